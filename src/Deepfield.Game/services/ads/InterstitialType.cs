/*
 * Sets network preference: Mediation falls back to the first network, Admob uses only that one.
 */
namespace KorvaneMediation;

public enum InterstitialType
{
    Admob,
    Mediation,
}

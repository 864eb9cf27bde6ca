/*
 * Two-way tag for an interstitial: Admob is 0, Mediation is 1.
 */
namespace Deepfield.Game.Contracts;

public enum InterstitialType
{
    Admob,
    Mediation,
}

namespace KorvaneMediation;

/// <summary>Which network an ad came from.</summary>
public enum AdsType
{
    Admob,
    Mediation,
}

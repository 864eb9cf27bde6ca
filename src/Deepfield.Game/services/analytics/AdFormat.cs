namespace KorvaneMediation;

/// <summary>Ad formats as the attribution service's revenue units name them.</summary>
public enum AdFormat
{
    AppOpen,
    Banner,
    SqaureBanner,
    Interstitial,
    Rewarded,
    RewardedIntersititial,
}

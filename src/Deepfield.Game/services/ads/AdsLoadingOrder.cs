namespace KorvaneMediation;

/// <summary>The formats the loading routine requests after start-up, one at a time.</summary>
public enum AdsLoadingOrder
{
    AdmobBanner,
    AdmobSqaureBanner,
    AdmobInterstitial,
    AdmobRewardedVideo,
    AdmobRewardedInterstitial,
    MaxBanner,
    MaxSqaureBanner,
    MaxInterstitial,
    MaxRewardedVideo,
}

namespace Deepfield.Game.Platform;

/// <summary>The ad formats a network can load.</summary>
public enum AdKind
{
    Banner,
    MediumRectangle,
    Interstitial,
    Rewarded,
    RewardedInterstitial,
    AppOpen,
}

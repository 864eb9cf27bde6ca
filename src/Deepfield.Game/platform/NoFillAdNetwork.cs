namespace Deepfield.Game.Platform;

/// <summary>A network that never has an ad to show.</summary>
public sealed class NoFillAdNetwork : IAdNetwork
{
    public bool IsInterstitialLoaded => false;
    public bool IsRewardedLoaded => false;
    public bool ShowInterstitial(string placement) => false;
    public bool ShowRewarded(string placement, Action onRewarded) => false;
}

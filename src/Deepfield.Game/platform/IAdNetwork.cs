namespace Deepfield.Game.Platform;

/// <summary>What the ad manager asks of an advertising network.</summary>
public interface IAdNetwork
{
    bool IsInterstitialLoaded { get; }
    bool IsRewardedLoaded { get; }

    /// <summary>Shows a loaded interstitial; false when none is ready.</summary>
    bool ShowInterstitial(string placement);

    /// <summary>Shows a loaded rewarded ad; <paramref name="onRewarded"/> runs only when it is watched to the end.</summary>
    bool ShowRewarded(string placement, Action onRewarded);
}

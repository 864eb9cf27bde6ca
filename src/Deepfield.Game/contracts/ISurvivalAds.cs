namespace Deepfield.Game.Contracts;

/// <summary>What the hazards ask of the game ads handler.</summary>
public interface ISurvivalAds : IActionSender
{
    /// <summary>The remote switch: offer the revive screen before a respawn.</summary>
    bool ShowReviveScreen { get; }

    /// <summary>The remote out-of-stock mode of the consumables: 1 popup, 2 rewarded ad at once, else nothing.</summary>
    int OutOfConsumableShowCase { get; }

    /// <summary>Runs <paramref name="reward"/> once if, and only if, the player earns the reward.</summary>
    void ShowRewardedAd(string placement, Action reward);

    /// <summary>An interstitial that ignores the cool-down and restarts it.</summary>
    void ShowRespawnInterstitial(string placement);

    /// <summary>An interstitial at a natural break, under the usual cool-down.</summary>
    void ShowInterstitialAd(string placement);
}

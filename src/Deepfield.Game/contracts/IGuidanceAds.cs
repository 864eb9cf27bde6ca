namespace Deepfield.Game.Contracts;

/// <summary>What the tutorial, the map, the offers and the field's life ask of the game ads handler.</summary>
public interface IGuidanceAds : IActionSender
{
    /// <summary>Runs <paramref name="reward"/> once if, and only if, the player earns the reward.</summary>
    void ShowRewardedAd(string placement, Action reward);

    /// <summary>
    /// The interstitial that closes the tutorial, a moment after it ends; <paramref name="afterwards"/> runs once
    /// that ad is gone, or at once with no ads to show.
    /// </summary>
    void ShowAdOnTutorialEnd(Action? afterwards = null);
}

namespace Deepfield.Game.Contracts;

/// <summary>What the economy and the refills need of the game ads handler: action reports and rewarded ads with a reward callback.</summary>
public interface IEconomyAds
{
    void SendActions(string[] actions);

    /// <summary>Runs <paramref name="CallBackFunc"/> once if, and only if, the player earns the reward.</summary>
    void ShowRewardedAd(string analyticString, Action CallBackFunc);
}

using Deepfield.Game.Economy;

namespace Deepfield.Game.Tests.Economy;

/// <summary>Records action lists and rewarded requests; a test grants or withholds the reward.</summary>
internal sealed class FakeAds : IEconomyAds
{
    public readonly List<string[]> Actions = new();
    public readonly List<(string Placement, Action Reward)> Rewarded = new();

    public void SendActions(string[] actions) => Actions.Add(actions);

    public void ShowRewardedAd(string analyticString, Action CallBackFunc) => Rewarded.Add((analyticString, CallBackFunc));

    /// <summary>The player watched the last requested ad to the end.</summary>
    public void GrantLast() => Rewarded[^1].Reward();

    public bool Sent(params string[] actions) => Actions.Any(a => a.SequenceEqual(actions));
}


namespace Deepfield.Game.Tests.Survival;

/// <summary>Records what the hazards ask of the ads handler; a test grants or withholds the reward.</summary>
internal sealed class FakeSurvivalAds : ISurvivalAds
{
    public readonly List<string[]> Actions = new();
    public readonly List<(string Placement, Action Reward)> Rewarded = new();
    public readonly List<(string Placement, float At)> Interstitials = new();
    public Func<float> Clock = () => 0f;

    public bool ShowReviveScreen { get; set; } = true;
    public int OutOfConsumableShowCase { get; set; } = 1;

    public void SendActions(string[] actions) => Actions.Add(actions);

    public void ShowRewardedAd(string placement, Action reward) => Rewarded.Add((placement, reward));

    public void ShowRespawnInterstitial(string placement) => Interstitials.Add((placement, Clock()));

    public void ShowInterstitialAd(string placement) => Interstitials.Add((placement, Clock()));

    /// <summary>The player watched the last requested ad to the end.</summary>
    public void GrantLast() => Rewarded[^1].Reward();

    public bool Sent(params string[] actions) => Actions.Any(a => a.SequenceEqual(actions));
}

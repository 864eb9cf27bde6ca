/*
 * Adapts the inherited rewarded unit to the mediation network: the base class holds and runs the
 * reward callback, while this class supplies the start flag, the error prefix and the route for
 * revenue to analytics.
 */
using Deepfield.Game.Platform;

namespace KorvaneMediation;

/// <summary>The mediation network's rewarded video.</summary>
public sealed class MaxRewardedVideoScript : RewardedAdUnit
{
    public override AdKind Kind => AdKind.Rewarded;
    protected override bool NetworkStarted => SDKManager.MaxMediationIsInitialized;
    protected override bool ResetRetryOnLoad => true;
    protected override bool GuardsAdShowing => false;
    protected override string RewardErrorPrefix => "GiveReward_Max : ";

    protected override void ReportRevenue(LoadedAd ad, double revenueUsd) =>
        AnalyticsManager.Instance?.SendMaxRevenue(AdFormat.Rewarded, new MaxAdInfo(ad.SourceName, revenueUsd, ADID, "REWARDED"), placement);
}

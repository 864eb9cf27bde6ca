/*
 * Adapts the inherited full-screen ad unit to the mediation network's interstitial: it supplies
 * the start flag, behaviour switches and log texts, and passes each reported revenue on to the
 * analytics manager.
 */
using Deepfield.Game.Platform;

namespace KorvaneMediation;

/// <summary>The mediation network's interstitial.</summary>
public sealed class MaxIntersititialScript : FullScreenAdUnit
{
    public override AdKind Kind => AdKind.Interstitial;
    protected override bool NetworkStarted => SDKManager.MaxMediationIsInitialized;
    protected override bool ResetRetryOnLoad => true;
    protected override bool GuardsAdShowing => false;
    protected override string LoadedLog => " loaded";
    protected override string FailedLog => " failed to load with error code";
    protected override string ClosedLog => " dismissed";
    protected override string ShowFailedLog => " failed to display with error code: ";

    /// <summary>
    /// Does nothing without a registered analytics manager; the text INTER ends up as the ad_format
    /// of the impression event.
    /// </summary>
    protected override void ReportRevenue(LoadedAd ad, double revenueUsd) =>
        AnalyticsManager.Instance?.SendMaxRevenue(AdFormat.Interstitial, new MaxAdInfo(ad.SourceName, revenueUsd, ADID, "INTER"), placement);
}

/*
 * Plugs the interstitial kind into FullScreenAdUnit, which loads, shows and reloads the ad and
 * calls back here with its revenue.
 */
using Deepfield.Game.Platform;

namespace KorvaneMediation;

/// <summary>The first network's interstitial; a second one carries the start-up ad.</summary>
public sealed class AdmobIntersititialScript : FullScreenAdUnit
{
    public override AdKind Kind => AdKind.Interstitial;
    protected override bool NetworkStarted => SDKManager.AdmobIsInitialized;
    /// <summary>
    /// After three failures with fills in between, a fourth still waits 16 seconds.
    /// </summary>
    protected override bool ResetRetryOnLoad => false;
    protected override bool GuardsAdShowing => true;

    protected override void ReportRevenue(LoadedAd ad, double revenueUsd) =>
        AnalyticsManager.Instance?.SendAdmobRevenue(AdFormat.Interstitial, AdmobRevenue.Micros(revenueUsd), ADID, placement);
}

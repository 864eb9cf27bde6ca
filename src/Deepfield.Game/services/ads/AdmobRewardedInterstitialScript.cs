/*
 * Supplies the kind, log texts and revenue report for the rewarded interstitial. AdsManager
 * withholds this format once ads are removed, unlike the rewarded video.
 */
using Deepfield.Game.Platform;

namespace KorvaneMediation;

/// <summary>The first network's rewarded interstitial.</summary>
public sealed class AdmobRewardedInterstitialScript : RewardedAdUnit
{
    public override AdKind Kind => AdKind.RewardedInterstitial;
    protected override bool NetworkStarted => SDKManager.AdmobIsInitialized;
    protected override bool ResetRetryOnLoad => false;
    protected override bool GuardsAdShowing => true;
    protected override string RewardErrorPrefix => "GiveRewardInterstitial_Admob : ";
    protected override string LoadedLog => " Video Loaded event received";

    /// <summary>
    /// Dollars become micro-units, so 0.0025 is sent as 2500, together with the unit's current
    /// placement.
    /// </summary>
    protected override void ReportRevenue(LoadedAd ad, double revenueUsd) =>
        AnalyticsManager.Instance?.SendAdmobRevenue(AdFormat.RewardedIntersititial, AdmobRevenue.Micros(revenueUsd), ADID, placement);
}

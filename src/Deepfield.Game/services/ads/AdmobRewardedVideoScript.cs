/*
 * Supplies the kind, log texts and revenue report for the rewarded video. ShowRewardedVideo in
 * AdsManager turns to the first network only when the mediation network has no video loaded.
 */
using Deepfield.Game.Platform;

namespace KorvaneMediation;

/// <summary>The first network's rewarded video.</summary>
public sealed class AdmobRewardedVideoScript : RewardedAdUnit
{
    public override AdKind Kind => AdKind.Rewarded;
    protected override bool NetworkStarted => SDKManager.AdmobIsInitialized;
    protected override bool ResetRetryOnLoad => false;
    protected override bool GuardsAdShowing => true;
    protected override string RewardErrorPrefix => "GiveReward_Admob : ";
    protected override string FailedLog => " FailedToLoad event received with message";
    protected override string ShowFailedLog => " Closed event received";

    /// <summary>
    /// The amount is rounded to whole micro-units, so 0.0125 dollars is reported as 12500.
    /// </summary>
    protected override void ReportRevenue(LoadedAd ad, double revenueUsd) =>
        AnalyticsManager.Instance?.SendAdmobRevenue(AdFormat.Rewarded, AdmobRevenue.Micros(revenueUsd), ADID, placement);
}

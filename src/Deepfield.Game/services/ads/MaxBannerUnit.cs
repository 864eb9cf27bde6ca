/*
 * Records load answers for the mediation network's views and reports their revenue. OnLoadAnswer
 * sets isloaded, which IsLoaded combines with IsUsing and the network's start to decide whether
 * Show may go ahead.
 */
using Deepfield.Game.Platform;

namespace KorvaneMediation;

/// <summary>The mediation network's banner views: loaded once, hidden until shown; a failed load waits for the network.</summary>
public abstract class MaxBannerUnit : BannerAdUnit
{
    public bool isloaded;

    protected override bool NetworkStarted => SDKManager.MaxMediationIsInitialized;

    public override bool IsLoaded => IsUsing && SDKManager.MaxMediationIsInitialized && isloaded;

    protected abstract string MaxFormatText { get; }

    protected override void OnLoadAnswer(AdLoadAnswer answer, BannerSize size)
    {
        isloaded = answer.IsLoaded;
        callbackreceived = true;
        // An answer without an ad leaves the earlier View in place, so a non-null View does not
        // prove the last load succeeded.
        if (answer.Ad is { } ad) View = ad;
        Hide();
    }

    protected override void ReportRevenue(LoadedAd view, double revenueUsd) =>
        AnalyticsManager.Instance?.SendMaxRevenue(RevenueFormat, new MaxAdInfo(view.SourceName, revenueUsd, ADID, MaxFormatText), "");
}

/*
 * Keeps one view per unit. Load calls BeforeLoad to drop the old view, then requests another;
 * OnLoadAnswer, run through the dispatcher, stores it hidden or schedules a new Load.
 */
using Deepfield.Game.Platform;

namespace KorvaneMediation;

/// <summary>The first network's banner views: rebuilt on every load, hidden once loaded, retried with back-off.</summary>
public abstract class AdmobBannerUnit : BannerAdUnit
{
    protected override bool NetworkStarted => SDKManager.AdmobIsInitialized;

    public override bool IsLoaded => IsUsing && View is not null;

    protected override void BeforeLoad()
    {
        // Clearing View makes IsLoaded false, so Show does nothing until a new view arrives.
        Network!.Destroy(View);
        View = null;
        IsShowing = false;
    }

    protected override void OnLoadAnswer(AdLoadAnswer answer, BannerSize size)
    {
        callbackreceived = true;
        if (answer.Ad is { } ad)
        {
            View = ad;
            Network!.HideBanner(ad);
            IsShowing = false;
            Print.IfEnabled("Ads Server CallBack", adName, " Loaded event received");
            return;
        }
        bannerRetryAttempt++;
        Print.IfEnabled("Ads Server CallBack", adName, " Failed To Load", answer.Message, "Code", answer.Code.ToString());
        // The count was raised first, so failure 1 waits 2 seconds, failure 3 waits 8, and failure
        // 6 onward 64.
        Invoke("Reload", () => Load(size), BackOffSeconds(bannerRetryAttempt));
    }

    protected override void ReportRevenue(LoadedAd view, double revenueUsd) =>
        AnalyticsManager.Instance?.SendAdmobRevenue(RevenueFormat, AdmobRevenue.Micros(revenueUsd), ADID, "");
}

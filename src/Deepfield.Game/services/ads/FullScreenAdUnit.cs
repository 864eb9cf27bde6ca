using Deepfield.Game.Platform;

namespace KorvaneMediation;

/// <summary>
/// The full-screen pattern: load when the network has started, hold the ad, back off and retry after a failed load,
/// show it once, and reload after it closed or failed to show.
/// </summary>
public abstract class FullScreenAdUnit : AdUnit
{
    public int RetryAttempt;
    public string placement = "";

    /// <summary>The held ad, or null.</summary>
    public LoadedAd? Ad { get; private set; }

    /// <summary>Loads and failures answered so far (loads started, answers by kind).</summary>
    public int LoadsStarted { get; private set; }

    /// <summary>The mediation network's units start the back-off over after every fill; the first network's never do.</summary>
    protected abstract bool ResetRetryOnLoad { get; }

    /// <summary>The first network's units refuse to show while another full-screen ad is up; the mediation network's leave that to the ad manager.</summary>
    protected abstract bool GuardsAdShowing { get; }

    protected virtual string LoadedLog => " Loaded event received";
    protected virtual string FailedLog => " Failed To Load";
    protected virtual string ClosedLog => " Closed event received";
    protected virtual string ShowFailedLog => " Failed To Opened event received";

    public bool IsLoaded => IsUsing && NetworkStarted && Network!.CanShow(Ad);

    public void Load()
    {
        if (!IsUsing || !NetworkStarted) return;
        Network!.Destroy(Ad);
        Ad = null;
        LoadsStarted++;
        Network.Load(Kind, ADID, answer => OnMainThread(() => OnLoadAnswer(answer)));
    }

    private void OnLoadAnswer(AdLoadAnswer answer)
    {
        callbackreceived = true;
        if (answer.Ad is { } ad)
        {
            Ad = ad;
            if (ResetRetryOnLoad) RetryAttempt = 0;
            OnFilled();
            Print.IfEnabled("Ads Server CallBack", adName, LoadedLog);
            return;
        }
        RetryAttempt++;
        var delay = BackOffSeconds(RetryAttempt);
        Print.IfEnabled("Ads Server CallBack", adName, FailedLog, answer.Message, "Code", answer.Code.ToString());
        Invoke("Reload", Load, delay);
    }

    /// <summary>Shows the held ad; false when there is none ready (or, for the first network, another ad is up).</summary>
    protected bool ShowHeld(string at)
    {
        if (!IsLoaded || (GuardsAdShowing && AdsManager.IsAdShowing))
        {
            Print.IfEnabled("Ads Call", adName, " is not ready");
            return false;
        }
        AdsManager.IsAdShowing = true;
        placement = at;
        Print.IfEnabled("Ads Call", adName, "True");
        var ad = Ad!;
        Network!.Show(ad, at, new FullScreenAdCallbacks
        {
            Closed = () => OnMainThread(OnClosed),
            FailedToShow = (code, message) => OnMainThread(() => OnFailedToShow(code, message)),
            Paid = value => OnMainThread(() => ReportRevenue(ad, value)),
            Rewarded = () => OnMainThread(OnRewardEarned),
        });
        return true;
    }

    public virtual bool Show(string at) => ShowHeld(at);

    protected virtual void OnClosed()
    {
        Print.IfEnabled("Ads Server CallBack", adName, ClosedLog);
        ClearAdShowingLater();
        Load();
    }

    private void OnFailedToShow(int code, string message)
    {
        Print.IfEnabled("Ads Server CallBack", adName, ShowFailedLog, message, "Code", code.ToString());
        ClearAdShowingLater();
        Load();
    }

    protected virtual void OnRewardEarned() { }

    protected virtual void OnFilled() { }

    protected abstract void ReportRevenue(LoadedAd ad, double revenueUsd);
}

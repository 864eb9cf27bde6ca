using Deepfield.Game.Platform;

namespace KorvaneMediation;

/// <summary>The first network's app-open ad: shown only while it is fresher than four hours.</summary>
public sealed class AdmobAppOpenScript : FullScreenAdUnit
{
    public static readonly TimeSpan MaxAge = TimeSpan.FromHours(4);

    /// <summary>When the held ad was loaded, by the wall clock.</summary>
    public DateTime loadTime;

    /// <summary>Replaces the engine's wall clock when set.</summary>
    public Func<DateTime>? UtcNow;

    private DateTime Now => UtcNow?.Invoke() ?? Context.Clock.UtcNow.UtcDateTime;

    public override AdKind Kind => AdKind.AppOpen;
    protected override bool NetworkStarted => SDKManager.AdmobIsInitialized;
    protected override bool ResetRetryOnLoad => false;
    protected override bool GuardsAdShowing => true;

    /// <summary>An ad is held, however old.</summary>
    public bool IsHeld => IsUsing && Ad is not null;

    public bool IsAdAvailable => IsLoaded && Now - loadTime < MaxAge;

    protected override void OnFilled() => loadTime = Now;

    public override bool Show(string at)
    {
        if (!IsAdAvailable || AdsManager.IsAdShowing)
        {
            Print.IfEnabled("Ads Call", adName + " not available", "IsAdAvailable", JsonEvent.Flag(IsAdAvailable), "isShowingAd", JsonEvent.Flag(AdsManager.IsAdShowing));
            return false;
        }
        Print.IfEnabled("Ads Call", adName + " shown");
        return ShowHeld(at);
    }

    protected override void ReportRevenue(LoadedAd ad, double revenueUsd) =>
        AnalyticsManager.Instance?.SendAdmobRevenue(AdFormat.AppOpen, AdmobRevenue.Micros(revenueUsd), ADID, placement);
}

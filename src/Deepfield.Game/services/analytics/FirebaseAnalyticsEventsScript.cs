using Deepfield.Engine.Core;
namespace KorvaneMediation;

/// <summary>The app-analytics service: level completion, mediated ad impressions and consent, once it has started.</summary>
public static class FirebaseAnalyticsEventsScript
{
    // Per game, not per process: the static names keep their values in the current context's slot (ContextSlot).
    public static AnalyticsChannel Channel => ContextSlot<Shared>.Current.Channel;

    private sealed class Shared { public readonly AnalyticsChannel Channel = new(); }

    private static bool IsReady => SDKManager.FirebaseInitialized;

    public static void LevelFinished(int level)
    {
        if (IsReady) Channel.Send(Channel.NewEvent().Add("name", "Level_Finished").Add("Complete", level));
    }

    public static void AdImpression(string source, string adUnit, string format, double value)
    {
        if (!IsReady) return;
        Channel.Send(Channel.NewEvent().Add("name", "ad_impression").Add("ad_platform", "AppLovin").Add("ad_source", source)
            .Add("ad_unit_name", adUnit).Add("ad_format", format).Add("value", value).Add("currency", "USD"));
    }

    public static void Consent(bool granted)
    {
        if (!IsReady) return;
        var state = granted ? "Granted" : "Denied";
        Channel.Send(Channel.NewEvent().Add("name", "consent").Add("AnalyticsStorage", state).Add("AdStorage", state)
            .Add("AdUserData", state).Add("AdPersonalization", state));
    }
}

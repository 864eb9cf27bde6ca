using Deepfield.Engine.Core;
namespace KorvaneMediation;

/// <summary>The progression service: game start, level progression, ad and error events, once it has started.</summary>
public static class GameAnalyticsEventScript
{
    // Per game, not per process: the static names keep their values in the current context's slot (ContextSlot).
    public static AnalyticsChannel Channel => ContextSlot<Shared>.Current.Channel;

    private sealed class Shared { public readonly AnalyticsChannel Channel = new(); }

    private static bool IsReady => SDKManager.GameAnalyticsInitialization;

    public static void Initialize(string build) => Channel.Send(Channel.NewEvent().Add("category", "user").Add("build", build));

    public static void DesignEvent(string eventId)
    {
        if (IsReady) Channel.Send(Channel.NewEvent().Add("category", "design").Add("eventId", eventId));
    }

    public static void Progression(string status, string progression)
    {
        if (IsReady) Channel.Send(Channel.NewEvent().Add("category", "progression").Add("status", status).Add("progression", progression));
    }

    public static void AdEvent(string action, string adType, string sdkName, string placement)
    {
        if (IsReady)
            Channel.Send(Channel.NewEvent().Add("category", "ads").Add("action", action).Add("adType", adType)
                .Add("adSdkName", sdkName).Add("adPlacement", placement));
    }

    public static void Error(string severity, string message)
    {
        if (IsReady) Channel.Send(Channel.NewEvent().Add("category", "error").Add("severity", severity).Add("message", message));
    }
}

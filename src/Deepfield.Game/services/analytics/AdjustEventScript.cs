using Deepfield.Engine.Core;
namespace KorvaneMediation;

/// <summary>The attribution service: its start, token events, ad revenue and partner-sharing consent.</summary>
public static class AdjustEventScript
{
    // Per game, not per process: the static names keep their values in the current context's slot (ContextSlot).
    public static AnalyticsChannel Channel => ContextSlot<Shared>.Current.Channel;

    private sealed class Shared { public readonly AnalyticsChannel Channel = new(); }

    public static void Start(string environment) => Channel.Send(Channel.NewEvent().Add("type", "session").Add("environment", environment));

    public static void TrackEvent(string token) => Channel.Send(Channel.NewEvent().Add("type", "event").Add("token", token));

    public static void AdRevenue(string source, double revenue, string? network = null, string? unit = null)
    {
        var e = Channel.NewEvent().Add("type", "ad_revenue").Add("source", source).Add("revenue", revenue).Add("currency", "USD");
        if (network is not null) e.Add("network", network);
        if (unit is not null) e.Add("unit", unit);
        Channel.Send(e);
    }

    public static void ThirdPartySharing(bool regulationApplies, bool personalised)
    {
        var personal = personalised ? "1" : "0";
        Channel.Send(Channel.NewEvent().Add("type", "third_party_sharing").Add("google_dma",
            ("eea", regulationApplies ? "1" : "0"), ("ad_personalization", personal), ("ad_user_data", personal)));
    }
}

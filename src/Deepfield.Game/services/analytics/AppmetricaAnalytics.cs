using Deepfield.Engine.Core;
using System.Text;

namespace KorvaneMediation;

/// <summary>The game-data service: every action list, configuration fact and error as a named custom event.</summary>
public static class AppmetricaAnalytics
{
    /// <summary>Ad formats as this service's revenue events know them.</summary>
    public enum AdFormat
    {
        Banner,
        MREC,
        Interstitial,
        Rewarded,
        AppOpen,
        NativeAd,
        RewardedInterstitial,
    }

    // Per game, not per process: the static names keep their values in the current context's slot (ContextSlot).
    public static AnalyticsChannel Channel => ContextSlot<Shared>.Current.Channel;

    private sealed class Shared { public readonly AnalyticsChannel Channel = new(); }

    private static readonly StringBuilder Json = new();

    /// <summary>Sends the list as the kind's event, its parameters the list written as nested single-key objects.</summary>
    public static void ReportCustomEvent(AnalyticsType type, string[]? data)
    {
        if (data is null || data.Length == 0) return;
        var json = NestedJson(data);
        Print.IfEnabled("Analytics Call", "AppMetrica Call", json);
        Channel.Send(Channel.NewEvent().Add("event", type.ToString()).Add("params", json));
    }

    /// <summary>["a", "b", "c"] as {"a":{"b":"c"}}; the elements go in as they are, unescaped, as the service expects.</summary>
    public static string NestedJson(string[] data)
    {
        lock (Json)
        {
            Json.Clear();
            for (var i = 0; i < data.Length - 1; i++) Json.Append("{\"").Append(data[i]).Append("\":");
            Json.Append('"').Append(data[^1]).Append('"');
            Json.Append('}', data.Length - 1);
            return Json.ToString();
        }
    }

    public static void ReportAdRevenue(double amount, AdFormat format, string network, string adUnitId, string placement)
    {
        var e = Channel.NewEvent().Add("event", "ad_revenue").Add("amount", amount).Add("currency", "USD")
            .Add("adType", RevenueType(format)).Add("adNetwork", network).Add("adUnitId", adUnitId);
        if (format is AdFormat.Interstitial or AdFormat.Rewarded && !string.IsNullOrEmpty(placement))
            e.Add("adPlacementName", placement.ToLowerInvariant());
        Channel.Send(e);
    }

    public static string RevenueType(AdFormat format) => format switch
    {
        AdFormat.Banner => "Banner",
        AdFormat.MREC => "Mrec",
        AdFormat.Interstitial => "Interstitial",
        AdFormat.Rewarded => "Rewarded",
        AdFormat.NativeAd => "Native",
        _ => "Other",
    };
}

using System.Net;
using System.Text.Json;
using Deepfield.Engine.Storage;

namespace Deepfield.Game.Platform;

/// <summary>
/// How the local services behave, from &lt;data dir&gt;/services.json when present: how long an ad load takes, how
/// many loads are filled and how long each full-screen ad lasts; whether consent is asked for; where the network
/// state comes from; and the two addresses the player may configure (a host to ping, a store to rate the game on).
/// Nothing is sent anywhere unless one of those addresses is set. A bad file or value keeps the default with one log line.
/// </summary>
public sealed record ServiceSimulationSettings
{
    public const string FileName = "services.json";

    /// <summary>An example for <see cref="PingHost"/> in messages; never used unless configured.</summary>
    public const string PingHostExample = "8.8.8.8";

    public float AdLatencySeconds { get; init; } = 1f;
    public float AdFillRate { get; init; } = 0.9f;
    public float InterstitialSeconds { get; init; } = 5f;
    public float RewardedSeconds { get; init; } = 15f;

    /// <summary>Whether the privacy regulation applies to this player, so the consent form is asked for.</summary>
    public bool ConsentRequired { get; init; } = true;

    /// <summary>Whether the local review service can show its dialog; when it cannot, the store page is the fallback.</summary>
    public bool ReviewAvailable { get; init; } = true;

    /// <summary>"System" (the operating system's network state), "Online" or "Offline".</summary>
    public string NetworkState { get; init; } = "System";

    /// <summary>The host the connectivity probe pings; empty sends nothing.</summary>
    public string PingHost { get; init; } = "";

    /// <summary>The store's host for the review fallback page; empty opens nothing.</summary>
    public string StoreHost { get; init; } = "";

    private static readonly string[] NetworkStates = ["System", "Online", "Offline"];

    public static ServiceSimulationSettings Load(DataStorage storage, EngineLog log)
    {
        var defaults = new ServiceSimulationSettings();
        var path = storage.PathOf(FileName);
        var text = storage.TryReadAllText(path);
        if (text is null) return defaults;
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("not an object");
            var root = doc.RootElement;
            return defaults with
            {
                AdLatencySeconds = Read(root, nameof(AdLatencySeconds), defaults.AdLatencySeconds, 0, 120, log),
                AdFillRate = Read(root, nameof(AdFillRate), defaults.AdFillRate, 0, 1, log),
                InterstitialSeconds = Read(root, nameof(InterstitialSeconds), defaults.InterstitialSeconds, 0, 120, log),
                RewardedSeconds = Read(root, nameof(RewardedSeconds), defaults.RewardedSeconds, 0, 120, log),
                ConsentRequired = ReadFlag(root, nameof(ConsentRequired), defaults.ConsentRequired, log),
                ReviewAvailable = ReadFlag(root, nameof(ReviewAvailable), defaults.ReviewAvailable, log),
                NetworkState = ReadText(root, nameof(NetworkState), defaults.NetworkState, v => NetworkStates.Contains(v),
                    "must be \"System\", \"Online\" or \"Offline\"", log),
                PingHost = ReadText(root, nameof(PingHost), defaults.PingHost, IsHostName,
                    $"must be a host name or address such as \"{PingHostExample}\"", log),
                StoreHost = ReadText(root, nameof(StoreHost), defaults.StoreHost, IsHostName, "must be a host name", log),
            };
        }
        catch (JsonException e)
        {
            log.Warning($"{FileName} is damaged ({e.Message}); the local services keep their defaults");
            return defaults;
        }
    }

    /// <summary>A bare host name or address: no scheme, path, port or spaces that could turn it into something else.</summary>
    public static bool IsHostName(string value) =>
        value.Length is > 0 and <= 253 && (IPAddress.TryParse(value, out _) || Uri.CheckHostName(value) == UriHostNameType.Dns);

    private static float Read(JsonElement root, string name, float fallback, float min, float max, EngineLog log)
    {
        if (!root.TryGetProperty(name, out var value)) return fallback;
        if (value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out var d) && d >= min && d <= max) return (float)d;
        log.Warning($"{FileName}: \"{name}\" must be a number from {min} to {max}; {fallback} kept");
        return fallback;
    }

    private static bool ReadFlag(JsonElement root, string name, bool fallback, EngineLog log)
    {
        if (!root.TryGetProperty(name, out var value)) return fallback;
        if (value.ValueKind is JsonValueKind.True or JsonValueKind.False) return value.GetBoolean();
        log.Warning($"{FileName}: \"{name}\" must be true or false; {(fallback ? "true" : "false")} kept");
        return fallback;
    }

    private static string ReadText(JsonElement root, string name, string fallback, Func<string, bool> valid, string rule, EngineLog log)
    {
        if (!root.TryGetProperty(name, out var value)) return fallback;
        if (value.ValueKind == JsonValueKind.String && value.GetString() is { } text && (text.Length == 0 || valid(text))) return text;
        log.Warning($"{FileName}: \"{name}\" {rule}; \"{fallback}\" kept");
        return fallback;
    }
}

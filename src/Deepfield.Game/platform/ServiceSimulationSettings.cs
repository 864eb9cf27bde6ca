using System.Text.Json;
using Deepfield.Engine.Storage;

namespace Deepfield.Game.Platform;

/// <summary>
/// How the local ad networks behave, from &lt;data dir&gt;/services.json when present: how long a load takes, how
/// many loads are filled and how long each full-screen ad lasts. A bad file or value keeps the default with one log line.
/// </summary>
public sealed record ServiceSimulationSettings
{
    public const string FileName = "services.json";

    public float AdLatencySeconds { get; init; } = 1f;
    public float AdFillRate { get; init; } = 0.9f;
    public float InterstitialSeconds { get; init; } = 5f;
    public float RewardedSeconds { get; init; } = 15f;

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
            };
        }
        catch (JsonException e)
        {
            log.Warning($"{FileName} is damaged ({e.Message}); the local services keep their defaults");
            return defaults;
        }
    }

    private static float Read(JsonElement root, string name, float fallback, float min, float max, EngineLog log)
    {
        if (!root.TryGetProperty(name, out var value)) return fallback;
        if (value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out var d) && d >= min && d <= max) return (float)d;
        log.Warning($"{FileName}: \"{name}\" must be a number from {min} to {max}; {fallback} kept");
        return fallback;
    }
}

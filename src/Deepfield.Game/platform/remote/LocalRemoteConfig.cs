/*
 * Values pass through three dictionaries: registered defaults, the last fetched set, and the
 * active set that GetValue reads first. Fetch runs ReadFile through the callbacks object and keeps
 * its result; Activate then merges that into the active set. Defaults must be registered before
 * Fetch, because ReadFile drops keys that have none and judges each value by its default's type.
 */
using System.Text.Json;
using Deepfield.Engine.Storage;

namespace Deepfield.Game.Platform;

/// <summary>
/// Remote configuration from &lt;data dir&gt;/remote_config.json: a JSON object of key to value. A key whose value has
/// another type than its default, or a damaged file, keeps the default and logs one line. The file is read off the
/// main thread and the answer continues on it.
/// </summary>
public sealed class LocalRemoteConfig(DataStorage storage, EngineLog log, ServiceCallbacks callbacks) : IRemoteConfigService
{
    public const string FileName = "remote_config.json";
    private const float AnswerSeconds = 0.4f;

    /// <summary>
    /// Locked wherever it is used, because ReadFile looks defaults up off the main thread. ReadFile
    /// touches neither of the other two dictionaries, so they take no lock.
    /// </summary>
    private readonly Dictionary<string, object> _defaults = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> _active = new(StringComparer.Ordinal);
    private Dictionary<string, object>? _fetched;

    public void CheckDependencies(Action<string> continuation) => callbacks.RunThenContinue(0, () => "Available", continuation);

    public void SetDefaults(IReadOnlyDictionary<string, object> defaults, Action continuation)
    {
        lock (_defaults)
            foreach (var (k, v) in defaults) _defaults[k] = v;
        // There is no work left to run here; going through callbacks delivers the continuation by
        // the same route as the other answers.
        callbacks.RunThenContinue(0, static () => 0, _ => continuation());
    }

    public void Fetch(Action<RemoteFetchResult> continuation) => callbacks.RunThenContinue(AnswerSeconds, ReadFile, read =>
    {
        // Replaces an earlier set that was not activated yet. A failed read stores null, so an
        // Activate after it changes nothing.
        _fetched = read;
        // Only null means failure: a missing file gives an empty set and so counts as a success.
        continuation(read is null
            ? new RemoteFetchResult(true, "", RemoteFetchStatus.Failure, RemoteFetchFailure.Error)
            : new RemoteFetchResult(true, "", RemoteFetchStatus.Success, RemoteFetchFailure.None));
    });

    public void Activate(Action continuation)
    {
        // Merges rather than replaces, so a key activated earlier and since removed from the file
        // keeps its earlier value.
        if (_fetched is not null)
            foreach (var (k, v) in _fetched) _active[k] = v;
        // Cleared so that a second Activate without a new Fetch has nothing to merge.
        _fetched = null;
        callbacks.RunThenContinue(0, static () => 0, _ => continuation());
    }

    public object? GetValue(string key)
    {
        if (_active.TryGetValue(key, out var value)) return value;
        lock (_defaults) return _defaults.GetValueOrDefault(key);
    }

    /// <summary>The file's values that match their defaults' types; no file is an empty set, a damaged one a failed fetch.</summary>
    private Dictionary<string, object>? ReadFile()
    {
        var values = new Dictionary<string, object>(StringComparer.Ordinal);
        var path = storage.PathOf(FileName);
        string? text;
        try { text = File.Exists(path) ? File.ReadAllText(path) : null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"{FileName} cannot be read ({e.Message}); remote values keep their defaults");
            return null;
        }
        if (text is null) return values;
        try
        {
            using var doc = JsonDocument.Parse(text);
            // Thrown to reach the catch below, so a top-level array is handled like broken syntax:
            // one warning and a failed fetch.
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the file is not a JSON object");
            foreach (var property in doc.RootElement.EnumerateObject())
            {
                object? fallback;
                lock (_defaults) fallback = _defaults.GetValueOrDefault(property.Name);
                // Without a default there is no type to check against, so the key is skipped, with
                // no log line.
                if (fallback is null) continue;
                // A mismatch costs only its own key. With an int default of 5, the number 7 is
                // taken, while 7.5 or a quoted "7" converts to null and is logged. A repeated key
                // ends with its last valid value.
                if (Convert(property.Value, fallback) is { } value) values[property.Name] = value;
                else log.Warning($"{FileName}: \"{property.Name}\" should be {TypeName(fallback)}; the default {fallback} is kept");
            }
            return values;
        }
        catch (JsonException e)
        {
            log.Warning($"{FileName} is damaged ({e.Message}); remote values keep their defaults");
            return null;
        }
    }

    /// <summary>The value as the default's type, or null when it is of another type.</summary>
    private static object? Convert(JsonElement value, object fallback) => fallback switch
    {
        bool => value.ValueKind switch { JsonValueKind.True => true, JsonValueKind.False => false, _ => null },
        int => value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var i) ? i : null,
        long => value.ValueKind == JsonValueKind.Number && value.TryGetInt64(out var l) ? l : null,
        double or float => value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out var d) && double.IsFinite(d) ? d : null,
        string => value.ValueKind == JsonValueKind.String ? value.GetString() : null,
        _ => null,
    };

    /// <summary>
    /// Wording for the mismatch warning; int and long share a phrase because Convert refuses
    /// fractions for both.
    /// </summary>
    private static string TypeName(object fallback) => fallback switch
    {
        bool => "true or false",
        int or long => "a whole number",
        double or float => "a number",
        _ => "text",
    };
}

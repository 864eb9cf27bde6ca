/*
 * Reads one preference per call and always hands back a usable value. Float, Flag, OneOf and Text
 * share one path: an absent key returns the fallback silently, a stored value that passes its
 * check is returned, and anything else goes through Warn before the fallback is returned. The
 * stored entry is not rewritten here, so a damaged one is reported again on each read.
 */
using System.Globalization;
using Deepfield.Engine.Storage;

namespace Deepfield.Game.Contracts;

/// <summary>Reads settings from the preferences: a missing value is the default; a damaged or out-of-range one too, with a log line.</summary>
public sealed class PrefReader(PreferenceStore prefs, EngineLog log)
{
    public PreferenceStore Prefs { get; } = prefs;

    public float Float(string key, float fallback, float min, float max)
    {
        if (!Prefs.HasKey(key)) return fallback;
        // Both bounds are inclusive: with 0 to 1, a stored 1 is returned and 1.5 gives the
        // fallback. NaN and infinities are rejected even if the limits are infinite.
        if (Prefs.TryGetFloat(key, out var v, out var problem) && float.IsFinite(v) && v >= min && v <= max) return v;
        Warn(key, problem ?? $"out of range ({v.ToString(CultureInfo.InvariantCulture)}, not {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)})",
            fallback.ToString(CultureInfo.InvariantCulture));
        return fallback;
    }

    public bool Flag(string key, bool fallback)
    {
        if (!Prefs.HasKey(key)) return fallback;
        // The pattern groups as "v is (0 or 1)", so 2 or -1 is logged as out of range instead of
        // counting as on.
        if (Prefs.TryGetInt(key, out var v, out var problem) && v is 0 or 1) return v == 1;
        Warn(key, problem ?? $"out of range ({v}, not 0 or 1)", fallback ? "on" : "off");
        return fallback;
    }

    public int OneOf(string key, int fallback, IReadOnlyList<int> allowed)
    {
        if (!Prefs.HasKey(key)) return fallback;
        if (Prefs.TryGetInt(key, out var v, out var problem) && allowed.Contains(v)) return v;
        Warn(key, problem ?? $"not one of {string.Join(", ", allowed)} ({v})", fallback.ToString(CultureInfo.InvariantCulture));
        return fallback;
    }

    /// <summary>A text the parser accepts; null from the parser means damaged.</summary>
    public T Text<T>(string key, T fallback, Func<string, T?> parse, string fallbackWords) where T : struct
    {
        if (!Prefs.HasKey(key)) return fallback;
        var text = Prefs.GetString(key, "");
        // T is a struct, so a null here is the parser's rejection and a parsed default such as 0
        // still counts as a value.
        if (parse(text) is { } v) return v;
        Warn(key, $"not readable (\"{text}\")", fallbackWords);
        return fallback;
    }

    private void Warn(string key, string problem, string fallback) =>
        log.Warning($"Preferences: '{key}' is {problem}; using the default ({fallback})");
}

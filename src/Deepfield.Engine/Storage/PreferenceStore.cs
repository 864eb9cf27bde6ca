/*
 * Keeps preferences in memory as boxed int, float or string values and mirrors them to one JSON
 * file. The constructor loads the file, the getters and setters work on the dictionary under
 * _gate, and a change only raises _dirty. The text then leaves by one of two ways: Save writes it
 * to disk itself, while Capture hands the bytes to the caller. The kind of a number survives the
 * round trip through its spelling, since floats are written with a point or exponent and ints
 * without.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Deepfield.Engine.Storage;

/// <summary>The key-value preference store (int, float, string) kept in prefs.json as one JSON object.</summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";

    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private readonly DataStorage _storage;
    private readonly EngineLog _log;
    private readonly object _gate = new();
    /// <summary>
    /// True while memory holds changes that neither Save nor Capture has taken; Save does nothing
    /// when it is false.
    /// </summary>
    private bool _dirty;

    public PreferenceStore(DataStorage storage, EngineLog log)
    {
        _storage = storage;
        _log = log;
        Load();
    }

    public string FilePath => _storage.PathOf(FileName);

    public int GetInt(string key, int defaultValue = 0)
    {
        // A stored float is not rounded to fit: asking for an int where 1.5 is held returns the
        // default.
        lock (_gate) return _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    }

    /// <summary>The int stored under the key; false, with the reason, when it is missing or not an int.</summary>
    public bool TryGetInt(string key, out int value, out string? problem)
    {
        lock (_gate)
        {
            value = 0;
            problem = null;
            if (!_values.TryGetValue(key, out var v)) { problem = "missing"; return false; }
            if (v is int i) { value = i; return true; }
            // Only int, float and string are ever stored, so a value that is neither an int nor
            // text must be a float. A stored 2.0 is therefore reported as a fraction too.
            problem = $"not a whole number ({(v is string ? "text" : "a fraction")})";
            return false;
        }
    }

    /// <summary>The number stored under the key (a whole number reads as one too); false, with the reason, when it is missing or text.</summary>
    public bool TryGetFloat(string key, out float value, out string? problem)
    {
        lock (_gate)
        {
            value = 0f;
            problem = null;
            if (!_values.TryGetValue(key, out var v)) { problem = "missing"; return false; }
            switch (v)
            {
                case float f: value = f; return true;
                // Widens the int, so a preference written as 3 can be read as 3.0; GetFloat
                // accepts the same.
                case int i: value = i; return true;
                default: problem = "not a number (text)"; return false;
            }
        }
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (_gate)
            return _values.TryGetValue(key, out var v) ? v switch { float f => f, int i => i, _ => defaultValue } : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (_gate) return _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    }

    public void SetInt(string key, int value) => Set(key, value);
    /// <summary>
    /// JSON has no form for NaN or infinity, so those are stored as 0.
    /// </summary>
    public void SetFloat(string key, float value) => Set(key, float.IsFinite(value) ? value : 0f);
    /// <summary>
    /// Null becomes empty text, which keeps nulls out of the dictionary; Set calls Equals on the
    /// stored value and relies on that.
    /// </summary>
    public void SetString(string key, string value) => Set(key, value ?? "");

    public bool HasKey(string key)
    {
        lock (_gate) return _values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        // The |= keeps an earlier unsaved change marked even when this key was not there to
        // remove.
        lock (_gate) _dirty |= _values.Remove(key);
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            _dirty |= _values.Count > 0;
            _values.Clear();
        }
    }

    /// <summary>Writes prefs.json atomically when anything changed since the last save.</summary>
    public void Save()
    {
        string text;
        // Leaves a file that could not be read as it is. The changes stay in memory and _dirty is
        // not cleared.
        if (_storage.IsUnreadable(FilePath)) return;
        lock (_gate)
        {
            if (!_dirty) return;
            text = ToJson();
            // Cleared in the same lock that builds the text. A Set arriving during the write below
            // raises it again, so that change goes into the next save. The write itself runs
            // outside the lock, and readers do not wait for the disk.
            _dirty = false;
        }
        try { _storage.WriteAllText(FilePath, text); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing reached the disk, so the values count as unsaved again and the next Save
            // retries.
            lock (_gate) _dirty = true;
            _log.Error($"Preferences could not be saved: {e.Message}");
        }
    }

    /// <summary>Replaces every value with what prefs.json holds now (after a backup was put back).</summary>
    public void Reload()
    {
        lock (_gate)
        {
            _values.Clear();
            // The old values and their unsaved changes are dropped on purpose, as the file is now
            // the authority.
            _dirty = false;
        }
        Load();
    }

    /// <summary>The store as the text of prefs.json, for the game's save; the store then counts as saved.</summary>
    public byte[] Capture()
    {
        lock (_gate)
        {
            _dirty = false;
            // Encodes without a byte order mark, so the bytes start directly with the opening
            // brace.
            return new UTF8Encoding(false).GetBytes(ToJson());
        }
    }

    private void Set(string key, object value)
    {
        lock (_gate)
        {
            // Equals on boxed values compares the type as well: setting int 1 over int 1 changes
            // nothing, but float 1 over int 1 replaces it and marks the store dirty.
            if (_values.TryGetValue(key, out var old) && old.Equals(value)) return;
            _values[key] = value;
            _dirty = true;
        }
    }

    private string ToJson()
    {
        var sb = new StringBuilder("{");
        var first = true;
        foreach (var (key, value) in _values)
        {
            if (!first) sb.Append(',');
            first = false;
            sb.Append(JsonSerializer.Serialize(key)).Append(':');
            // FormatFloat gives 2 as "2.0", which Load reads back as a float. A plain "2" would
            // come back as an int, and TryGetInt would then accept it.
            sb.Append(value switch
            {
                int i => i.ToString(CultureInfo.InvariantCulture),
                float f => RecordJson.FormatFloat(f),
                string s => JsonSerializer.Serialize(s),
                _ => "null",
            });
        }
        return sb.Append('}').ToString();
    }

    private void Load()
    {
        // A missing file is a fresh start; an unreadable one is left alone and blocks saving (see DataStorage).
        var text = _storage.TryReadAllText(FilePath);
        if (text is null) return;
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the top level is not an object");
            // Values are gathered here first and copied over only when the whole file has parsed,
            // so a bad key near the end leaves no half-loaded store. A repeated key keeps its last
            // value. A whole number too large for an int, such as 3000000000, is read as a float.
            var parsed = new Dictionary<string, object>(StringComparer.Ordinal);
            foreach (var p in doc.RootElement.EnumerateObject())
                parsed[p.Name] = p.Value.ValueKind switch
                {
                    JsonValueKind.String => p.Value.GetString()!,
                    JsonValueKind.Number when IsInteger(p.Value.GetRawText()) && p.Value.TryGetInt32(out var i) => i,
                    JsonValueKind.Number => p.Value.GetSingle(),
                    _ => throw new JsonException($"key '{p.Name}' is not an int, float or string"),
                };
            foreach (var (k, v) in parsed) _values[k] = v;
        }
        catch (JsonException e)
        {
            _storage.SetAside(FilePath, e.Message);
            _log.Warning("Preferences start from their defaults");
        }
    }

    /// <summary>
    /// Goes by spelling, not value: 5 is an int, while 5.0 and 5e0 are floats.
    /// </summary>
    private static bool IsInteger(string raw) => raw.IndexOfAny(['.', 'e', 'E']) < 0;
}

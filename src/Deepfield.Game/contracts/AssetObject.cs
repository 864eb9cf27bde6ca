/*
 * Gives checked access to a parsed JSON asset. Open reads the text from a source, parses it and
 * wraps the top-level object; the typed readers then fetch one field each and throw a
 * GameAssetException through Fail when it is absent, of the wrong kind or out of range. Array
 * wraps nested objects in the same type and extends the path, so an error deep inside still names
 * its full position.
 */
using System.Globalization;
using System.Text.Json;

namespace Deepfield.Game.Contracts;

/// <summary>One JSON object of an authored asset, read field by field with errors that name the file and field.</summary>
public readonly struct AssetObject
{
    private readonly JsonElement _element;

    internal AssetObject(string file, string path, JsonElement element)
    {
        File = file;
        Path = path;
        _element = element;
    }

    public string File { get; }
    /// <summary>
    /// The prefix put before a field name in errors: empty at the top level, and ending in a dot
    /// below it. For the second entry of "levels" it is "levels[1].", so a failing "cost" is
    /// reported as 'levels[1].cost'.
    /// </summary>
    public string Path { get; }

    /// <summary>Opens an asset; a missing file, bad JSON or a top level that is not an object fails here.</summary>
    public static AssetObject Open(IAssetSource source, string file)
    {
        var text = source.Read(file) ?? throw new GameAssetException($"{file}: the asset is missing");
        try
        {
            using var doc = JsonDocument.Parse(text);
            // This exception is not a JsonException, so it passes the catch below with its message
            // unchanged.
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new GameAssetException($"{file}: the top level is not an object");
            // The document is disposed on return, which would make its elements unusable; the
            // clone lives on independently, and so do the nested elements read from it.
            return new AssetObject(file, "", doc.RootElement.Clone());
        }
        catch (JsonException e)
        {
            throw new GameAssetException($"{file}: not valid JSON ({e.Message})", e);
        }
    }

    public GameAssetException Fail(string field, string problem) => new($"{File}: field '{Path}{field}' {problem}");

    private JsonElement Get(string field, JsonValueKind kind, string expected)
    {
        // Only an absent field counts as missing; a field written as null is present and fails the
        // kind test below instead.
        if (!_element.TryGetProperty(field, out var value)) throw Fail(field, "is missing");
        if (value.ValueKind != kind) throw Fail(field, $"must be {expected}");
        return value;
    }

    public int Int(string field, int min = int.MinValue, int max = int.MaxValue)
    {
        var e = Get(field, JsonValueKind.Number, "an integer");
        // A JSON number may still be a fraction such as 2.5 or exceed 32 bits, and both end here.
        // The bounds tested next are inclusive.
        if (!e.TryGetInt32(out var value)) throw Fail(field, "must be an integer");
        if (value < min || value > max) throw Fail(field, $"must be between {min} and {max}, not {value}");
        return value;
    }

    /// <summary>A finite number above <paramref name="above"/>.</summary>
    public float Float(string field, float above = float.NegativeInfinity)
    {
        var value = Get(field, JsonValueKind.Number, "a number").GetSingle();
        // A literal too large for a float, such as 1e99, can be read as infinity, so it is stopped
        // here.
        if (!float.IsFinite(value)) throw Fail(field, "must be a finite number");
        // The bound is exclusive: with above at 0, a value of 0 fails. The default of negative
        // infinity lets every finite number through.
        if (value <= above) throw Fail(field, $"must be greater than {above.ToString(CultureInfo.InvariantCulture)}, not {value.ToString(CultureInfo.InvariantCulture)}");
        return value;
    }

    public string String(string field, bool allowEmpty = false)
    {
        var value = Get(field, JsonValueKind.String, "a string").GetString()!;
        if (!allowEmpty && value.Length == 0) throw Fail(field, "must not be empty");
        return value;
    }

    public bool Bool(string field)
    {
        // Get tests for a single kind, but JSON has separate kinds for true and false, so the
        // lookup is done here.
        if (!_element.TryGetProperty(field, out var value)) throw Fail(field, "is missing");
        return value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Fail(field, "must be true or false"),
        };
    }

    /// <summary>An enumeration member written by name ("Coal").</summary>
    public T Enum<T>(string field) where T : struct, Enum
    {
        var name = Get(field, JsonValueKind.String, $"the name of a {typeof(T).Name}").GetString()!;
        // TryParse also accepts numeric text, so "0" could pass as a defined member; the last test
        // refuses it and leaves names as the accepted form. IsDefined refuses values that match no
        // member.
        if (System.Enum.TryParse<T>(name, ignoreCase: false, out var value) && System.Enum.IsDefined(value) && !int.TryParse(name, out _)) return value;
        throw Fail(field, $"must be one of {string.Join(", ", System.Enum.GetNames<T>())}, not \"{name}\"");
    }

    /// <summary>The objects of an array field; <paramref name="minCount"/> is the fewest it may hold.</summary>
    public List<AssetObject> Array(string field, int minCount = 0)
    {
        var e = Get(field, JsonValueKind.Array, "an array");
        var items = new List<AssetObject>();
        var i = 0;
        foreach (var item in e.EnumerateArray())
        {
            // The index starts at 0 and moves on with each entry, so the path points at the exact
            // entry that fails.
            var path = $"{Path}{field}[{i++}]";
            if (item.ValueKind != JsonValueKind.Object) throw new GameAssetException($"{File}: field '{path}' must be an object");
            items.Add(new AssetObject(File, path + ".", item));
        }
        // Counted after the loop, so a malformed entry is reported before a short list.
        if (items.Count < minCount) throw Fail(field, $"must hold at least {minCount} entries, not {items.Count}");
        return items;
    }
}

/*
 * Writes one event straight into a memory stream through a JSON writer. The constructor opens the
 * root object and adds the time, each Add appends a field and returns the same instance for
 * chaining, and ToString closes the object and yields the text. An event is therefore built once,
 * in order, and read once.
 */
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace KorvaneMediation;

/// <summary>Builds one analytics event as a compact JSON object, fields in the order they are added.</summary>
public sealed class JsonEvent
{
    private static readonly JsonWriterOptions Options = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
    private readonly MemoryStream _stream = new();
    private readonly Utf8JsonWriter _writer;

    public JsonEvent(float time)
    {
        _writer = new Utf8JsonWriter(_stream, Options);
        _writer.WriteStartObject();
        // Rounded to three decimals, so 12.34567 is written as 12.346.
        _writer.WriteNumber("time", Math.Round(time, 3));
    }

    /// <summary>
    /// Null is written as an empty string, so the field is present and remains text.
    /// </summary>
    public JsonEvent Add(string name, string? value) { _writer.WriteString(name, value ?? ""); return this; }
    public JsonEvent Add(string name, long value) { _writer.WriteNumber(name, value); return this; }
    public JsonEvent Add(string name, double value) { _writer.WriteNumber(name, value); return this; }
    public JsonEvent Add(string name, bool value) { _writer.WriteBoolean(name, value); return this; }

    public JsonEvent Add(string name, IReadOnlyList<string> values)
    {
        _writer.WriteStartArray(name);
        foreach (var v in values) _writer.WriteStringValue(v ?? "");
        _writer.WriteEndArray();
        return this;
    }

    /// <summary>A nested object of text fields, in the order given.</summary>
    public JsonEvent Add(string name, params (string Key, string Value)[] fields)
    {
        _writer.WriteStartObject(name);
        foreach (var (k, v) in fields) _writer.WriteString(k, v);
        _writer.WriteEndObject();
        return this;
    }

    /// <summary>
    /// Call this last and only once: after the root object is closed, the writer throws on a second
    /// close or a further Add.
    /// </summary>
    public override string ToString()
    {
        _writer.WriteEndObject();
        _writer.Flush();
        return Encoding.UTF8.GetString(_stream.ToArray());
    }

    public static string Flag(bool value) => value ? "True" : "False";

    /// <summary>
    /// The invariant culture keeps the decimal separator a point whatever the machine's locale.
    /// </summary>
    public static string Number(double value) => value.ToString(CultureInfo.InvariantCulture);
}

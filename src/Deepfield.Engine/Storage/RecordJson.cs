/*
 * Turns records into JSON text and back by reflection over their public fields. FieldsOf gives
 * both directions the same ordered, cached field list. Writing starts in Serialize and recurses
 * through WriteValue, which picks a form by the value and sends lists and nested records back
 * through itself. Reading starts in PopulateFrom and alternates between Populate, which walks the
 * fields of a record, and ReadValue, which converts one element by the declared field type. Nulls
 * are written as empty values, and reading errors surface as JsonRecordException, with the path of
 * the field where a value is at fault.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text;
using System.Text.Json;

namespace Deepfield.Engine.Storage;

/// <summary>
/// JSON of plain records: public instance fields in declaration order are the keys, enums are integers,
/// floats always carry a decimal point, vectors are objects of "x", "y", "z" (and "w").
/// </summary>
public static class RecordJson
{
    /// <summary>
    /// Filled on first use of a type and kept for the life of the process. It is concurrent because
    /// the class is static and may be called from several threads. FieldsOf hands out the cached
    /// array itself, so callers must not change it.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static string Serialize(object record, bool indented = false)
    {
        var sb = new StringBuilder(256);
        WriteValue(sb, record, record.GetType(), indented, 0);
        return sb.ToString();
    }

    /// <summary>Parses into a new record; keys that are missing keep the record's defaults.</summary>
    /// <exception cref="JsonRecordException">The text is not JSON, or a value has the wrong type.</exception>
    public static T Deserialize<T>(string json) where T : new()
    {
        // The constructor and field initialisers supply the defaults that survive when a key is
        // missing.
        var target = new T();
        PopulateFrom(json, target);
        return target;
    }

    /// <summary>Overwrites the fields of <paramref name="target"/> named in the text.</summary>
    public static void PopulateFrom(string json, object target)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json); }
        catch (JsonException e) { throw new JsonRecordException($"not valid JSON: {e.Message}", e); }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonRecordException("the top level is not an object");
            // Fields are set one after another, so when a value is rejected those before it
            // already hold their new contents.
            Populate(doc.RootElement, target, target.GetType(), "");
        }
    }

    public static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var chain = new List<Type>();
        // Inserting each base type at the front puts the fields of the base class before those of
        // the class derived from it. The walk stops at object and ValueType, which have nothing to
        // store.
        for (var k = t; k is not null && k != typeof(object) && k != typeof(ValueType); k = k.BaseType) chain.Insert(0, k);
        var fields = new List<FieldInfo>();
        // DeclaredOnly keeps an inherited field from being listed twice. Reflection does not
        // promise an order, so the metadata token is used to restore the order of declaration.
        // Fields marked NonSerialized or JsonIgnore are left out, for reading as well as writing.
        foreach (var k in chain)
            fields.AddRange(k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly)
                .Where(f => f.GetCustomAttribute<NonSerializedAttribute>() is null && f.GetCustomAttribute<System.Text.Json.Serialization.JsonIgnoreAttribute>() is null)
                .OrderBy(f => f.MetadataToken));
        return fields.ToArray();
    });

    /// <summary>
    /// The declared type matters when the value is null, as there is then no object to ask, and for
    /// finding the element type of a list. The value's own runtime type decides the other cases.
    /// </summary>
    private static void WriteValue(StringBuilder sb, object? value, Type type, bool indented, int depth)
    {
        switch (value)
        {
            case null when type == typeof(string):
                sb.Append("\"\"");
                return;
            case null when IsSequence(type):
                sb.Append("[]");
                return;
            case null:
                // A null record is written as a freshly built one, so the text shows its full set
                // of keys. The type needs a parameterless constructor, and it must not hold a null
                // field of its own type, or this call would recurse without end.
                WriteValue(sb, Activator.CreateInstance(type), type, indented, depth);
                return;
            case string s:
                WriteString(sb, s);
                return;
            case bool b:
                sb.Append(b ? "true" : "false");
                return;
            case Enum e:
                // Written as a number, so renaming an enum member leaves existing text readable,
                // but renumbering one changes its meaning.
                sb.Append(Convert.ToInt64(e, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture));
                return;
            case float f:
                sb.Append(FormatFloat(f));
                return;
            case double d:
                sb.Append(FormatDouble(d));
                return;
            case int or long or short or byte or sbyte or uint or ushort or ulong:
                sb.Append(Convert.ToString(value, CultureInfo.InvariantCulture));
                return;
            // The vector types and Quaternion must be caught before the default case, which would
            // write their fields under the upper-case names X and Y, while ReadValue looks for
            // lower-case keys.
            case Vector2 v2:
                WriteFloats(sb, indented, depth, ("x", v2.X), ("y", v2.Y));
                return;
            case Vector3 v3:
                WriteFloats(sb, indented, depth, ("x", v3.X), ("y", v3.Y), ("z", v3.Z));
                return;
            case Vector4 v4:
                WriteFloats(sb, indented, depth, ("x", v4.X), ("y", v4.Y), ("z", v4.Z), ("w", v4.W));
                return;
            case Quaternion q:
                WriteFloats(sb, indented, depth, ("x", q.X), ("y", q.Y), ("z", q.Z), ("w", q.W));
                return;
            case IList list:
                // The element type comes from the declared type, so that a null element can still
                // be written in the right empty form.
                WriteList(sb, list, ElementType(type), indented, depth);
                return;
            default:
                WriteObject(sb, value, indented, depth);
                return;
        }
    }

    private static void WriteList(StringBuilder sb, IList list, Type elementType, bool indented, int depth)
    {
        // An empty list stays on one line even when indenting.
        if (list.Count == 0) { sb.Append("[]"); return; }
        sb.Append('[');
        for (var i = 0; i < list.Count; i++)
        {
            if (i > 0) sb.Append(',');
            NewLine(sb, indented, depth + 1);
            WriteValue(sb, list[i], elementType, indented, depth + 1);
        }
        NewLine(sb, indented, depth);
        sb.Append(']');
    }

    private static void WriteObject(StringBuilder sb, object value, bool indented, int depth)
    {
        // Uses the runtime type, so an object of a derived class held in a base-typed field writes
        // its own fields too.
        var fields = FieldsOf(value.GetType());
        if (fields.Length == 0) { sb.Append("{}"); return; }
        sb.Append('{');
        for (var i = 0; i < fields.Length; i++)
        {
            if (i > 0) sb.Append(',');
            NewLine(sb, indented, depth + 1);
            WriteString(sb, fields[i].Name);
            sb.Append(indented ? ": " : ":");
            WriteValue(sb, fields[i].GetValue(value), fields[i].FieldType, indented, depth + 1);
        }
        NewLine(sb, indented, depth);
        sb.Append('}');
    }

    private static void WriteFloats(StringBuilder sb, bool indented, int depth, params (string Key, float Value)[] parts)
    {
        sb.Append('{');
        for (var i = 0; i < parts.Length; i++)
        {
            if (i > 0) sb.Append(',');
            NewLine(sb, indented, depth + 1);
            // The keys are the fixed letters passed by WriteValue, so they need no escaping.
            sb.Append('"').Append(parts[i].Key).Append(indented ? "\": " : "\":").Append(FormatFloat(parts[i].Value));
        }
        NewLine(sb, indented, depth);
        sb.Append('}');
    }

    private static void NewLine(StringBuilder sb, bool indented, int depth)
    {
        if (!indented) return;
        // Four spaces a level, so depth 2 gives eight. The line break is the same on each
        // platform.
        sb.Append('\n').Append(' ', depth * 4);
    }

    /// <summary>Shortest text that reads back to the same float, with a decimal point ("0.0", "1.5").</summary>
    public static string FormatFloat(float f)
    {
        // NaN and infinity are not valid JSON numbers, so they become zero.
        if (!float.IsFinite(f)) return "0.0";
        var s = f.ToString("R", CultureInfo.InvariantCulture);
        // 1 prints as "1" and becomes "1.0", and 1.5 is left alone. Text with an exponent, such as
        // "1E+20", is left alone too, because adding ".0" after it would not be valid JSON.
        return s.Contains('.') || s.Contains('E') ? s : s + ".0";
    }

    /// <summary>
    /// Follows the rules of FormatFloat. The two stay separate because widening a float first would
    /// expose extra digits: 0.1f would print as 0.10000000149011612.
    /// </summary>
    public static string FormatDouble(double d)
    {
        if (!double.IsFinite(d)) return "0.0";
        var s = d.ToString("R", CultureInfo.InvariantCulture);
        return s.Contains('.') || s.Contains('E') ? s : s + ".0";
    }

    private static void WriteString(StringBuilder sb, string s)
    {
        sb.Append('"');
        foreach (var ch in s)
        {
            switch (ch)
            {
                case '"': sb.Append("\\\""); break;
                case '\\': sb.Append("\\\\"); break;
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                default:
                    if (ch < 0x20) sb.Append("\\u").Append(((int)ch).ToString("x4", CultureInfo.InvariantCulture));
                    else sb.Append(ch);
                    break;
            }
        }
        sb.Append('"');
    }

    /// <summary>
    /// Only arrays and List itself count; a field of another collection type is read as a nested
    /// object.
    /// </summary>
    private static bool IsSequence(Type t) => t.IsArray || (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>));

    /// <summary>
    /// Call only where IsSequence holds: int[] gives int and a List of string gives string.
    /// </summary>
    private static Type ElementType(Type t) => t.IsArray ? t.GetElementType()! : t.GetGenericArguments()[0];

    private static void Populate(JsonElement obj, object target, Type type, string path)
    {
        foreach (var field in FieldsOf(type))
        {
            // The loop follows the record's fields, not the keys of the text, so unknown keys are
            // ignored and missing ones leave the field as it was. Names must match in case.
            if (!obj.TryGetProperty(field.Name, out var element)) continue;
            var current = field.GetValue(target);
            // The value is written back even when ReadValue filled the existing object, because
            // for a struct field that object is only a boxed copy.
            field.SetValue(target, ReadValue(element, field.FieldType, current, path + field.Name));
        }
    }

    private static object? ReadValue(JsonElement e, Type type, object? current, string path)
    {
        try
        {
            // Null reads as empty text, matching how WriteValue writes a null string.
            if (type == typeof(string)) return e.ValueKind == JsonValueKind.Null ? "" : e.GetString();
            if (type == typeof(bool)) return e.GetBoolean();
            // The number is not checked against the enum's members, so an undefined value passes
            // through.
            if (type.IsEnum) return Enum.ToObject(type, e.GetInt64());
            if (type == typeof(int)) return e.GetInt32();
            if (type == typeof(long)) return e.GetInt64();
            if (type == typeof(short)) return e.GetInt16();
            if (type == typeof(byte)) return e.GetByte();
            if (type == typeof(float)) return e.GetSingle();
            if (type == typeof(double)) return e.GetDouble();
            // Vectors are built anew, not merged: a component missing from the text becomes 0 and
            // does not keep its current value. For a Vector3, {"y":2} gives (0, 2, 0).
            if (type == typeof(Vector2)) return new Vector2(F(e, "x"), F(e, "y"));
            if (type == typeof(Vector3)) return new Vector3(F(e, "x"), F(e, "y"), F(e, "z"));
            if (type == typeof(Vector4)) return new Vector4(F(e, "x"), F(e, "y"), F(e, "z"), F(e, "w"));
            if (type == typeof(Quaternion)) return new Quaternion(F(e, "x"), F(e, "y"), F(e, "z"), F(e, "w"));
            if (IsSequence(type)) return ReadList(e, type, path);
            if (e.ValueKind != JsonValueKind.Object) throw new JsonRecordException($"{path}: expected an object");
            // Reusing the object already in the field keeps its defaults for nested keys that are
            // missing. A new one is made only when the field was null.
            var target = current ?? Activator.CreateInstance(type)!;
            Populate(e, target, type, path + ".");
            return target;
        }
        catch (Exception ex) when (ex is InvalidOperationException or FormatException or OverflowException)
        {
            // Wrong kinds and numbers out of range, such as 1.5 for an int, arrive here as library
            // exceptions and leave with their path, for example "a.b[2]". A JsonRecordException
            // from a deeper level is not caught again, so it keeps the innermost path.
            throw new JsonRecordException($"{path}: {ex.Message}", ex);
        }
    }

    private static object ReadList(JsonElement e, Type type, string path)
    {
        if (e.ValueKind != JsonValueKind.Array) throw new JsonRecordException($"{path}: expected an array");
        var elementType = ElementType(type);
        var items = new List<object?>();
        var i = 0;
        foreach (var item in e.EnumerateArray())
        {
            // A class element starts from its own constructor defaults, so missing keys work as
            // they do at the top level. Lists are replaced whole; elements already in the record
            // are not merged.
            object? seed = elementType.IsValueType || elementType == typeof(string) || IsSequence(elementType) ? null : Activator.CreateInstance(elementType);
            items.Add(ReadValue(item, elementType, seed, $"{path}[{i++}]"));
        }
        if (type.IsArray)
        {
            // An array needs its length up front, which is why the elements are collected in a
            // list first.
            var array = Array.CreateInstance(elementType, items.Count);
            for (var k = 0; k < items.Count; k++) array.SetValue(items[k], k);
            return array;
        }
        var list = (IList)Activator.CreateInstance(type)!;
        foreach (var item in items) list.Add(item);
        return list;
    }

    /// <summary>
    /// An absent key gives 0. An element that is not an object, or a component that is not a
    /// number, throws, and ReadValue turns that into an error with the path.
    /// </summary>
    private static float F(JsonElement e, string key) =>
        e.TryGetProperty(key, out var v) ? v.GetSingle() : 0f;
}

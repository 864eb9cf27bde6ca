/*
 * Checks the names buried in a component's field against the defined sets and reports each
 * undefined one through the fault callback, with a path such as items[3].Icon. Visit tests strings
 * and sprites directly, then recurses into lists, dictionaries and fields; CanHoldNames prunes
 * types that cannot lead to a name, and FieldsOf supplies the fields to follow. Both answers are
 * cached statically per type, while the visited set belongs to one instance and spans the Visit
 * calls made on it.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;

namespace Deepfield.Engine.Scenes;

/// <summary>
/// Follows the plain objects a component holds (assets, records, lists of them) to the names inside: sprites, and
/// strings marked with <see cref="CheckedNameAttribute"/>. Components, objects and framework types are not entered.
/// </summary>
internal sealed class NameWalk(DefinedNames names, Action<string, string> fault)
{
    /// <summary>
    /// The value first passed in is depth 0, so containers down to depth 8 are opened; strings and
    /// sprites at depth 9 are still checked, since the switch in Visit runs before this limit.
    /// </summary>
    private const int MaxDepth = 8;
    private const int MaxElements = 4096;
    private static readonly ConcurrentDictionary<Type, bool> Enterable = new();
    private static readonly ConcurrentDictionary<Type, (FieldInfo Field, string Name, NameKind? Kind)[]> Fields = new();
    private readonly HashSet<object> _visited = new(ReferenceEqualityComparer.Instance);

    /// <summary>Checks a value held at <paramref name="path"/>; <paramref name="kind"/> when the holder marks it as a name.</summary>
    public void Visit(object? value, string path, NameKind? kind = null, int depth = 0)
    {
        switch (value)
        {
            case null:
                return;
            case string s:
                if (kind is { } k) Name(k, s, path);
                return;
            case Sprite sprite:
                Name(NameKind.Sprite, sprite.Name, path);
                return;
        }
        if (depth > MaxDepth || !CanHoldNames(value.GetType(), kind)) return;
        // An object met twice is walked once, which also ends reference cycles, so its faults
        // carry the first path only. Boxed structs are left out because each read makes a new box
        // that would never match.
        if (!value.GetType().IsValueType && !_visited.Add(value)) return;
        if (value is IList list)
        {
            // Elements inherit the list's mark, so a marked string[] has its entries checked; the
            // fields of an element object go by their own marks instead.
            for (var i = 0; i < list.Count && i < MaxElements; i++) Visit(list[i], $"{path}[{i}]", kind, depth + 1);
            return;
        }
        if (value is IDictionary dictionary)
        {
            foreach (DictionaryEntry e in dictionary) Visit(e.Value, $"{path}[{e.Key}]", kind, depth + 1);
            return;
        }
        foreach (var (field, name, fieldKind) in FieldsOf(value.GetType()))
            Visit(field.GetValue(value), $"{path}.{name}", fieldKind, depth + 1);
    }

    private void Name(NameKind kind, string name, string path)
    {
        if (!names.Allows(kind, name)) fault(path, $"{kind.ToString().ToLowerInvariant()} name '{name}' is not defined");
    }

    private static bool CanHoldNames(Type type, NameKind? kind)
    {
        // A mark overrides the type filter: an unmarked List<string> is refused below because
        // string is a framework type, yet a marked one must be opened.
        if (kind is not null) return true;
        return Enterable.GetOrAdd(type, static t =>
        {
            if (t == typeof(Sprite) || t == typeof(object)) return true;
            if (t.IsArray) return CanHoldNames(t.GetElementType()!, null);
            if (t.IsPrimitive || t.IsEnum || t.IsPointer) return false;
            if (typeof(Component).IsAssignableFrom(t) || typeof(GameObject).IsAssignableFrom(t) || typeof(Transform).IsAssignableFrom(t)
                || typeof(Delegate).IsAssignableFrom(t) || typeof(MemberInfo).IsAssignableFrom(t)) return false;
            // Must come before the assembly tests, which would refuse List<T> as a framework type.
            // List<int> gives false; a dictionary passes if either its key or its value type can
            // hold names.
            if (t.IsGenericType && (typeof(IList).IsAssignableFrom(t) || typeof(IDictionary).IsAssignableFrom(t)))
                return t.GetGenericArguments().Any(a => CanHoldNames(a, null));
            // The engine's own types hold no game names (sprites are matched before this); framework types neither.
            if (t.Assembly == typeof(Component).Assembly) return false;
            var assembly = t.Assembly.GetName().Name ?? "";
            return !(t.Assembly == typeof(object).Assembly || assembly.StartsWith("System", StringComparison.Ordinal)
                     || assembly.StartsWith("Microsoft", StringComparison.Ordinal));
        });
    }

    private static (FieldInfo, string, NameKind?)[] FieldsOf(Type type) => Fields.GetOrAdd(type, static t =>
    {
        var list = new List<(FieldInfo, string, NameKind?)>();
        // Reflection on a derived type does not return the private fields of its bases, so each
        // level is read in turn; DeclaredOnly keeps inherited fields from being listed twice.
        for (var k = t; k is not null && k != typeof(object); k = k.BaseType)
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.FieldType.IsPrimitive || f.FieldType.IsEnum || f.FieldType.IsPointer) continue;
                var name = BackedProperty(f) ?? f.Name;
                var property = k.GetProperty(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
                // A mark on an auto-property is not found on its backing field, so the property of
                // the same name is asked as well.
                var kind = (f.GetCustomAttribute<CheckedNameAttribute>() ?? property?.GetCustomAttribute<CheckedNameAttribute>())?.Kind;
                list.Add((f, name, kind));
            }
        return list.ToArray();
    });

    // "<Name>k__BackingField" → "Name", so paths read as the record's own members.
    private static string? BackedProperty(FieldInfo f) =>
        f.Name.StartsWith('<') && f.Name.IndexOf('>') is var end and > 1 ? f.Name[1..end] : null;
}

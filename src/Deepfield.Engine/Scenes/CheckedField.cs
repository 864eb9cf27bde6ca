using System.Collections.Concurrent;
using System.Reflection;
using Deepfield.Engine.Core;

namespace Deepfield.Engine.Scenes;

/// <summary>A component's public field as the scene check sees it: its declared nullability and what it names.</summary>
internal sealed class CheckedField
{
    private static readonly ConcurrentDictionary<Type, CheckedField[]> Cache = new();

    private CheckedField(FieldInfo info, NullabilityInfo nullability)
    {
        Info = info;
        IsReference = !info.FieldType.IsValueType;
        Required = IsReference && nullability.ReadState == NullabilityState.NotNull;
        IsOptionalSeam = IsReference && info.FieldType.IsInterface && nullability.ReadState == NullabilityState.Nullable;
        var element = nullability.ElementType ?? (nullability.GenericTypeArguments.Length == 1 ? nullability.GenericTypeArguments[0] : null);
        ElementsRequired = element is { ReadState: NullabilityState.NotNull } && !element.Type.IsValueType;
        NameKind = info.GetCustomAttribute<CheckedNameAttribute>()?.Kind;
        ClipsFrom = info.GetCustomAttribute<ClipsFromAttribute>()?.ClipFields;
        RuntimeOnly = info.IsDefined(typeof(RuntimeOnlyAttribute));
    }

    public FieldInfo Info { get; }
    public string Name => Info.Name;
    public Type Type => Info.FieldType;
    public bool IsReference { get; }

    /// <summary>Declared non-nullable: the scene must set it.</summary>
    public bool Required { get; }

    /// <summary>A nullable interface: left empty only while nothing in the scene implements it.</summary>
    public bool IsOptionalSeam { get; }

    /// <summary>A list whose declared elements are non-nullable: no entry may be empty.</summary>
    public bool ElementsRequired { get; }

    public NameKind? NameKind { get; }
    public bool RuntimeOnly { get; }
    public IReadOnlyList<string>? ClipsFrom { get; }

    /// <summary>The public instance fields of a component type and its bases below <see cref="Component"/>.</summary>
    public static CheckedField[] Of(Type type) => Cache.GetOrAdd(type, static t =>
    {
        var context = new NullabilityInfoContext();
        var fields = new List<CheckedField>();
        for (var k = t; k is not null && k != typeof(Component); k = k.BaseType)
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly))
                fields.Add(new CheckedField(f, context.Create(f)));
        return fields.ToArray();
    });
}

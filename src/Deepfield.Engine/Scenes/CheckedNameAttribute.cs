namespace Deepfield.Engine.Scenes;

/// <summary>Marks a string field (or a list of strings) that holds a name of this kind; the scene check looks it up.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, AllowMultiple = false)]
public sealed class CheckedNameAttribute(NameKind kind) : Attribute
{
    public NameKind Kind { get; } = kind;
}

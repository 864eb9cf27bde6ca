namespace Deepfield.Engine.Scenes;

/// <summary>The names each kind may take: what the side that resolves them defines. A kind not given is not checked.</summary>
public sealed class DefinedNames
{
    private readonly Dictionary<NameKind, HashSet<string>> _sets = new();

    public DefinedNames Define(NameKind kind, IEnumerable<string> names)
    {
        if (!_sets.TryGetValue(kind, out var set)) _sets[kind] = set = new HashSet<string>(StringComparer.Ordinal);
        set.UnionWith(names);
        return this;
    }

    public bool Checks(NameKind kind) => _sets.ContainsKey(kind);

    /// <summary>True when the kind is not checked or the name is one of its set.</summary>
    public bool Allows(NameKind kind, string name) => !_sets.TryGetValue(kind, out var set) || set.Contains(name);
}

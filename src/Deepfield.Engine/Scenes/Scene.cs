/*
 * Identifies one loaded scene; it keeps no list of its objects, so RootObjects finds them by
 * scanning the context's objects on each call.
 */
using Deepfield.Engine.Core;

namespace Deepfield.Engine.Scenes;

/// <summary>A loaded scene: the objects its builder made.</summary>
public sealed class Scene
{
    private readonly EngineContext _context;

    internal Scene(EngineContext context, string name, int buildIndex)
    {
        _context = context;
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }
    public int BuildIndex { get; }
    /// <summary>
    /// Already true while the builder runs; UnloadScene clears it before raising SceneUnloaded.
    /// </summary>
    public bool IsLoaded { get; internal set; } = true;

    public List<GameObject> RootObjects()
    {
        var roots = new List<GameObject>();
        foreach (var go in _context.Objects)
            if (go.Scene == this && go.Transform.Parent is null) roots.Add(go);
        return roots;
    }

    public override string ToString() => Name;
}

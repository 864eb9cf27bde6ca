using Deepfield.Engine.Core;

namespace Deepfield.Engine.Scenes;

/// <summary>Registry of scene builders by build index, and the loads asked for, applied between frames in order.</summary>
public sealed class SceneManager
{
    private readonly EngineContext _context;
    private readonly SortedDictionary<int, (string Name, Action<Scene, EngineContext> Build)> _registry = new();
    private readonly List<Scene> _loaded = new();
    private readonly Queue<(int Index, LoadSceneMode Mode)> _pending = new();
    private Scene? _building;
    private bool _applying;

    internal SceneManager(EngineContext context) => _context = context;

    public event Action<Scene, LoadSceneMode>? SceneLoaded;
    public event Action<Scene>? SceneUnloaded;

    /// <summary>The scene new objects go to: the one being built, else the active one.</summary>
    public Scene? TargetScene => _building ?? ActiveScene;

    /// <summary>The scene of the last replacing load.</summary>
    public Scene? ActiveScene { get; private set; }

    public IReadOnlyList<Scene> LoadedScenes => _loaded;

    /// <summary>The names the scene check looks up; the game gives the sets its other side defines.</summary>
    public DefinedNames? DefinedNames { get; set; }

    /// <summary>Debug builds run the scene check each time the loads asked for are all applied, and fail on a fault.</summary>
    public bool CheckAfterLoads { get; set; }

    public int SceneCountInBuild => _registry.Count;

    public void Register(int buildIndex, string name, Action<Scene, EngineContext> build)
    {
        if (_registry.ContainsKey(buildIndex)) throw new InvalidOperationException($"build index {buildIndex} is already registered");
        _registry[buildIndex] = (name, build);
    }

    public bool IsRegistered(int buildIndex) => _registry.ContainsKey(buildIndex);

    public string NameOf(int buildIndex) => _registry[buildIndex].Name;

    public int IndexOf(string name)
    {
        foreach (var (index, entry) in _registry)
            if (entry.Name == name) return index;
        throw new ArgumentException($"no scene named '{name}' is registered", nameof(name));
    }

    /// <summary>Queues a load; it happens after this frame's late updates.</summary>
    public void LoadScene(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (!_registry.ContainsKey(buildIndex)) throw new ArgumentException($"no scene has build index {buildIndex}", nameof(buildIndex));
        _pending.Enqueue((buildIndex, mode));
    }

    public void LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single) => LoadScene(IndexOf(name), mode);

    public bool HasPendingLoads => _pending.Count > 0;

    public Scene? GetSceneByName(string name) => _loaded.Find(s => s.Name == name);

    /// <summary>Unloads one additive scene now.</summary>
    public void UnloadScene(Scene scene)
    {
        if (!_loaded.Remove(scene)) return;
        DestroySceneObjects(scene);
        scene.IsLoaded = false;
        if (ActiveScene == scene) ActiveScene = _loaded.Count > 0 ? _loaded[^1] : null;
        SceneUnloaded?.Invoke(scene);
    }

    internal void ApplyPending()
    {
        if (_pending.Count == 0) return;
        _applying = true;
        try
        {
            while (_pending.Count > 0)
            {
                var (index, mode) = _pending.Dequeue();
                LoadNow(index, mode);
            }
        }
        finally { _applying = false; }
        LoadsSettled();
    }

    /// <summary>Loads at once; hosts use it for the first scene, the frame loop for queued loads.</summary>
    public Scene LoadNow(int buildIndex, LoadSceneMode mode)
    {
        var scene = Load(buildIndex, mode);
        if (!_applying) LoadsSettled();
        return scene;
    }

    private void LoadsSettled()
    {
#if DEBUG
        if (CheckAfterLoads) SceneCheck.Run(_context).ThrowIfFailed();
#endif
    }

    private Scene Load(int buildIndex, LoadSceneMode mode)
    {
        var (name, build) = _registry[buildIndex];
        if (mode == LoadSceneMode.Single)
            foreach (var old in _loaded.ToArray()) UnloadScene(old);
        var scene = new Scene(_context, name, buildIndex);
        _loaded.Add(scene);
        if (mode == LoadSceneMode.Single || ActiveScene is null) ActiveScene = scene;
        var previous = _building;
        _building = scene;
        _context.Lifecycle.BeginDefer();
        try { build(scene, _context); }
        finally
        {
            _building = previous;
            _context.Lifecycle.EndDefer();
        }
        _context.Log.Info($"Scene loaded: {name} ({mode})");
        SceneLoaded?.Invoke(scene, mode);
        return scene;
    }

    private void DestroySceneObjects(Scene scene)
    {
        foreach (var go in _context.Objects.ToArray())
            if (go.Scene == scene && go.Transform.Parent is null && !go.SurvivesSceneLoads) _context.DestroyImmediate(go);
    }
}

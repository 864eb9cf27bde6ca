using System.Numerics;
using Deepfield.Engine.Scenes;
using Deepfield.Engine.Storage;

namespace Deepfield.Engine.Core;

/// <summary>The application context: clock, objects, scenes, storage and the frame loop.</summary>
public sealed class EngineContext : IDisposable
{
    private readonly List<GameObject> _objects = new();
    private int _objectHoles;
    private readonly List<GameObject> _pendingDestroyObjects = new();
    private readonly HashSet<GameObject> _pendingDestroyObjectSet = new(ReferenceEqualityComparer.Instance);
    private readonly List<Component> _pendingDestroyComponents = new();
    private readonly HashSet<Component> _pendingDestroyComponentSet = new(ReferenceEqualityComparer.Instance);
    private readonly List<Action<EngineContext>> _lateStages = new();
    private readonly List<Action<EngineContext>> _inputStages = new();
    private readonly List<Action> _teardown = new();
    private readonly Dictionary<Type, object> _slots = new();
    private Coroutine[] _coroutineScratch = new Coroutine[32];
    private bool _disposed;

    // The context the calling flow last created or ran; flows into threads and tasks started from it.
    private static readonly AsyncLocal<EngineContext?> CurrentContext = new();

    public EngineContext(EngineOptions options)
    {
        Options = options;
        Clock = options.Clock;
        Log = new EngineLog(options.DataDirectory, options.LogToConsole, Clock);
        Storage = new DataStorage(options.DataDirectory, Log, Clock);
        SaveSet.Recover(Storage.PersistentDataPath, Log);
        Prefs = new PreferenceStore(Storage, Log);
        Saves = new SaveSet(Storage, Prefs, Log, () => Time.UnscaledNow, Clock);
        Random = options.RandomSeed is { } seed ? new SharedRandom(seed) : new SharedRandom();
        Lifecycle = new Lifecycle(this);
        Scenes = new SceneManager(this);
        Input = new Input.TouchControls();
        Device = DeviceInfo.Read();
        Audio = new Audio.AudioMixer();
        Tweens = new Interface.TweenRunner(this);
        RethrowComponentErrors = options.RethrowComponentErrors;
        Interface.ScreenSize = new Vector2(options.ScreenWidth, options.ScreenHeight);
        MakeCurrent();
    }

    /// <summary>
    /// The context that this thread or task flow last created, stepped or notified: the one the game's class-wide
    /// names (singletons, bound stores) read their per-game values from, see <see cref="ContextSlot{T}"/>.
    /// </summary>
    public static EngineContext? Current => CurrentContext.Value;

    /// <summary>Makes this the <see cref="Current"/> context of the calling flow (hosts do it before each frame).</summary>
    public void MakeCurrent() => CurrentContext.Value = this;

    /// <summary>This context's instance of <typeparamref name="T"/>, made on first use; kept until the context goes.</summary>
    public T Slot<T>() where T : class, new()
    {
        lock (_slots)
        {
            if (!_slots.TryGetValue(typeof(T), out var slot)) _slots[typeof(T)] = slot = new T();
            return (T)slot;
        }
    }

    public EngineOptions Options { get; }
    public EngineTime Time { get; } = new();
    /// <summary>The calendar date, for the few things that need one; game time is <see cref="Time"/>.</summary>
    public IWallClock Clock { get; }
    public EngineLog Log { get; }
    public DataStorage Storage { get; }
    public PreferenceStore Prefs { get; }

    /// <summary>The game's one save: preferences and the files the play scene registers, committed together.</summary>
    public SaveSet Saves { get; }
    public SharedRandom Random { get; }
    public Lifecycle Lifecycle { get; }
    public SceneManager Scenes { get; }
    public Input.TouchControls Input { get; }
    /// <summary>The machine as read at start; a test may put in another to play a smaller or larger one.</summary>
    public DeviceInfo Device { get; set; }
    public Audio.AudioMixer Audio { get; }
    public Interface.TweenRunner Tweens { get; }
    public Interface.InterfaceSystem Interface { get; } = new();

    /// <summary>The host's frame figures, when it keeps them: a stage that waits inside the frame reports its share here.</summary>
    public Hosting.FrameStats? FrameStats { get; set; }

    /// <summary>Set by the physics world when it is created.</summary>
    public IPhysicsStage? Physics { get; set; }

    /// <summary>Tests want a component's exception to fail loudly; a running game logs it and goes on.</summary>
    public bool RethrowComponentErrors { get; set; }

    public bool QuitRequested { get; private set; }
    public bool IsPaused { get; private set; }
    public bool HasFocus { get; private set; } = true;

    internal List<Coroutine> Coroutines { get; } = new();
    internal List<DelayedCall> DelayedCalls { get; } = new();

    /// <summary>Live objects in the order they were made.</summary>
    public IReadOnlyList<GameObject> Objects
    {
        get
        {
            if (_objectHoles > 0) CompactObjects();
            return _objects;
        }
    }

    internal IEnumerable<GameObject> AllObjects() => Objects.ToArray();

    private void AddObject(GameObject go)
    {
        go.ObjectSlot = _objects.Count;
        _objects.Add(go);
    }

    // A destroyed object leaves a hole (constant time); the holes close on the next read, keeping the order.
    private void RemoveObject(GameObject go)
    {
        if (go.ObjectSlot < 0) return;
        _objects[go.ObjectSlot] = null!;
        go.ObjectSlot = -1;
        _objectHoles++;
    }

    private void CompactObjects()
    {
        var write = 0;
        for (var read = 0; read < _objects.Count; read++)
        {
            var go = _objects[read];
            if (go is null) continue;
            go.ObjectSlot = write;
            _objects[write++] = go;
        }
        _objects.RemoveRange(write, _objects.Count - write);
        _objectHoles = 0;
    }

    /// <summary>Creates an active object in the scene being built, or the active scene.</summary>
    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var go = new GameObject(this, name, parent?.GameObject.Scene ?? Scenes.TargetScene, isTemplate: false);
        AddObject(go);
        if (parent is not null) go.Transform.SetParent(parent, keepWorldPose: false);
        return go;
    }

    /// <summary>Creates a template: never updated, only cloned with <see cref="Instantiate(GameObject, Transform?)"/>.</summary>
    public GameObject CreateTemplate(string name, Transform? parent = null)
    {
        var go = new GameObject(this, name, null, isTemplate: true);
        if (parent is not null) go.Transform.SetParent(parent, keepWorldPose: false);
        return go;
    }

    public GameObject Instantiate(GameObject template, Transform? parent = null)
    {
        var clone = ObjectCloner.Clone(this, template, parent);
        return clone;
    }

    public GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var clone = ObjectCloner.Clone(this, template, parent, position, rotation);
        return clone;
    }

    internal void RegisterClone(GameObject go) => AddObject(go);

    internal void AdoptIntoScene(GameObject child, GameObject parent)
    {
        if (child.Scene == parent.Scene && child.SurvivesSceneLoads == parent.SurvivesSceneLoads) return;
        SetSceneRecursive(child, parent.Scene, parent.SurvivesSceneLoads);
    }

    private static void SetSceneRecursive(GameObject go, Scene? scene, bool survives)
    {
        go.Scene = scene;
        go.SurvivesSceneLoads = survives;
        foreach (var c in go.Transform.Children) SetSceneRecursive(c.GameObject, scene, survives);
    }

    /// <summary>Keeps a root object (and its children) alive across replacing scene loads.</summary>
    public void KeepAcrossLoads(GameObject go)
    {
        var root = go;
        while (root.Transform.Parent is not null) root = root.Transform.Parent.GameObject;
        SetSceneRecursive(root, null, true);
    }

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public void Destroy(GameObject? go)
    {
        if (go is null || go.IsDestroyed || _pendingDestroyObjectSet.Contains(go)) return;
        if (go.IsTemplate) { go.IsDestroyed = true; go.Transform.DetachForDestroy(); return; }
        _pendingDestroyObjectSet.Add(go);
        _pendingDestroyObjects.Add(go);
    }

    public void Destroy(Component? c)
    {
        if (c is null || c.Destroyed || !_pendingDestroyComponentSet.Add(c)) return;
        _pendingDestroyComponents.Add(c);
    }

    /// <summary>Destroys now; for scene unloads and tear-down.</summary>
    public void DestroyImmediate(GameObject go)
    {
        if (go.IsDestroyed) return;
        foreach (var child in go.Transform.Children.ToArray()) DestroyImmediate(child.GameObject);
        foreach (var c in go.Components.ToArray()) Lifecycle.DestroyComponent(c);
        go.IsDestroyed = true;
        go.Transform.DetachForDestroy();
        RemoveObject(go);
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var go in Objects)
        {
            if (!includeInactive && !go.ActiveInHierarchy) continue;
            var c = go.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var go in Objects)
            if (includeInactive || go.ActiveInHierarchy) go.GetComponents(list);
        return list;
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (var go in Objects)
            if (go.Tag == tag && go.ActiveInHierarchy) return go;
        return null;
    }

    public GameObject? Find(string name)
    {
        foreach (var go in Objects)
            if (go.Name == name && go.ActiveInHierarchy) return go;
        return null;
    }

    /// <summary>Adds a step that runs after all late updates each frame (the services dispatcher drains here).</summary>
    public void AddLateStage(Action<EngineContext> stage) => _lateStages.Add(stage);

    /// <summary>
    /// Adds a step the host runs before each frame, where the devices feed the inputs: a scripted player presses
    /// and clicks here, so its inputs are recorded like a device's and a replay needs no script.
    /// </summary>
    public void AddInputStage(Action<EngineContext> stage) => _inputStages.Add(stage);

    public void RemoveInputStage(Action<EngineContext> stage) => _inputStages.Remove(stage);

    /// <summary>Runs the input stages; the host calls it after the devices and before the frame.</summary>
    public void RunInputStages()
    {
        MakeCurrent();
        foreach (var stage in _inputStages.ToArray())
        {
            try { stage(this); }
            catch (Exception e) when (!RethrowComponentErrors) { Log.Error($"input stage: {e}"); }
        }
    }

    /// <summary>Runs when the context is torn down; static state is reset here so a process can build the game again.</summary>
    public void OnTeardown(Action reset) => _teardown.Add(reset);

    /// <summary>One frame: input → physics → updates → coroutines and delayed calls → late updates → loads → destroys.</summary>
    public void RunFrame(float rawDeltaSeconds)
    {
        MakeCurrent();
        Time.Advance(rawDeltaSeconds);
        Input.BeginFrame();
        // Objects from last frame's loads start before physics reports to them; those made by contacts start before their first update.
        Lifecycle.RunPendingStarts();
        Physics?.Step(Time.DeltaTime);
        Lifecycle.RunPendingStarts();
        Lifecycle.RunUpdates();
        StepCoroutines();
        StepDelayedCalls();
        Tweens.Step();
        Lifecycle.RunLateUpdates();
        foreach (var stage in _lateStages) stage(this);
        Saves.EndOfFrame();
        Scenes.ApplyPending();
        ApplyPendingDestroys();
    }

    private void StepCoroutines()
    {
        var count = Coroutines.Count;
        if (_coroutineScratch.Length < count) _coroutineScratch = new Coroutine[Math.Max(count, _coroutineScratch.Length * 2)];
        Coroutines.CopyTo(_coroutineScratch);
        for (var i = 0; i < count; i++)
        {
            var co = _coroutineScratch[i];
            _coroutineScratch[i] = null!;
            if (co.IsFinished) continue;
            RunStep(co, firstStep: false);
        }
        Coroutines.RemoveAll(static c => c.IsFinished);
    }

    internal void RunStep(Coroutine co, bool firstStep)
    {
        try { co.Step(Time, firstStep); }
        catch (Exception e) when (!RethrowComponentErrors)
        {
            co.Stop();
            Log.Error($"coroutine of {co.Owner.GetType().Name} on '{co.Owner.Name}': {e}");
        }
        if (co.IsFinished) co.Owner.ForgetCoroutine(co);
    }

    private void StepDelayedCalls()
    {
        if (DelayedCalls.Count == 0) return;
        var now = Time.Now;
        foreach (var call in DelayedCalls.ToArray())
        {
            if (call.Cancelled || call.Due > now) continue;
            if (call.Owner.Destroyed) { call.Cancelled = true; continue; }
            if (!call.Owner.GameObject.ActiveInHierarchy) continue;
            if (call.Repeat > 0) call.Due += call.Repeat;
            else { call.Cancelled = true; call.Owner.ForgetDelayed(call); }
            try { call.Action(); }
            catch (Exception e) when (!RethrowComponentErrors)
            {
                Log.Error($"delayed call '{call.Name}' of {call.Owner.GetType().Name}: {e}");
            }
        }
        DelayedCalls.RemoveAll(static c => c.Cancelled);
    }

    private void ApplyPendingDestroys()
    {
        while (_pendingDestroyComponents.Count > 0 || _pendingDestroyObjects.Count > 0)
        {
            var comps = _pendingDestroyComponents.ToArray();
            _pendingDestroyComponents.Clear();
            _pendingDestroyComponentSet.Clear();
            foreach (var c in comps)
            {
                Lifecycle.DestroyComponent(c);
                c.GameObject.RemoveComponent(c);
            }
            var objs = _pendingDestroyObjects.ToArray();
            _pendingDestroyObjects.Clear();
            _pendingDestroyObjectSet.Clear();
            foreach (var go in objs) DestroyImmediate(go);
        }
    }

    /// <summary>The application went to the background (true) or came back (false).</summary>
    public void Pause(bool paused)
    {
        MakeCurrent();
        IsPaused = paused;
        Lifecycle.Broadcast(c => c.OnApplicationPause(paused));
        if (paused) SavePreferences();
    }

    // While the play scene's save is active the preferences go with it, so the files of a save describe one moment.
    private void SavePreferences()
    {
        if (Saves.IsActive) Saves.Flush();
        else Prefs.Save();
    }

    public void Focus(bool focused)
    {
        MakeCurrent();
        HasFocus = focused;
        Lifecycle.Broadcast(c => c.OnApplicationFocus(focused));
    }

    /// <summary>Asks the host to quit after this frame.</summary>
    public void RequestQuit() => QuitRequested = true;

    /// <summary>The quit path: pause (so the pause save point runs), then quit notifications, then preferences.</summary>
    public void Quit()
    {
        MakeCurrent();
        if (!IsPaused) Pause(true);
        Lifecycle.Broadcast(static c => c.OnApplicationQuit());
        SavePreferences();
        QuitRequested = true;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        MakeCurrent();
        foreach (var go in Objects.ToArray())
            if (go.Transform.Parent is null) DestroyImmediate(go);
        // The last parts hand their save over on their way out without waiting for it; it lands before anything is reset.
        Saves.WaitForLanding();
        foreach (var reset in _teardown) reset();
        SavePreferences();
        Log.Dispose();
        lock (_slots) _slots.Clear();
        if (CurrentContext.Value == this) CurrentContext.Value = null;
    }
}

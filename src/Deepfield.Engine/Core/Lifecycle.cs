namespace Deepfield.Engine.Core;

/// <summary>Keeps each component's awake / enabled / started state in step with its object's activity.</summary>
public sealed class Lifecycle
{
    private readonly EngineContext _context;
    private readonly RunList _updating = new(late: false);
    private readonly RunList _lateUpdating = new(late: true);
    private List<Component> _pendingStart = new();
    private List<Component> _startBatch = new();
    private int _runningCount;

    internal Lifecycle(EngineContext context) => _context = context;

    /// <summary>Components currently enabled on active objects.</summary>
    public int RunningCount => _runningCount;

    /// <summary>Running components whose type overrides Update (the others are never visited per frame).</summary>
    public int UpdatingCount => _updating.Count;

    private readonly List<Component> _deferred = new();
    private int _deferDepth;

    /// <summary>While a scene is built, callbacks wait until every object and reference of the scene is in place.</summary>
    internal void BeginDefer() => _deferDepth++;

    internal void EndDefer()
    {
        if (--_deferDepth > 0) return;
        var batch = _deferred.ToArray();
        _deferred.Clear();
        foreach (var c in batch) Refresh(c);
    }

    internal void OnComponentAdded(Component c)
    {
        if (c.GameObject.IsTemplate) return;
        if (_deferDepth > 0) { _deferred.Add(c); return; }
        Refresh(c);
    }

    internal void RefreshEnabled(Component c)
    {
        if (c.GameObject.IsTemplate || c.Destroyed || _deferDepth > 0) return;
        Refresh(c);
    }

    /// <summary>Brings a subtree's components in step after its activity or parent changed.</summary>
    internal void ApplyActiveChange(GameObject go)
    {
        if (go.IsTemplate || _deferDepth > 0) return;
        RefreshTree(go);
    }

    internal void RefreshTree(GameObject go)
    {
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++) Refresh(comps[i]);
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++) RefreshTree(children[i].GameObject);
    }

    internal void Refresh(Component c)
    {
        if (c.Destroyed) return;
        var go = c.GameObject;
        var activeObject = go.ActiveInHierarchy;
        if (activeObject && !c.Awoken)
        {
            c.Awoken = true;
            Guard(c, static x => x.Awake());
            if (c.Destroyed) return;
        }
        var shouldRun = activeObject && c.Enabled;
        if (shouldRun && !c.EnabledCalled)
        {
            c.EnabledCalled = true;
            var hooks = StartRunning(c);
            Guard(c, static x => x.OnEnable());
            if (!c.Started && !c.PendingStart)
            {
                if (hooks.Any) { c.PendingStart = true; _pendingStart.Add(c); }
                else c.Started = true; // Start is the empty default and no frame hook waits for it.
            }
        }
        else if (!shouldRun && c.EnabledCalled)
        {
            c.EnabledCalled = false;
            StopRunning(c);
            Guard(c, static x => x.OnDisable());
        }
        if (!activeObject) c.StopAllCoroutines();
    }

    internal void DestroyComponent(Component c)
    {
        if (c.Destroyed) return;
        if (c.EnabledCalled)
        {
            c.EnabledCalled = false;
            StopRunning(c);
            Guard(c, static x => x.OnDisable());
        }
        c.StopAllCoroutines();
        c.CancelInvoke();
        if (c.Awoken) Guard(c, static x => x.OnDestroy());
        c.Destroyed = true; // a pending start is skipped from here on
    }

    private FrameHooks StartRunning(Component c)
    {
        _runningCount++;
        var hooks = FrameHooks.Of(c.GetType());
        if (hooks.Update) _updating.Add(c);
        if (hooks.LateUpdate) _lateUpdating.Add(c);
        return hooks;
    }

    private void StopRunning(Component c)
    {
        _runningCount--;
        _updating.Remove(c);
        _lateUpdating.Remove(c);
    }

    /// <summary>Runs Start for every component that came on since the last call.</summary>
    internal void RunPendingStarts()
    {
        while (_pendingStart.Count > 0)
        {
            (_startBatch, _pendingStart) = (_pendingStart, _startBatch);
            foreach (var c in _startBatch)
            {
                c.PendingStart = false;
                if (c.Started || c.Destroyed || !c.EnabledCalled) continue;
                c.Started = true;
                Guard(c, static x => x.Start());
            }
            _startBatch.Clear();
        }
    }

    /// <summary>Update on every started, running component whose type overrides it, in the order they came on.</summary>
    internal void RunUpdates() => _updating.Walk(static c => c.Update(), this);

    internal void RunLateUpdates() => _lateUpdating.Walk(static c => c.LateUpdate(), this);

    internal void Broadcast(Action<Component> call)
    {
        foreach (var go in _context.AllObjects())
            foreach (var c in go.Components.ToArray())
                if (!c.Destroyed && c.Awoken) Guard(c, call);
    }

    /// <summary>An exception in one component is logged and does not stop the frame.</summary>
    internal void Guard(Component c, Action<Component> call)
    {
        try { call(c); }
        catch (Exception e) when (!_context.RethrowComponentErrors)
        {
            _context.Log.Error($"{c.GetType().Name} on '{c.Name}': {e}");
        }
    }
}

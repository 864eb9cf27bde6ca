namespace Deepfield.Engine.Core;

/// <summary>Keeps each component's awake / enabled / started state in step with its object's activity.</summary>
public sealed class Lifecycle
{
    private readonly EngineContext _context;
    private readonly List<Component> _running = new();
    private readonly List<Component> _pendingStart = new();
    private Component[] _scratch = new Component[64];

    internal Lifecycle(EngineContext context) => _context = context;

    /// <summary>Components currently enabled on active objects, in the order they came on.</summary>
    public int RunningCount => _running.Count;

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
            _running.Add(c);
            Guard(c, static x => x.OnEnable());
            if (!c.Started && !_pendingStart.Contains(c)) _pendingStart.Add(c);
        }
        else if (!shouldRun && c.EnabledCalled)
        {
            c.EnabledCalled = false;
            _running.Remove(c);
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
            _running.Remove(c);
            Guard(c, static x => x.OnDisable());
        }
        c.StopAllCoroutines();
        c.CancelInvoke();
        if (c.Awoken) Guard(c, static x => x.OnDestroy());
        c.Destroyed = true;
        _pendingStart.Remove(c);
    }

    /// <summary>Runs Start for every component that came on since the last call.</summary>
    internal void RunPendingStarts()
    {
        while (_pendingStart.Count > 0)
        {
            var batch = _pendingStart.ToArray();
            _pendingStart.Clear();
            foreach (var c in batch)
            {
                if (c.Started || c.Destroyed || !c.EnabledCalled) continue;
                c.Started = true;
                Guard(c, static x => x.Start());
            }
        }
    }

    internal void ForEachRunning(Action<Component> call, bool requireStarted)
    {
        var count = _running.Count;
        if (_scratch.Length < count) _scratch = new Component[Math.Max(count, _scratch.Length * 2)];
        _running.CopyTo(_scratch);
        for (var i = 0; i < count; i++)
        {
            var c = _scratch[i];
            _scratch[i] = null!;
            if (c.Destroyed || !c.EnabledCalled || (requireStarted && !c.Started)) continue;
            Guard(c, call);
        }
    }

    internal void Broadcast(Action<Component> call)
    {
        foreach (var go in _context.AllObjects())
            foreach (var c in go.Components.ToArray())
                if (!c.Destroyed && c.Awoken) Guard(c, call);
    }

    /// <summary>An exception in one component is logged and does not stop the frame.</summary>
    private void Guard(Component c, Action<Component> call)
    {
        try { call(c); }
        catch (Exception e) when (!_context.RethrowComponentErrors)
        {
            _context.Log.Error($"{c.GetType().Name} on '{c.Name}': {e}");
        }
    }
}

/*
 * Base for behaviours on a game object: it keeps their engine-side state and forwards lookups,
 * spawning and destruction to the object and its context. Coroutines and delayed calls are listed
 * twice, here so that a component can stop its own, and in the context, which steps them each
 * frame. Stopping one marks it finished or cancelled; the context skips marked entries and sweeps
 * them out of its own list later.
 */
using System.Numerics;
using Deepfield.Engine.Physics;

namespace Deepfield.Engine.Core;

/// <summary>Behaviour attached to a game object; the engine calls its virtual hooks.</summary>
public abstract class Component
{
    private bool _enabled = true;
    internal bool Awoken;
    internal bool Started;
    internal bool EnabledCalled;
    internal bool Destroyed;
    internal bool PendingStart;
    /// <summary>
    /// The slots start at -1, and ResetCloneState puts them back there so a clone does not carry
    /// its source's positions.
    /// </summary>
    internal int UpdateSlot = -1;
    internal int LateSlot = -1;
    private List<Coroutine>? _coroutines;
    private List<DelayedCall>? _delayedCalls;

    /// <summary>
    /// Null until the component is attached, despite the type; Transform, Context and Name throw
    /// before then, while the Enabled setter tolerates it.
    /// </summary>
    public GameObject GameObject { get; internal set; } = null!;
    public Transform Transform => GameObject.Transform;
    public EngineContext Context => GameObject.Context;
    public string Name => GameObject.Name;

    /// <summary>A disabled component gets no updates; its object still exists.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            GameObject?.Context.Lifecycle.RefreshEnabled(this);
        }
    }

    /// <summary>Enabled and on an object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && GameObject is { ActiveInHierarchy: true, IsTemplate: false } && !Destroyed;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationFocus(bool focused) { }
    /// <summary>
    /// EngineContext.Quit sends OnApplicationPause(true) first unless already paused, so state
    /// saved on pause is handled before this runs.
    /// </summary>
    protected internal virtual void OnApplicationQuit() { }

    /// <summary>Physics step: a trigger on this object and another collider began to overlap (either may be the trigger).</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }

    /// <summary>Physics step: the overlap ended, or the other collider was disabled, deactivated or destroyed while inside.</summary>
    protected internal virtual void OnTriggerExit(Collider other) { }

    /// <summary>Physics step: a rigid body on this object began touching something, or something's body began touching this.</summary>
    protected internal virtual void OnCollisionEnter(Collision collision) { }

    protected internal virtual void OnCollisionExit(Collision collision) { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();
    public bool CompareTag(string tag) => GameObject.Tag == tag;

    /// <summary>
    /// Runs the routine up to its first yield before returning. On an inactive, template or
    /// destroyed object the routine never runs and the coroutine comes back already finished, so a
    /// caller waiting on it is not held up. A merely disabled component can still start one.
    /// </summary>
    public Coroutine StartCoroutine(System.Collections.IEnumerator routine)
    {
        var c = new Coroutine(this, routine);
        if (GameObject is null || !GameObject.ActiveInHierarchy || GameObject.IsTemplate || Destroyed)
        {
            c.Stop();
            return c;
        }
        (_coroutines ??= new List<Coroutine>()).Add(c);
        // Both lists must hold the coroutine before its first step: a routine that ends in that
        // step is removed by ForgetCoroutine, and would otherwise be added after it was done.
        Context.Coroutines.Add(c);
        Context.RunStep(c, firstStep: true);
        return c;
    }

    public void StopCoroutine(Coroutine? coroutine)
    {
        if (coroutine is null) return;
        coroutine.Stop();
        _coroutines?.Remove(coroutine);
    }

    public void StopAllCoroutines()
    {
        if (_coroutines is null) return;
        foreach (var c in _coroutines) c.Stop();
        _coroutines.Clear();
    }

    internal void ForgetCoroutine(Coroutine c) => _coroutines?.Remove(c);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> seconds of scaled time, addressed by name.</summary>
    public void Invoke(string name, Action action, float delay) => AddDelayed(name, action, delay, -1f);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> and then every <paramref name="repeat"/> seconds.</summary>
    public void InvokeRepeating(string name, Action action, float delay, float repeat) => AddDelayed(name, action, delay, Math.Max(repeat, 1e-4f));

    /// <summary>
    /// A repeat of -1 marks a single call, because the context reschedules only when Repeat is
    /// above 0; InvokeRepeating's floor of 1e-4 keeps a repeat of 0 repeating. At time 10, a delay
    /// of 2 and repeat of 0.5 fall due at 12, 12.5 and 13. A negative delay counts as 0.
    /// </summary>
    private void AddDelayed(string name, Action action, float delay, float repeat)
    {
        var call = new DelayedCall(this, name, action, Context.Time.Now + Math.Max(0f, delay), repeat);
        (_delayedCalls ??= new List<DelayedCall>()).Add(call);
        Context.DelayedCalls.Add(call);
    }

    public void CancelInvoke(string name)
    {
        if (_delayedCalls is null) return;
        // Every call with this name is flagged, not just removed here, because the context walks a
        // snapshot: the flag stops a call cancelled by an earlier one in the same frame.
        foreach (var c in _delayedCalls)
            if (c.Name == name) c.Cancelled = true;
        _delayedCalls.RemoveAll(c => c.Cancelled);
    }

    public void CancelInvoke()
    {
        if (_delayedCalls is null) return;
        foreach (var c in _delayedCalls) c.Cancelled = true;
        _delayedCalls.Clear();
    }

    /// <summary>
    /// A single call is forgotten before its action runs, so inside that action it no longer
    /// counts; a repeating call still does.
    /// </summary>
    public bool IsInvoking(string name) => _delayedCalls is not null && _delayedCalls.Exists(c => c.Name == name && !c.Cancelled);

    internal void ForgetDelayed(DelayedCall c) => _delayedCalls?.Remove(c);

    public GameObject Instantiate(GameObject template, Transform? parent = null) => Context.Instantiate(template, parent);

    public GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
        => Context.Instantiate(template, position, rotation, parent);

    /// <summary>
    /// Takes effect at the end of the frame, so the target stays usable until then; a template is
    /// marked destroyed at once.
    /// </summary>
    public void Destroy(GameObject target) => Context.Destroy(target);

    public void Destroy(Component target) => Context.Destroy(target);

    /// <summary>
    /// Copies fields only, so the clone shares its source's lists and other referenced objects
    /// until they are replaced.
    /// </summary>
    internal Component CloneShallow() => (Component)MemberwiseClone();

    internal void ResetCloneState()
    {
        Awoken = Started = EnabledCalled = Destroyed = PendingStart = false;
        UpdateSlot = LateSlot = -1;
        // Set to null rather than cleared, since the lists still belong to the source and clearing
        // them would drop its entries.
        _coroutines = null;
        _delayedCalls = null;
    }
}

/*
 * Ties a name, tag, layer and activity flag to one Transform and a list of components.
 * AddComponent and SetActive store their change here and then call the context's Lifecycle, which
 * raises the component callbacks; AddClonedComponent and SetActiveSilently only store, for code
 * that refreshes a whole tree later. The parent and child links live in the Transform, so searches
 * and ActiveInHierarchy step from transform to transform and back to each one's GameObject.
 */
namespace Deepfield.Engine.Core;

/// <summary>A named object in a scene: a transform plus components.</summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private int _layer;

    internal GameObject(EngineContext context, string name, Scenes.Scene? scene, bool isTemplate)
    {
        Context = context;
        Name = name;
        Scene = scene;
        IsTemplate = isTemplate;
        Transform = new Transform(this);
    }

    public EngineContext Context { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public Transform Transform { get; }

    /// <summary>The scene that owns the object; null for templates and objects that survive loads.</summary>
    public Scenes.Scene? Scene { get; internal set; }

    /// <summary>Templates never run; they are cloned into scenes.</summary>
    public bool IsTemplate { get; internal set; }

    public bool SurvivesSceneLoads { get; internal set; }
    public bool IsDestroyed { get; internal set; }

    /// <summary>Index in the context's object list; -1 for templates and destroyed objects.</summary>
    internal int ObjectSlot = -1;

    /// <summary>Layer 0–31, matched against layer masks.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(value), "layers are 0 to 31");
            _layer = value;
        }
    }

    public IReadOnlyList<Component> Components => _components;

    public bool ActiveSelf => _activeSelf;

    /// <summary>
    /// Worked out on each read by recursing up the parents, so one inactive or destroyed ancestor
    /// makes everything below it inactive while each ActiveSelf keeps its value.
    /// </summary>
    public bool ActiveInHierarchy => _activeSelf && !IsDestroyed && (Transform.Parent is null || Transform.Parent.GameObject.ActiveInHierarchy);

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        // The flag must already be stored, because Lifecycle reads ActiveInHierarchy again for
        // this object and its whole subtree.
        Context.Lifecycle.ApplyActiveChange(this);
    }

    internal void SetActiveSilently(bool value) => _activeSelf = value;

    /// <summary>
    /// On an active object outside a deferred scene build, Awake and OnEnable run before this
    /// returns, so values they need must be set on a component passed to the other overload.
    /// </summary>
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Attaches an already constructed component (scene builders set its fields first).</summary>
    public Component AddComponent(Component component)
    {
        if (component.GameObject is not null) throw new InvalidOperationException("component is already attached");
        // Set before Lifecycle is told, since Refresh reads the owner to learn whether the
        // component should run. It also makes a second attach throw.
        component.GameObject = this;
        _components.Add(component);
        Context.Lifecycle.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        // Matches in the order of attachment. A destroyed component can still be in the list, so
        // it is passed over.
        foreach (var c in _components)
            if (c is T t && !c.Destroyed) return t;
        return null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        // Appends to the caller's list without clearing it, which lets GetComponentsInChildren
        // gather a whole tree into one list.
        foreach (var c in _components)
            if (c is T t && !c.Destroyed) results.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // Ending here skips the whole branch, as nothing below an inactive object can be active.
        // Otherwise the search is depth first, this object before its children.
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++) children[i].GameObject.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at this object, then climbs to the root; activity is not checked.
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    public bool CompareTag(string tag) => Tag == tag;

    internal void RemoveComponent(Component c) => _components.Remove(c);

    internal void AddClonedComponent(Component c)
    {
        c.GameObject = this;
        _components.Add(c);
    }

    public override string ToString() => Name;
}

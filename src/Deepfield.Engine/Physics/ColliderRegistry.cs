using System.Numerics;
using Deepfield.Engine.Core;

namespace Deepfield.Engine.Physics;

/// <summary>
/// The broad phase: every active collider's posed shape in one of two trees. Colliders that never moved sit in
/// the static tree; one that moves (by a body, a controller or code) goes to the dynamic tree for good, so that
/// triggers only look for pairs where something moves.
/// </summary>
internal sealed class ColliderRegistry
{
    private const float DynamicMargin = 0.1f;

    private readonly PhysicsWorld _world;
    private ColliderRecord[] _records = new ColliderRecord[64];

    // Kept apart from the records so the per-step scan for moved transforms reads little memory.
    private Transform?[] _transforms = new Transform?[64];
    private int[] _versions = new int[64];
    private int _highWater;
    private readonly Stack<int> _freeSlots = new();
    private readonly List<Collider> _pending = new();
    private int _nextId = 1;

    public ColliderRegistry(PhysicsWorld world) => _world = world;

    public AabbTree Static { get; } = new();
    public AabbTree Dynamic { get; } = new();

    /// <summary>Registered ground, in id order.</summary>
    public List<TerrainCollider> Terrains { get; } = new();

    /// <summary>Registered triggers in the trees, in id order.</summary>
    public List<Collider> Triggers { get; } = new();

    public int Count => Static.LeafCount + Dynamic.LeafCount;

    public ref ColliderRecord Get(int slot) => ref _records[slot];

    /// <summary>Notes that physics itself moved the transform, so the next scan does not take it for code.</summary>
    public void AcceptTransformVersion(int slot) => _versions[slot] = _records[slot].Transform.Version;

    public void Register(Collider c)
    {
        if (c.Registered) return;
        c.World = _world;
        if (c.Id == 0) c.Id = _nextId++;
        c.Registered = true;
        if (c is TerrainCollider t)
        {
            InsertById(Terrains, t);
            return;
        }
        _pending.Add(c);
        if (c is not CharacterController && c.GameObject.GetComponent<Rigidbody>() is { IsRegistered: true } body) body.Attach(c);
    }

    public void Unregister(Collider c)
    {
        if (!c.Registered) return;
        c.Registered = false;
        if (c is TerrainCollider t)
        {
            RemoveById(Terrains, t);
            return;
        }
        c.Body?.Detach(c);
        // A collider still waiting in the pending list stays there: Flush skips what is no longer registered.
        if (c.Slot < 0) return;
        ref var r = ref _records[c.Slot];
        var bounds = r.Shape.Bounds;
        (r.InDynamic ? Dynamic : Static).Remove(r.Proxy);
        if (c.IsTrigger) RemoveById(Triggers, c);
        r = default;
        _transforms[c.Slot] = null;
        _freeSlots.Push(c.Slot);
        c.Slot = -1;
        // Whatever rested on it must fall.
        _world.WakeBodies(bounds);
    }

    /// <summary>Puts colliders enabled since the last call into the trees, at their current pose.</summary>
    public void Flush()
    {
        if (_pending.Count == 0) return;
        for (var i = 0; i < _pending.Count; i++)
        {
            var c = _pending[i];
            if (!c.Registered || c.Slot >= 0) continue;
            var tr = c.Transform;
            if (!c.TryComputeShape(tr.Position, tr.Rotation, tr.LossyScale, out var shape)) continue;
            var slot = _freeSlots.Count > 0 ? _freeSlots.Pop() : _highWater++;
            if (slot >= _records.Length)
            {
                Array.Resize(ref _records, _records.Length * 2);
                Array.Resize(ref _transforms, _records.Length);
                Array.Resize(ref _versions, _records.Length);
            }
            var moves = c is CharacterController || c.Body is not null;
            ref var r = ref _records[slot];
            r.Collider = c;
            r.Transform = tr;
            r.Shape = shape;
            _transforms[slot] = tr;
            _versions[slot] = tr.Version;
            r.InDynamic = moves;
            r.Alive = true;
            r.Proxy = moves ? Dynamic.Insert(shape.Bounds.Expanded(DynamicMargin), slot) : Static.Insert(shape.Bounds, slot);
            c.Slot = slot;
            if (c.IsTrigger) InsertById(Triggers, c);
            c.Body?.OnColliderPlaced(c);
        }
        _pending.Clear();
    }

    /// <summary>Re-poses every collider whose transform changed since physics last looked; bodies keep their own.</summary>
    public void SyncTransforms()
    {
        Flush();
        var transforms = _transforms;
        var versions = _versions;
        for (var slot = 0; slot < _highWater; slot++)
        {
            var tr = transforms[slot];
            if (tr is null || tr.Version == versions[slot]) continue;
            if (_records[slot].Collider.Body is { IsKinematic: false }) continue;
            RefreshFromTransform(slot);
        }
    }

    public void RefreshFromTransform(int slot)
    {
        ref var r = ref _records[slot];
        var tr = r.Transform;
        _versions[slot] = tr.Version;
        if (!r.Collider.TryComputeShape(tr.Position, tr.Rotation, tr.LossyScale, out var shape)) return;
        SetShape(slot, shape, moved: true);
    }

    /// <summary>Stores a new pose; a collider that moved joins the dynamic tree.</summary>
    public void SetShape(int slot, in WorldShape shape, bool moved)
    {
        ref var r = ref _records[slot];
        var motion = shape.Center - r.Shape.Center;
        r.Shape = shape;
        if (moved && !r.InDynamic)
        {
            Static.Remove(r.Proxy);
            r.InDynamic = true;
            r.Proxy = Dynamic.Insert(shape.Bounds.Expanded(DynamicMargin).Swept(motion), slot);
            return;
        }
        if (r.InDynamic) Dynamic.Update(r.Proxy, shape.Bounds, motion, DynamicMargin);
        else Static.Update(r.Proxy, shape.Bounds, Vector3.Zero, 0f);
    }

    public void OnShapeChanged(Collider c)
    {
        if (c.Slot < 0) return;
        ref var r = ref _records[c.Slot];
        if (c.Body is { IsKinematic: false } body)
        {
            if (c.TryComputeShape(body.Position, body.Rotation, r.Transform.LossyScale, out var bodyShape)) SetShape(c.Slot, bodyShape, moved: false);
            body.RefreshMassProperties();
            return;
        }
        var tr = r.Transform;
        if (c.TryComputeShape(tr.Position, tr.Rotation, tr.LossyScale, out var shape)) SetShape(c.Slot, shape, moved: false);
    }

    public void OnTriggerFlagChanged(Collider c)
    {
        if (c.Slot < 0) return;
        if (c.IsTrigger) InsertById(Triggers, c);
        else RemoveById(Triggers, c);
        c.Body?.RefreshMassProperties();
    }

    /// <summary>Moves a collider into the dynamic tree (it was given a body).</summary>
    public void MakeDynamic(Collider c)
    {
        if (c.Slot < 0) return;
        ref var r = ref _records[c.Slot];
        if (r.InDynamic) return;
        SetShape(c.Slot, r.Shape, moved: true);
    }

    private static void InsertById<T>(List<T> list, T c) where T : Collider
    {
        var at = LowerBound(list, c.Id);
        if (at < list.Count && ReferenceEquals(list[at], c)) return;
        list.Insert(at, c);
    }

    private static void RemoveById<T>(List<T> list, T c) where T : Collider
    {
        var at = LowerBound(list, c.Id);
        if (at < list.Count && ReferenceEquals(list[at], c)) list.RemoveAt(at);
    }

    // Ids are unique, so the first entry not below the id is the collider itself when it is listed.
    private static int LowerBound<T>(List<T> list, int id) where T : Collider
    {
        var lo = 0;
        var hi = list.Count;
        while (lo < hi)
        {
            var mid = (lo + hi) >> 1;
            if (list[mid].Id < id) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }
}

using System.Numerics;
using Deepfield.Engine.Core;

namespace Deepfield.Engine.Physics;

/// <summary>
/// The physics of one engine context: colliders in a broad phase, ray casts and sphere overlaps, trigger and
/// contact events, rigid bodies on a fixed step that follows the engine's time scale. Queries see colliders as
/// of the last physics step, plus any enabled since; call <see cref="SyncTransforms"/> (or set
/// <see cref="AutoSyncTransforms"/>) to see objects moved by code in between. Main thread only.
/// </summary>
public sealed class PhysicsWorld : IPhysicsStage
{
    private static readonly Comparison<Collider> ById = static (a, b) => a.Id.CompareTo(b.Id);

    private readonly uint[] _layerCollides = new uint[32];
    private double _accumulator;
    private bool _simulating;

    private PhysicsWorld(EngineContext context)
    {
        Context = context;
        Array.Fill(_layerCollides, uint.MaxValue);
        Registry = new ColliderRegistry(this);
        Bodies = new BodySystem(this);
        Triggers = new TriggerTracker(this);
        Collisions = new CollisionTracker();
        Mover = new ControllerMover(this);
    }

    /// <summary>Creates the world for <paramref name="context"/> and makes it the frame loop's physics stage (or returns the one there).</summary>
    public static PhysicsWorld Attach(EngineContext context)
    {
        if (context.Physics is PhysicsWorld existing) return existing;
        if (context.Physics is not null) throw new InvalidOperationException("the context already has another physics stage");
        var world = new PhysicsWorld(context);
        context.Physics = world;
        return world;
    }

    public EngineContext Context { get; }

    internal ColliderRegistry Registry { get; }
    internal BodySystem Bodies { get; }
    internal TriggerTracker Triggers { get; }
    internal CollisionTracker Collisions { get; }
    internal ControllerMover Mover { get; }

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Re-reads moved transforms before every query; costs a pass over all colliders per query.</summary>
    public bool AutoSyncTransforms { get; set; }

    /// <summary>Fixed steps one frame may run; time beyond is dropped so a stall does not snowball.</summary>
    public int MaxStepsPerFrame { get; set; } = 24;

    /// <summary>How far (0–1) rendering is between the last two fixed steps.</summary>
    public float InterpolationAlpha { get; private set; }

    /// <summary>Fixed steps run so far.</summary>
    public long StepCount { get; private set; }

    public int ColliderCount => Registry.Count + Registry.Terrains.Count;

    public int BodyCount => Bodies.All.Count;

    /// <summary>Frame loop entry: runs as many fixed steps of <see cref="EngineTime.FixedDeltaTime"/> as the scaled frame time holds.</summary>
    public void Step(float deltaTime)
    {
        Registry.Flush();
        var fixedDt = Context.Time.FixedDeltaTime;
        if (!(fixedDt > 0f)) fixedDt = 1f / 60f;
        if (deltaTime > 0f && float.IsFinite(deltaTime)) _accumulator += deltaTime;
        var steps = 0;
        // The small tolerance keeps a frame of exactly one fixed step from rounding down to none.
        while (_accumulator + fixedDt * 1e-4 >= fixedDt)
        {
            if (steps >= MaxStepsPerFrame)
            {
                _accumulator = 0;
                break;
            }
            StepOnce(fixedDt);
            _accumulator -= fixedDt;
            steps++;
        }
        if (_accumulator < 0) _accumulator = 0;
        InterpolationAlpha = (float)Math.Clamp(_accumulator / fixedDt, 0, 1);
        Bodies.Publish(InterpolationAlpha);
    }

    /// <summary>Runs one fixed step of <paramref name="deltaTime"/> now and shows its result on the transforms.</summary>
    public void Simulate(float deltaTime)
    {
        if (!(deltaTime > 0f)) return;
        StepOnce(deltaTime);
        InterpolationAlpha = 1f;
        Bodies.Publish(1f);
    }

    private void StepOnce(float dt)
    {
        if (_simulating) throw new InvalidOperationException("physics cannot step from inside a physics callback");
        _simulating = true;
        try
        {
            Registry.SyncTransforms();
            Registry.Static.RebuildIfWorthwhile();
            Collisions.Begin();
            Bodies.Step(dt, Collisions);
            Collisions.Finish();
            Triggers.Evaluate();
            StepCount++;
            foreach (var p in Triggers.Exits) PhysicsCallbacks.Trigger(p, enter: false);
            foreach (var p in Triggers.Enters) PhysicsCallbacks.Trigger(p, enter: true);
            foreach (var r in Collisions.Exits) PhysicsCallbacks.Contact(r, enter: false);
            foreach (var r in Collisions.Enters) PhysicsCallbacks.Contact(r, enter: true);
        }
        finally
        {
            _simulating = false;
        }
    }

    /// <summary>Brings the broad phase up to date with transforms moved by code since the last step.</summary>
    public void SyncTransforms() => Registry.SyncTransforms();

    private void PrepareQuery()
    {
        if (AutoSyncTransforms) Registry.SyncTransforms();
        else Registry.Flush();
    }

    /// <summary>
    /// The first collider the ray meets within <paramref name="maxDistance"/> on a layer in <paramref name="mask"/>.
    /// Rays starting inside a collider do not hit it; triggers count only with <paramref name="includeTriggers"/>.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, LayerMask mask, bool includeTriggers, out RaycastHit hit)
    {
        hit = default;
        var len = direction.Length();
        if (!(len > 1e-12f) || !float.IsFinite(len) || !(maxDistance > 0f) || !IsFinite(origin)) return false;
        PrepareQuery();
        var dir = direction / len;
        var best = maxDistance;
        var found = false;
        foreach (var t in Registry.Terrains)
        {
            if (t.Query is null || (t.IsTrigger && !includeTriggers) || !mask.Contains(t.GameObject.Layer)) continue;
            if (!t.Query.Raycast(origin, dir, best, out var p, out var n, out var d) || d > best) continue;
            best = d;
            found = true;
            hit = new RaycastHit { Point = p, Normal = n, Distance = d, Collider = t };
        }
        var visitor = new RayVisitor
        {
            Registry = Registry,
            Origin = origin,
            Direction = dir,
            Mask = mask.Value,
            IncludeTriggers = includeTriggers,
            BestSlot = -1,
            BestDistance = found ? best : float.PositiveInfinity,
        };
        var limit = Registry.Static.Raycast(origin, dir, best, ref visitor);
        Registry.Dynamic.Raycast(origin, dir, limit, ref visitor);
        if (visitor.BestSlot >= 0)
        {
            hit = new RaycastHit
            {
                Point = origin + dir * visitor.BestDistance,
                Normal = visitor.BestNormal,
                Distance = visitor.BestDistance,
                Collider = Registry.Get(visitor.BestSlot).Collider,
            };
            found = true;
        }
        return found;
    }

    /// <summary>Ray cast that ignores triggers.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, LayerMask mask, out RaycastHit hit) =>
        Raycast(origin, direction, maxDistance, mask, includeTriggers: false, out hit);

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit) =>
        Raycast(origin, direction, maxDistance, LayerMask.Everything, includeTriggers: false, out hit);

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with every collider overlapping the ball, ground included,
    /// in a stable order; returns how many.
    /// </summary>
    public int SphereOverlap(Vector3 center, float radius, LayerMask mask, List<Collider> results, bool includeTriggers = false)
    {
        results.Clear();
        if (!(radius >= 0f) || !IsFinite(center)) return 0;
        PrepareQuery();
        foreach (var t in Registry.Terrains)
            if (TerrainOverlaps(t, center, radius, mask, includeTriggers)) results.Add(t);
        var visitor = NewOverlap(center, radius, mask, includeTriggers, results);
        var box = new Bounds(center - new Vector3(radius), center + new Vector3(radius));
        Registry.Static.Query(box, ref visitor);
        Registry.Dynamic.Query(box, ref visitor);
        results.Sort(ById);
        return results.Count;
    }

    /// <summary>Whether any collider (ground included) overlaps the ball.</summary>
    public bool CheckSphere(Vector3 center, float radius, LayerMask mask, bool includeTriggers = false)
    {
        if (!(radius >= 0f) || !IsFinite(center)) return false;
        PrepareQuery();
        foreach (var t in Registry.Terrains)
            if (TerrainOverlaps(t, center, radius, mask, includeTriggers)) return true;
        var visitor = NewOverlap(center, radius, mask, includeTriggers, null);
        var box = new Bounds(center - new Vector3(radius), center + new Vector3(radius));
        Registry.Static.Query(box, ref visitor);
        if (!visitor.Found) Registry.Dynamic.Query(box, ref visitor);
        return visitor.Found;
    }

    private SphereOverlapVisitor NewOverlap(Vector3 center, float radius, LayerMask mask, bool includeTriggers, List<Collider>? results) => new()
    {
        Registry = Registry,
        Center = center,
        Radius = radius,
        Mask = mask.Value,
        IncludeTriggers = includeTriggers,
        Results = results,
    };

    private static bool TerrainOverlaps(TerrainCollider t, Vector3 center, float radius, LayerMask mask, bool includeTriggers) =>
        t.Query is not null && (!t.IsTrigger || includeTriggers) && mask.Contains(t.GameObject.Layer) && t.Query.Density(center) < radius;

    /// <summary>Makes colliders on two layers pass through each other (no contacts, no trigger events).</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        if (ignore)
        {
            _layerCollides[layerA] &= ~(1u << layerB);
            _layerCollides[layerB] &= ~(1u << layerA);
        }
        else
        {
            _layerCollides[layerA] |= 1u << layerB;
            _layerCollides[layerB] |= 1u << layerA;
        }
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        return !LayersCollide(layerA, layerB);
    }

    internal bool LayersCollide(int layerA, int layerB) => (_layerCollides[layerA] & (1u << layerB)) != 0;

    /// <summary>Wakes sleeping bodies near a ball, after the ground there changed.</summary>
    public void WakeBodies(Vector3 center, float radius) =>
        WakeBodies(new Bounds(center - new Vector3(radius), center + new Vector3(radius)));

    internal void WakeBodies(in Bounds region) => Bodies.WakeIn(region);

    private static void CheckLayer(int layer)
    {
        if (layer is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layer), "layers are 0 to 31");
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}

/*
 * Advances rigid bodies by one time step and, separately, shows the result on their transforms.
 * StepBody applies forces, copies the body's shapes, gathers nearby colliders once, then
 * alternates between moving, generating contacts and solving them. The shape, candidate and
 * contact buffers are fields refilled for each body, so bodies must be stepped one at a time. A
 * transform Version that differs from the body's TransformVersion means that other code moved the
 * object, and both StepBody and Publish give way to that pose.
 */
using System.Numerics;

namespace Deepfield.Engine.Physics;

/// <summary>
/// Steps rigid bodies one after another in registration order: forces, exact ballistic motion, sub-steps short
/// enough that nothing passes through the ground or a collider, contacts solved at each sub-step, then sleep.
/// </summary>
internal sealed class BodySystem
{
    private const float ContactMargin = 0.01f;
    private const int MaxSubsteps = 24;
    private const float SleepLinear = 0.1f;
    private const float SleepAngular = 0.15f;
    /// <summary>
    /// Seconds of low motion in contact before a body sleeps, about 25 steps at a dt of 0.02.
    /// </summary>
    private const float SleepTime = 0.5f;

    private readonly PhysicsWorld _world;
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<int> _candidates = new();
    private Contact[] _contacts = new Contact[32];
    private int _contactCount;
    /// <summary>
    /// Shape i belongs to owner i; both arrays are valid up to _shapeCount.
    /// </summary>
    private WorldShape[] _shapes = new WorldShape[4];
    private Collider[] _shapeOwners = new Collider[4];
    private int _shapeCount;

    public BodySystem(PhysicsWorld world) => _world = world;

    public IReadOnlyList<Rigidbody> All => _bodies;

    public void Add(Rigidbody b)
    {
        if (b.IsRegistered) return;
        b.World = _world;
        b.IsRegistered = true;
        _bodies.Add(b);
        b.SyncPoseFromTransform();
        // Takes only colliders on the body's own object that are already registered; character
        // controllers and terrain are left out.
        foreach (var component in b.GameObject.Components)
            if (component is Collider { Registered: true } c and not CharacterController and not TerrainCollider) b.Attach(c);
        b.RefreshMassProperties();
        PoseColliders(b, moved: true);
    }

    public void Remove(Rigidbody b)
    {
        if (!b.IsRegistered) return;
        // Counts down so that the loop still holds when Detach takes the entry out of the list.
        for (var i = b.Colliders.Count - 1; i >= 0; i--) b.Detach(b.Colliders[i]);
        _bodies.Remove(b);
        b.IsRegistered = false;
    }

    public void PoseColliders(Rigidbody b, bool moved)
    {
        if (!b.IsRegistered) return;
        foreach (var c in b.Colliders)
        {
            if (c.Slot < 0) continue;
            // If no shape can be computed, the registry keeps the one it has.
            if (c.TryComputeShape(b.PosePosition, b.PoseRotation, b.Scale, out var shape)) _world.Registry.SetShape(c.Slot, shape, moved);
        }
    }

    /// <summary>
    /// Wakes each sleeping body that has a collider within 0.05 of the region; one such collider is
    /// enough.
    /// </summary>
    public void WakeIn(in Bounds region)
    {
        foreach (var b in _bodies)
        {
            if (!b.IsSleeping) continue;
            foreach (var c in b.Colliders)
            {
                if (c.Slot < 0 || !_world.Registry.Get(c.Slot).Shape.Bounds.Expanded(ContactMargin * 5f).Intersects(region)) continue;
                b.WakeUp();
                break;
            }
        }
    }

    public void Step(float dt, CollisionTracker tracker)
    {
        // Each body's colliders are posed again before the next one is stepped, so later bodies
        // meet earlier ones at their new positions.
        for (var i = 0; i < _bodies.Count; i++) StepBody(_bodies[i], dt, tracker);
    }

    /// <summary>Shows each moving body's pose on its transform, <paramref name="alpha"/> of the way from the previous step.</summary>
    public void Publish(float alpha)
    {
        foreach (var b in _bodies)
        {
            if (b.IsKinematic) continue;
            var pos = b.Interpolate ? Vector3.Lerp(b.PrevPosition, b.PosePosition, alpha) : b.PosePosition;
            var rot = b.Interpolate ? Quaternion.Slerp(b.PrevRotation, b.PoseRotation, alpha) : b.PoseRotation;
            if (pos == b.PublishedPosition && rot == b.PublishedRotation) continue;
            var tr = b.Transform;
            if (tr.Version != b.TransformVersion) continue; // moved by code since the step: the next step takes that pose
            tr.Position = pos;
            tr.Rotation = rot;
            b.PublishedPosition = pos;
            b.PublishedRotation = rot;
            // Read after the writes above, so that the next step does not mistake them for a move
            // by other code.
            b.TransformVersion = tr.Version;
        }
    }

    private void StepBody(Rigidbody b, float dt, CollisionTracker tracker)
    {
        var tr = b.Transform;
        if (b.IsKinematic)
        {
            var before = b.PosePosition;
            if (tr.Version != b.TransformVersion)
            {
                b.PosePosition = tr.Position;
                b.PoseRotation = tr.Rotation;
                b.Scale = tr.LossyScale;
                b.TransformVersion = tr.Version;
                PoseColliders(b, moved: true);
            }
            // Derived from how far the transform moved: 0.1 units in a dt of 0.02 gives 5 per
            // second, and an untouched transform gives zero. Contacts use it as the other side's
            // velocity.
            b.KinematicVelocity = (b.PosePosition - before) / dt;
            b.PrevPosition = b.PublishedPosition = b.PosePosition;
            b.PrevRotation = b.PublishedRotation = b.PoseRotation;
            return;
        }
        // Runs before the previous pose is stored, so a teleported body is not interpolated across
        // the gap.
        if (tr.Version != b.TransformVersion)
        {
            b.SyncPoseFromTransform();
            b.WakeUp();
        }
        b.PrevPosition = b.PosePosition;
        b.PrevRotation = b.PoseRotation;
        if (b.IsSleeping)
        {
            tracker.KeepSleeping(b);
            return;
        }

        var accel = (b.UseGravity ? _world.Gravity : Vector3.Zero) + b.ForceAccum * b.InvMass + b.AccelAccum;
        b.RawAngularVelocity += (b.ApplyInverseInertia(b.TorqueAccum) + b.AngularAccelAccum) * dt;
        // Cleared once used, so a force acts for one step unless it is applied again.
        b.ForceAccum = b.AccelAccum = b.TorqueAccum = b.AngularAccelAccum = Vector3.Zero;

        // The order is fixed: the candidate search needs the shapes, and Generate needs both.
        CollectShapes(b);
        GatherCandidates(b, dt, accel);
        var inner = float.PositiveInfinity;
        var outer = 0f;
        for (var i = 0; i < _shapeCount; i++)
        {
            inner = MathF.Min(inner, _shapes[i].InnerRadius);
            // The farthest any shape can reach from the body's position, which turns spin into a
            // bound on surface speed.
            outer = MathF.Max(outer, Vector3.Distance(_shapes[i].Center, b.PosePosition) + _shapes[i].OuterRadius);
        }
        // The least travel allowed per sub-step, so that touching bodies still advance: a smallest
        // inner radius of 0.5 gives 0.25.
        var floor = MathF.Max(0.5f * (float.IsFinite(inner) ? inner : 0f), 0.02f);
        // Only measures the gap and adds no contacts. A body without shapes gets infinity and
        // crosses the step in one go.
        var clearance = _shapeCount > 0 ? Generate(b, emit: false) : float.PositiveInfinity;

        var remaining = dt;
        var touched = false;
        for (var sub = 0; sub < MaxSubsteps && remaining > 1e-9f; sub++)
        {
            var v = b.RawVelocity;
            var w = b.RawAngularVelocity;
            // An upper bound on how fast any point of the body can move in the time left, before
            // contacts act.
            var speed = v.Length() + accel.Length() * remaining + w.Length() * outer;
            var travel = MathF.Max(floor, 0.8f * clearance);
            var h = remaining;
            // With a clearance of 1 the travel is 0.8, so at speed 100 with 0.02 left h becomes
            // 0.008. The last permitted sub-step takes all the remaining time, so the whole dt is
            // used.
            if (sub < MaxSubsteps - 1 && speed * h > travel) h = travel / speed;

            // Uses the velocity from before the update; the half-square term makes the path exact
            // under constant acceleration.
            b.PosePosition += v * h + accel * (0.5f * h * h);
            v += accel * h;
            var spin = new Quaternion(w * (0.5f * h), 0f) * b.PoseRotation;
            // Adding the small spin lengthens the quaternion, so it is normalized to remain a
            // rotation.
            b.PoseRotation = Quaternion.Normalize(new Quaternion(
                b.PoseRotation.X + spin.X, b.PoseRotation.Y + spin.Y, b.PoseRotation.Z + spin.Z, b.PoseRotation.W + spin.W));
            // Dividing cannot reverse the velocity, however large the drag is.
            if (b.Drag > 0f) v /= 1f + b.Drag * h;
            if (b.AngularDrag > 0f) w /= 1f + b.AngularDrag * h;
            b.RawVelocity = v;
            b.RawAngularVelocity = w;
            remaining -= h;
            if (_shapeCount == 0) continue;

            PoseShapes(b);
            clearance = Generate(b, emit: true);
            if (_contactCount == 0) continue;
            touched = true;
            var contacts = _contacts.AsSpan(0, _contactCount);
            ContactSolver.Solve(b, contacts);
            // Reported after solving, so that the tracker receives the solved impulses.
            foreach (ref readonly var c in contacts) tracker.Touch(c.Self, c.Other, c.Point, c.Normal, c.RelativeVelocity, c.Impulse);
        }
        // Sub-steps move only the local shape copies; the registry gets the final pose here.
        PoseColliders(b, moved: true);

        // Contact is required, so a body that is nearly still at the top of its flight does not
        // fall asleep in the air.
        if (touched && b.RawVelocity.LengthSquared() < SleepLinear * SleepLinear && b.RawAngularVelocity.LengthSquared() < SleepAngular * SleepAngular)
        {
            b.LowMotionTime += dt;
            if (b.LowMotionTime >= SleepTime) b.Sleep();
        }
        else
        {
            b.LowMotionTime = 0f;
        }
    }

    private void CollectShapes(Rigidbody b)
    {
        _shapeCount = 0;
        foreach (var c in b.Colliders)
        {
            if (c.IsTrigger || c.Slot < 0) continue;
            if (_shapeCount == _shapes.Length)
            {
                Array.Resize(ref _shapes, _shapeCount * 2);
                Array.Resize(ref _shapeOwners, _shapeCount * 2);
            }
            _shapeOwners[_shapeCount] = c;
            _shapes[_shapeCount++] = _world.Registry.Get(c.Slot).Shape;
        }
    }

    private void PoseShapes(Rigidbody b)
    {
        for (var i = 0; i < _shapeCount; i++)
            _shapeOwners[i].TryComputeShape(b.PosePosition, b.PoseRotation, b.Scale, out _shapes[i]);
    }

    private void GatherCandidates(Rigidbody b, float dt, Vector3 accel)
    {
        _candidates.Clear();
        if (_shapeCount == 0) return;
        var box = _shapes[0].Bounds;
        var outer = 0f;
        for (var i = 1; i < _shapeCount; i++) box = Bounds.Union(box, _shapes[i].Bounds);
        for (var i = 0; i < _shapeCount; i++) outer = MathF.Max(outer, _shapes[i].OuterRadius);
        var travel = b.RawVelocity * dt + accel * (0.5f * dt * dt);
        var spinReach = b.RawAngularVelocity.Length() * dt * outer;
        // The box covers the path and the spin of the whole step, because the candidates are not
        // searched for again between sub-steps.
        box = box.Swept(travel).Expanded(spinReach + ContactMargin + 0.05f);
        var collector = new SlotCollector { Slots = _candidates };
        _world.Registry.Static.Query(box, ref collector);
        _world.Registry.Dynamic.Query(box, ref collector);
        var layer = b.GameObject.Layer;
        // Goes backwards so that RemoveAt does not shift entries still to be checked. The body's
        // own colliders can turn up in the query too.
        for (var i = _candidates.Count - 1; i >= 0; i--)
        {
            var other = _world.Registry.Get(_candidates[i]).Collider;
            if (other.IsTrigger || other.Body == b || other.GameObject == b.GameObject || !_world.LayersCollide(layer, other.GameObject.Layer))
                _candidates.RemoveAt(i);
        }
    }

    /// <summary>
    /// Refills the contact list from the current shapes and returns the smallest gap found, or
    /// infinity when nothing is near. With emit false the list stays empty.
    /// </summary>
    private float Generate(Rigidbody b, bool emit)
    {
        _contactCount = 0;
        var gap = float.PositiveInfinity;
        var terrains = _world.Registry.Terrains;
        var layer = b.GameObject.Layer;
        for (var s = 0; s < _shapeCount; s++)
        {
            var sink = new Sink { System = this, Self = _shapeOwners[s], Emit = emit };
            foreach (var t in terrains)
            {
                // Terrain does not pass through GatherCandidates, so its trigger and layer checks
                // are made here.
                if (t.IsTrigger || t.Query is null || !_world.LayersCollide(layer, t.GameObject.Layer)) continue;
                sink.Other = t;
                gap = MathF.Min(gap, ContactGenerator.Terrain(_shapes[s], t.Query, ContactMargin, ref sink));
            }
            foreach (var slot in _candidates)
            {
                ref var r = ref _world.Registry.Get(slot);
                sink.Other = r.Collider;
                gap = MathF.Min(gap, ContactGenerator.Shapes(_shapes[s], r.Shape, ContactMargin, ref sink));
            }
        }
        return gap;
    }

    private void AddContact(Vector3 point, Vector3 normal, float depth, Collider self, Collider other)
    {
        if (_contactCount == _contacts.Length) Array.Resize(ref _contacts, _contactCount * 2);
        ref var c = ref _contacts[_contactCount++];
        // Slots are reused, so fields left by an earlier contact must be cleared.
        c = default;
        c.Point = point;
        c.Normal = normal;
        c.Depth = depth;
        c.Self = self;
        c.Other = other;
        if (other.Body is { IsRegistered: true } ob)
        {
            // A kinematic body lends only its velocity. An awake or just woken body takes part
            // itself, and a sleeper that stays asleep sets neither field, so it acts as fixed.
            if (ob.IsKinematic) c.OtherVelocity = ob.KinematicVelocity;
            else if (!ob.IsSleeping || WakesOnImpact(self.Body!, ob, point, normal)) c.OtherBody = ob;
        }
    }

    // A sleeping body stays put as if static unless this one comes at it fast enough to matter.
    private static bool WakesOnImpact(Rigidbody self, Rigidbody sleeper, Vector3 point, Vector3 normal)
    {
        var v = self.RawVelocity + Vector3.Cross(self.RawAngularVelocity, point - self.PosePosition);
        // Motion against the normal is negative, so the sleeper wakes once the contact point
        // approaches at 0.2 or more.
        if (Vector3.Dot(v, normal) > -2f * SleepLinear) return false;
        sleeper.WakeUp();
        return true;
    }

    /// <summary>
    /// Passes contacts from ContactGenerator to AddContact together with the two colliders
    /// involved, or drops them while only the gap is wanted.
    /// </summary>
    private struct Sink : IContactSink
    {
        public BodySystem System;
        public Collider Self;
        public Collider Other;
        public bool Emit;

        public readonly void Add(Vector3 point, Vector3 normal, float depth)
        {
            if (Emit) System.AddContact(point, normal, depth, Self, Other);
        }
    }
}

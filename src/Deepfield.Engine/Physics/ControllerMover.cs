using System.Numerics;

namespace Deepfield.Engine.Physics;

/// <summary>
/// Move-and-slide for <see cref="CharacterController"/>. The capsule advances in pieces no longer than half its
/// radius (longer where the nearest surface is far), and after each piece is pushed out of the deepest contact:
/// straight up off walkable ground (so it neither slides down gentle slopes nor loses speed climbing them),
/// sideways off walls and steep slopes (so it cannot climb them), along the normal under ceilings. A blocked
/// side move is retried lifted by the step offset, kept only if it lands higher on walkable ground.
/// </summary>
internal sealed class ControllerMover
{
    private const int MaxPieces = 64;
    private const int MaxResolve = 4;
    private const int MaxSamples = 16;

    private enum Pass
    {
        Side,
        Up,
        Down,

        /// <summary>Coming down after a step up: the rim of a ledge counts as ground if its top is walkable.</summary>
        StepDown,
    }

    private struct PassResult
    {
        public bool Hit;
        public bool LastWalkable;
    }

    private readonly PhysicsWorld _world;
    private readonly List<int> _candidates = new();
    private readonly List<ITerrainQuery> _terrains = new();
    private float _radius;
    private float _half;
    private float _skin;
    private float _cosSlope;
    private Vector3 _stepDir;
    private float _stepTop;

    // Where the last evaluation's nearest contact came from, to probe a ledge's top.
    private ITerrainQuery? _contactTerrain;
    private int _contactSlot;
    private Vector3 _contactPoint;

    public ControllerMover(PhysicsWorld world) => _world = world;

    public CollisionFlags Move(CharacterController cc, in WorldShape shape, Vector3 motion, bool wasGrounded, out Vector3 displacement)
    {
        Setup(cc, shape, motion);
        var start = shape.Center;
        var pos = start;
        var flags = CollisionFlags.None;

        // Leave any overlap first (something moved into the capsule, or the ground was raised around it).
        var ignored = CollisionFlags.None;
        var noMotion = Vector3.Zero;
        var unused = default(PassResult);
        ResolveAt(ref pos, Vector3.Zero, Pass.Side, ref ignored, ref noMotion, ref unused);

        var horizontal = new Vector3(motion.X, 0f, motion.Z);
        var hLen = horizontal.Length();
        var stepped = false;
        if (hLen > 1e-6f)
        {
            var hDir = horizontal / hLen;
            var sidePos = pos;
            var sideFlags = CollisionFlags.None;
            Run(ref sidePos, horizontal, Pass.Side, ref sideFlags);
            var progress = Vector3.Dot(sidePos - pos, hDir);
            if ((sideFlags & CollisionFlags.Sides) != 0 && progress < hLen - 1e-4f && wasGrounded && cc.StepOffset > 0f
                && TryStep(pos, horizontal, hDir, progress, cc.StepOffset, out var stepPos, out var stepFlags))
            {
                sidePos = stepPos;
                sideFlags = stepFlags;
                stepped = true;
            }
            pos = sidePos;
            flags |= sideFlags;
        }

        var vertical = motion.Y;
        if (vertical > 0f) Run(ref pos, new Vector3(0f, vertical, 0f), Pass.Up, ref flags);
        else if (vertical < 0f) Run(ref pos, new Vector3(0f, vertical, 0f), Pass.Down, ref flags);

        // Keep to the ground walking down slopes and steps; a drop deeper than a step is a fall.
        if (vertical <= 0f && wasGrounded && !stepped && (flags & CollisionFlags.Below) == 0 && cc.StepOffset > 0f)
        {
            var snapPos = pos;
            var snapFlags = CollisionFlags.None;
            var snap = Run(ref snapPos, new Vector3(0f, -cc.StepOffset, 0f), Pass.Down, ref snapFlags);
            if (snap.Hit && snap.LastWalkable)
            {
                pos = snapPos;
                flags |= snapFlags;
            }
        }

        displacement = pos - start;
        _candidates.Clear();
        _terrains.Clear();
        return flags;
    }

    private bool TryStep(Vector3 pos, Vector3 horizontal, Vector3 hDir, float progress, float stepOffset, out Vector3 stepPos, out CollisionFlags flags)
    {
        stepPos = pos;
        flags = CollisionFlags.None;
        var upFlags = CollisionFlags.None;
        // The skin on top, so a ledge exactly the step offset high is cleared.
        Run(ref stepPos, new Vector3(0f, stepOffset + 2f * _skin, 0f), Pass.Up, ref upFlags);
        var lifted = stepPos.Y - pos.Y;
        if (lifted <= _skin) return false;
        Run(ref stepPos, horizontal, Pass.Side, ref flags);
        _stepDir = hDir;
        _stepTop = pos.Y - _half - _radius + stepOffset + 2f * _skin;
        var landing = Run(ref stepPos, new Vector3(0f, -(lifted + 2f * _skin), 0f), Pass.StepDown, ref flags);
        var stepProgress = Vector3.Dot(stepPos - pos, hDir);
        return landing.Hit && landing.LastWalkable && stepPos.Y > pos.Y + 0.5f * _skin && stepProgress > progress + 1e-3f;
    }

    private void Setup(CharacterController cc, in WorldShape shape, Vector3 motion)
    {
        _radius = shape.Radius;
        _half = Vector3.Distance(shape.A, shape.B) * 0.5f;
        _skin = MathF.Max(cc.SkinWidth, 1e-4f);
        _cosSlope = MathF.Cos(cc.SlopeLimit * (MathF.PI / 180f)) - 1e-4f;
        var layer = cc.GameObject.Layer;
        var registry = _world.Registry;

        _terrains.Clear();
        foreach (var t in registry.Terrains)
            if (t.Query is not null && !t.IsTrigger && _world.LayersCollide(layer, t.GameObject.Layer)) _terrains.Add(t.Query);

        _candidates.Clear();
        var reach = MathF.Max(cc.StepOffset, 0f) + 2f * _skin + 0.05f;
        var box = shape.Bounds.Swept(motion).Expanded(reach);
        var collector = new SlotCollector { Slots = _candidates };
        registry.Static.Query(box, ref collector);
        registry.Dynamic.Query(box, ref collector);
        for (var i = _candidates.Count - 1; i >= 0; i--)
        {
            var other = registry.Get(_candidates[i]).Collider;
            if (other.IsTrigger || other.GameObject == cc.GameObject || !_world.LayersCollide(layer, other.GameObject.Layer))
                _candidates.RemoveAt(i);
        }
    }

    private PassResult Run(ref Vector3 pos, Vector3 delta, Pass pass, ref CollisionFlags flags)
    {
        var result = default(PassResult);
        var remaining = delta;
        var clearance = Evaluate(pos, out _);
        for (var piece = 0; piece < MaxPieces; piece++)
        {
            var len = remaining.Length();
            if (len < 1e-6f) break;
            var dir = remaining / len;
            // Half a radius of overlap at most, so the capsule's core never crosses a surface.
            var step = MathF.Min(len, MathF.Max(0.5f * _radius, 0.8f * clearance));
            pos += dir * step;
            remaining -= dir * step;
            clearance = ResolveAt(ref pos, dir, pass, ref flags, ref remaining, ref result);
        }
        return result;
    }

    private float ResolveAt(ref Vector3 pos, Vector3 dir, Pass pass, ref CollisionFlags flags, ref Vector3 remaining, ref PassResult result)
    {
        var clearance = 0f;
        for (var it = 0; it < MaxResolve; it++)
        {
            var gap = Evaluate(pos, out var n);
            clearance = gap;
            if (gap >= _skin) break;
            var approaching = Vector3.Dot(dir, n) < -1e-3f;
            if (gap >= 0.5f * _skin && !approaching) break;
            var walkable = n.Y >= _cosSlope || (pass == Pass.StepDown && n.Y > 0f && _contactPoint.Y <= _stepTop && LedgeTopIsWalkable());
            var push = PushDirection(n, walkable);
            pos += push * ((_skin - gap) / Vector3.Dot(push, n));
            flags |= walkable ? CollisionFlags.Below : n.Y <= -0.2f ? CollisionFlags.Above : CollisionFlags.Sides;
            result.Hit = true;
            result.LastWalkable = walkable;
            // Slide: drop what is left of the move into the surface. Walking onto a slope keeps its full stride.
            var into = Vector3.Dot(remaining, push);
            if (into < 0f && !(pass == Pass.Side && walkable)) remaining -= push * into;
            clearance = _skin;
        }
        return clearance;
    }

    // The capsule's foot sits on a rim: is the surface just beyond it, the way it walks, level enough to stand on?
    private bool LedgeTopIsWalkable()
    {
        var probe = _contactPoint + _stepDir * 0.05f + new Vector3(0f, 0.02f, 0f);
        Vector3 n;
        if (_contactTerrain is not null)
        {
            var g = _contactTerrain.Gradient(probe);
            var len = g.Length();
            if (len < 1e-12f) return false;
            n = g / len;
        }
        else
        {
            ShapeGeometry.SignedDistance(_world.Registry.Get(_contactSlot).Shape, probe, out n);
        }
        return n.Y >= _cosSlope;
    }

    private static Vector3 PushDirection(Vector3 n, bool walkable)
    {
        if (walkable) return Vector3.UnitY;
        if (n.Y > -0.2f)
        {
            var h = new Vector3(n.X, 0f, n.Z);
            var len = h.Length();
            if (len > 0.2f) return h / len;
        }
        return n;
    }

    /// <summary>Smallest gap between the capsule at <paramref name="center"/> and anything solid; the normal when within the skin.</summary>
    private float Evaluate(Vector3 center, out Vector3 normal)
    {
        var a = center - new Vector3(0f, _half, 0f);
        var b = center + new Vector3(0f, _half, 0f);
        var best = float.PositiveInfinity;
        normal = Vector3.UnitY;
        ITerrainQuery? bestTerrain = null;
        var bestPoint = a;
        foreach (var q in _terrains)
        {
            var g = TerrainGap(q, a, b, out var p);
            if (g >= best) continue;
            best = g;
            bestTerrain = q;
            bestPoint = p;
        }
        var shapeNormal = Vector3.UnitY;
        var shapeSlot = -1;
        var registry = _world.Registry;
        foreach (var slot in _candidates)
        {
            ref var r = ref registry.Get(slot);
            var g = ShapeGeometry.SegmentDistance(r.Shape, a, b, out var n, out var onSegment) - _radius;
            if (g >= best) continue;
            best = g;
            shapeNormal = n;
            shapeSlot = slot;
            bestPoint = onSegment;
        }
        if (best < _skin)
        {
            if (shapeSlot >= 0)
            {
                normal = shapeNormal;
                _contactTerrain = null;
                _contactSlot = shapeSlot;
            }
            else if (bestTerrain is not null)
            {
                var g = bestTerrain.Gradient(bestPoint);
                var len = g.Length();
                normal = len > 1e-12f ? g / len : Vector3.UnitY;
                _contactTerrain = bestTerrain;
            }
            _contactPoint = bestPoint - normal * (best + _radius);
        }
        return best;
    }

    // Density sampled along the capsule's core at most a radius apart, the lowest refined by a parabola.
    private float TerrainGap(ITerrainQuery q, Vector3 a, Vector3 b, out Vector3 point)
    {
        var len = b.Y - a.Y;
        var fa = q.Density(a);
        point = a;
        // Far from everything: density is about a distance, so no sample higher up can be much lower.
        var far = fa - 1.5f * len - _radius;
        if (far > 4f * _skin + 0.25f) return far;
        if (len < 1e-4f) return fa - _radius;
        var count = Math.Clamp((int)MathF.Ceiling(len / _radius) + 1, 3, MaxSamples);
        Span<float> values = stackalloc float[MaxSamples];
        values[0] = fa;
        var bestI = 0;
        var best = fa;
        for (var i = 1; i < count; i++)
        {
            var d = q.Density(Vector3.Lerp(a, b, i / (float)(count - 1)));
            values[i] = d;
            if (d < best) { best = d; bestI = i; }
        }
        point = Vector3.Lerp(a, b, bestI / (float)(count - 1));
        var k = Math.Clamp(bestI, 1, count - 2);
        var f0 = values[k - 1];
        var f1 = values[k];
        var f2 = values[k + 1];
        var curve = f0 - 2f * f1 + f2;
        if (curve > 1e-6f)
        {
            var vertex = k + Math.Clamp(0.5f * (f0 - f2) / curve, -1f, 1f);
            if (MathF.Abs(vertex - bestI) > 1e-3f)
            {
                var p = Vector3.Lerp(a, b, vertex / (count - 1));
                var d = q.Density(p);
                if (d < best) { best = d; point = p; }
            }
        }
        return best - _radius;
    }
}

/*
 * Builds one physics world of terrain, 5,000 rotated boxes and a walking player, then times
 * queries, controller moves and fixed steps against it. Setup draws boxes, rays and sphere centres
 * from one seeded generator, so the scene is the same on every run. The query benchmarks loop over
 * those prepared arrays and return a count, which keeps their results in use. The player's
 * position and heading carry over between calls, so controller moves continue one long walk.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Deepfield.Engine.Core;
using Deepfield.Engine.Physics;

namespace Deepfield.Bench;

/// <summary>Physics hot paths in a field of 5,000 box colliders (buried and on the surface) over rolling ground.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class PhysicsBench
{
    /// <summary>
    /// Queries per invocation. The query benchmarks pass it as OperationsPerInvoke, so the reported
    /// figures are per query, not per loop.
    /// </summary>
    private const int Batch = 1024;
    private readonly Vector3[] _origins = new Vector3[Batch];
    private readonly Vector3[] _directions = new Vector3[Batch];
    private readonly Vector3[] _centres = new Vector3[Batch];
    /// <summary>
    /// Reused by the overlap queries so that the memory figures do not include a new list for each
    /// call.
    /// </summary>
    private readonly List<Collider> _results = new();
    private string _dir = "";
    private EngineContext _context = null!;
    private PhysicsWorld _world = null!;
    private TerrainCollider _ground = null!;
    private CharacterController _player = null!;
    private float _heading;

    /// <summary>
    /// Each value gets its own Setup and results: flat ground answers rays with one division,
    /// rolling ground has to march along them.
    /// </summary>
    [Params("flat", "rolling")]
    public string Ground { get; set; } = "flat";

    [GlobalSetup]
    public void Setup()
    {
        _dir = Path.Combine(Path.GetTempPath(), "deepfield-bench-" + Guid.NewGuid().ToString("N"));
        _context = new EngineContext(new EngineOptions(_dir) { LogToConsole = false, RandomSeed = 1 });
        _world = PhysicsWorld.Attach(_context);
        // The order of draws matters: one more call to the generator moves everything placed after
        // it and makes older results incomparable.
        var rng = new Random(42);
        var groundObject = _context.CreateObject("ground");
        ITerrainQuery query = Ground == "flat" ? new FlatGround() : new RollingGround();
        _ground = new TerrainCollider { Query = query };
        groundObject.AddComponent(_ground);
        for (var i = 0; i < 5000; i++)
        {
            var go = _context.CreateObject("item" + i);
            // Must match the 1 << 7 mask in RaycastCollidersOnly and CheckSphere, which select the
            // boxes by this layer.
            go.Layer = 7;
            // Most lie buried a few metres down, some on the surface, over a 200 by 200 field.
            var y = i % 5 == 0 ? rng.NextSingle() * 2f : -0.5f - rng.NextSingle() * 8f;
            go.Transform.Position = new Vector3(rng.NextSingle() * 200f - 100f, y, rng.NextSingle() * 200f - 100f);
            go.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(rng.NextSingle() * 6f, rng.NextSingle() * 6f, rng.NextSingle() * 6f);
            go.AddComponent(new BoxCollider { Size = new Vector3(0.3f + rng.NextSingle(), 0.3f + rng.NextSingle(), 0.3f + rng.NextSingle()) });
        }
        for (var i = 0; i < Batch; i++)
        {
            // Aim, dig and grab rays: from head height, level to steeply down, up to 50 units.
            var p = new Vector3(rng.NextSingle() * 180f - 90f, 0f, rng.NextSingle() * 180f - 90f);
            // Negative density means the point at height 0 lies inside a hill, so the origin is
            // raised by that depth too: under a 1.5 crest the density is -1.5 and the ray starts
            // at 3.2. Elsewhere it starts at 1.7.
            _origins[i] = p + new Vector3(0f, query.Density(p) < 0 ? 1.7f - query.Density(p) : 1.7f, 0f);
            var yaw = rng.NextSingle() * MathF.Tau;
            var pitch = -rng.NextSingle() * 1.2f;
            // Unit length for any yaw and pitch, so the 50 passed to Raycast is a true distance.
            // Pitch runs from level to -1.2 radians, about 69 degrees down.
            _directions[i] = new Vector3(MathF.Cos(yaw) * MathF.Cos(pitch), MathF.Sin(pitch), MathF.Sin(yaw) * MathF.Cos(pitch));
            _centres[i] = new Vector3(rng.NextSingle() * 200f - 100f, rng.NextSingle() * 6f - 4f, rng.NextSingle() * 200f - 100f);
        }
        var playerObject = _context.CreateObject("player");
        playerObject.Transform.Position = new Vector3(0f, 3f, 0f);
        _player = new CharacterController();
        playerObject.AddComponent(_player);
        _context.RunFrame(1f / 60f);
        // Sixty untimed moves get the walk going before measurement; together they ask for 2 units
        // of descent from the starting height of 3.
        for (var i = 0; i < 60; i++) Walk();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _context.Dispose();
        // A folder that is still in use must not fail a finished benchmark, so an IOException here
        // leaves it behind.
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    [Benchmark(OperationsPerInvoke = Batch)]
    public int Raycast()
    {
        var hits = 0;
        for (var i = 0; i < Batch; i++)
            if (_world.Raycast(_origins[i], _directions[i], 50f, LayerMask.Everything, false, out _)) hits++;
        return hits;
    }

    /// <summary>The same rays against the boxes alone: what the broad phase costs without the ground.</summary>
    [Benchmark(OperationsPerInvoke = Batch)]
    public int RaycastCollidersOnly()
    {
        var hits = 0;
        for (var i = 0; i < Batch; i++)
            if (_world.Raycast(_origins[i], _directions[i], 50f, LayerMask.FromInt32(1 << 7), false, out _)) hits++;
        return hits;
    }

    [Benchmark(OperationsPerInvoke = Batch)]
    public int SphereOverlap()
    {
        var found = 0;
        for (var i = 0; i < Batch; i++) found += _world.SphereOverlap(_centres[i], 2f, LayerMask.Everything, _results);
        return found;
    }

    /// <summary>
    /// Uses the same centres and radius as SphereOverlap, but asks only whether a box is there,
    /// without collecting a list.
    /// </summary>
    [Benchmark(OperationsPerInvoke = Batch)]
    public int CheckSphere()
    {
        var found = 0;
        for (var i = 0; i < Batch; i++)
            if (_world.CheckSphere(_centres[i], 2f, LayerMask.FromInt32(1 << 7))) found++;
        return found;
    }

    /// <summary>One frame of walking at sprint speed with gravity, turning slowly so it circles over the ground.</summary>
    [Benchmark]
    public CollisionFlags ControllerMove() => Walk();

    /// <summary>One fixed physics step with 5,000 colliders registered (transform checks, triggers, bodies).</summary>
    [Benchmark]
    public void PhysicsStep() => _world.Simulate(1f / 60f);

    /// <summary>
    /// Moves a third of a unit (20 units a second at 60 frames) and turns 0.01 radians.
    /// Unobstructed, that closes a circle of about 33 units radius in some 628 calls, which stays
    /// within the field of boxes.
    /// </summary>
    private CollisionFlags Walk()
    {
        _heading += 0.01f;
        var v = new Vector3(MathF.Cos(_heading), 0f, MathF.Sin(_heading)) * (20f / 60f);
        return _player.Move(new Vector3(v.X, -2f / 60f, v.Z));
    }

    private sealed class FlatGround : ITerrainQuery
    {
        public float Density(Vector3 p) => p.Y;

        public Vector3 Gradient(Vector3 p) => Vector3.UnitY;

        public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out Vector3 point, out Vector3 normal, out float distance)
        {
            point = default;
            normal = Vector3.UnitY;
            distance = 0f;
            // Starting at or below the ground, or heading level or upwards, is a miss. This also
            // keeps the division below from meeting zero or giving a negative distance.
            if (origin.Y <= 0f || direction.Y >= 0f) return false;
            // From height 1.7 with a downward component of -0.5, the ground is 3.4 units along the
            // ray.
            distance = -origin.Y / direction.Y;
            // On this miss the distance is already set and the point is still default, so callers
            // must go by the return value.
            if (distance > maxDistance) return false;
            point = origin + direction * distance;
            return true;
        }
    }

    /// <summary>Gentle hills; the density is the height difference scaled by the slope, about a distance near the surface.</summary>
    private sealed class RollingGround : ITerrainQuery
    {
        public float Density(Vector3 p)
        {
            var (h, gx, gz) = Height(p);
            return (p.Y - h) / MathF.Sqrt(1f + gx * gx + gz * gz);
        }

        public Vector3 Gradient(Vector3 p)
        {
            var (_, gx, gz) = Height(p);
            // The upward normal of the height surface, built from its two slopes; Y is positive
            // everywhere because the ground never overhangs.
            return Vector3.Normalize(new Vector3(-gx, 1f, -gz));
        }

        public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out Vector3 point, out Vector3 normal, out float distance) =>
            TerrainRaycast.March(this, origin, direction, maxDistance, out point, out normal, out distance);

        /// <summary>
        /// Returns the height and its exact derivatives along X and Z. Heights stay within 1.5 of
        /// zero, hills repeat about every 42 units, and the slope never exceeds 1.5 * 0.15 = 0.225,
        /// so Density divides by at most about 1.025.
        /// </summary>
        private static (float H, float Gx, float Gz) Height(Vector3 p)
        {
            const float a = 1.5f;
            const float k = 0.15f;
            var sx = MathF.Sin(k * p.X);
            var cz = MathF.Cos(k * p.Z);
            return (a * sx * cz, a * k * MathF.Cos(k * p.X) * cz, -a * k * sx * MathF.Sin(k * p.Z));
        }
    }
}

/*
 * Checks the world's raycasts against answers worked out another way: signed distances to a posed
 * shape, fine stepping through analytic ground, or a plain loop over the shapes. Other tests check
 * which colliders a ray may see, by nearness, layer, trigger flag and enabled state. Each test
 * builds its own PhysicsFixture, casts rays and compares the hits. Random scenes use fixed seeds,
 * so a failure repeats. PosedShape and RandomUnit are shared helpers, and PosedShape also serves
 * RigidbodyTests.
 */
using System.Numerics;
using Deepfield.Engine.Core;
using Deepfield.Engine.Physics;

namespace Deepfield.Engine.Tests.Physics;

public class RaycastTests
{
    private static readonly Quaternion Tilt = Quaternion.CreateFromYawPitchRoll(0.7f, 0.4f, -0.3f);

    /// <summary>
    /// Each name picks an arm of the switch in the test. "controller" takes the default arm, so a
    /// new name needs an arm of its own or it silently tests a controller again.
    /// </summary>
    public static TheoryData<string> Kinds => new() { "box", "sphere", "capsule", "controller" };

    /// <summary>Many rays at a posed collider: every hit lies on its analytic surface, with its outward normal.</summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void HitsLieOnTheColliderSurface(string kind)
    {
        using var f = new PhysicsFixture();
        var center = new Vector3(3f, 2f, -1f);
        Collider collider = kind switch
        {
            "box" => f.Add("target", center, new BoxCollider { Size = new Vector3(1f, 2f, 0.5f), Center = new Vector3(0.2f, 0f, 0f) }, rotation: Tilt, scale: new Vector3(2f, 1f, 1.5f)),
            "sphere" => f.Add("target", center, new SphereCollider { Radius = 0.75f }, scale: new Vector3(1f, 2f, 1f)),
            "capsule" => f.Add("target", center, new CapsuleCollider { Radius = 0.4f, Height = 2.5f }, rotation: Tilt),
            _ => f.Controller(center),
        };
        // The expected shape comes from the transform as it is now, not from what the world has
        // stored, so a stale or wrong pose in the world shows up as a mismatch.
        var shape = PosedShape(collider);
        var rng = new Random(7);
        var hits = 0;
        for (var i = 0; i < 300; i++)
        {
            // Origins lie 8 units from the center and aim points 0.6 from it, so rays cross near
            // the middle from many sides. The limit of 20 reaches well past the target.
            var origin = center + RandomUnit(rng) * 8f;
            var aim = center + RandomUnit(rng) * 0.6f;
            var dir = Vector3.Normalize(aim - origin);
            if (!f.World.Raycast(origin, dir, 20f, out var hit))
            {
                // A miss really misses: no point along the ray is inside.
                for (var s = 0f; s < 20f; s += 0.005f) Assert.True(ShapeGeometry.SignedDistance(shape, origin + dir * s, out _) > -0.005f);
                continue;
            }
            hits++;
            Assert.Same(collider, hit.Collider);
            Assert.Same(collider.GameObject, hit.GameObject);
            // Near zero means the point lies on the surface. n is the outward normal there, and
            // the reported normal must agree with it to within about 8 degrees.
            Assert.InRange(ShapeGeometry.SignedDistance(shape, hit.Point, out var n), -0.01f, 0.01f);
            Assert.True(Vector3.Dot(n, hit.Normal) > 0.99f, $"normal {hit.Normal} vs {n}");
            // The ray started outside, so the surface it meets must face back toward it.
            Assert.True(Vector3.Dot(hit.Normal, dir) < 0f);
            Assert.Equal(Vector3.Distance(origin, hit.Point), hit.Distance, 3);
        }
        // Without this floor the loop could pass on misses alone.
        Assert.True(hits > 150, $"only {hits} of 300 rays aimed at the middle hit");
    }

    [Fact]
    public void BoxFaceHitIsExact()
    {
        using var f = new PhysicsFixture();
        // Half the depth is 1 and the z scale is 3, so the near face stands at 10 - 3 = 7. The
        // second ray, limited to 6.9, stops 0.1 short and must miss.
        f.Add("crate", new Vector3(0f, 0f, 10f), new BoxCollider { Size = new Vector3(2f, 2f, 2f) }, scale: new Vector3(1f, 1f, 3f));
        Assert.True(f.World.Raycast(new Vector3(0.3f, 0.2f, 0f), Vector3.UnitZ, 50f, out var hit));
        Assert.Equal(7f, hit.Distance, 4);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);
        Assert.False(f.World.Raycast(new Vector3(0.3f, 0.2f, 0f), Vector3.UnitZ, 6.9f, out _));
    }

    public static TheoryData<string> Grounds => new() { "plane", "ramp30", "ramp60", "step" };

    /// <summary>Rays at the ground stop on the zero crossing of its density, and match the exact intersection.</summary>
    [Theory]
    [MemberData(nameof(Grounds))]
    public void TerrainHitsAreOnTheSurface(string kind)
    {
        using var f = new PhysicsFixture();
        AnalyticTerrain ground = kind switch
        {
            "plane" => new PlaneTerrain(0.25f),
            "ramp30" => new RampTerrain(30f),
            "ramp60" => new RampTerrain(60f),
            _ => new StepTerrain(0.3f),
        };
        var terrain = f.Terrain(ground);
        var rng = new Random(11);
        var hits = 0;
        for (var i = 0; i < 200; i++)
        {
            // Origins start 3 to 7 up and directions slope downward. On the 60 degree ramp the
            // ground at x = 5 is about 8.7 high, so a ray can start inside it; such a ray reports
            // no hit and is skipped.
            var origin = new Vector3(rng.NextSingle() * 10f - 5f, 3f + rng.NextSingle() * 4f, rng.NextSingle() * 10f - 5f);
            var dir = Vector3.Normalize(new Vector3(rng.NextSingle() * 2f - 1f, -0.2f - rng.NextSingle(), rng.NextSingle() * 2f - 1f));
            if (!f.World.Raycast(origin, dir, 100f, out var hit)) continue;
            hits++;
            Assert.Same(terrain, hit.Collider);
            Assert.InRange(ground.Distance(hit.Point, out var n), -0.01f, 0.01f);
            Assert.True(Vector3.Dot(n, hit.Normal) > 0.99f);
            // The distance is checked as well as the point, because a ray that slipped through a
            // thin edge could still end on a surface further on.
            var exact = ExactGroundDistance(ground, origin, dir);
            Assert.True(MathF.Abs(hit.Distance - exact) < 0.01f, $"ray {origin} {dir}: {hit.Distance} vs {exact}");
        }
        Assert.True(hits > 150);
    }

    [Fact]
    public void NearestOfGroundAndCollidersWins()
    {
        using var f = new PhysicsFixture();
        f.Terrain(new PlaneTerrain());
        // The upper box has its top at 3 + 0.5 = 3.5. The buried one spans -1.5 to -0.5, wholly
        // under the ground at 0.
        var high = f.Box(new Vector3(0f, 3f, 0f), Vector3.One);
        var buried = f.Box(new Vector3(2f, -1f, 0f), Vector3.One);
        Assert.True(f.World.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, 100f, out var hit));
        Assert.Same(high, hit.Collider);
        Assert.Equal(3.5f, hit.Point.Y, 4);
        Assert.True(f.World.Raycast(new Vector3(2f, 10f, 0f), -Vector3.UnitY, 100f, out hit));
        Assert.IsType<TerrainCollider>(hit.Collider);
        Assert.Equal(0f, hit.Point.Y, 2);
        // From inside the ground nothing is hit, buried objects included, as from inside any collider.
        Assert.False(f.World.Raycast(new Vector3(2f, -3f, 0f), Vector3.UnitY, 100f, out hit) && hit.Collider is TerrainCollider);
        // The same upward ray meets the underside of the buried box at -1.5, before it reaches the
        // ground surface.
        Assert.True(f.World.Raycast(new Vector3(2f, -3f, 0f), Vector3.UnitY, 100f, out hit));
        Assert.Same(buried, hit.Collider);
        // Starting at the center of the upper box, the ray ignores the box it is in and finds
        // nothing else to the side.
        Assert.False(f.World.Raycast(new Vector3(0f, 3f, 0f), Vector3.UnitX, 100f, out _));
    }

    /// <summary>Toggling colliders before the broad phase has placed them leaves each in it once, or not at all.</summary>
    [Fact]
    public void CollidersToggledBeforeTheyArePlacedAreListedOnce()
    {
        using var f = new PhysicsFixture();
        var box = f.Box(new Vector3(0f, 3f, 0f), Vector3.One);
        var gone = f.Box(new Vector3(3f, 3f, 0f), Vector3.One);
        var zone = f.Add("zone", new Vector3(6f, 3f, 0f), new BoxCollider { Size = Vector3.One, IsTrigger = true });
        // No frame or ray has run yet, so the colliders are still waiting to be placed. The
        // raycast after the loop is the first query.
        for (var i = 0; i < 3; i++)
        {
            box.Enabled = false;
            box.Enabled = true;
            zone.Enabled = false;
            zone.Enabled = true;
        }
        gone.Enabled = false;
        Assert.True(f.World.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, 100f, out var hit));
        Assert.Same(box, hit.Collider);
        Assert.False(f.World.Raycast(new Vector3(3f, 10f, 0f), -Vector3.UnitY, 100f, out _));
        // The box and the zone remain: triggers count in the registry too, while the disabled
        // collider has left it.
        Assert.Equal(2, f.World.Registry.Count);
        Assert.Equal([zone], f.World.Registry.Triggers);

        zone.IsTrigger = false;
        zone.IsTrigger = true;
        // Setting the flag to the value it already has must not list the zone a second time.
        zone.IsTrigger = true;
        Assert.Equal([zone], f.World.Registry.Triggers);
        // By now rays have been cast, so this covers removal after placing, where the loop above
        // covered it before.
        box.Enabled = false;
        zone.Enabled = false;
        Assert.False(f.World.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, 100f, out _));
        Assert.Equal(0, f.World.Registry.Count);
        Assert.Empty(f.World.Registry.Triggers);
    }

    [Fact]
    public void MasksTriggersAndActivityAreHonoured()
    {
        using var f = new PhysicsFixture();
        // From the top down the ray can meet the trigger at 5.5, the box on layer 7 at 3.5 and the
        // ground on layer 8 at 0. The checks below admit or remove some of them and expect the
        // nearest that is left.
        var ground = f.Terrain(new PlaneTerrain(), layer: 8);
        var trigger = f.Add("zone", new Vector3(0f, 5f, 0f), new BoxCollider { Size = new Vector3(4f, 1f, 4f), IsTrigger = true });
        var onLayer7 = f.Box(new Vector3(0f, 3f, 0f), Vector3.One, layer: 7);
        var origin = new Vector3(0f, 10f, 0f);
        var down = -Vector3.UnitY;

        Assert.True(f.World.Raycast(origin, down, 100f, out var hit));
        Assert.Same(onLayer7, hit.Collider);
        Assert.True(f.World.Raycast(origin, down, 100f, LayerMask.Everything, includeTriggers: true, out hit));
        Assert.Same(trigger, hit.Collider);
        // The trigger sits on layer 0, which this mask still includes. It is left out because this
        // call does not ask for triggers.
        Assert.True(f.World.Raycast(origin, down, 100f, LayerMask.Everything.Without(7), out hit));
        Assert.Same(ground, hit.Collider);
        Assert.False(f.World.Raycast(origin, down, 100f, LayerMask.FromLayers(3, 4), out _));

        onLayer7.Enabled = false;
        Assert.True(f.World.Raycast(origin, down, 100f, out hit));
        Assert.Same(ground, hit.Collider);
        onLayer7.Enabled = true;
        Assert.True(f.World.Raycast(origin, down, 100f, out hit));
        Assert.Same(onLayer7, hit.Collider);
        // Deactivating the game object must hide its collider just as disabling the component
        // does.
        onLayer7.GameObject.SetActive(false);
        ground.GameObject.SetActive(false);
        Assert.False(f.World.Raycast(origin, down, 100f, out _));
    }

    [Fact]
    public void ObjectsMovedByCodeAreFoundAfterTheNextStepOrASync()
    {
        using var f = new PhysicsFixture();
        var box = f.Box(new Vector3(0f, 0f, 5f), Vector3.One);
        // This frame places the box at its first position, so the move after it tests an update
        // rather than a first placement.
        f.Frames(1);
        box.Transform.Position = new Vector3(20f, 0f, 5f);
        f.World.SyncTransforms();
        Assert.False(f.World.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, out _));
        Assert.True(f.World.Raycast(new Vector3(20f, 0f, 0f), Vector3.UnitZ, 100f, out var hit));
        Assert.Same(box, hit.Collider);

        // Moved again, by a parent this time: the frame's physics step picks it up.
        var parent = f.Context.CreateObject("parent");
        box.Transform.SetParent(parent.Transform);
        // The parent sat at the origin, so moving it 10 along z carries the box from z = 5 to 15.
        // Half a unit of depth puts the near face at 14.5.
        parent.Transform.Position = new Vector3(0f, 0f, 10f);
        f.Frames(1);
        Assert.True(f.World.Raycast(new Vector3(20f, 0f, 0f), Vector3.UnitZ, 100f, out hit));
        Assert.Equal(14.5f, hit.Distance, 3);

        // Resized: seen at once.
        box.Size = new Vector3(1f, 1f, 5f);
        Assert.True(f.World.Raycast(new Vector3(20f, 0f, 0f), Vector3.UnitZ, 100f, out hit));
        // A depth of 5 moves the near face to 15 - 2.5 = 12.5, with no frame run in between.
        Assert.Equal(12.5f, hit.Distance, 3);
    }

    [Fact]
    public void ManyCollidersMatchBruteForce()
    {
        using var f = new PhysicsFixture();
        var rng = new Random(3);
        var colliders = new List<Collider>();
        for (var i = 0; i < 1500; i++)
        {
            var p = new Vector3(rng.NextSingle() * 60f - 30f, rng.NextSingle() * 10f, rng.NextSingle() * 60f - 30f);
            var rot = Quaternion.CreateFromYawPitchRoll(rng.NextSingle() * 6f, rng.NextSingle() * 6f, rng.NextSingle() * 6f);
            colliders.Add((i % 3) switch
            {
                0 => f.Add("b", p, new BoxCollider { Size = new Vector3(0.3f + rng.NextSingle(), 0.3f + rng.NextSingle(), 0.3f + rng.NextSingle()) }, rotation: rot),
                1 => f.Add("s", p, new SphereCollider { Radius = 0.2f + rng.NextSingle() * 0.5f }),
                _ => f.Add("c", p, new CapsuleCollider { Radius = 0.2f + rng.NextSingle() * 0.3f, Height = 1f + rng.NextSingle() }, rotation: rot),
            });
        }
        // Half of them move once, so both trees are searched.
        f.Frames(1);
        for (var i = 0; i < colliders.Count; i += 2) colliders[i].Transform.Position += new Vector3(0.5f, 0f, 0f);
        f.Frames(1);
        // Taken after the last move and step, so the reference shapes and the world hold the same
        // poses. The loop below asks each shape in turn, so a collider that the world's search
        // skips shows up as a mismatch.
        var shapes = colliders.Select(PosedShape).ToArray();
        for (var i = 0; i < 300; i++)
        {
            var origin = new Vector3(rng.NextSingle() * 80f - 40f, rng.NextSingle() * 12f - 1f, rng.NextSingle() * 80f - 40f);
            var dir = RandomUnit(rng);
            var best = float.PositiveInfinity;
            // Stays -1 when no shape is hit, in which case the world must report a miss as well.
            var bestIndex = -1;
            for (var k = 0; k < shapes.Length; k++)
                if (ShapeGeometry.Raycast(shapes[k], origin, dir, 40f, out var t, out _) && t < best) { best = t; bestIndex = k; }
            var found = f.World.Raycast(origin, dir, 40f, out var hit);
            Assert.Equal(bestIndex >= 0, found);
            if (found) Assert.Same(colliders[bestIndex], hit.Collider);
        }
    }

    /// <summary>
    /// Computes the shape from the collider's transform at the time of the call, using the lossy
    /// scale so that parents count, and fails the test if the collider cannot form one.
    /// </summary>
    internal static WorldShape PosedShape(Collider c)
    {
        var tr = c.Transform;
        Assert.True(c.TryComputeShape(tr.Position, tr.Rotation, tr.LossyScale, out var s));
        return s;
    }

    internal static Vector3 RandomUnit(Random rng)
    {
        // Draws points in the cube from -1 to 1 and keeps those inside the unit ball, since
        // normalizing raw cube points would crowd directions toward the corners. Lengths up to 0.1
        // are rejected to avoid dividing by a tiny number. About half the draws pass, so the count
        // of random values used varies.
        while (true)
        {
            var v = new Vector3(rng.NextSingle() * 2f - 1f, rng.NextSingle() * 2f - 1f, rng.NextSingle() * 2f - 1f);
            var l = v.Length();
            if (l is > 0.1f and <= 1f) return v / l;
        }
    }

    // Fine fixed stepping then bisection on the exact distance: independent of the marcher under test.
    private static float ExactGroundDistance(AnalyticTerrain ground, Vector3 origin, Vector3 dir)
    {
        // prev trails s by one step. For an origin above ground, the crossing then lies between
        // the two when s first reaches the surface, a bracket 0.001 wide.
        float prev = 0f;
        for (var s = 0.001f; s < 100f; s += 0.001f)
        {
            if (ground.Distance(origin + dir * s, out _) <= 0f)
            {
                float lo = prev, hi = s;
                // Thirty halvings shrink the bracket beyond what a float can resolve. hi stays at
                // or under the surface throughout.
                for (var i = 0; i < 30; i++)
                {
                    var mid = 0.5f * (lo + hi);
                    if (ground.Distance(origin + dir * mid, out _) > 0f) lo = mid;
                    else hi = mid;
                }
                return hi;
            }
            prev = s;
        }
        // No ground within 100 units, the same reach as the rays under test. Infinity then fails
        // the comparison with a reported hit.
        return float.PositiveInfinity;
    }
}

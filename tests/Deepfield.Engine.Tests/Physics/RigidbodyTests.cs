/*
 * Runs short simulations and checks where bodies end up, against hand-worked mechanics or expected
 * resting heights. Each test builds a PhysicsFixture, sets up bodies and their surroundings, steps
 * a fixed number of frames and reads positions, sleep state or an event log. At the fixture's
 * default rate 120 frames are two seconds, and the counts must leave bodies time to land and
 * settle. Resting heights are given as narrow ranges because contacts may keep a small gap or
 * overlap.
 */
using System.Numerics;
using Deepfield.Engine.Physics;

namespace Deepfield.Engine.Tests.Physics;

public class RigidbodyTests
{
    /// <summary>
    /// Must match the world's own gravity for the ballistic path to agree.
    /// </summary>
    private static readonly Vector3 G = new(0f, -9.81f, 0f);

    [Fact]
    public void ThrownBallFollowsTheBallisticPathThenComesToRest()
    {
        using var f = new PhysicsFixture();
        f.Terrain(new PlaneTerrain());
        var (ball, _) = f.Body("ball", new Vector3(0f, 1.5f, 0f), new SphereCollider { Radius = 0.1f }, mass: 0.5f);
        var p0 = ball.Position;
        var v0 = new Vector3(3f, 4f, -1f);
        // An impulse divided by the mass is a change in velocity, so multiplying v0 by the mass
        // launches the ball at v0.
        ball.AddForce(v0 * ball.Mass, ForceMode.Impulse);
        var compared = 0;
        for (var frame = 1; frame <= 480; frame++)
        {
            f.Frames(1);
            // Time is taken from the steps that have run, not from the frame number, so the
            // comparison holds even if a frame runs no step.
            var t = f.World.StepCount * PhysicsFixture.Dt;
            // The closed formula sets a strict standard: a simple Euler integration at this step
            // would be about 0.08 off after one second (half of 9.81 / 60), far beyond the 0.001
            // allowed.
            var expected = p0 + v0 * t + 0.5f * G * t * t;
            // Contact begins with the center at 0.1, so comparison stops slightly above that,
            // after about 1.07 seconds. The formula keeps falling from there, so later frames are
            // skipped too.
            if (expected.Y < 0.15f) continue;
            Assert.True(Vector3.Distance(expected, ball.Position) < 1e-3f, $"at {t:F3}s {ball.Position} vs {expected}");
            compared++;
        }
        Assert.True(compared > 40);
        Assert.True(ball.IsSleeping, $"still moving at {ball.Position} v={ball.Velocity} w={ball.AngularVelocity}");
        Assert.Equal(Vector3.Zero, ball.Velocity);
        Assert.InRange(ball.Position.Y, 0.1f - 0.006f, 0.1f + 0.011f);
        // It landed near x = 3.9 and rolled a little further before stopping.
        Assert.InRange(ball.Position.X, 3.9f, 7f);
        // At rest the shown transform has caught up with the simulated pose, with no interpolation
        // lag left.
        Assert.Equal(ball.Position, ball.Transform.Position);
    }

    [Fact]
    public void TumblingBoxSettlesFlatOnTheGround()
    {
        using var f = new PhysicsFixture();
        var ground = new PlaneTerrain(0.3f);
        f.Terrain(ground);
        var (box, collider) = f.Body("crate", new Vector3(0f, 2f, 0f), new BoxCollider { Size = new Vector3(0.4f, 0.2f, 0.6f) }, mass: 2f);
        // The factor 2 equals the mass, so the box starts with velocity (4, 2, 1).
        box.AddForce(new Vector3(4f, 2f, 1f) * 2f, ForceMode.Impulse);
        box.AngularVelocity = new Vector3(3f, 1f, -5f);
        f.Frames(600);
        Assert.True(box.IsSleeping);
        Span<Vector3> corners = stackalloc Vector3[8];
        // The lowest of the eight corners should touch the ground at 0.3, whichever face the box
        // came to rest on.
        ShapeGeometry.BoxCorners(RaycastTests.PosedShape(collider), corners);
        var lowest = float.MaxValue;
        foreach (var c in corners) lowest = MathF.Min(lowest, c.Y);
        Assert.InRange(lowest - 0.3f, -0.01f, 0.011f);
        var up = Vector3.Transform(Vector3.UnitY, box.Rotation);
        var right = Vector3.Transform(Vector3.UnitX, box.Rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, box.Rotation);
        // The box may settle on a different face than it started on, so the axis nearest to
        // vertical is used. A value of 0.995 allows a tilt of about 5.7 degrees.
        var flat = MathF.Max(MathF.Abs(up.Y), MathF.Max(MathF.Abs(right.Y), MathF.Abs(forward.Y)));
        Assert.True(flat > 0.995f, $"resting tilted: {flat}");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.8f)]
    public void BouncinessDecidesTheRebound(float bounciness)
    {
        using var f = new PhysicsFixture();
        f.Terrain(new PlaneTerrain());
        var (ball, _) = f.Body("ball", new Vector3(0f, 3.2f, 0f), new SphereCollider { Radius = 0.2f });
        // The center falls 3 units, from 3.2 to a resting 0.2. The rebound height goes with the
        // square of the bounciness: 0.64 * 3 = 1.92, a peak near 2.12, inside the accepted 1.85 to
        // 2.3.
        ball.Bounciness = bounciness;
        var landed = false;
        var peak = 0f;
        for (var i = 0; i < 240; i++)
        {
            f.Frames(1);
            // Peak tracking waits for the landing, or the drop height would count as the peak.
            if (ball.Position.Y < 0.25f) landed = true;
            if (landed) peak = MathF.Max(peak, ball.Position.Y);
        }
        Assert.True(landed);
        if (bounciness == 0f) Assert.InRange(peak, 0.19f, 0.25f);
        else Assert.InRange(peak, 0.2f + 0.55f * 3f, 0.2f + 0.7f * 3f);
    }

    [Theory]
    [InlineData(0.8f, false)]
    [InlineData(0.1f, true)]
    public void FrictionHoldsOrReleasesABoxOnASlope(float friction, bool slides)
    {
        using var f = new PhysicsFixture();
        // A box holds on a slope while friction exceeds the slope's tangent, about 0.577 at 30
        // degrees. So 0.8 should hold and 0.1 should slide.
        var ramp = new RampTerrain(30f, foot: 0f);
        f.Terrain(ramp);
        var normal = new Vector3(-MathF.Sin(MathF.PI / 6f), MathF.Cos(MathF.PI / 6f), 0f);
        // Half the box's thickness is 0.25, so 0.255 along the slope normal leaves a gap of 0.005
        // and almost no drop.
        var start = new Vector3(5f, ramp.SurfaceAt(5f), 0f) + normal * 0.255f;
        var (box, _) = f.Body("crate", start, new BoxCollider { Size = new Vector3(1f, 0.5f, 1f) });
        // Turned by the slope angle, the box starts face to face with the ground instead of
        // tipping onto it.
        box.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 6f);
        box.Friction = friction;
        f.Frames(120);
        var moved = Vector3.Distance(start, box.Position);
        if (slides) Assert.True(moved > 1f, $"moved {moved}");
        else Assert.True(moved < 0.05f, $"crept {moved}");
    }

    [Fact]
    public void LandingOnACrateRaisesCollisionEventsAndRemovingItLetsTheBodyFall()
    {
        using var f = new PhysicsFixture();
        var log = new List<string>();
        f.Terrain(new PlaneTerrain());
        var table = f.Box(new Vector3(0f, 0.5f, 0f), new Vector3(2f, 1f, 2f));
        table.GameObject.Name = "table";
        // Both recorders write to one log, which makes the order of events across the two objects
        // testable.
        table.GameObject.AddComponent(new EventRecorder(log));
        var (stick, _) = f.Body("stick", new Vector3(0.2f, 3f, 0f), new CapsuleCollider { Radius = 0.05f, Height = 0.4f });
        // 1.3 radians is about 74 degrees, so the stick comes down nearly lying, with one end
        // lower than the other.
        stick.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1.3f);
        var recorder = new EventRecorder(log);
        stick.GameObject.AddComponent(recorder);
        f.Frames(300);
        // The table registered first, so it hears first.
        Assert.Equal(new[] { "table:hit:stick", "stick:hit:table" }, log.Take(2));
        Assert.DoesNotContain(log, e => e.Contains("unhit", StringComparison.Ordinal));
        Assert.True(stick.IsSleeping);
        // The table top at 1 plus the capsule radius of 0.05 puts a lying stick at 1.05.
        Assert.InRange(stick.Position.Y, 1.04f, 1.07f);
        var first = recorder.Collisions[0];
        // On the stick's side the normal points up, away from the table. A fall of nearly 2 units
        // gives a speed of about 6, hence the bound of -5 below.
        Assert.True(first.Normal.Y > 0.9f);
        Assert.True(first.RelativeVelocity.Y < -5f);
        Assert.True(first.Impulse.Y > 0f);

        log.Clear();
        // The stick is asleep by now, so losing its support has to wake it. Comparing the whole
        // log afterwards also rules out repeated events.
        table.Enabled = false;
        f.Frames(120);
        Assert.Equal(new[] { "table:unhit:stick", "stick:unhit:table", "stick:hit:ground" }, log);
        Assert.InRange(stick.Position.Y, 0.04f, 0.07f);
    }

    [Fact]
    public void FastBodiesDoNotPassThroughThinColliders()
    {
        using var f = new PhysicsFixture();
        // The ground lies far below, so a rock that passed through its slab would end well under
        // the expected range.
        f.Terrain(new PlaneTerrain(-50f));
        // The wall is 0.05 thick while the dart covers 100 / 60, about 1.67, in one step, so
        // testing end positions alone would miss it. The near face at 9.975 less the radius of
        // 0.05 stops the center at about 9.925.
        f.Box(new Vector3(10f, 0f, 0f), new Vector3(0.05f, 4f, 4f));
        // The rock moves at least 1.33 per step on its way down. The slab's top at -2.975 plus
        // half the rock's size of 0.1 gives a rest near -2.925.
        f.Box(new Vector3(0f, -3f, 0f), new Vector3(4f, 0.05f, 4f));
        var (dart, _) = f.Body("dart", Vector3.Zero, new SphereCollider { Radius = 0.05f });
        dart.UseGravity = false;
        dart.Velocity = new Vector3(100f, 0f, 0f);
        var (rock, _) = f.Body("rock", new Vector3(0f, 40f, 0f), new BoxCollider { Size = new Vector3(0.1f) });
        rock.Velocity = new Vector3(0f, -80f, 0f);
        f.Frames(120);
        Assert.InRange(dart.Position.X, 9.5f, 9.98f);
        Assert.InRange(rock.Position.Y, -3f, -2.9f);
    }

    [Fact]
    public void StackedBodiesComeToRestOnEachOther()
    {
        using var f = new PhysicsFixture();
        f.Terrain(new PlaneTerrain());
        var (lower, _) = f.Body("lower", new Vector3(0f, 0.5f, 0f), new BoxCollider { Size = Vector3.One }, mass: 3f);
        // The lower box's top at 1 plus half of 0.6 gives a rest at 1.3. The 0.1 offset keeps the
        // weight well inside the lower box, so the upper one should neither topple nor slide off.
        var (upper, _) = f.Body("upper", new Vector3(0.1f, 2f, 0f), new BoxCollider { Size = new Vector3(0.6f) });
        f.Frames(300);
        // A stack that jitters would keep a body awake, so sleep is checked as well as height.
        Assert.True(lower.IsSleeping && upper.IsSleeping);
        Assert.InRange(lower.Position.Y, 0.49f, 0.52f);
        Assert.InRange(upper.Position.Y, 1.28f, 1.33f);
        Assert.InRange(upper.Position.X, 0f, 0.2f);
    }

    [Fact]
    public void KinematicAndWeightlessBodiesIgnoreGravity()
    {
        using var f = new PhysicsFixture();
        var (held, _) = f.Body("held", new Vector3(0f, 5f, 0f), new SphereCollider());
        held.IsKinematic = true;
        var (drifting, _) = f.Body("drift", new Vector3(0f, 5f, 0f), new SphereCollider());
        drifting.GameObject.Layer = 3;
        // Both spheres start at the same point, so their layers must not collide, or the overlap
        // could push the drifting one off its path.
        f.World.IgnoreLayerCollision(0, 3);
        drifting.UseGravity = false;
        // Drag would slow the spin and spoil the half turn checked below.
        drifting.AngularDrag = 0f;
        drifting.Velocity = new Vector3(1f, 0f, 0f);
        drifting.AngularVelocity = new Vector3(0f, MathF.PI, 0f);
        held.AddForce(new Vector3(0f, 100f, 0f), ForceMode.Impulse);
        f.Frames(60);
        Assert.Equal(new Vector3(0f, 5f, 0f), held.Position);
        Assert.True(Vector3.Distance(new Vector3(1f, 5f, 0f), drifting.Position) < 1e-4f);
        // Half a turn about y in a second: x points back along -x.
        var x = Vector3.Transform(Vector3.UnitX, drifting.Rotation);
        Assert.True(Vector3.Distance(-Vector3.UnitX, x) < 0.01f, $"x axis at {x}");

        // Moved by code while kinematic, then let go: it falls from where it was put.
        held.Transform.Position = new Vector3(3f, 2f, 0f);
        // This step lets the body take up the position set by code before it is released.
        f.Frames(1);
        held.IsKinematic = false;
        // Half a second of free fall is 0.5 * 9.81 * 0.25, about 1.23, which takes the body from 2
        // to about 0.77.
        f.Frames(30);
        Assert.Equal(3f, held.Position.X, 3);
        Assert.True(held.Position.Y < 1f);
    }

    [Fact]
    public void ColliderAddedAfterTheBodyMovesWithItAndStopsWhenTheBodyGoes()
    {
        using var f = new PhysicsFixture();
        f.Terrain(new PlaneTerrain());
        var go = f.Context.CreateObject("late");
        go.Transform.Position = new Vector3(0f, 3f, 0f);
        var body = new Rigidbody();
        go.AddComponent(body);
        var collider = new SphereCollider { Radius = 0.2f };
        go.AddComponent(collider);
        // The body came first, so the link has to be made when the collider is added. The
        // fixture's Body helper covers the other order.
        Assert.Same(body, collider.AttachedRigidbody);
        f.Frames(120);
        Assert.InRange(body.Position.Y, 0.19f, 0.21f);
        Assert.True(f.World.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, 10f, out var hit));
        Assert.Same(collider, hit.Collider);
        Assert.Same(body, hit.Rigidbody);

        // Disabling the body leaves its collider in the world on its own: it follows the object's
        // transform and its hits report no rigidbody.
        body.Enabled = false;
        Assert.Null(collider.AttachedRigidbody);
        go.Transform.Position = new Vector3(4f, 0.2f, 0f);
        f.Frames(1);
        Assert.True(f.World.Raycast(new Vector3(4f, 5f, 0f), -Vector3.UnitY, 10f, out hit));
        Assert.Same(collider, hit.Collider);
        Assert.Null(hit.Rigidbody);
    }

    [Fact]
    public void PhysicsTimeFollowsTheTimeScale()
    {
        using var f = new PhysicsFixture();
        var (ball, _) = f.Body("ball", Vector3.Zero, new SphereCollider());
        f.Context.Time.TimeScale = 0.5f;
        f.Frames(60);
        // Sixty frames at half speed make 0.5 seconds, which is 30 steps and a fall of about
        // 1.226.
        Assert.Equal(30, f.World.StepCount);
        Assert.Equal(-0.5f * 9.81f * 0.25f, ball.Position.Y, 3);
        // At zero scale no time builds up, so the step count must stand still while frames go on.
        f.Context.Time.TimeScale = 0f;
        f.Frames(60);
        Assert.Equal(30, f.World.StepCount);
    }

    [Fact]
    public void TransformsShowInterpolatedPosesBetweenSteps()
    {
        using var f = new PhysicsFixture();
        var (ball, _) = f.Body("ball", Vector3.Zero, new SphereCollider());
        ball.Velocity = new Vector3(6f, 0f, 0f);
        ball.UseGravity = false;
        var shown = new List<float>();
        for (var i = 0; i < 40; i++)
        {
            // Four of these frames make up one physics step, in which the ball moves 6 / 60 = 0.1.
            // The shown position may trail the simulated one by that much but must not run ahead
            // of it.
            f.Frames(1, 1f / 240f);
            shown.Add(ball.Transform.Position.X);
            Assert.InRange(ball.Transform.Position.X, ball.Position.X - 0.1f - 1e-4f, ball.Position.X + 1e-4f);
        }
        // Smooth: the shown position advances by a quarter of a step every frame.
        for (var i = 8; i < shown.Count; i++) Assert.Equal(6f / 240f, shown[i] - shown[i - 1], 3);
    }

    [Fact]
    public void SleepingBodiesWakeWhenTheGroundChangesOrTheyAreMoved()
    {
        using var f = new PhysicsFixture();
        var ground = new PlaneTerrain(0f);
        var terrain = f.Terrain(ground);
        var (ball, _) = f.Body("ball", new Vector3(0f, 0.5f, 0f), new SphereCollider { Radius = 0.25f });
        f.Frames(120);
        Assert.True(ball.IsSleeping);
        // Changing the height tells the world nothing, so the sleeping ball stays where it is
        // until NotifyChanged reports the area around it.
        ground.Height = -1f;
        f.Frames(30);
        Assert.True(ball.IsSleeping);
        terrain.NotifyChanged(ball.Position, 1f);
        f.Frames(120);
        // The new ground at -1 plus the radius of 0.25 gives -0.75.
        Assert.InRange(ball.Position.Y, -0.76f, -0.73f);
        Assert.True(ball.IsSleeping);
        // Setting the transform is enough to wake the body. Five frames later it has fallen by
        // about 0.03.
        ball.Transform.Position = new Vector3(0f, 3f, 0f);
        f.Frames(5);
        Assert.False(ball.IsSleeping);
        Assert.True(ball.Position.Y < 3f);
    }

    [Fact]
    public void ClonesOfTemplatesAndLiveObjectsSimulateOnTheirOwn()
    {
        using var f = new PhysicsFixture();
        f.Terrain(new PlaneTerrain());
        var template = f.Context.CreateTemplate("dynamite");
        template.AddComponent(new CapsuleCollider { Radius = 0.05f, Height = 0.3f });
        template.AddComponent(new Rigidbody());
        var lying = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1.4f);
        var a = f.Context.Instantiate(template, new Vector3(0f, 2f, 0f), lying);
        // The first copy is already falling when it is cloned, so the second is made from an
        // object in the middle of a simulation.
        f.Frames(10);
        var b = f.Context.Instantiate(a, new Vector3(5f, 2f, 0f), lying);
        f.Frames(120);
        // Two bodies, not three: the template itself is not simulated.
        Assert.Equal(2, f.World.BodyCount);
        var ra = a.GetComponent<Rigidbody>()!;
        Assert.True(a.GetComponent<CapsuleCollider>()!.Registered, "collider not registered");
        var rb = b.GetComponent<Rigidbody>()!;
        // A cloned body must hold the collider on its own object, not the one on its source.
        Assert.NotSame(ra.AttachedColliderForTests(), rb.AttachedColliderForTests());
        Assert.InRange(ra.Position.Y, 0f, 0.1f);
        Assert.InRange(rb.Position.Y, 0f, 0.1f);
        Assert.Equal(5f, rb.Position.X, 1);
        Assert.Equal(new Vector3(0f), template.Transform.Position);
    }
}

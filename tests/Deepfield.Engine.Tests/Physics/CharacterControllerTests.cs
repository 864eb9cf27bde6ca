/*
 * Runs the capsule controller against analytic ground and boxes and checks where it ends up and
 * which contacts it reports. Most tests place it with PhysicsFixture, drive it through Walk, which
 * adds gravity as player code would, and then measure the gap below its foot with Bottom. Tests of
 * fast motion call Move directly, so that the size of each step is known. The expected positions
 * follow from a capsule 2 high with a radius of 0.5, whose position is its centre.
 */
using System.Numerics;
using Deepfield.Engine.Physics;

namespace Deepfield.Engine.Tests.Physics;

public class CharacterControllerTests
{
    /// <summary>
    /// The gap the controller keeps to surfaces. Starting at a height of 1 + Skin puts the foot
    /// just above ground at 0.
    /// </summary>
    private const float Skin = 0.01f;

    /// <summary>Drives the controller the way player code does: a walking velocity and gravity, reset while grounded.</summary>
    private static int Walk(PhysicsFixture f, CharacterController cc, Vector3 velocity, float seconds, float dt = PhysicsFixture.Dt)
    {
        var vy = 0f;
        var grounded = 0;
        // Rounded, because the division can land just below a whole number and a plain cast would
        // then drop a frame.
        var frames = (int)MathF.Round(seconds / dt);
        for (var i = 0; i < frames; i++)
        {
            // Falling speed is reset to -2 rather than 0, so the next move still presses the
            // capsule down and finds the ground again.
            if (cc.IsGrounded && vy < 0f) vy = -2f;
            vy -= 9.81f * dt;
            // Move takes a distance, not a velocity, hence the factor dt on each axis.
            cc.Move(new Vector3(velocity.X * dt, vy * dt, velocity.Z * dt));
            if (cc.IsGrounded) grounded++;
            f.Frames(1, dt);
        }
        return grounded;
    }

    /// <summary>
    /// The centre of the capsule's lower sphere. Subtracting the radius from its height gives the
    /// foot on level ground; on a slope the radius is taken off the distance to the surface
    /// instead.
    /// </summary>
    private static Vector3 Bottom(CharacterController cc) => cc.Transform.Position - new Vector3(0f, cc.Height * 0.5f - cc.Radius, 0f);

    [Fact]
    public void WalksUpAThirtyDegreeSlopeAtFullStride()
    {
        using var f = new PhysicsFixture();
        var ramp = new RampTerrain(30f, foot: 2f);
        f.Terrain(ramp);
        var cc = f.Controller(new Vector3(0f, 1f + Skin, 0f));
        var grounded = Walk(f, cc, new Vector3(4f, 0f, 0f), 3f);
        var p = cc.Transform.Position;
        // Four units per second for 3 s is 12 along x, so the climb may cost hardly any horizontal
        // speed.
        Assert.InRange(p.X, 11f, 12.1f);
        Assert.InRange(ramp.Distance(Bottom(cc), out _) - cc.Radius, 0f, 0.03f);
        Assert.True(p.Y > 5f);
        Assert.True(cc.IsGrounded);
        Assert.True(grounded > 170, $"grounded in {grounded} of 180 frames");
    }

    [Fact]
    public void IsStoppedByASixtyDegreeSlope()
    {
        using var f = new PhysicsFixture();
        f.Terrain(new RampTerrain(60f, foot: 2f));
        var cc = f.Controller(new Vector3(0f, 1f + Skin, 0f));
        // A sphere of radius 0.5 that touches both the floor and a 60° slope has its centre 0.5 ×
        // tan 30° ≈ 0.29 before the foot of the slope, so x should end near 1.71.
        Walk(f, cc, new Vector3(4f, 0f, 0f), 3f);
        var p = cc.Transform.Position;
        // The foot of the capsule rests against the slope, about 0.3 short of it.
        Assert.InRange(p.X, 1.5f, 1.8f);
        Assert.InRange(p.Y, 1f, 1.1f);
        Assert.True(cc.IsGrounded);
        Assert.True((cc.CollisionFlags & CollisionFlags.Sides) != 0);
    }

    [Fact]
    public void SlidesDownASlopeTooSteepToStandOn()
    {
        using var f = new PhysicsFixture();
        var ramp = new RampTerrain(60f, foot: 0f);
        f.Terrain(ramp);
        // On a 60° slope the lower sphere's centre rests 0.5 / cos 60° = 1 above the surface, and
        // the capsule's centre 0.5 higher. At 1.6 it therefore starts 0.1 clear of the slope.
        var cc = f.Controller(new Vector3(3f, ramp.SurfaceAt(3f) + 1.6f, 0f));
        Walk(f, cc, Vector3.Zero, 3f);
        Assert.True(cc.Transform.Position.X < 0.3f, $"still at {cc.Transform.Position}");
        Assert.InRange(cc.Transform.Position.Y, 0.9f, 1.2f);
    }

    /// <summary>
    /// Kind of ledge, its height, and whether it must be climbed. The rows place the limit between
    /// 0.3 and 0.45.
    /// </summary>
    public static TheoryData<string, float, bool> Steps => new()
    {
        { "terrain", 0.3f, true },
        { "terrain", 0.5f, false },
        { "box", 0.3f, true },
        { "box", 0.2f, true },
        { "box", 0.45f, false },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void StepsOntoLedgesUpToTheStepOffset(string kind, float rise, bool climbs)
    {
        using var f = new PhysicsFixture();
        if (kind == "terrain")
        {
            f.Terrain(new StepTerrain(rise, edge: 2f));
        }
        else
        {
            f.Terrain(new PlaneTerrain());
            // Spans x from 2 to 10 with its top at rise, so its edge lies where the terrain step
            // has its own. Walking 8 units ends on top of it, before the far side.
            f.Box(new Vector3(6f, rise * 0.5f, 0f), new Vector3(8f, rise, 8f));
        }
        var cc = f.Controller(new Vector3(0f, 1f + Skin, 0f));
        Walk(f, cc, new Vector3(4f, 0f, 0f), 2f);
        var p = cc.Transform.Position;
        if (climbs)
        {
            Assert.True(p.X > 7f, $"stuck at {p}");
            Assert.InRange(Bottom(cc).Y - cc.Radius, rise, rise + 0.03f);
            Assert.True(cc.IsGrounded);
        }
        else
        {
            Assert.InRange(p.X, 1.3f, 2f);
            Assert.InRange(Bottom(cc).Y - cc.Radius, 0f, 0.03f);
        }
    }

    [Fact]
    public void SlidesAlongAWall()
    {
        using var f = new PhysicsFixture();
        f.Terrain(new PlaneTerrain());
        // The near face is at x = 3, so the capsule's centre must stop just short of 2.5.
        f.Box(new Vector3(3.5f, 2f, 0f), new Vector3(1f, 4f, 40f));
        var cc = f.Controller(new Vector3(0f, 1f + Skin, 0f));
        // Each axis gets 4 / √2 ≈ 2.83 units per second. Only the x part runs into the wall, so z
        // should reach about 5.66 in 2 s.
        var v = Vector3.Normalize(new Vector3(1f, 0f, 1f)) * 4f;
        Walk(f, cc, v, 2f);
        var p = cc.Transform.Position;
        Assert.InRange(p.X, 2.5f - 2f * Skin, 2.5f);
        // Along the wall it keeps the whole tangential part of its stride.
        Assert.InRange(p.Z, 0.97f * v.Z * 2f, v.Z * 2f + 0.01f);
        Assert.True((cc.CollisionFlags & CollisionFlags.Sides) != 0);
    }

    [Fact]
    public void LandsAndReportsGrounded()
    {
        using var f = new PhysicsFixture();
        f.Terrain(new PlaneTerrain(0.5f));
        var cc = f.Controller(new Vector3(0f, 6f, 0f));
        Walk(f, cc, Vector3.Zero, 0.3f);
        Assert.False(cc.IsGrounded);
        Assert.True(cc.Velocity.Y < -1f);
        // Walk starts again from zero falling speed. About 4 units are left, which take roughly
        // 0.9 s, so 1.5 s is enough to land.
        Walk(f, cc, Vector3.Zero, 1.5f);
        Assert.True(cc.IsGrounded);
        Assert.Equal(CollisionFlags.Below, cc.CollisionFlags);
        Assert.InRange(Bottom(cc).Y - cc.Radius - 0.5f, 0.004f, Skin + 1e-4f);
        // A jump leaves the ground at once.
        cc.Move(new Vector3(0f, 0.1f, 0f));
        Assert.False(cc.IsGrounded);
    }

    /// <summary>
    /// One move covers 0.83 units at 1/60 s and 16.7 at 1/3 s, far more than the thin floor's 0.1.
    /// </summary>
    public static TheoryData<float, bool> Falls => new()
    {
        { 1f / 60f, false },
        { 1f / 3f, false },
        { 1f / 60f, true },
        { 1f / 3f, true },
    };

    /// <summary>50 units per second straight down, onto the ground or onto a thin floor over a pit, at fast and stalled frame rates.</summary>
    [Theory]
    [MemberData(nameof(Falls))]
    public void FallingFastNeverPassesThroughTheGround(float dt, bool thinFloor)
    {
        using var f = new PhysicsFixture();
        var floorTop = 0f;
        if (thinFloor)
        {
            f.Terrain(new PlaneTerrain(-200f));
            // The top of the box lies at 0, like the plain ground, so both cases share floorTop.
            // The terrain 200 below is the pit that a missed floor would drop into.
            f.Box(new Vector3(0f, -0.05f, 0f), new Vector3(6f, 0.1f, 6f));
        }
        else
        {
            f.Terrain(new PlaneTerrain(0f));
        }
        var cc = f.Controller(new Vector3(0.3f, 40f, -0.2f));
        for (var t = 0f; t < 2f; t += dt)
        {
            cc.Move(new Vector3(0f, -50f * dt, 0f));
            // Checked after every move, so a dip through the floor is caught even if a later move
            // would lift the capsule out again.
            Assert.True(Bottom(cc).Y - cc.Radius > floorTop - 0.001f, $"below the floor at {cc.Transform.Position}");
            f.Frames(1, dt);
        }
        Assert.True(cc.IsGrounded);
        Assert.InRange(Bottom(cc).Y - cc.Radius, floorTop, floorTop + 0.02f);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 3f)]
    public void JetpackIntoACaveCeilingStopsBelowIt(float dt)
    {
        using var f = new PhysicsFixture();
        f.Terrain(new CaveTerrain(6f));
        var cc = f.Controller(new Vector3(0f, 1f + Skin, 0f));
        var above = false;
        for (var t = 0f; t < 1f; t += dt)
        {
            // The operator |= evaluates its right side every time. With a short-circuiting || the
            // moves would stop after the first contact.
            above |= (cc.Move(new Vector3(0f, 30f * dt, 0f)) & CollisionFlags.Above) != 0;
            Assert.True(cc.Transform.Position.Y + 1f <= 6f, $"into the rock at {cc.Transform.Position}");
            f.Frames(1, dt);
        }
        Assert.True(above);
        Assert.InRange(cc.Transform.Position.Y + 1f, 6f - 0.02f, 6f);
    }

    [Fact]
    public void SprintingIntoAThinWallStopsAtIt()
    {
        using var f = new PhysicsFixture();
        f.Terrain(new PlaneTerrain());
        f.Box(new Vector3(5f, 1.5f, 0f), new Vector3(0.05f, 3f, 10f));
        var cc = f.Controller(new Vector3(0f, 1f + Skin, 0f));
        Walk(f, cc, new Vector3(20f, 0f, 0f), 1f);
        // Starts while already pressed against the wall, and each stalled step pushes 6.67 units
        // into a wall 0.05 thick. Its near face at 4.975 less the radius gives the limit of 4.475.
        Walk(f, cc, new Vector3(20f, 0f, 0f), 1f, dt: 1f / 3f);
        Assert.InRange(cc.Transform.Position.X, 4.4f, 4.475f);
    }

    [Fact]
    public void CeilingStopsAJumpAndDisabledControllersDoNotMove()
    {
        using var f = new PhysicsFixture();
        f.Terrain(new PlaneTerrain());
        f.Box(new Vector3(0f, 3.5f, 0f), new Vector3(4f, 1f, 4f));
        var cc = f.Controller(new Vector3(0f, 1f + Skin, 0f));
        var flags = cc.Move(new Vector3(0f, 2f, 0f));
        Assert.Equal(CollisionFlags.Above, flags);
        Assert.InRange(cc.Transform.Position.Y, 2f - Skin - 1e-3f, 2f - 0.004f);

        cc.Enabled = false;
        var before = cc.Transform.Position;
        Assert.Equal(CollisionFlags.None, cc.Move(new Vector3(1f, -1f, 0f)));
        Assert.Equal(before, cc.Transform.Position);
        // The capsule still stands in the path of this ray, so a miss shows that disabling the
        // controller also takes it out of queries. Enabling it must bring it back at once.
        Assert.False(f.World.Raycast(new Vector3(0f, 1.5f, -5f), Vector3.UnitZ, 10f, out _));
        cc.Enabled = true;
        Assert.True(f.World.Raycast(new Vector3(0f, 1.5f, -5f), Vector3.UnitZ, 10f, out var hit));
        Assert.Same(cc, hit.Collider);
    }

    [Fact]
    public void ClimbsOutWhenTheGroundRisesAroundIt()
    {
        using var f = new PhysicsFixture();
        var ground = new PlaneTerrain(0f);
        f.Terrain(ground);
        var cc = f.Controller(new Vector3(0f, 1f + Skin, 0f));
        // Raises the ground under a controller already placed, which leaves its foot 0.19 deep.
        // Walk then only applies gravity, so the way up must come from Move itself.
        ground.Height = 0.2f;
        Walk(f, cc, Vector3.Zero, 0.2f);
        Assert.InRange(Bottom(cc).Y - cc.Radius, 0.2f, 0.2f + 0.02f);
    }
}

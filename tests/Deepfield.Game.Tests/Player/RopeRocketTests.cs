using System.Numerics;
using Deepfield.Game.Player;
using Deepfield.Game.Scenes;

namespace Deepfield.Game.Tests.Player;

/// <summary>The rope laid behind the player below the surface, and the flight back along it.</summary>
public sealed class RopeRocketTests
{
    private sealed class Rope : IDisposable
    {
        public Rope(float surfaceLineY = float.PositiveInfinity, float fixedDt = 1f / 60f, Vector3? start = null)
        {
            Scene = new RigScene(start, fixedDt: fixedDt);
            var container = Scene.Context.CreateObject("RopeRocketPoints");
            Rocket = RopePart.Attach(Scene.Context, Scene.Rig, container.Transform, surfaceLineY);
            Scene.Host.Step();
        }

        public RigScene Scene { get; }
        public PlayerRopeRocket Rocket { get; }
        public Engine.Core.Transform Body => Scene.Rig.Body.Transform;

        /// <summary>Puts the body at a point and runs one laying step, as a movement frame would.</summary>
        public void At(Vector3 p)
        {
            Body.Position = p;
            Rocket.CheckRopePointWithCurrentPoint();
        }

        public float[] PointsX => Rocket.ropeRocketPointsDataInUse.Select(p => p.Transform.Position.X).ToArray();

        public void Dispose() => Scene.Dispose();
    }

    [Fact]
    public void Points_are_laid_at_the_spacing_and_the_last_is_taken_back_on_returning_to_the_one_before()
    {
        using var r = new Rope();
        // The movement step lays rope too; here only the walk below lays it.
        r.Scene.Rig.Move.CanMove = false;
        r.Rocket.SetStartRopeRocket(true);
        for (var x = 0f; x <= 5.001f; x += 0.1f) r.At(new Vector3(x, -3f, 0f));

        Assert.Equal(3, r.Rocket.currentRopeRocketPointIndex);
        var laid = r.PointsX;
        Assert.Equal(3, laid.Length);
        foreach (var (got, want) in laid.Zip(new[] { 0f, 2f, 4f })) Assert.InRange(got, want, want + 0.25f);
        Assert.Equal(["RopeRocketPointsData 0", "RopeRocketPointsData 1", "RopeRocketPointsData 2"], r.Rocket.ropeRocketPointsDataInUse.Select(p => p.Name));
        var last = r.Rocket.currentRopePointData!;
        Assert.Same(r.Rocket.ropeRocketPointsDataInUse[1], last.Previous.Point);
        // Only a point with one before it shows a strand; the first shows its peg alone.
        Assert.Equal([false, true, true], r.Rocket.ropeRocketPointsDataInUse.Select(p => p.RopePiece!.GameObject.ActiveInHierarchy));

        // Back within the spacing of the point before: the last point comes up, its links cleared.
        for (var x = 5f; x >= 3.5f; x -= 0.1f) r.At(new Vector3(x, -3f, 0f));
        Assert.Equal(2, r.PointsX.Length);
        Assert.False(last.GameObject.ActiveSelf);
        Assert.Equal("RopeRocketPointsData Off", last.Name);
        Assert.Null(last.Previous.Point);
        Assert.Null(r.Rocket.currentRopePointData!.Next.Point);
        // Pressing on past the old spot lays it again from the pool.
        for (var x = 3.5f; x <= 5.001f; x += 0.1f) r.At(new Vector3(x, -3f, 0f));
        Assert.Same(last, r.Rocket.currentRopePointData);
        Assert.Equal(3, r.Rocket.ropeRocketPointsDataPool.Count);
    }

    [Fact]
    public void The_jetpack_flies_back_point_by_point_to_where_the_rope_began_at_the_same_speed_at_any_frame_rate()
    {
        var slow = Fly(1f / 60f);
        var fast = Fly(1f / 240f);
        // 3 + 3 + 4 m of rope, each corner cut a metre short, at 15 m/s: about half a second at either rate.
        Assert.InRange(slow, 7f / 15f, 9f / 15f);
        Assert.Equal(slow, fast, 0.04f);
    }

    /// <summary>Flies a three-point rope with the jetpack at a frame rate; the game time the flight took.</summary>
    private static float Fly(float dt)
    {
        // High over the ground, so nothing but the rope moves the body.
        using var r = new Rope(fixedDt: dt, start: new Vector3(0f, 30f, 0f));
        r.Scene.Rig.Move.CanMove = false;
        r.Rocket.SetStartRopeRocket(true);
        Vector3[] path = [new(0f, 30f, 0f), new(0f, 30f, 4f), new(3f, 30f, 4f)];
        foreach (var p in path)
        {
            r.Body.Position = p;
            r.Rocket.MakeNewRopePoint();
        }
        r.Body.Position = path[2] + new Vector3(0f, 0f, 3f);
        r.Scene.Rig.Move.CanMove = true;

        var reached = new List<int>();
        var started = r.Scene.Context.Time.Now;
        r.Scene.Host.Press(StringsScript.Input_JetPack).Step();
        Assert.True(r.Scene.Rig.Move.JetPackInUseAuto);
        // The view turns toward the point after the one being flown to.
        Assert.True(r.Scene.Rig.Look.IsInLookLockedMode);
        Assert.Same(r.Rocket.ropeRocketPointsDataInUse[1].Transform, r.Scene.Rig.Look.LookAtLookLockedPoint);
        while (r.Scene.Rig.Move.JetPackInUseAuto)
        {
            var count = r.Rocket.ropeRocketPointsDataInUse.Count;
            if (reached.Count == 0 || reached[^1] != count) reached.Add(count);
            Assert.True(r.Scene.Context.Time.Now - started < 5f, "the flight ends");
            r.Scene.Host.Step();
        }
        var seconds = r.Scene.Context.Time.Now - started;

        Assert.Equal([3, 2, 1], reached);
        Assert.Empty(r.Rocket.ropeRocketPointsDataInUse);
        Assert.True(Vector3.Distance(path[0], r.Body.Position) < r.Rocket.playerMoveDistanceCheck, $"ended at {r.Body.Position}");
        // The ordinary lift takes over: the body climbs from the point where the rope began.
        r.Scene.Host.Step((int)(0.2f / dt));
        Assert.True(r.Body.Position.Y > path[0].Y);
        Assert.False(r.Scene.Rig.Move.JetPackInUseAuto);
        return seconds;
    }

    [Fact]
    public void A_rope_starts_empty_below_the_surface_line_and_is_cleared_above_it_reusing_its_points()
    {
        using var r = new Rope(surfaceLineY: 0f);
        r.Scene.Rig.Move.CanMove = false;
        // The read-out says below the surface a few metres up already; the surface line decides.
        r.Rocket.SetStartRopeRocket(true);
        r.At(new Vector3(0f, 1f, 0f));
        Assert.False(r.Rocket.isStartedChecking);
        Assert.Empty(r.Rocket.ropeRocketPointsDataInUse);
        Assert.False(r.Rocket.UseRocketRope());

        // Below the line the first step lays the first point at once.
        for (var y = -0.2f; y >= -4.5f; y -= 0.1f) r.At(new Vector3(0f, y, 0f));
        Assert.True(r.Rocket.isStartedChecking);
        Assert.Equal(3, r.Rocket.ropeRocketPointsDataInUse.Count);
        var pool = r.Rocket.ropeRocketPointsDataPool.ToArray();

        // Back over the line: the rope is gone and the jetpack lifts as usual.
        r.At(new Vector3(0f, 0.5f, 0f));
        Assert.False(r.Rocket.isStartedChecking);
        Assert.Empty(r.Rocket.ropeRocketPointsDataInUse);
        Assert.All(pool, p => Assert.False(p.GameObject.ActiveSelf));
        Assert.False(r.Rocket.UseRocketRope());

        // Down again: a fresh rope, from the same pooled points.
        r.At(new Vector3(5f, -1f, 5f));
        Assert.Single(r.Rocket.ropeRocketPointsDataInUse);
        Assert.Same(pool[0], r.Rocket.currentRopePointData);
        Assert.Null(pool[0].Previous.Point);
        Assert.Equal(pool.Length, r.Rocket.ropeRocketPointsDataPool.Count);

        // The respawn drops it however deep the player is.
        r.Rocket.SetStartRopeRocket(false);
        Assert.Empty(r.Rocket.ropeRocketPointsDataInUse);
        r.At(new Vector3(5f, -3f, 5f));
        Assert.Empty(r.Rocket.ropeRocketPointsDataInUse);
    }
}

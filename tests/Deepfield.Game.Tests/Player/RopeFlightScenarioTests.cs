using System.Numerics;
using Deepfield.Game.Autoplay;
using Deepfield.Game.Player;
using Deepfield.Game.Scenes;
using Deepfield.Game.Survival;
using Deepfield.Game.Tests.Scenes;

namespace Deepfield.Game.Tests.Player;

/// <summary>The way back up on the real scenes: dig a deep shaft, then fly out of it along the rope.</summary>
public sealed class RopeFlightScenarioTests
{
    private sealed class Shaft : IDisposable
    {
        public Shaft()
        {
            Run = new GameRun().UntilPlaying();
            Host.StepUntil(() => Host.TryFind<PlayerRopeRocket>() is not null, 10f, "the rig is active");
            Rope = Host.Find<PlayerRopeRocket>();
            Move = Host.Find<PlayerMove>();
            Standing = Body.Position.Y;
            // A drill and a battery that never runs flat, and no spider to interrupt: this is about the rope.
            Run.Player.SetBatteryUnlimited();
            Run.Player.shovel.UpgradeItemLevel(Run.Player.shovel.itemUpgrades.Length - 1);
            Host.Find<EnemyManager>().Enabled = false;
        }

        public GameRun Run { get; }
        public Engine.Hosting.TestHost Host => Run.Host;
        public PlayerRopeRocket Rope { get; }
        public PlayerMove Move { get; }
        public Engine.Core.Transform Body => Move.Transform;
        public float Standing { get; }

        /// <summary>Looks straight down and holds the auto-dig until the body is this far below where it stood.</summary>
        public void DigDown(float metres)
        {
            var look = Host.Find<PlayerLook>();
            Host.SetAxis(StringsScript.Input_LookAxisY, -1f).StepUntil(() => look.xRotation >= 89f, 5f, "looking down");
            Host.SetAxis(StringsScript.Input_LookAxisY, 0f);
            Host.Press(StringsScript.Input_AutoDig);
            Host.StepUntil(() => Body.Position.Y <= Standing - metres, 240f, $"{metres} m down (at {Body.Position.Y})");
            Host.Release(StringsScript.Input_AutoDig).Step();
        }

        public void Dispose() => Run.Dispose();
    }

    [Fact]
    public void Dig_down_forty_metres_and_fly_back_up_the_rope_to_the_surface()
    {
        using var s = new Shaft();
        var (rope, move, body, standing) = (s.Rope, s.Move, s.Body, s.Standing);
        s.DigDown(40f);
        Assert.True(rope.isStartedChecking);
        // A point every two metres or so of the shaft, the first where the descent began.
        Assert.InRange(rope.ropeRocketPointsDataInUse.Count, 15, 25);
        var descent = rope.ropeRocketPointsDataInUse[0].Transform.Position;
        Assert.True(descent.Y < standing && descent.Y > standing - 3f, $"the rope begins at {descent}");
        Assert.True(s.Run.Player.maxDepthReached <= -40, $"greatest depth {s.Run.Player.maxDepthReached}");

        var host = s.Host;
        host.Press(StringsScript.Input_JetPack);
        var flew = 0;
        Vector3? flightEnd = null;
        host.StepUntil(() =>
        {
            if (move.JetPackInUseAuto) flew++;
            else if (flew > 0) flightEnd ??= body.Position;
            return body.Position.Y > standing + 0.5f;
        }, 20f, "out of the shaft");
        host.Release(StringsScript.Input_JetPack).Step();

        Assert.True(flew > 60, $"the rope flew the body for {flew} frames");
        Assert.NotNull(flightEnd);
        Assert.True(Vector3.Distance(descent, flightEnd.Value) < rope.playerMoveDistanceCheck + 0.3f, $"the flight ended at {flightEnd}, the rope began at {descent}");
        Assert.False(rope.isStartedChecking);
        Assert.Empty(rope.ropeRocketPointsDataInUse);
    }

    [Fact]
    public void A_respawn_drops_the_rope_so_the_jetpack_no_longer_flies_it()
    {
        using var s = new Shaft();
        s.DigDown(8f);
        Assert.NotEmpty(s.Rope.ropeRocketPointsDataInUse);
        var laid = s.Rope.ropeRocketPointsDataInUse.ToArray();

        var respawn = s.Host.Find<RespawnHandler>();
        s.Run.Player.playerHealth = 1;
        s.Host.Find<HealthHandler>().SetUiValue();
        s.Host.Step();
        if (respawn.LoseAllButton!.GameObject.ActiveInHierarchy) s.Host.Click(respawn.LoseAllButton);
        // The respawn's interstitials are closed as a player would.
        s.Host.StepUntil(() => { CloseAd(s.Host); return respawn.RespawnCount == 1; }, 30f, "respawned");

        Assert.Empty(s.Rope.ropeRocketPointsDataInUse);
        Assert.All(laid, p => Assert.False(p.GameObject.ActiveSelf));
        Assert.False(s.Rope.UseRocketRope());
    }

    [Fact]
    public void The_scripted_player_comes_back_up_a_deep_shaft_along_the_rope()
    {
        using var s = new Shaft();
        s.DigDown(AutoPlayerRope.TripDepth + 1f);
        var auto = AutoPlayer.Attach(s.Host.Context);
        // Popups and ads along the way hold it up now and then, as they would a player.
        s.Host.StepUntil(() => auto.Rope is { TripsFinished: 1 }, 60f, "the scripted player out of its shaft");
        Assert.True(auto.Rope!.DeepestTrip >= AutoPlayerRope.TripDepth);
        Assert.True(s.Body.Position.Y > s.Standing);
        Assert.Empty(s.Rope.ropeRocketPointsDataInUse);
    }

    private static void CloseAd(Engine.Hosting.TestHost host)
    {
        if (host.TryFind<Platform.AdScreen>() is { IsPresenting: true } screen) screen.Close();
    }
}

/*
 * Plays a run in which the player is stuck in a shaft with no cash and too little battery, and
 * checks that this ends in a respawn from which play goes on. The first GameRun digs the shaft,
 * drains the player and saves on quitting. A second one over the same data directory starts with
 * the empty battery and has to respawn without a stroke being made. Both halves end in
 * AssertPlaysOnAtTheRespawn.
 */
using System.Numerics;
using Deepfield.Engine.Hosting;
using Deepfield.Game.Data;
using Deepfield.Game.Platform;
using Deepfield.Game.Player;
using Deepfield.Game.Scenes;
using Deepfield.Game.Survival;
using Deepfield.Game.Tests.Scenes;
using Deepfield.Terrain;

namespace Deepfield.Game.Tests.Survival;

public sealed class StrandedPlayerScenarioTests
{
    private const float ShaftBottom = -12f;

    [Fact]
    public void An_empty_battery_with_no_cash_at_the_bottom_of_a_shaft_ends_at_the_respawn_and_play_goes_on_also_after_a_restart()
    {
        // The unique name keeps saves of other test runs out, while both runs below share it.
        var dir = Path.Combine(Path.GetTempPath(), "deepfield-stranded-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The block disposes of the first run before the second opens the same directory.
            using (var run = new GameRun(dataDirectory: dir, files: Services.Ads.NeverFill).UntilPlaying())
            {
                var host = run.Host;
                DigShaftUnderStart(host);
                host.StepUntil(() => Body(host).Y < ShaftBottom + 3f, 10f, "the player fell down the shaft");
                run.Player.playerEarnings = 0;
                run.Player.playerBatteryHealth = 5;

                // The stroke the battery cannot pay is the death; no ad arrives, so the countdown runs out.
                host.Tap(StringsScript.Input_Dig);
                Assert.True(host.Find<RespawnHandler>().IsRespawning);
                host.StepUntil(() => host.Find<RespawnHandler>().RespawnCount == 1, 15f, "respawned");
                AssertPlaysOnAtTheRespawn(run);

                // Stranded again and saved that way: the game is quit with an empty battery.
                run.Player.playerBatteryHealth = 0;
                host.Quit();
            }

            using var again = new GameRun(dataDirectory: dir, files: Services.Ads.NeverFill).UntilPlaying();
            // While the handler does not exist yet, the comparison is null == 1, which is false,
            // so the wait goes on.
            again.Host.StepUntil(() => again.Host.TryFind<RespawnHandler>()?.RespawnCount == 1, 15f, "respawned after the restart");
            AssertPlaysOnAtTheRespawn(again);
        }
        finally
        {
            // An IOException while cleaning up must not hide the result of the test.
            try { Directory.Delete(dir, recursive: true); }
            catch (IOException) { }
        }
    }

    private static Vector3 Body(TestHost host) => host.Find<PlayerMove>().Transform.Position;

    private static void DigShaftUnderStart(TestHost host)
    {
        host.StepUntil(() => host.TryFind<PlayerMove>() is not null, 10f, "the rig is active");
        var terrain = host.Find<TerrainRuntime>();
        var start = GameControllerScene.PlayerStart;
        // Centres 0.8 apart, from 0 down to about -12, make one open column straight under the
        // start.
        for (var y = 0f; y >= ShaftBottom; y -= 0.8f)
            terrain.Edit(new TerrainEdit(new Vector3(start.X, y, start.Z), TerrainBrush.Sphere, TerrainAction.Dig, 1, 1f, 1.2f, 0f, false, false));
    }

    private static void AssertPlaysOnAtTheRespawn(GameRun run)
    {
        var host = run.Host;
        var respawn = host.Find<RespawnHandler>();
        Assert.False(respawn.ShouldRespawn || respawn.IsRespawning || respawn.ReviveScreen!.ActiveSelf);
        Assert.True(Vector3.Distance(Env1Field.RespawnPoint, Body(host)) < 1f, $"at {Body(host)}");
        Assert.True(run.Player.playerBatteryHealth >= 1000);
        var from = Body(host);
        // The axis is set back to 0 so that the walk ends before the distance is measured.
        host.SetAxis(StringsScript.Input_MoveAxisY, 1f).StepSeconds(1f).SetAxis(StringsScript.Input_MoveAxisY, 0f);
        Assert.True(Vector3.Distance(from, Body(host)) > 2f, "the player walks again");
    }
}

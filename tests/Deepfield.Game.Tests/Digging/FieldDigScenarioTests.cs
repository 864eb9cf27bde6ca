/*
 * Checks that ground dug with the player's controls is still dug after the game restarts. The
 * first run digs five strokes straight down and notes the terrain density at one fixed point under
 * the player's feet. A second run on the same data directory must read the same density there and
 * the same stroke count.
 */
using System.Numerics;
using Deepfield.Game.Data;
using Deepfield.Game.Digging;
using Deepfield.Game.Platform;
using Deepfield.Game.Scenes;
using Deepfield.Game.Tests.Scenes;

namespace Deepfield.Game.Tests.Digging;

public sealed class FieldDigScenarioTests
{
    [Fact]
    public void A_new_game_digs_into_the_field_with_the_controls_and_the_hole_survives_a_restart()
    {
        var dir = Path.Combine(Path.GetTempPath(), "deepfield-dig-" + Guid.NewGuid().ToString("N"));
        // Declared outside the first run because the second run compares against both values.
        Vector3 probe;
        float dug;
        try
        {
            using (var run = new GameRun(dataDirectory: dir).UntilPlaying())
            {
                var host = run.Host;
                host.StepUntil(() => host.TryFind<PlayerDigging>() is not null, 10f, "the rig is active");
                var rig = host.Find<PlayerDigging>();
                var look = host.Find<Deepfield.Game.Player.PlayerLook>();
                host.SetAxis(StringsScript.Input_LookAxisY, -1f).StepUntil(() => look.xRotation >= 89f, 5f, "looking down");
                host.SetAxis(StringsScript.Input_LookAxisY, 0f);
                var terrain = host.Find<TerrainRuntime>();
                var feet = host.Find<Deepfield.Game.Player.PlayerMove>().groundCheck.Position;
                // A point just under the starting feet, fixed before digging so that it does not
                // move as the body sinks.
                probe = new Vector3(feet.X, -0.6f, feet.Z);
                var before = terrain.Field.Density(probe);

                // Each tap waits for its edit to land, so the body has settled into the hole before the next stroke.
                for (var i = 0; i < 5; i++)
                {
                    host.Tap(StringsScript.Input_Dig).StepUntil(() => terrain.Field.PendingAsyncEdits == 0, 10f, "the stroke handed over");
                    host.StepSeconds(1f);
                }

                Assert.Equal(5, run.Player.totalNumberOfDigs);
                dug = terrain.Field.Density(probe);
                // Density rises as ground is removed, so a larger value at the probe means it was
                // dug.
                Assert.True(dug > before + 0.2f, $"density {before} -> {dug}");
                Assert.True(host.Find<Deepfield.Game.Player.PlayerMove>().Transform.Position.Y < 1f, "the body sank into its hole");
                // The run quits and is disposed before the directory is inspected or opened again.
                run.Host.Quit();
            }
            Assert.True(Directory.Exists(Path.Combine(dir, "terrain")));

            using var again = new GameRun(dataDirectory: dir).UntilPlaying();
            again.Host.StepUntil(() => again.Host.TryFind<TerrainRuntime>() is not null, 10f, "terrain");
            // Compared to three decimals, leaving room for small rounding in the stored density.
            Assert.Equal(dug, again.Host.Find<TerrainRuntime>().Field.Density(probe), 3);
            Assert.Equal(5, again.Player.totalNumberOfDigs);
        }
        finally
        {
            // The second run is disposed when the try block ends, before this delete. An
            // IOException here is ignored so that it cannot hide a failed check.
            try { Directory.Delete(dir, recursive: true); }
            catch (IOException) { }
        }
    }
}

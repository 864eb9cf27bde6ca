/*
 * Checks links between systems that need the running play scene: a stored preference reaching the
 * view, the place underfoot choosing the footstep clip, and an opened panel releasing a held
 * button. Each test starts the real game headless, changes one thing, steps the host and reads the
 * state that follows.
 */
using System.Numerics;
using Deepfield.Game.Platform.Media;
using Deepfield.Game.Player;
using Deepfield.Game.Scenes;

namespace Deepfield.Game.Tests.Scenes;

/// <summary>Connections of the play load that only show in play: stored settings honoured, sounds that follow the ground.</summary>
public class PlaySceneWiringTests
{
    [Fact]
    public void A_stored_look_sensitivity_sets_how_fast_the_view_turns()
    {
        var dir = Path.Combine(Path.GetTempPath(), "deepfield-sensitivity-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var first = new GameRun(dataDirectory: dir).UntilPlaying())
            {
                // Written in one run and used in a second over the same directory, so the value
                // has to pass through storage. Quit ends the first run before the second opens.
                first.Host.Context.Prefs.SetFloat(SensitivitySettings.PrefKey, 50f);
                first.Host.Quit();
            }
            using var run = new GameRun(dataDirectory: dir).UntilPlaying();
            var body = run.Host.Find<PlayerMove>().playerBody;
            var before = Yaw(body.Forward);
            const int frames = 30;
            run.Host.SetAxis(ControlNames.LookAxisX, 1f).Step(frames);
            // One unit of axis turns by the sensitivity in degrees a second: 50 here, where the default is 200.
            Assert.Equal(50f * frames * run.Host.FixedDt, Yaw(body.Forward) - before, 1);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public void Footsteps_take_the_walkway_sound_on_it_and_the_ground_sound_again_off_it()
    {
        using var run = new GameRun().UntilPlaying();
        var move = run.Host.Find<PlayerMove>();
        // Where the tiled walkway leaves the gate, before the ground rises.
        var onPath = new Vector3(0f, Env1Field.SurfaceY + 1.1f, -Env1Field.FieldHalfSize - 4f);

        move.playerBody.Position = onPath;
        run.Host.Step(3);
        Assert.Equal(WalkingAreaType.Tiles, move.WalkingAreaTypeIs);
        Assert.Same(SoundClips.FootstepTile, move.FootSetopSoundSource!.Clip);

        // Six units sideways is enough to leave the walkway at the same height.
        move.playerBody.Position = onPath + new Vector3(6f, 0f, 0f);
        run.Host.Step(3);
        Assert.Equal(WalkingAreaType.DiggingArea, move.WalkingAreaTypeIs);
        Assert.Same(SoundClips.FootstepGrass, move.FootSetopSoundSource.Clip);
    }

    [Fact]
    public void Opening_a_panel_lets_go_of_a_held_auto_dig()
    {
        using var run = new GameRun().UntilPlaying();
        run.Host.Press(ControlNames.AutoDig).Step();
        var shop = run.Host.Context.FindObjectsOfType<InputToCheckHelper>(includeInactive: true).Single(h => h.Name == "UpgradeShopPanel");
        shop.GameObject.SetActive(true);
        run.Host.Step();
        Assert.False(run.Host.Context.Input.GetButton(ControlNames.AutoDig));
    }

    /// <summary>
    /// Facing +Z gives 0 and +X gives 90. The angle jumps at 180, so subtracting two yaws holds
    /// only for a turn that does not cross it.
    /// </summary>
    private static float Yaw(Vector3 forward) => MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
}

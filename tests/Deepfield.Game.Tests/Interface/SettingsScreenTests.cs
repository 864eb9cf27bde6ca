/*
 * Runs the game, changes settings through the screen's own widgets, menu keys or a prepared
 * prefs.json, and reads the results from the settings objects, the camera and the input manager.
 * Playing starts a run on a given data directory and OpenFromPause reaches the screen by way of
 * the pause menu. The restart test gives two runs in a row the same directory, so the second can
 * only know the changes from what the first stored.
 */
using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;
using Deepfield.Engine.Rendering;
using Deepfield.Game.Contracts;
using Deepfield.Game.Interface;
using Deepfield.Game.Monetisation;
using Deepfield.Game.Tests.Scenes;

namespace Deepfield.Game.Tests.Interface;

/// <summary>The settings screen on the real scenes: every change takes effect at once and is there again after a restart.</summary>
public sealed class SettingsScreenTests
{
    private static GameRun Playing(string dir)
    {
        var run = new GameRun(dataDirectory: dir).UntilPlaying();
        run.Host.Find<GameAdsHandler>().IsRewardedPopupShown = true;
        return run;
    }

    /// <summary>
    /// Has to start from play: the back press brings up the pause menu, and its settings button
    /// opens the screen.
    /// </summary>
    private static SettingsScreen OpenFromPause(GameRun run)
    {
        run.Host.Back();
        var menu = run.Host.Find<PauseMenu>();
        run.Host.Click(menu.SettingsBtn);
        return menu.settingsScreen!;
    }

    private static Camera PlayerCamera(GameRun run) => run.Host.Find<Game.Player.InputManager>().playerLook.GameObject.GetComponentInChildren<Camera>()!;

    [Fact]
    public void Changes_apply_at_once_and_are_restored_by_the_next_run()
    {
        // A new GUID keeps the stored values of other runs out of this one.
        var dir = Path.Combine(Path.GetTempPath(), "deepfield-settings-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var run = Playing(dir))
            {
                var screen = OpenFromPause(run);
                // Page 1 holds the display settings, page 2 the sound and page 0 the controls; a
                // page is shown before its widgets are used.
                screen.ShowPage(1);
                run.Named<UiSlider>("Field of view Slider").Value = 90f;
                // One click back lands on Medium, which goes with quality level 1.
                run.Host.Click(run.Named<UiButton>("Graphics quality Previous"));
                run.Host.Click(run.Named<UiButton>("Fullscreen Switch"));
                screen.ShowPage(2);
                run.Named<UiSlider>("Master Slider").Value = 0.5f;
                screen.ShowPage(0);
                run.Named<UiSlider>("Mouse Slider").Value = 320f;
                run.Host.Click(run.Named<UiButton>("Invert look Switch"));
                // Gives the game a frame to carry the new values to the camera and the input
                // manager before they are read.
                run.Host.Step();

                Assert.Equal(90f, PlayerCamera(run).FieldOfView);
                Assert.Equal(MobileGraphicsType.Medium, GraphicsQuality.Of(run.Host.Context).Current);
                Assert.Equal(1, QualitySettings.Of(run.Host.Context).Level);
                Assert.Equal(320f, run.Host.Find<Game.Player.InputManager>().LookSensitivity);
                Assert.Equal("90°", run.Named<UiText>("Field of view Value").Text);
                // The first run has to end before the second opens the same directory.
                run.Host.Quit();
            }
            using (var next = Playing(dir))
            {
                var ctx = next.Host.Context;
                Assert.Equal(90f, PlayerCamera(next).FieldOfView);
                Assert.True(DisplaySettings.Of(ctx).Fullscreen);
                Assert.Equal(0.5f, SoundSettings.Of(ctx).Master);
                Assert.True(ControlSettings.Of(ctx).InvertLook);
                Assert.Equal(320f, next.Host.Find<Game.Player.InputManager>().LookSensitivity);
                Assert.Equal(MobileGraphicsType.Medium, GraphicsQuality.Of(ctx).Current);
                var screen = OpenFromPause(next);
                screen.ShowPage(0);
                Assert.Equal("On", UiBuildLabel(next.Named<UiButton>("Invert look Switch")));
            }
        }
        finally
        {
            // Cleanup is best effort: an IOException, for example from a file still in use, is
            // swallowed so that it cannot hide a failed assertion.
            try { Directory.Delete(dir, recursive: true); }
            catch (IOException) { }
        }
    }

    private static string UiBuildLabel(UiButton button) => button.GameObject.GetComponentInChildren<UiText>()!.Text;

    [Fact]
    public void Damaged_and_out_of_range_values_fall_back_to_their_defaults_with_a_log_line()
    {
        // Mixes wrong types, such as text for a field of view, with numbers out of range. A bad
        // number is replaced by the default and not cut to the nearest limit: 9000 gives a
        // sensitivity of 200, although the test above sets 320 and gets it.
        const string prefs = """
            {"Display_FieldOfView": "wide", "Display_Brightness": 7, "Display_FrameCap": 33, "Display_Resolution": "huge",
             "Controls_PadLookSpeed": -2, "Controls_InvertLook": 5, "SensitivitySettings_": 9000, "Display_RenderScale": "0.1"}
            """;
        var dir = Path.Combine(Path.GetTempPath(), "deepfield-settings-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "prefs.json"), prefs);
        try
        {
            using var run = new GameRun(dataDirectory: dir).UntilPlaying();
            var ctx = run.Host.Context;
            var display = DisplaySettings.Of(ctx);
            var controls = ControlSettings.Of(ctx);
            Assert.Equal(DisplaySettings.DefaultFieldOfView, display.FieldOfView);
            Assert.Equal(1f, display.Brightness);
            Assert.Equal(0, display.FrameCap);
            Assert.Equal((0, 0), display.Resolution);
            Assert.True(display.RenderScale.IsAutomatic);
            Assert.Equal(1f, controls.PadLookSpeed);
            Assert.False(controls.InvertLook);
            Assert.Equal(200f, run.Host.Find<Game.Player.InputManager>().LookSensitivity);
            // The key in quotes must appear in the log; it is also the assertion's message, so a
            // failure names the setting.
            foreach (var key in new[] { "Display_FieldOfView", "Display_Brightness", "Display_FrameCap", "Display_Resolution", "Controls_PadLookSpeed", "Controls_InvertLook", "SensitivitySettings_", "Display_RenderScale" })
                Assert.True(ctx.Log.Contains($"'{key}'"), key);
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); }
            catch (IOException) { }
        }
    }

    [Fact]
    public void Left_and_right_step_the_highlighted_choice_and_the_tabs()
    {
        using var run = new GameRun().UntilPlaying();
        run.Host.Find<GameAdsHandler>().IsRewardedPopupShown = true;
        var screen = OpenFromPause(run);
        Assert.Equal(0, screen.PageIndex);
        // With the tabs in focus, right moves from page 0 to page 1. Down then reaches the
        // fullscreen choice, which confirm switches on.
        run.Host.Tap(ControlNames.MenuRight);
        Assert.Equal(1, screen.PageIndex);
        run.Host.Tap(ControlNames.MenuDown);
        run.Host.Tap(ControlNames.MenuConfirm);
        Assert.True(DisplaySettings.Of(run.Host.Context).Fullscreen);
    }
}

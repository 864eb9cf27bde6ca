/*
 * Fills two settings pages with rows tied to the settings objects held for the engine. Each
 * builder gets its row helper from Rows, then adds headings, sliders and switches in display
 * order. A row takes a getter that reads the current value and the setter that receives a change,
 * so no value is stored here.
 */
using Deepfield.Game.Contracts;
using Deepfield.Game.Interface;

namespace Deepfield.Game.Scenes;

/// <summary>The sound page (master, effects and music) and the accessibility page (captions, rumble, on-screen controls).</summary>
internal static class SettingsSoundPages
{
    private const float ColumnWidth = 1000;

    public static void BuildSound(SceneContext ctx, SettingsPage page)
    {
        var sound = SoundSettings.Of(ctx.Engine);
        var rows = Rows(ctx, page);
        rows.Heading("Volume");
        rows.Slider("Master", 0f, 1f, () => sound.Master, sound.SetMaster, Percent);
        // While effects are off this reads 0, whatever level sound.Sound holds; music does the
        // same.
        rows.Slider("Effects", 0f, 1f, () => sound.SoundOn ? sound.Sound : 0f, sound.SetSound, Percent);
        rows.Slider("Music", 0f, 1f, () => sound.MusicOn ? sound.Music : 0f, sound.SetMusic, Percent);
        rows.Gap(20);
        rows.Switch("Effects on", () => sound.SoundOn, sound.SetSoundOn);
        rows.Switch("Music on", () => sound.MusicOn, sound.SetMusicOn);
    }

    public static void BuildAccessibility(SceneContext ctx, SettingsPage page)
    {
        var sound = SoundSettings.Of(ctx.Engine);
        var controls = ControlSettings.Of(ctx.Engine);
        var rows = Rows(ctx, page);
        rows.Heading("Hearing");
        rows.Switch("Captions", () => sound.Captions, sound.SetCaptions);
        rows.Heading("Feedback");
        rows.Switch("Detector rumble", () => sound.DetectorRumble, sound.SetDetectorRumble);
        rows.Heading("Screen");
        rows.Switch("Always show on-screen controls", () => controls.AlwaysShowScreenControls, controls.SetAlwaysShowScreenControls);
    }

    /// <summary>
    /// Half the leftover width goes on the left, which centres the column: a page width of 1400
    /// would give (1400 - 1000) / 2 = 200.
    /// </summary>
    private static SettingsRows Rows(SceneContext ctx, SettingsPage page) =>
        new(ctx.Engine, page, SettingsPart.Column(ctx.Engine, page, "Column", (SettingsPart.Width - ColumnWidth) / 2, ColumnWidth), ColumnWidth, labelWidth: 480);

    /// <summary>
    /// MathF.Round takes halves to the even number, so 0.125 gives "12%" if it is above Silent.
    /// </summary>
    public static string Percent(float v) => v <= SoundSettings.Silent ? "Off" : $"{MathF.Round(v * 100)}%";
}

/*
 * Binds the display and graphics settings to rows in two columns. Each row gets a getter and a
 * setter, so the page holds no values of its own: the rows read the settings when refreshed and
 * write them as soon as the player changes something. Choices work on list positions, and the
 * helpers here turn a stored value into a position, falling back to a usable entry when the value
 * is not in the list.
 */
using System.Globalization;
using Deepfield.Engine.Rendering;
using Deepfield.Game.Contracts;
using Deepfield.Game.Interface;

namespace Deepfield.Game.Scenes;

/// <summary>The display page: window, pace and picture on the left, render scale and graphics quality on the right.</summary>
internal static class SettingsDisplayPage
{
    /// <summary>
    /// Two columns of 700 with 60 at each edge leave 1560 − 120 − 1400 = 40 pixels between them.
    /// </summary>
    private const float ColumnWidth = 700;
    /// <summary>
    /// The order is the order of the options on screen, and positions in it are what the choice row
    /// passes back.
    /// </summary>
    private static readonly MobileGraphicsType[] Qualities = [MobileGraphicsType.Low, MobileGraphicsType.Medium, MobileGraphicsType.High];

    public static void Build(SceneContext ctx, SettingsPage page)
    {
        var engine = ctx.Engine;
        var display = DisplaySettings.Of(engine);
        var left = new SettingsRows(engine, page, SettingsPart.Column(engine, page, "Left", 60, ColumnWidth), ColumnWidth);
        left.Heading("Window");
        left.Switch("Fullscreen", () => display.Fullscreen, display.SetFullscreen);
        // Labels and setter index the same list, so position i always names the size that is set.
        var sizes = DisplaySettings.Resolutions;
        left.Choice("Resolution", [.. sizes.Select(s => $"{s.Width} × {s.Height}")], () => ResolutionIndex(engine, display),
            i => display.SetResolution(sizes[i].Width, sizes[i].Height));
        left.Switch("Vsync", () => display.VSync, display.SetVSync);
        // A cap of 0 is shown as "Off". A stored cap missing from the list gives −1, which
        // Math.Max turns into the first option.
        left.Choice("Frame-rate cap", [.. DisplaySettings.FrameCaps.Select(f => f == 0 ? "Off" : $"{f} fps")],
            () => Math.Max(0, IndexOf(DisplaySettings.FrameCaps, display.FrameCap)), i => display.SetFrameCap(DisplaySettings.FrameCaps[i]));
        left.Heading("Picture");
        // Rounded before it is stored, so the setting matches the whole degrees shown: 72.6 is
        // kept and displayed as 73.
        left.Slider("Field of view", DisplaySettings.MinFieldOfView, DisplaySettings.MaxFieldOfView, () => display.FieldOfView,
            v => display.SetFieldOfView(MathF.Round(v)), v => $"{MathF.Round(v)}°");
        left.Slider("Brightness", DisplaySettings.MinBrightness, DisplaySettings.MaxBrightness, () => display.Brightness, display.SetBrightness,
            v => $"{MathF.Round(v * 100)}%");

        var right = new SettingsRows(engine, page, SettingsPart.Column(engine, page, "Right", SettingsPart.Width - 60 - ColumnWidth, ColumnWidth), ColumnWidth);
        right.Heading("Performance");
        var scales = RenderScaleSetting.Choices;
        // "Automatic" sits in front of the fixed scales, so positions are shifted by one: option 0
        // is automatic and option 3 is scales[2]. A fixed scale that is not in the list shows as
        // option 1, the first fixed one.
        right.Choice("Render scale", ["Automatic", .. scales.Select(s => $"{MathF.Round(s * 100)}%")],
            () => display.RenderScale.Fixed is { } f ? 1 + Math.Max(0, IndexOf(scales, f)) : 0,
            i => display.SetRenderScale(i == 0 ? RenderScaleSetting.Automatic : RenderScaleSetting.FixedAt(scales[i - 1])));
        var quality = GraphicsQuality.Of(engine);
        // The last argument adds a note under the row, worked out again after each step, so it
        // describes the level now in force.
        right.Choice("Graphics quality", [.. Qualities.Select(q => q.ToString())], () => Array.IndexOf(Qualities, quality.Current),
            i => quality.Set(Qualities[i]), () => Describe(quality.LevelOf(quality.Current)));
    }

    /// <summary>What a quality step changes, in the player's words.</summary>
    public static string Describe(QualityLevel level) => string.Create(CultureInfo.InvariantCulture,
        $"View {level.ViewDistance:0} m · ground detail {level.TerrainDetail * 100:0}% · {level.MaxLights} lights · effects {(level.ParticleShare >= 1f ? "full" : level.ParticleShare > 0 ? "reduced" : "off")}");

    /// <summary>
    /// Picks the listed size nearest in width; heights are not compared. A stored resolution of (0,
    /// 0) means none was chosen, and the interface's present size is used instead. For a width of
    /// 1500, an entry of 1600 (100 away) beats one of 1280 (220 away); on a tie the earlier entry
    /// stays.
    /// </summary>
    private static int ResolutionIndex(Engine.Core.EngineContext engine, DisplaySettings display)
    {
        var want = display.Resolution != (0, 0) ? display.Resolution : ((int)engine.Interface.ScreenSize.X, (int)engine.Interface.ScreenSize.Y);
        var best = 0;
        for (var i = 0; i < DisplaySettings.Resolutions.Count; i++)
            if (Math.Abs(DisplaySettings.Resolutions[i].Width - want.Item1) < Math.Abs(DisplaySettings.Resolutions[best].Width - want.Item1)) best = i;
        return best;
    }

    /// <summary>
    /// Returns −1 when nothing equals the value. Floats are compared exactly, so a scale is found
    /// only if it is the very number in the list.
    /// </summary>
    private static int IndexOf<T>(IReadOnlyList<T> list, T value)
    {
        for (var i = 0; i < list.Count; i++)
            if (EqualityComparer<T>.Default.Equals(list[i], value)) return i;
        return -1;
    }
}

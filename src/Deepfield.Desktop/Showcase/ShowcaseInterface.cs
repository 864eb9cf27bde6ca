/*
 * Builds a fixed tree of sample widgets under one canvas and keeps no state of its own. Build
 * creates parents before children, because the Image helper returns the object that the next
 * widgets hang from, while Text only makes leaves. The gauges show literal values that no code
 * here updates. The behaviour wired up here is a log line on the button and the slider's handle
 * following its value.
 */
using System.Numerics;
using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;
using Deepfield.Game.Contracts;

namespace Deepfield.Desktop.Showcase;

/// <summary>The showcase's interface: a panel with a title, text, a button, a slider, a toggle and gauges, plus a crosshair.</summary>
public static class ShowcaseInterface
{
    /// <summary>
    /// The alpha of 0.86 lets a little of the scene show through.
    /// </summary>
    private static readonly Color Panel = new(0.09f, 0.11f, 0.15f, 0.86f);
    private static readonly Color Accent = new(1f, 0.75f, 0.2f);

    public static void Build(EngineContext ctx)
    {
        var root = ctx.CreateObject("Interface");
        root.AddComponent(new Canvas { ReferenceResolution = new Vector2(1920, 1080), MatchWidthOrHeight = 0.5f });
        root.AddComponent(UiRect.Stretch());

        // The panel is 560 wide and its text starts at 36 with a width of 488, which leaves 36 on
        // the right as well. Changing one of these numbers means changing the others.
        var panel = Image(ctx, root, "Panel", UiRect.At(Vector2.Zero, new Vector2(40, 40), new Vector2(560, 560)), Panel, radius: 24, border: 3, borderColor: new Color(1, 1, 1, 0.18f));
        Text(ctx, panel, "Title", UiRect.At(new Vector2(0, 0), new Vector2(36, 28), new Vector2(488, 64)), "Deepfield", 54, TextAnchor.MiddleLeft, bold: true, colour: Accent);
        Text(ctx, panel, "Body", UiRect.At(new Vector2(0, 0), new Vector2(36, 104), new Vector2(488, 120)),
            "Sweep the field, dig where the detector sings, and light the deep with lamps.", 30, TextAnchor.UpperLeft, colour: new Color(0.9f, 0.92f, 0.95f));

        Text(ctx, panel, "BatteryLabel", UiRect.At(Vector2.Zero, new Vector2(36, 236), new Vector2(200, 36)), "Battery", 28, TextAnchor.MiddleLeft, colour: new Color(0.8f, 0.85f, 0.9f));
        var barBack = Image(ctx, panel, "BatteryBack", UiRect.At(Vector2.Zero, new Vector2(200, 240), new Vector2(320, 28)), new Color(1, 1, 1, 0.12f), radius: 14);
        // The fill covers the whole back, and FillAmount decides how much of it is drawn: 0.68 of
        // 320 is about 218 units.
        var bar = Image(ctx, barBack, "BatteryFill", UiRect.Stretch(), new Color(0.35f, 0.85f, 0.45f), radius: 14);
        var barImage = bar.GetComponent<UiImage>()!;
        barImage.FillMethod = FillMethod.Horizontal;
        barImage.FillAmount = 0.68f;

        var button = Image(ctx, panel, "SellButton", UiRect.At(Vector2.Zero, new Vector2(36, 300), new Vector2(300, 84)), Accent, radius: 20);
        // Add hands back the typed component, which is needed below to attach the listener.
        var ui = button.Add(new UiButton { TargetGraphic = button.GetComponent<UiImage>() });
        Text(ctx, button, "Label", UiRect.Stretch(), "Sell ores  $1,250", 32, TextAnchor.MiddleCenter, bold: true, colour: new Color(0.12f, 0.1f, 0.05f));
        ui.AddListener(() => ctx.Log.Info("showcase button clicked"));

        // Starts 20 past the first button's right edge (36 + 300 = 336) and ends at 524, in line
        // with the text above.
        var disabled = Image(ctx, panel, "UpgradeButton", UiRect.At(Vector2.Zero, new Vector2(356, 300), new Vector2(168, 84)), new Color(0.4f, 0.6f, 1f), radius: 20);
        disabled.AddComponent(new UiButton { TargetGraphic = disabled.GetComponent<UiImage>(), Interactable = false });
        Text(ctx, disabled, "Label", UiRect.Stretch(), "Upgrade", 28, TextAnchor.MiddleCenter, bold: true);

        Text(ctx, panel, "VolumeLabel", UiRect.At(Vector2.Zero, new Vector2(36, 410), new Vector2(160, 40)), "Sound", 28, TextAnchor.MiddleLeft, colour: new Color(0.8f, 0.85f, 0.9f));
        var track = Image(ctx, panel, "Slider", UiRect.At(Vector2.Zero, new Vector2(200, 420), new Vector2(320, 20)), new Color(1, 1, 1, 0.15f), radius: 10);
        var fill = Image(ctx, track, "Fill", UiRect.Stretch(), Accent, radius: 10).GetComponent<UiImage>()!;
        fill.FillMethod = FillMethod.Horizontal;
        // The anchor's x is the slider's value as a fraction of the track, and the centred pivot
        // puts the handle's middle there: 0.7 of 320 is 224 units along.
        var handle = Image(ctx, track, "Handle", UiRect.At(new Vector2(0.7f, 0.5f), Vector2.Zero, new Vector2(40, 40), new Vector2(0.5f, 0.5f)), Color.White, radius: 20);
        var slider = track.Add(new UiSlider { Fill = fill, Handle = handle.GetComponent<UiRect>() });
        // Set before the handler below is attached, so this assignment does not move the handle.
        // The handle's starting anchor has to carry the same 0.7.
        slider.Value = 0.7f;
        // Both anchors move to the same point, so the handle keeps its own size instead of
        // stretching between them.
        slider.OnValueChanged += v => handle.GetComponent<UiRect>()!.AnchorMin = handle.GetComponent<UiRect>()!.AnchorMax = new Vector2(v, 0.5f);

        Text(ctx, panel, "ToggleLabel", UiRect.At(Vector2.Zero, new Vector2(100, 478), new Vector2(300, 48)), "Show tips", 28, TextAnchor.MiddleLeft, colour: new Color(0.8f, 0.85f, 0.9f));
        var box = Image(ctx, panel, "Toggle", UiRect.At(Vector2.Zero, new Vector2(36, 480), new Vector2(44, 44)), new Color(1, 1, 1, 0.2f), radius: 8, border: 2, borderColor: Accent);
        var check = Image(ctx, box, "Check", UiRect.Stretch(9), Accent, radius: 4);
        var toggle = box.Add(new UiToggle { TargetGraphic = box.GetComponent<UiImage>(), Checkmark = check });
        toggle.SetIsOnWithoutNotify(true);

        var timer = Image(ctx, root, "Timer", UiRect.At(new Vector2(1, 0), new Vector2(-40, 40), new Vector2(110, 110)), new Color(0.3f, 0.75f, 1f, 0.9f));
        var timerImage = timer.GetComponent<UiImage>()!;
        // The ring's 0.62 and the text "23" are separate literals; changing one does not change
        // the other.
        timerImage.FillMethod = FillMethod.Radial360;
        timerImage.FillAmount = 0.62f;
        Text(ctx, timer, "Seconds", UiRect.Stretch(), "23", 40, TextAnchor.MiddleCenter, bold: true);

        // Parented to the root rather than the panel, so the middle anchor means the middle of the
        // canvas.
        var cross = Image(ctx, root, "Crosshair", UiRect.At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(36, 36), new Vector2(0.5f, 0.5f)), new Color(1, 1, 1, 0.85f));
        var crossImage = cross.GetComponent<UiImage>()!;
        crossImage.Sprite = new Sprite(SpriteNames.Crosshair);
        // Keeps the crosshair from catching pointer hits meant for what lies behind it.
        crossImage.RaycastTarget = false;
    }

    /// <summary>
    /// Adds a UiImage every time, which is why callers can fetch it with a null-forgiving
    /// GetComponent. The black default border does not show while the width stays 0.
    /// </summary>
    private static GameObject Image(EngineContext ctx, GameObject parent, string name, UiRect rect, Color colour, float radius = 0, float border = 0, Color? borderColor = null)
    {
        var go = ctx.CreateObject(name, parent.Transform);
        go.AddComponent(rect);
        go.AddComponent(new UiImage { Color = colour, CornerRadius = radius, BorderWidth = border, BorderColor = borderColor ?? Color.Black });
        return go;
    }

    /// <summary>
    /// Colour is nullable because Color.White cannot be a default parameter value; null becomes
    /// white here.
    /// </summary>
    private static void Text(EngineContext ctx, GameObject parent, string name, UiRect rect, string text, float size, TextAnchor anchor, bool bold = false, Color? colour = null)
    {
        var go = ctx.CreateObject(name, parent.Transform);
        go.AddComponent(rect);
        go.AddComponent(new UiText { Text = text, FontSize = size, Alignment = anchor, Bold = bold, Color = colour ?? Color.White });
    }
}

/*
 * Creates interface objects in layers: Rect makes the object and attaches its layout, Panel and
 * Text add a graphic to that, and Button combines a panel with a label. Each returns the component
 * it added, so callers go on to adjust colours, fonts or corners on the result.
 */
using System.Numerics;
using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;

namespace Deepfield.Game.Scenes;

/// <summary>Builds the interface objects that scene builders lay out: canvases, panels, texts and buttons.</summary>
public static class SceneUi
{
    /// <summary>A canvas with a full-screen root rectangle, at the 1920×1080 reference resolution.</summary>
    public static (Canvas Canvas, UiRect Root) Canvas(EngineContext engine, string name, int sortOrder, Transform? parent = null)
    {
        var go = engine.CreateObject(name, parent);
        var canvas = (Canvas)go.AddComponent(new Canvas { SortOrder = sortOrder });
        var root = engine.CreateObject(name + " Root", go.Transform);
        var rect = (UiRect)root.AddComponent(UiRect.Stretch());
        return (canvas, rect);
    }

    /// <summary>
    /// The layout passed in becomes the component of the new object, so give each call a UiRect of
    /// its own.
    /// </summary>
    public static UiRect Rect(EngineContext engine, string name, UiRect parent, UiRect layout)
    {
        var go = engine.CreateObject(name, parent.Transform);
        return (UiRect)go.AddComponent(layout);
    }

    /// <summary>
    /// Corners are rounded by 12 unless the caller changes them; a panel that fills the screen
    /// needs 0, or the view shows at its corners.
    /// </summary>
    public static UiImage Panel(EngineContext engine, string name, UiRect parent, UiRect layout, Color color)
    {
        var rect = Rect(engine, name, parent, layout);
        return (UiImage)rect.GameObject.AddComponent(new UiImage { Color = color, CornerRadius = 12 });
    }

    public static UiText Text(EngineContext engine, string name, UiRect parent, UiRect layout, string text, float size = 32,
        TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var rect = Rect(engine, name, parent, layout);
        return (UiText)rect.GameObject.AddComponent(new UiText { Text = text, FontSize = size, Alignment = alignment });
    }

    /// <summary>A button with a background and a centred label.</summary>
    public static UiButton Button(EngineContext engine, string name, UiRect parent, UiRect layout, string label, Color color)
    {
        // The label is the button's single text child, which lets callers fetch it with
        // GetComponentInChildren to restyle it.
        var image = Panel(engine, name, parent, layout, color);
        var button = (UiButton)image.GameObject.AddComponent(new UiButton { TargetGraphic = image });
        Text(engine, name + " Label", image.Rect, UiRect.Stretch(), label, 36);
        return button;
    }

    public static UiRect At(float anchorX, float anchorY, float x, float y, float width, float height) =>
        UiRect.At(new Vector2(anchorX, anchorY), new Vector2(x, y), new Vector2(width, height));
}

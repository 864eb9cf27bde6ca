using System.Numerics;
using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;
using Deepfield.Game.Interface;
using Deepfield.Game.Player;

namespace Deepfield.Game.Scenes;

/// <summary>Small helpers that lay out interface objects for the scene builders.</summary>
internal static class UiBuild
{
    public static readonly Color PanelColor = Color.FromHex("#1E2433F2");
    public static readonly Color CardColor = Color.FromHex("#2C3447");
    public static readonly Color AccentGreen = Color.FromHex("#3FB950");
    public static readonly Color AccentGold = Color.FromHex("#F2B705");
    public static readonly Color AccentRed = Color.FromHex("#D9534F");
    public static readonly Color AccentBlue = Color.FromHex("#3D8BFD");
    public static readonly Color TextLight = Color.FromHex("#F5F7FA");
    public static readonly Color TextMuted = Color.FromHex("#AAB4C5");
    public static readonly Color Dim = new(0, 0, 0, 0.6f);

    /// <summary>The tallest window that keeps clear of the header: 1080 less the drop and margins.</summary>
    public const float MaxModalHeight = 860;

    private const float ModalDrop = 50;

    public static GameObject Node(EngineContext ctx, Transform parent, string name, UiRect rect)
    {
        // Children of a template are template parts themselves, cloned with it.
        var go = parent.GameObject.IsTemplate ? ctx.CreateTemplate(name, parent) : ctx.CreateObject(name, parent);
        go.AddComponent(rect);
        return go;
    }

    public static UiImage Image(EngineContext ctx, Transform parent, string name, UiRect rect, Color color, float corner = 0, bool catchesPointer = true)
    {
        var go = Node(ctx, parent, name, rect);
        var image = go.AddComponent<UiImage>();
        image.Color = color;
        image.CornerRadius = corner;
        image.RaycastTarget = catchesPointer;
        return image;
    }

    public static UiText Text(EngineContext ctx, Transform parent, string name, UiRect rect, string text, float size,
        Color color, TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false)
    {
        var go = Node(ctx, parent, name, rect);
        var label = go.AddComponent<UiText>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = alignment;
        label.Bold = bold;
        label.BestFit = true;
        label.WordWrap = false;
        return label;
    }

    /// <summary>A rounded button with a centred label; the label is its first text child.</summary>
    public static UiButton Button(EngineContext ctx, Transform parent, string name, UiRect rect, string label, Color color, float fontSize = 36)
    {
        var image = Image(ctx, parent, name, rect, color, corner: 14);
        var button = image.GameObject.AddComponent<UiButton>();
        button.TargetGraphic = image;
        Text(ctx, image.Transform, "Label", UiRect.Stretch(8), label, fontSize, TextLight, bold: true);
        return button;
    }

    /// <summary>A full-screen dimmer that catches the pointer, holding a centred window with a title.</summary>
    public static (GameObject Root, Transform Window) Modal(EngineContext ctx, Transform canvas, string name, float width, float height, string title)
    {
        var root = Image(ctx, canvas, name, UiRect.Stretch(), Dim).GameObject;
        root.AddComponent<ModalLayer>();
        // A held auto-dig would go on digging behind the panel.
        root.AddComponent(new InputToCheckHelper
        {
            InputToCheckData = [new InputToCheckData(InputToCheckOn.OnEnable, StringsScript.Input_AutoDig, InputToCheckAction.TurnOff)],
        });
        // Sits a little low, so its top stays clear of the cash header in the top-right corner.
        var window = Image(ctx, root.Transform, "Window", Centered(width, height, y: ModalDrop), PanelColor, corner: 28);
        window.BorderWidth = 3;
        window.BorderColor = Color.FromHex("#4A5670");
        Text(ctx, window.Transform, "Title", UiRect.At(new Vector2(0.5f, 0), new Vector2(0, 24), new Vector2(width - 200, 72), new Vector2(0.5f, 0)),
            title, 56, AccentGold, bold: true);
        return (root, window.Transform);
    }

    /// <summary>The round close cross at a window's top-right corner.</summary>
    /// <remarks>The back key closes the window's panel with it.</remarks>
    public static UiButton CloseCross(EngineContext ctx, Transform window)
    {
        var close = Button(ctx, window, "Close", UiRect.At(new Vector2(1, 0), new Vector2(-24, 24), new Vector2(76, 76), new Vector2(1, 0)), "X", AccentRed, 40);
        if (window.Parent?.GameObject.GetComponent<ModalLayer>() is { CloseButton: null } modal) modal.CloseButton = close;
        return close;
    }

    public static UiText LabelOf(UiButton button) =>
        button.GameObject.GetComponentInChildren<UiText>(includeInactive: true)
        ?? throw new InvalidOperationException($"'{button.Name}' has no label");

    public static UiRect Centered(float width, float height, float x = 0, float y = 0) =>
        UiRect.At(new Vector2(0.5f, 0.5f), new Vector2(x, y), new Vector2(width, height));

    /// <summary>A rectangle centred across its parent, its top <paramref name="y"/> below the parent's top.</summary>
    public static UiRect TopCentred(float y, float width, float height) =>
        UiRect.At(new Vector2(0.5f, 0), new Vector2(0, y), new Vector2(width, height), new Vector2(0.5f, 0));

    public static UiRect TopLeft(float x, float y, float width, float height) =>
        UiRect.At(Vector2.Zero, new Vector2(x, y), new Vector2(width, height));
}

/*
 * Base for elements the pointer can act on. InterfaceSystem sets the hover and press flags and
 * calls the pointer hooks; State reduces the flags to one value, which StateTint maps to the
 * colour used when drawing.
 */
using Deepfield.Engine.Core;

namespace Deepfield.Engine.Interface;

public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Disabled,
}

/// <summary>An interactable element whose look follows the pointer: normal, hover, pressed, disabled.</summary>
public abstract class UiSelectable : Component
{
    public bool Interactable = true;
    /// <summary>
    /// When null, the state tint goes to every graphic on this object; otherwise only to this one.
    /// </summary>
    public UiImage? TargetGraphic;
    public Color NormalColor = Color.White;
    public Color HighlightedColor = new(0.92f, 0.92f, 0.92f);
    public Color PressedColor = new(0.75f, 0.75f, 0.75f);
    public Color DisabledColor = new(0.6f, 0.6f, 0.6f, 0.55f);

    public bool IsHovered { get; internal set; }
    public bool IsPressed { get; internal set; }

    /// <summary>
    /// The first match wins, so clearing Interactable shows Disabled even while the element is
    /// pressed.
    /// </summary>
    public SelectionState State =>
        !Interactable ? SelectionState.Disabled :
        IsPressed ? SelectionState.Pressed :
        IsHovered ? SelectionState.Highlighted : SelectionState.Normal;

    public Color StateTint => State switch
    {
        SelectionState.Highlighted => HighlightedColor,
        SelectionState.Pressed => PressedColor,
        SelectionState.Disabled => DisabledColor,
        _ => NormalColor,
    };

    public UiRect Rect => GetComponent<UiRect>() ?? throw new InvalidOperationException($"'{Name}' is selectable but has no UiRect");

    internal virtual void PointerDown(System.Numerics.Vector2 screen) { }
    /// <summary>
    /// Called on pointer moves while this element is the pressed one, even after the pointer has
    /// left it.
    /// </summary>
    internal virtual void PointerDrag(System.Numerics.Vector2 screen) { }
    internal virtual void PointerClick() { }
}

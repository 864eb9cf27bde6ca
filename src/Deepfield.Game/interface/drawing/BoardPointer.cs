using System.Numerics;
using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;

namespace Deepfield.Game.Interface.Drawing;

/// <summary>
/// The mouse as the board reads it: pressed on the drawing sheet (the clear layer over the board's view, which
/// frees the cursor), held while drawing, let go. Presses on the board's buttons are not drawing.
/// </summary>
public sealed class BoardPointer : Component
{
    /// <summary>The clear layer over the view; only presses that land on it draw.</summary>
    public UiGraphic Sheet = null!;

    public bool Began { get; private set; }
    public bool Held { get; private set; }
    public bool Ended { get; private set; }
    public Vector2 Position => Context.Interface.PointerPosition;

    private bool _down, _up;

    protected override void OnEnable() => Context.Interface.PointerInput += OnPointer;

    protected override void OnDisable()
    {
        Context.Interface.PointerInput -= OnPointer;
        if (Held) _up = true;
    }

    private void OnPointer(PointerAction action, Vector2 at)
    {
        if (action == PointerAction.Down && Context.Interface.HitTest(at) == Sheet) _down = true;
        else if (action == PointerAction.Up) _up = true;
    }

    /// <summary>Takes this frame's presses; the board calls it before its painters read it. A press and its release in one frame still draw a dot.</summary>
    public void Tick()
    {
        Began = _down && !Held;
        Ended = _up && (Held || Began);
        Held = (Held || _down) && !_up;
        _down = _up = false;
    }
}

namespace Deepfield.Game.Contracts;

/// <summary>A named button's state in one frame; <c>Pressed</c> lasts exactly one frame.</summary>
public enum InputButtonState
{
    Released = 0,
    Pressed = 1,
    Holding = 2,
}

namespace Deepfield.Game.Contracts;

/// <summary>The kind of a focusable object, tested by the aim detector in this order of precedence.</summary>
public enum AimFocusKind
{
    Grabbable = 0,
    Enemy = 1,
    BuriedObject = 2,
    MysteryObject = 3,
    Other = 4,
}

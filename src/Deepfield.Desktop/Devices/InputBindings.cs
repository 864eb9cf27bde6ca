/*
 * Builds the default table that links keys, mouse buttons and gamepad buttons to named controls,
 * and carries the look and stick settings used beside it. InputMapper walks both lists every
 * frame, while ControlBinder swaps single entries as the player rebinds. The order of entries has
 * meaning: the first one for a control on a device is the one a player can change, and later ones
 * are fixed extras.
 */
using Deepfield.Game.Contracts;
using Raylib_cs;

namespace Deepfield.Desktop.Devices;

/// <summary>
/// Every device binding in one table, so a settings screen can rebind them. The back key is the control
/// named <see cref="BackControl"/>.
/// </summary>
public sealed class InputBindings
{
    /// <summary>
    /// InputMapper treats this name apart from the rest: a press calls PressBack once, and there is
    /// no hold or release.
    /// </summary>
    public const string BackControl = "Back";
    public const string Horizontal = ControlNames.MoveAxisX;
    public const string Vertical = ControlNames.MoveAxisY;
    public const string MouseX = ControlNames.LookAxisX;
    public const string MouseY = ControlNames.LookAxisY;
    public const string LightPlacement = ControlNames.LightPlacement;

    /// <summary>
    /// InputMapper sizes its per-button state from this list when it is built and matches it by
    /// index. After that, replace entries in place; adding one would run past its arrays, and
    /// removing one would shift the state onto the wrong buttons.
    /// </summary>
    public List<ButtonBinding> Buttons { get; } = new();
    /// <summary>
    /// Amounts of held keys on one axis are summed and then clamped to -1..1, so W with S gives 0,
    /// and W with Up gives 1, not 2.
    /// </summary>
    public List<AxisBinding> Keys { get; } = new();

    /// <summary>Look-axis units per pixel of mouse motion; the game multiplies the axis by sensitivity and frame time.</summary>
    public float MouseLookScale { get; set; } = 0.0005f;

    /// <summary>Up on the mouse or the look stick looks down.</summary>
    public bool InvertLook { get; set; }

    /// <summary>Scales the look stick.</summary>
    public float PadLookSpeed { get; set; } = 1f;

    /// <summary>Stick values below this are treated as centred.</summary>
    public float StickDeadZone { get; set; } = 0.15f;

    /// <summary>
    /// Returns a new table on each call, with the same entries in the same order. ControlBinder
    /// depends on that when it resets one table from another by index.
    /// </summary>
    public static InputBindings Defaults()
    {
        var b = new InputBindings();
        void Key(string control, KeyboardKey key, BindingMode mode = BindingMode.Hold, BindingCondition when = BindingCondition.Always) =>
            b.Buttons.Add(new ButtonBinding(control, InputSource.Key, (int)key, mode, when));
        void Mouse(string control, MouseButton button, BindingCondition when) =>
            b.Buttons.Add(new ButtonBinding(control, InputSource.MouseButton, (int)button, BindingMode.Hold, when));
        void Pad(string control, GamepadButton button, BindingMode mode = BindingMode.Hold, BindingCondition when = BindingCondition.Always) =>
            b.Buttons.Add(new ButtonBinding(control, InputSource.GamepadButton, (int)button, mode, when));

        Key(ControlNames.Jump, KeyboardKey.Space);
        Key(ControlNames.Sprint, KeyboardKey.LeftShift);
        Key(ControlNames.JetPack, KeyboardKey.E);
        // A toggle, so placement stays on after the key is released, until the next press or until
        // the game ends it.
        Key(LightPlacement, KeyboardKey.L, BindingMode.Toggle);
        Key(ControlNames.LightPlacementPlace, KeyboardKey.Enter);
        Key(ControlNames.LightPlacementCancel, KeyboardKey.Backspace);
        Key(ControlNames.Grenade, KeyboardKey.G);
        // Below the surface the jetpack flies back up the rope; R is the same button under the other hand.
        Key(ControlNames.JetPack, KeyboardKey.R);
        Key(ControlNames.Grab, KeyboardKey.F);
        Key(ControlNames.Drop, KeyboardKey.Q);
        Key(ControlNames.Throw, KeyboardKey.T);
        Key(BackControl, KeyboardKey.Escape);
        // Left and right mouse each drive two controls, split by whether a lamp is being placed.
        // The condition is judged on the press, and the release goes to the control that was
        // pressed, even if placement ended in between.
        Mouse(ControlNames.Dig, MouseButton.Left, BindingCondition.NotPlacing);
        Mouse(ControlNames.LightPlacementPlace, MouseButton.Left, BindingCondition.WhilePlacing);
        Mouse(ControlNames.AutoDig, MouseButton.Right, BindingCondition.NotPlacing);
        Mouse(ControlNames.LightPlacementCancel, MouseButton.Right, BindingCondition.WhilePlacing);

        Pad(ControlNames.Jump, GamepadButton.RightFaceDown);
        // The right trigger and right shoulder button are shared in the same way as the two mouse
        // buttons.
        Pad(ControlNames.Dig, GamepadButton.RightTrigger2, when: BindingCondition.NotPlacing);
        Pad(ControlNames.LightPlacementPlace, GamepadButton.RightTrigger2, when: BindingCondition.WhilePlacing);
        Pad(ControlNames.AutoDig, GamepadButton.RightTrigger1, when: BindingCondition.NotPlacing);
        Pad(ControlNames.LightPlacementCancel, GamepadButton.RightTrigger1, when: BindingCondition.WhilePlacing);
        Pad(ControlNames.JetPack, GamepadButton.LeftTrigger1);
        Pad(ControlNames.Sprint, GamepadButton.LeftThumb);
        Pad(ControlNames.Grenade, GamepadButton.RightFaceLeft);
        Pad(ControlNames.Grab, GamepadButton.LeftFaceUp);
        Pad(ControlNames.Drop, GamepadButton.LeftFaceDown);
        Pad(ControlNames.Throw, GamepadButton.LeftTrigger2);
        Pad(LightPlacement, GamepadButton.RightFaceUp, BindingMode.Toggle);
        // Three buttons go back, but only this first one can be rebound; the two middle buttons
        // keep working whatever the player picks.
        Pad(BackControl, GamepadButton.RightFaceRight);
        Pad(BackControl, GamepadButton.MiddleLeft);
        Pad(BackControl, GamepadButton.MiddleRight);

        // Menus: fixed, so a player can always find their way back through the controls page.
        foreach (var (control, key, pad) in new (string, KeyboardKey, GamepadButton)[]
                 {
                     (ControlNames.MenuUp, KeyboardKey.Up, GamepadButton.LeftFaceUp), (ControlNames.MenuDown, KeyboardKey.Down, GamepadButton.LeftFaceDown),
                     (ControlNames.MenuLeft, KeyboardKey.Left, GamepadButton.LeftFaceLeft), (ControlNames.MenuRight, KeyboardKey.Right, GamepadButton.LeftFaceRight),
                     (ControlNames.MenuConfirm, KeyboardKey.Enter, GamepadButton.RightFaceDown),
                 })
        {
            // These share buttons with game controls, and one press drives both: Enter is also
            // LightPlacementPlace, and the gamepad's RightFaceDown is also Jump.
            Key(control, key);
            Pad(control, pad);
        }
        Key(ControlNames.MenuConfirm, KeyboardKey.KpEnter);

        // The letter keys come before the arrows so that they are the ones found for rebinding.
        // The arrows also drive the menu controls above.
        foreach (var (axis, key, amount) in new (string, KeyboardKey, float)[]
                 {
                     (Vertical, KeyboardKey.W, 1), (Vertical, KeyboardKey.S, -1), (Horizontal, KeyboardKey.A, -1), (Horizontal, KeyboardKey.D, 1),
                     (Vertical, KeyboardKey.Up, 1), (Vertical, KeyboardKey.Down, -1), (Horizontal, KeyboardKey.Left, -1), (Horizontal, KeyboardKey.Right, 1),
                 })
            b.Keys.Add(new AxisBinding(axis, (int)key, amount));
        return b;
    }
}

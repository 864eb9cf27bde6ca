using Raylib_cs;

namespace Deepfield.Desktop.Devices;

/// <summary>
/// Every device binding in one table, so a settings screen can rebind them. The back key is the control
/// named <see cref="BackControl"/>.
/// </summary>
public sealed class InputBindings
{
    public const string BackControl = "Back";
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";
    public const string MouseX = "Mouse X";
    public const string MouseY = "Mouse Y";
    public const string LightPlacement = "LightPlacement";

    public List<ButtonBinding> Buttons { get; } = new();
    public List<AxisBinding> Keys { get; } = new();

    /// <summary>Look-axis units per pixel of mouse motion; the game multiplies the axis by sensitivity and frame time.</summary>
    public float MouseLookScale { get; set; } = 0.0005f;

    /// <summary>Stick values below this are treated as centred.</summary>
    public float StickDeadZone { get; set; } = 0.15f;

    public static InputBindings Defaults()
    {
        var b = new InputBindings();
        void Key(string control, KeyboardKey key, BindingMode mode = BindingMode.Hold, BindingCondition when = BindingCondition.Always) =>
            b.Buttons.Add(new ButtonBinding(control, InputSource.Key, (int)key, mode, when));
        void Mouse(string control, MouseButton button, BindingCondition when) =>
            b.Buttons.Add(new ButtonBinding(control, InputSource.MouseButton, (int)button, BindingMode.Hold, when));
        void Pad(string control, GamepadButton button, BindingMode mode = BindingMode.Hold, BindingCondition when = BindingCondition.Always) =>
            b.Buttons.Add(new ButtonBinding(control, InputSource.GamepadButton, (int)button, mode, when));

        Key("Jump", KeyboardKey.Space);
        Key("Sprint", KeyboardKey.LeftShift);
        Key("JetPack", KeyboardKey.E);
        Key(LightPlacement, KeyboardKey.L, BindingMode.Toggle);
        Key("LightPlacementPlace", KeyboardKey.Enter);
        Key("LightPlacementCancel", KeyboardKey.Backspace);
        Key("Grenade", KeyboardKey.G);
        Key(BackControl, KeyboardKey.Escape);
        Mouse("Dig", MouseButton.Left, BindingCondition.NotPlacing);
        Mouse("LightPlacementPlace", MouseButton.Left, BindingCondition.WhilePlacing);
        Mouse("AutoDig", MouseButton.Right, BindingCondition.NotPlacing);
        Mouse("LightPlacementCancel", MouseButton.Right, BindingCondition.WhilePlacing);

        Pad("Jump", GamepadButton.RightFaceDown);
        Pad("Dig", GamepadButton.RightTrigger2, when: BindingCondition.NotPlacing);
        Pad("LightPlacementPlace", GamepadButton.RightTrigger2, when: BindingCondition.WhilePlacing);
        Pad("AutoDig", GamepadButton.RightTrigger1, when: BindingCondition.NotPlacing);
        Pad("LightPlacementCancel", GamepadButton.RightTrigger1, when: BindingCondition.WhilePlacing);
        Pad("JetPack", GamepadButton.LeftTrigger1);
        Pad("Sprint", GamepadButton.LeftThumb);
        Pad("Grenade", GamepadButton.RightFaceLeft);
        Pad(LightPlacement, GamepadButton.RightFaceUp, BindingMode.Toggle);
        Pad(BackControl, GamepadButton.RightFaceRight);
        Pad(BackControl, GamepadButton.MiddleLeft);

        foreach (var (axis, key, amount) in new (string, KeyboardKey, float)[]
                 {
                     (Vertical, KeyboardKey.W, 1), (Vertical, KeyboardKey.S, -1), (Horizontal, KeyboardKey.A, -1), (Horizontal, KeyboardKey.D, 1),
                     (Vertical, KeyboardKey.Up, 1), (Vertical, KeyboardKey.Down, -1), (Horizontal, KeyboardKey.Left, -1), (Horizontal, KeyboardKey.Right, 1),
                 })
            b.Keys.Add(new AxisBinding(axis, (int)key, amount));
        return b;
    }
}

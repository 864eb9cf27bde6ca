using System.Numerics;
using Deepfield.Engine.Input;
using Deepfield.Game.Contracts;

namespace Deepfield.Desktop.Devices;

/// <summary>
/// Turns device state into the touch-controls model's named buttons and axes, once per frame before the game runs.
/// Several devices may hold one control: it goes down with the first and up with the last. A toggle that the game
/// lets go of by itself (a placement that ended) is switched off too.
/// </summary>
public sealed class InputMapper
{
    private readonly InputBindings _bindings;
    private readonly string?[] _pressedAs;
    private readonly bool[] _wasDown;
    private readonly Dictionary<string, int> _holders = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _toggledAt = new(StringComparer.Ordinal);
    private readonly HashSet<string> _screenHeld = new(StringComparer.Ordinal);
    private readonly List<string> _scratch = new();
    private int _frame;

    public InputMapper(InputBindings bindings)
    {
        _bindings = bindings;
        _pressedAs = new string?[bindings.Buttons.Count];
        _wasDown = new bool[bindings.Buttons.Count];
    }

    public InputBindings Bindings => _bindings;

    public bool IsToggled(string control) => _toggledAt.ContainsKey(control);

    /// <summary>The device the player worked last: the one that pressed a button or moved an axis most recently.</summary>
    public ControlDevice LastUsed { get; private set; } = ControlDevice.KeyboardMouse;

    /// <summary>Counts the changes of <see cref="LastUsed"/>.</summary>
    public int DeviceChanges { get; private set; }

    public void Used(ControlDevice device)
    {
        if (device == LastUsed) return;
        LastUsed = device;
        DeviceChanges++;
    }

    /// <summary>
    /// Takes in the devices' state without acting on it, so that keys held now (one just bound, say) do not press
    /// their controls when they are next fed. Buttons this mapper holds are let go.
    /// </summary>
    public void Absorb(TouchControls input, IDeviceState devices)
    {
        for (var i = 0; i < _bindings.Buttons.Count; i++)
        {
            var b = _bindings.Buttons[i];
            _wasDown[i] = devices.IsDown(b.Source, b.Code);
            if (_pressedAs[i] is { } control) Let(input, control);
            _pressedAs[i] = null;
        }
    }

    /// <summary>
    /// Feeds one frame. <paramref name="dt"/> is the frame time the game will see, so that mouse look, which the game
    /// scales by frame time, turns by the motion alone. Mouse buttons and look count only while the cursor is captured.
    /// </summary>
    public void Apply(TouchControls input, IDeviceState devices, float dt, bool cursorCaptured, OnScreenState? screen = null)
    {
        _frame++;
        ReleaseTogglesTheGameEnded(input);
        var placing = input.GetButton(InputBindings.LightPlacement) || IsToggled(InputBindings.LightPlacement);
        for (var i = 0; i < _bindings.Buttons.Count; i++)
        {
            var b = _bindings.Buttons[i];
            var down = (b.Source != InputSource.MouseButton || cursorCaptured) && devices.IsDown(b.Source, b.Code);
            var was = _wasDown[i];
            _wasDown[i] = down;
            if (down == was) continue;
            if (down) Used(b.Source == InputSource.GamepadButton ? ControlDevice.Gamepad : ControlDevice.KeyboardMouse);
            if (b.Mode == BindingMode.Toggle)
            {
                if (down) Toggle(input, b.Control);
                continue;
            }
            if (down)
            {
                if (!Applies(b.When, placing)) continue;
                _pressedAs[i] = b.Control;
                Hold(input, b.Control);
            }
            else if (_pressedAs[i] is { } control)
            {
                _pressedAs[i] = null;
                Let(input, control);
            }
        }
        ApplyScreenButtons(input, screen);
        ApplyAxes(input, devices, dt, cursorCaptured, screen);
    }

    private static bool Applies(BindingCondition when, bool placing) => when switch
    {
        BindingCondition.WhilePlacing => placing,
        BindingCondition.NotPlacing => !placing,
        _ => true,
    };

    /// <summary>Flips a toggle control, from a device or an on-screen button.</summary>
    public void Toggle(TouchControls input, string control)
    {
        if (_toggledAt.Remove(control)) Let(input, control);
        else
        {
            _toggledAt[control] = _frame;
            Hold(input, control);
        }
    }

    private void ReleaseTogglesTheGameEnded(TouchControls input)
    {
        if (_toggledAt.Count == 0) return;
        _scratch.Clear();
        foreach (var (control, at) in _toggledAt)
            if (_frame - at >= 2 && !input.GetButton(control)) _scratch.Add(control);
        foreach (var control in _scratch)
        {
            _toggledAt.Remove(control);
            Let(input, control);
        }
    }

    private void ApplyScreenButtons(TouchControls input, OnScreenState? screen)
    {
        _scratch.Clear();
        foreach (var held in _screenHeld)
            if (screen is null || !screen.Held.Contains(held)) _scratch.Add(held);
        foreach (var control in _scratch)
        {
            _screenHeld.Remove(control);
            Let(input, control);
        }
        if (screen is null) return;
        foreach (var control in screen.Held)
            if (_screenHeld.Add(control))
            {
                Used(ControlDevice.Screen);
                Hold(input, control);
            }
        if (screen.Toggled.Count > 0 || screen.BackTapped) Used(ControlDevice.Screen);
        foreach (var control in screen.Toggled) Toggle(input, control);
        screen.Toggled.Clear();
        if (screen.BackTapped) input.PressBack();
        screen.BackTapped = false;
    }

    private void Hold(TouchControls input, string control)
    {
        if (control == InputBindings.BackControl)
        {
            input.PressBack();
            return;
        }
        _holders.TryGetValue(control, out var n);
        _holders[control] = n + 1;
        if (n == 0) input.Press(control);
    }

    private void Let(TouchControls input, string control)
    {
        if (control == InputBindings.BackControl) return;
        _holders.TryGetValue(control, out var n);
        if (n <= 1)
        {
            _holders.Remove(control);
            input.Release(control);
        }
        else _holders[control] = n - 1;
    }

    private void ApplyAxes(TouchControls input, IDeviceState devices, float dt, bool cursorCaptured, OnScreenState? screen)
    {
        float h = 0, v = 0;
        foreach (var k in _bindings.Keys)
        {
            if (!devices.IsDown(InputSource.Key, k.Key)) continue;
            if (k.Axis == InputBindings.Horizontal) h += k.Amount;
            else if (k.Axis == InputBindings.Vertical) v += k.Amount;
            Used(ControlDevice.KeyboardMouse);
        }
        float lx = 0, ly = 0;
        if (devices.HasGamepad)
        {
            var ls = DeadZone(devices.LeftStick);
            h += ls.X;
            v -= ls.Y;
            var rs = DeadZone(devices.RightStick) * _bindings.PadLookSpeed;
            lx += rs.X;
            ly -= rs.Y;
            if (ls != Vector2.Zero || rs != Vector2.Zero) Used(ControlDevice.Gamepad);
        }
        if (screen is not null)
        {
            h += screen.MoveStick.X;
            v -= screen.MoveStick.Y;
            lx += screen.LookStick.X;
            ly -= screen.LookStick.Y;
            if (screen.MoveStick != Vector2.Zero || screen.LookStick != Vector2.Zero) Used(ControlDevice.Screen);
        }
        if (cursorCaptured && dt > 0)
        {
            var d = devices.MouseDelta;
            // A few pixels of drift from a resting mouse should not take the hints off the gamepad.
            if (d.LengthSquared() > 16f) Used(ControlDevice.KeyboardMouse);
            lx += d.X * _bindings.MouseLookScale / dt;
            ly -= d.Y * _bindings.MouseLookScale / dt;
        }
        input.SetAxis(InputBindings.Horizontal, Math.Clamp(h, -1f, 1f));
        input.SetAxis(InputBindings.Vertical, Math.Clamp(v, -1f, 1f));
        input.SetAxis(InputBindings.MouseX, lx);
        input.SetAxis(InputBindings.MouseY, _bindings.InvertLook ? -ly : ly);
    }

    private Vector2 DeadZone(Vector2 stick)
    {
        var len = stick.Length();
        if (len < _bindings.StickDeadZone) return Vector2.Zero;
        var scaled = (len - _bindings.StickDeadZone) / (1f - _bindings.StickDeadZone);
        return stick / len * Math.Min(scaled, 1f);
    }
}

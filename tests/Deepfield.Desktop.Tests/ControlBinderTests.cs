/*
 * Feeds hand-set device state through a ControlBinder into the engine's input and checks which
 * buttons and axes come out, and what the binder reports as names, conflicts and last used device.
 * Frame is the usual path: the binder applies the devices to the input, then the host runs one
 * frame. Tap builds on it with a press and a release. The binder and the test share the host's
 * preferences and log, so a second binder made on the same preferences plays the part of the next
 * run.
 */
using Deepfield.Desktop.Devices;
using Deepfield.Engine.Hosting;
using Deepfield.Engine.Storage;
using Deepfield.Game.Contracts;
using Raylib_cs;

namespace Deepfield.Desktop.Tests;

/// <summary>Rebinding through the device layer: what a bound key presses, what it shares, what survives a restart.</summary>
public sealed class ControlBinderTests : IDisposable
{
    /// <summary>
    /// One empty scene is enough for the host to run frames, with no game content reacting to the
    /// input.
    /// </summary>
    private readonly TestHost _host = new(static ctx => ctx.Scenes.Register(0, "Empty", static (_, _) => { }));
    private readonly FakeDevices _devices = new();
    private readonly ControlBinder _binder;

    public ControlBinderTests() => _binder = new ControlBinder(_host.Context.Prefs, _host.Context.Log);

    public void Dispose() => _host.Dispose();

    private void Frame()
    {
        // Applying comes first so that the host's frame runs with this frame's device state.
        _binder.Apply(_host.Context.Input, _devices, 1f / 60f, cursorCaptured: true);
        _host.Host.Frame(1f / 60f);
    }

    /// <summary>
    /// Takes two frames, one with the control down and one with it up, so the next press of the
    /// same control counts as new.
    /// </summary>
    private void Tap(InputSource source, int code)
    {
        _devices.Down.Add((source, code));
        Frame();
        _devices.Down.Remove((source, code));
        Frame();
    }

    private bool PressedThisFrame(string control) => _host.Context.Input.GetButtonDown(control);

    [Fact]
    public void A_rebound_key_fed_as_a_device_event_presses_its_named_button_and_the_old_key_no_longer_does()
    {
        _binder.Listen(ControlNames.Jump, ControlDevice.KeyboardMouse);
        // A frame with nothing held passes between Listen and the tap, so F arrives as a fresh
        // press that the binder can take.
        Frame();
        Tap(InputSource.Key, (int)KeyboardKey.F);
        Assert.Null(_binder.ListeningFor);
        // The press that was taken as the binding must not leave Jump held.
        Assert.False(_host.Context.Input.GetButton(ControlNames.Jump));

        _devices.Down.Add((InputSource.Key, (int)KeyboardKey.F));
        Frame();
        Assert.True(PressedThisFrame(ControlNames.Jump));
        // F is released for a frame before Space is tried; otherwise Jump could still be held
        // through F and the last check would prove nothing about Space.
        _devices.Down.Clear();
        Frame();

        _devices.Down.Add((InputSource.Key, (int)KeyboardKey.Space));
        Frame();
        Assert.False(_host.Context.Input.GetButton(ControlNames.Jump));
        Assert.Equal("F", _binder.NameOf(ControlNames.Jump, ControlDevice.KeyboardMouse));
    }

    [Fact]
    public void The_key_held_when_listening_starts_is_not_taken_and_escape_gives_up()
    {
        // The button goes down before Listen, as when a click on a menu entry starts the
        // listening. Two frames of holding it must leave the binder still waiting.
        _devices.Down.Add((InputSource.MouseButton, (int)MouseButton.Left));
        _binder.Listen(ControlNames.Grenade, ControlDevice.KeyboardMouse);
        Frame();
        Frame();
        Assert.Equal(ControlNames.Grenade, _binder.ListeningFor);
        _devices.Down.Clear();
        Tap(InputSource.Key, (int)KeyboardKey.Escape);
        Assert.Null(_binder.ListeningFor);
        // Giving up leaves the default key in place.
        Assert.Equal("G", _binder.NameOf(ControlNames.Grenade, ControlDevice.KeyboardMouse));
        Assert.False(_host.Context.Input.BackPressed);
    }

    [Fact]
    public void A_move_direction_rebound_pushes_its_axis()
    {
        // Bind sets the key at once, with no listening. The held key then pushes the axis fully to
        // 1, and W, which it replaced, leaves it at 0.
        _binder.Bind(ControlActions.MoveForward, ControlDevice.KeyboardMouse, InputSource.Key, (int)KeyboardKey.I);
        _devices.Down.Add((InputSource.Key, (int)KeyboardKey.I));
        Frame();
        Assert.Equal(1f, _host.Context.Input.GetAxis(ControlNames.MoveAxisY));
        _devices.Down.Clear();
        _devices.Down.Add((InputSource.Key, (int)KeyboardKey.W));
        Frame();
        Assert.Equal(0f, _host.Context.Input.GetAxis(ControlNames.MoveAxisY));
    }

    [Fact]
    public void A_key_bound_to_two_actions_shows_the_conflict_on_both_and_works_both()
    {
        _binder.Bind(ControlNames.Jump, ControlDevice.KeyboardMouse, InputSource.Key, (int)KeyboardKey.E);
        // E is already JetPack's default key, so the conflict is reported from both sides, each
        // naming the other action.
        Assert.Equal([ControlNames.JetPack], _binder.ConflictsOf(ControlNames.Jump, ControlDevice.KeyboardMouse));
        Assert.Equal([ControlNames.Jump], _binder.ConflictsOf(ControlNames.JetPack, ControlDevice.KeyboardMouse));
        // The arrow keys move too, so taking one for an action is a conflict as well.
        _binder.Bind(ControlNames.Sprint, ControlDevice.KeyboardMouse, InputSource.Key, (int)KeyboardKey.Up);
        Assert.Equal([ControlActions.MoveForward], _binder.ConflictsOf(ControlNames.Sprint, ControlDevice.KeyboardMouse));

        _devices.Down.Add((InputSource.Key, (int)KeyboardKey.E));
        Frame();
        Assert.True(_host.Context.Input.GetButton(ControlNames.Jump));
        Assert.True(_host.Context.Input.GetButton(ControlNames.JetPack));
    }

    [Fact]
    public void Controls_sharing_a_button_in_turn_are_no_conflict()
    {
        // The left mouse digs, and places the lamp while one is being placed.
        Assert.Empty(_binder.ConflictsOf(ControlNames.Dig, ControlDevice.KeyboardMouse));
        _binder.Bind(ControlNames.Grenade, ControlDevice.KeyboardMouse, InputSource.MouseButton, (int)MouseButton.Left);
        // Conflicts are judged pair by pair: Grenade clashes with both controls on the left
        // button, though those two do not clash with each other.
        Assert.Equal([ControlNames.Dig, ControlNames.LightPlacementPlace], _binder.ConflictsOf(ControlNames.Grenade, ControlDevice.KeyboardMouse));
    }

    [Fact]
    public void Bindings_are_restored_by_the_next_run_and_reset_to_defaults_forgets_them()
    {
        _binder.Bind(ControlNames.Dig, ControlDevice.Gamepad, InputSource.GamepadButton, (int)GamepadButton.RightFaceDown);
        _binder.Bind(ControlNames.Grenade, ControlDevice.KeyboardMouse, InputSource.MouseButton, (int)MouseButton.Middle);
        _host.Context.Prefs.Save();
        // Saving and then reloading makes the new binder read what was really stored, not values
        // only held in memory.
        _host.Context.Prefs.Reload();

        var next = new ControlBinder(_host.Context.Prefs, _host.Context.Log);
        Assert.Equal("A", next.NameOf(ControlNames.Dig, ControlDevice.Gamepad));
        Assert.Equal("Middle mouse", next.NameOf(ControlNames.Grenade, ControlDevice.KeyboardMouse));

        next.ResetToDefaults();
        Assert.Equal("RT", next.NameOf(ControlNames.Dig, ControlDevice.Gamepad));
        // Resetting removes the stored key instead of writing the default into it.
        Assert.False(_host.Context.Prefs.HasKey(ControlBinder.PreferenceKey(ControlNames.Dig, ControlDevice.Gamepad)));
    }

    /// <summary>
    /// A stored binding is a source name and a number. The cases are a missing number, a number
    /// that is no key, an unknown source, and two known sources that are refused for a keyboard
    /// movement direction.
    /// </summary>
    [Theory]
    [InlineData("Key")]
    [InlineData("Key 99999")]
    [InlineData("Banana 32")]
    [InlineData("GamepadButton 7")]
    [InlineData("MouseButton 0")]
    public void A_damaged_stored_binding_keeps_the_default_and_says_so(string stored)
    {
        var key = ControlBinder.PreferenceKey(ControlActions.MoveLeft, ControlDevice.KeyboardMouse);
        _host.Context.Prefs.SetString(key, stored);
        // The fixture's binder was built before the damaged value was stored, so a new one has to
        // read it.
        var binder = new ControlBinder(_host.Context.Prefs, _host.Context.Log);
        Assert.Equal("A", binder.NameOf(ControlActions.MoveLeft, ControlDevice.KeyboardMouse));
        Assert.True(_host.Context.Log.Contains(key));
    }

    [Fact]
    public void Invert_look_and_the_gamepad_look_speed_from_the_controls_page_shape_the_look_axes()
    {
        var settings = ControlSettings.Of(_host.Context);
        _binder.Settings = settings;
        _devices.HasGamepad = true;
        _devices.RightStick = new System.Numerics.Vector2(0.5f, -1f);
        // This frame gives the baseline at default settings. The second uses the same stick and
        // frame time, so only the settings can change the result: x becomes 2x, and y becomes -2y
        // because it is also inverted.
        Frame();
        var x = _host.Context.Input.GetAxis(ControlNames.LookAxisX);
        var y = _host.Context.Input.GetAxis(ControlNames.LookAxisY);

        settings.SetInvertLook(true);
        settings.SetPadLookSpeed(2f);
        Frame();
        Assert.Equal(2f * x, _host.Context.Input.GetAxis(ControlNames.LookAxisX), 4);
        Assert.Equal(-2f * y, _host.Context.Input.GetAxis(ControlNames.LookAxisY), 4);
        // With y at zero the inversion check would pass whatever the setting did.
        Assert.NotEqual(0f, y);
    }

    [Fact]
    public void Hints_follow_the_device_used_last()
    {
        var start = _binder.Version;
        _devices.HasGamepad = true;
        Tap(InputSource.GamepadButton, (int)GamepadButton.RightFaceLeft);
        Assert.Equal(ControlDevice.Gamepad, _binder.LastUsed);
        Assert.Equal("X", _binder.NameOf(ControlNames.Grenade, _binder.LastUsed));
        // Switching device must change Version, even though no binding was altered.
        Assert.NotEqual(start, _binder.Version);

        _devices.Down.Add((InputSource.Key, (int)KeyboardKey.W));
        Frame();
        Assert.Equal(ControlDevice.KeyboardMouse, _binder.LastUsed);
        // The keyboard is let go first, so the on-screen control is the only thing in use when the
        // last device is judged.
        _devices.Down.Clear();

        var screen = new OnScreenState();
        screen.Held.Add(ControlNames.Grenade);
        // Calls Apply directly because Frame passes no on-screen state.
        _binder.Apply(_host.Context.Input, _devices, 1f / 60f, cursorCaptured: false, screen);
        Assert.Equal(ControlDevice.Screen, _binder.LastUsed);
        Assert.Equal("Bomb", _binder.NameOf(ControlNames.Grenade, ControlDevice.Screen));
    }
}

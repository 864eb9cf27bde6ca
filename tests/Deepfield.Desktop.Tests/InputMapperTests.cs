/*
 * Feeds faked device state through InputMapper into the engine's input and checks the named
 * controls that come out. A test changes the fake devices, then calls Frame, which applies the
 * mapper and advances the host by one frame. The mapper remembers toggles from frame to frame, so
 * a key tap is played as two frames, one down and one up.
 */
using System.Numerics;
using Deepfield.Desktop.Devices;
using Deepfield.Engine.Hosting;
using Raylib_cs;

namespace Deepfield.Desktop.Tests;

/// <summary>The device layer drives the named controls through the real engine frame loop.</summary>
public sealed class InputMapperTests : IDisposable
{
    private readonly TestHost _host = new(static ctx => ctx.Scenes.Register(0, "Empty", static (_, _) => { }));
    private readonly FakeDevices _devices = new();
    private readonly InputMapper _mapper = new(InputBindings.Defaults());

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The mapper goes first, so that the host's frame already works with this frame's device
    /// state.
    /// </summary>
    private void Frame(float dt = 1f / 60f, bool captured = true, OnScreenState? screen = null)
    {
        _mapper.Apply(_host.Context.Input, _devices, dt, captured, screen);
        _host.Host.Frame(dt);
    }

    private void Key(KeyboardKey key, bool down) => Set(InputSource.Key, (int)key, down);
    private void Mouse(MouseButton b, bool down) => Set(InputSource.MouseButton, (int)b, down);

    /// <summary>
    /// The set holds what is down at the moment, so a key stays held over later frames until a test
    /// lets it go.
    /// </summary>
    private void Set(InputSource s, int code, bool down)
    {
        if (down) _devices.Down.Add((s, code));
        else _devices.Down.Remove((s, code));
    }

    private bool Held(string control) => _host.Context.Input.GetButton(control);

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(300)]
    public void The_same_mouse_motion_turns_the_view_the_same_angle_at_any_frame_rate(int fps)
    {
        // 400 pixels to the right and 100 up over a third of a second, spread evenly over the frames.
        var frames = fps / 3;
        var dt = 1f / fps;
        float yaw = 0, pitch = 0;
        for (var i = 0; i < frames; i++)
        {
            // At 30 frames a second 10 frames carry 40 pixels each, at 300 a second 100 frames
            // carry 4 each; the sum is 400 either way.
            _devices.MouseDelta = new Vector2(400f / frames, -100f / frames);
            Frame(dt);
            // As the game's look step uses the axis: raw × sensitivity × frame time.
            yaw += _host.Context.Input.GetAxis("Mouse X") * 200f * dt;
            pitch += _host.Context.Input.GetAxis("Mouse Y") * 200f * dt;
        }
        // This comes to 40 for yaw and 10 for pitch. The look step multiplies by the frame time,
        // so the result is independent of it only when the mapper has divided the pixel motion by
        // it. Moving the mouse up is negative y on the device but positive pitch.
        Assert.Equal(400f * 0.0005f * 200f, yaw, 3);
        Assert.Equal(100f * 0.0005f * 200f, pitch, 3);
    }

    [Fact]
    public void Mouse_look_and_mouse_buttons_count_only_while_the_cursor_is_captured()
    {
        _devices.MouseDelta = new Vector2(50, 0);
        Mouse(MouseButton.Left, true);
        Frame(captured: false);
        Assert.Equal(0f, _host.Context.Input.GetAxis("Mouse X"));
        Assert.False(Held("Dig"));
        // The motion and the button are still set from before; only the capture flag differs
        // between the two frames.
        Frame(captured: true);
        Assert.True(_host.Context.Input.GetAxis("Mouse X") > 0);
        Assert.True(Held("Dig"));
    }

    [Fact]
    public void Clicks_place_or_cancel_a_lamp_while_placing_and_dig_otherwise()
    {
        // The lamp control is a toggle: it remains held after the key has come up again.
        Key(KeyboardKey.L, true);
        Frame();
        Key(KeyboardKey.L, false);
        Frame();
        Assert.True(Held("LightPlacement"));

        // While a lamp is being placed, the left button goes to the place control and must not
        // also dig.
        Mouse(MouseButton.Left, true);
        Frame();
        Assert.True(_host.Context.Input.GetButtonDown("LightPlacementPlace"));
        Assert.False(Held("Dig"));
        Mouse(MouseButton.Left, false);
        Frame();
        Assert.False(Held("LightPlacementPlace"));

        // The game ends the placement by letting go of the lamp button: the toggle follows, and clicks dig again.
        _host.Context.Input.Release("LightPlacement");
        // The control must still be up after the second frame; a toggle left on in the mapper
        // would press it again.
        Frame();
        Frame();
        Assert.False(Held("LightPlacement"));
        Assert.False(_mapper.IsToggled("LightPlacement"));
        Mouse(MouseButton.Right, true);
        Frame();
        Assert.True(Held("AutoDig"));
        Assert.False(Held("LightPlacementCancel"));
    }

    [Fact]
    public void A_control_held_by_two_devices_stays_down_until_both_let_go()
    {
        Key(KeyboardKey.Space, true);
        var screen = new OnScreenState();
        screen.Held.Add("Jump");
        Frame(screen: screen);
        Assert.True(_host.Context.Input.GetButtonDown("Jump"));
        // The on-screen button still holds the control here, so letting go of the key alone must
        // not release it.
        Key(KeyboardKey.Space, false);
        Frame(screen: screen);
        Assert.True(Held("Jump"));
        screen.Held.Clear();
        Frame(screen: screen);
        Assert.False(Held("Jump"));
        Assert.True(_host.Context.Input.GetButtonUp("Jump"));
    }

    [Fact]
    public void Keys_move_gamepad_sticks_move_and_look_and_escape_is_the_back_key()
    {
        Key(KeyboardKey.W, true);
        Key(KeyboardKey.A, true);
        _devices.HasGamepad = true;
        // Too small a tilt to count. Added to the keys, 0.1 would turn Horizontal from -1 into
        // -0.9 and fail the exact comparison.
        _devices.LeftStick = new Vector2(0.1f, 0.05f);
        // Stick y is negative upwards, so a full push up has to give Mouse Y = +1.
        _devices.RightStick = new Vector2(0f, -1f);
        Key(KeyboardKey.Escape, true);
        Frame();
        Assert.Equal(1f, _host.Context.Input.GetAxis("Vertical"));
        Assert.Equal(-1f, _host.Context.Input.GetAxis("Horizontal"));
        Assert.Equal(0f, _host.Context.Input.GetAxis("Mouse X"));
        Assert.Equal(1f, _host.Context.Input.GetAxis("Mouse Y"), 3);
        Assert.True(_host.Context.Input.BackPressed);
        // Escape is still down in this frame, yet the back key is reported only for the frame in
        // which it went down.
        Frame();
        Assert.False(_host.Context.Input.BackPressed);
    }
}

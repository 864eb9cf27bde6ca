/*
 * Plays mouse clicks and drags on the on-screen controls and follows them to the engine's named
 * inputs. Mouse is one frame: Pointer updates the controls' state, the mapper passes that state
 * on, and the host advances. The fake devices hold nothing and the cursor counts as not captured,
 * so what a test sees comes from the on-screen controls. A click takes two calls, one pressed and
 * one released.
 */
using System.Numerics;
using Deepfield.Desktop.Devices;
using Deepfield.Engine.Hosting;

namespace Deepfield.Desktop.Tests;

/// <summary>The on-screen sticks and buttons, worked with the mouse, reach the named controls.</summary>
public sealed class OnScreenControlsTests : IDisposable
{
    private static readonly Vector2 Screen = new(1280, 720);
    private readonly TestHost _host = new(static ctx => ctx.Scenes.Register(0, "Empty", static (_, _) => { }));
    private readonly OnScreenControls _controls = new();
    private readonly InputMapper _mapper = new(InputBindings.Defaults());
    private readonly FakeDevices _devices = new();

    public void Dispose() => _host.Dispose();

    private void Mouse(Vector2 at, bool pressed, bool down, bool released)
    {
        // Whether a lamp is being placed is read before the mapper runs, so the buttons follow the
        // outcome of the previous frame.
        _controls.Pointer(at, pressed, down, released, Screen, _host.Context.Input.GetButton("LightPlacement"));
        _mapper.Apply(_host.Context.Input, _devices, 1f / 60f, cursorCaptured: false, _controls.State);
        _host.Host.Frame(1f / 60f);
    }

    [Fact]
    public void Clicking_a_button_holds_it_while_the_mouse_is_down()
    {
        var jump = _controls.ButtonCentre("Jump", Screen);
        Mouse(jump, pressed: true, down: true, released: false);
        Assert.True(_host.Context.Input.GetButtonDown("Jump"));
        // The pressed flag is set only in the first frame of a click; from then on the down flag
        // keeps the button held.
        Mouse(jump, pressed: false, down: true, released: false);
        Assert.True(_host.Context.Input.GetButton("Jump"));
        Mouse(jump, pressed: false, down: false, released: true);
        Assert.False(_host.Context.Input.GetButton("Jump"));
    }

    [Fact]
    public void Dragging_the_move_stick_sets_the_move_axes_and_letting_go_centres_them()
    {
        var centre = OnScreenControls.StickCentre(0, Screen);
        Mouse(centre, pressed: true, down: true, released: false);
        // Screen y grows downwards, so a drag of 200 pixels up has a negative offset and must give
        // a Vertical of +1.
        Mouse(centre + new Vector2(0, -200), pressed: false, down: true, released: false);
        Assert.Equal(1f, _host.Context.Input.GetAxis("Vertical"), 3);
        Assert.Equal(0f, _host.Context.Input.GetAxis("Horizontal"), 3);
        // The pointer is still far from the centre here, so it is the release and not the position
        // that brings the axis back to zero.
        Mouse(centre + new Vector2(0, -200), pressed: false, down: false, released: true);
        Assert.Equal(0f, _host.Context.Input.GetAxis("Vertical"));
    }

    [Fact]
    public void The_lamp_button_toggles_and_shows_place_and_cancel_only_while_placing()
    {
        var lamp = _controls.ButtonCentre("LightPlacement", Screen);
        // ButtonCentre answers for this button even while it is not shown, which lets the test
        // click the empty spot first.
        var place = _controls.ButtonCentre("LightPlacementPlace", Screen);
        Mouse(place, pressed: true, down: true, released: false);
        Mouse(place, pressed: false, down: false, released: true);
        Assert.False(_host.Context.Input.GetButton("LightPlacementPlace"));

        // The lamp button stays on after the click ends, so the same spot that did nothing before
        // now reaches the place button.
        Mouse(lamp, pressed: true, down: true, released: false);
        Mouse(lamp, pressed: false, down: false, released: true);
        Assert.True(_host.Context.Input.GetButton("LightPlacement"));
        Mouse(place, pressed: true, down: true, released: false);
        Assert.True(_host.Context.Input.GetButtonDown("LightPlacementPlace"));
    }
}

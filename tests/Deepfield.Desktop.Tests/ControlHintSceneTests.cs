/*
 * Loads the real game scenes in a test host and reads the text of the "Dynamite Key" label as
 * devices are used and rebound. The constructor installs the binder as the source of ControlHints,
 * then steps until the GameController scene exists. After that each step refreshes the label from
 * the binder's current state.
 */
using Deepfield.Desktop.Devices;
using Deepfield.Engine.Hosting;
using Deepfield.Engine.Interface;
using Deepfield.Game;
using Deepfield.Game.Contracts;
using Deepfield.Game.Scenes;
using Raylib_cs;

namespace Deepfield.Desktop.Tests;

/// <summary>The play screen's hints on the real scenes, with the device layer the window gives them.</summary>
public sealed class ControlHintSceneTests : IDisposable
{
    private readonly TestHost _host = new(static ctx => DeepfieldGame.Configure(ctx, GameSettings.Release));
    private readonly FakeDevices _devices = new() { HasGamepad = true };
    private readonly ControlBinder _binder;

    public ControlHintSceneTests()
    {
        _binder = new ControlBinder(_host.Context.Prefs, _host.Context.Log);
        ControlHints.Of(_host.Context).Source = _binder;
        _host.StepUntil(() => _host.Context.Scenes.GetSceneByName(nameof(SceneNames.GameController)) is not null, 30f, "the play scenes");
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Inactive objects are searched too, so the label is found even while hidden; First throws if
    /// there is none.
    /// </summary>
    private string DynamiteHint() => _host.Context.FindObjectsOfType<UiText>(includeInactive: true).First(t => t.Name == "Dynamite Key").Text;

    private void Tap(InputSource source, int code)
    {
        foreach (var down in new[] { true, false })
        {
            if (down) _devices.Down.Add((source, code));
            else _devices.Down.Remove((source, code));
            _binder.Apply(_host.Context.Input, _devices, _host.FixedDt, cursorCaptured: true);
            _host.Step();
        }
    }

    [Fact]
    public void A_hint_names_the_control_of_the_device_used_last_and_follows_a_rebinding()
    {
        _host.Step();
        Assert.Equal("G", DynamiteHint());

        Tap(InputSource.GamepadButton, (int)GamepadButton.RightFaceDown);
        // The tapped button only switches the device: X is Grenade's gamepad default, not the name
        // of the button pressed.
        Assert.Equal("X", DynamiteHint());

        _binder.Bind(ControlNames.Grenade, ControlDevice.Gamepad, InputSource.GamepadButton, (int)GamepadButton.LeftFaceRight);
        _host.Step();
        Assert.Equal("D-pad right", DynamiteHint());

        Tap(InputSource.Key, (int)KeyboardKey.W);
        // The rebinding touched the gamepad alone, so the keyboard still shows G.
        Assert.Equal("G", DynamiteHint());
    }
}

using System.Numerics;
using Raylib_cs;

namespace Deepfield.Desktop.Devices;

/// <summary>Device state read from the window's keyboard, mouse and first gamepad.</summary>
public sealed class RaylibDeviceState : IDeviceState
{
    private const int Pad = 0;

    /// <summary>Ignores the jump in mouse position on the frame the cursor is captured.</summary>
    public bool SkipNextMouseDelta;

    public bool IsDown(InputSource source, int code) => source switch
    {
        InputSource.Key => Raylib.IsKeyDown((KeyboardKey)code),
        InputSource.MouseButton => Raylib.IsMouseButtonDown((MouseButton)code),
        InputSource.GamepadButton => HasGamepad && Raylib.IsGamepadButtonDown(Pad, (GamepadButton)code),
        _ => false,
    };

    public Vector2 MouseDelta
    {
        get
        {
            if (!SkipNextMouseDelta) return Raylib.GetMouseDelta();
            SkipNextMouseDelta = false;
            return Vector2.Zero;
        }
    }

    public bool HasGamepad => Raylib.IsGamepadAvailable(Pad);

    public Vector2 LeftStick => new(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY));

    public Vector2 RightStick => new(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.RightX), Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.RightY));
}

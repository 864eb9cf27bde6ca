using System.Numerics;

namespace Deepfield.Desktop.Devices;

/// <summary>The raw state of the keyboard, mouse and first gamepad this frame.</summary>
public interface IDeviceState
{
    bool IsDown(InputSource source, int code);

    /// <summary>Mouse motion since the last frame, in pixels, y down.</summary>
    Vector2 MouseDelta { get; }

    bool HasGamepad { get; }

    /// <summary>Left stick, y down as gamepads report it.</summary>
    Vector2 LeftStick { get; }

    Vector2 RightStick { get; }
}

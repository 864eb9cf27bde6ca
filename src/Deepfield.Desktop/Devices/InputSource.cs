/*
 * Tells which device's numbering a code uses, since the numberings overlap.
 */
namespace Deepfield.Desktop.Devices;

public enum InputSource
{
    Key,
    MouseButton,
    GamepadButton,
}

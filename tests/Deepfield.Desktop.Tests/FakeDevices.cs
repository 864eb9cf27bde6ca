/*
 * Plays the input devices for tests: a control counts as held for as long as its source and code
 * stay in Down, which nothing here clears between frames.
 */
using System.Numerics;
using Deepfield.Desktop.Devices;

namespace Deepfield.Desktop.Tests;

/// <summary>Device state a test sets by hand.</summary>
internal sealed class FakeDevices : IDeviceState
{
    public readonly HashSet<(InputSource, int)> Down = new();

    public bool IsDown(InputSource source, int code) => Down.Contains((source, code));

    public Vector2 MouseDelta { get; set; }
    public bool HasGamepad { get; set; }
    public Vector2 LeftStick { get; set; }
    public Vector2 RightStick { get; set; }
}

using System.Numerics;

namespace Deepfield.Desktop.Devices;

/// <summary>What the on-screen controls report this frame: stick deflections (y down) and the buttons held.</summary>
public sealed class OnScreenState
{
    public Vector2 MoveStick;
    public Vector2 LookStick;
    public readonly HashSet<string> Held = new(StringComparer.Ordinal);

    /// <summary>Toggle buttons clicked since the last frame.</summary>
    public readonly List<string> Toggled = new();

    public bool BackTapped;
}

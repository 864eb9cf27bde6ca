namespace Deepfield.Game.Contracts;

/// <summary>
/// What the device layer tells the interface about controls: the device the player used last, and the display
/// name of the key or button an action is bound to on a device ("Space", "Left mouse", "A").
/// </summary>
public interface IControlHints
{
    ControlDevice LastUsed { get; }

    /// <summary>The key or button in force for <paramref name="action"/> on <paramref name="device"/>; empty when it has none.</summary>
    string NameOf(string action, ControlDevice device);

    /// <summary>Goes up whenever the device last used or a binding changes, so a hint can redraw only then.</summary>
    int Version { get; }
}

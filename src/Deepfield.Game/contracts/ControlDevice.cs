namespace Deepfield.Game.Contracts;

/// <summary>The kinds of device a player works the game with; hints name the control of the one used last.</summary>
public enum ControlDevice
{
    KeyboardMouse,
    Gamepad,

    /// <summary>The on-screen buttons, clicked or touched.</summary>
    Screen,
}

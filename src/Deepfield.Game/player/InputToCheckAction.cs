namespace Deepfield.Game.Player;

/// <summary>What a panel's input record does to its control.</summary>
public enum InputToCheckAction
{
    TurnOff = 0,
}

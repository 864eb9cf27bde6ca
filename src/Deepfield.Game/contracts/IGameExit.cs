namespace Deepfield.Game.Contracts;

/// <summary>The back-key handling: closes the open popup or asks to leave the game.</summary>
public interface IGameExit
{
    void CheckForGameExit();
}

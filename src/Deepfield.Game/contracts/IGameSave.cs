namespace Deepfield.Game.Contracts;

/// <summary>A save point: writes the player record and persists the terrain edits.</summary>
public interface IGameSave
{
    void SaveGameData();
}

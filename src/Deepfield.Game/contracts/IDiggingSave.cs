namespace Deepfield.Game.Contracts;

/// <summary>The digging component's part in a save: persisting the terrain edits.</summary>
public interface IDiggingSave
{
    void SaveDiggingData();
}

namespace Deepfield.Game.World;

/// <summary>The record kept in removed_items.json: keys of buried objects that are gone for good.</summary>
public sealed class RemovedData
{
    public List<string> removedIndicesList = new();
}

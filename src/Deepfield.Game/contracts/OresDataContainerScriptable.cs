using Deepfield.Engine.Interface;

namespace Deepfield.Game.Contracts;

/// <summary>The ordered list of ore pictures.</summary>
public sealed class OresDataContainerScriptable
{
    public List<OresDataContainer> oresDataContainer = new();

    /// <summary>The picture of the first record of that kind, or null when there is none.</summary>
    public Sprite? GetOresSprite(GameOres item)
    {
        foreach (var record in oresDataContainer)
            if (record.itemName == item) return record.GetSprite();
        return null;
    }
}

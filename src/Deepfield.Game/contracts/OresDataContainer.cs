using Deepfield.Engine.Interface;

namespace Deepfield.Game.Contracts;

/// <summary>The picture of one ore kind.</summary>
public readonly record struct OresDataContainer(GameOres itemName, Sprite? oreSprite)
{
    public Sprite? GetSprite() => oreSprite;
}

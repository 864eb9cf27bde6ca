namespace Deepfield.Game.Contracts;

/// <summary>The authored description of one holdable ore kind.</summary>
public sealed class InventoryItemDataScriptable
{
    public SpriteReference icon = new();
    public GameOres itemName;
    public int saleValue;
}

namespace Deepfield.Game.Contracts;

/// <summary>One held-ore entry; the same object may sit in several lists, so a count change is seen by all.</summary>
public sealed class InventoryItemInfo
{
    public SpriteReference icon = new();
    public GameOres itemName;
    public int saleValue;
    public int TotalCollected;

    /// <summary>Makes this the entry of the asset's kind, holding one unit.</summary>
    public void SetData(InventoryItemDataScriptable data)
    {
        icon = data.icon;
        itemName = data.itemName;
        saleValue = data.saleValue;
        TotalCollected = 1;
    }
}

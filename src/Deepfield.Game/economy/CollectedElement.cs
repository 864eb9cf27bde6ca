using System.Globalization;
using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;

namespace Deepfield.Game.Economy;

/// <summary>One bag-panel row: an ore's count and the bin button that throws all of it away.</summary>
public sealed class CollectedElement : Component
{
    public GameOres itemType;
    public UiImage icon = null!;
    public UiText titleText = null!;
    public UiText totalCollected = null!;
    public UiButton button_Bin = null!;

    public void InitializeElement(InventoryItemInfo item, Sprite? sprite)
    {
        itemType = item.itemName;
        icon.Sprite = sprite;
        // The picture is the ore's own model in its colours.
        icon.Color = Color.White;
        titleText.Text = item.itemName.ToString();
        totalCollected.Text = item.TotalCollected.ToString(CultureInfo.InvariantCulture);
    }

    public void UpdateElement(int total) => totalCollected.Text = total.ToString(CultureInfo.InvariantCulture);
}

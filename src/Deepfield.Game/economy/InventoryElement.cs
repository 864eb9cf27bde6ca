/*
 * Displays one ore kind in the sell panel. InitializeElement fills the whole row once, and
 * UpdateElement later rewrites only the figures that depend on the count.
 */
using System.Globalization;
using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;

namespace Deepfield.Game.Economy;

/// <summary>One sell-panel row: an ore's count, unit price and row total.</summary>
public sealed class InventoryElement : Component
{
    /// <summary>
    /// Key by which the UI handler finds this row again, so there should be one row per kind.
    /// </summary>
    public GameOres itemType;
    public UiImage iconImage = null!;
    public UiText titleText = null!;
    public UiText totalCollected = null!;
    public UiText priceValue = null!;
    public UiText totalPriceValue = null!;

    public void InitializeElement(InventoryItemInfo item, Sprite? sprite)
    {
        itemType = item.itemName;
        iconImage.Sprite = sprite;
        // The picture is the ore's own model in its colours.
        iconImage.Color = Color.White;
        titleText.Text = item.itemName.ToString();
        totalCollected.Text = item.TotalCollected.ToString(CultureInfo.InvariantCulture);
        priceValue.Text = "$" + item.saleValue.ToString(CultureInfo.InvariantCulture);
        totalPriceValue.Text = "$" + (item.TotalCollected * item.saleValue).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Leaves the unit price text alone, so price must equal the one first shown. Going from 4 to 5
    /// units at 5 changes "$20" to "$25".
    /// </summary>
    public void UpdateElement(int total, int price)
    {
        totalCollected.Text = total.ToString(CultureInfo.InvariantCulture);
        totalPriceValue.Text = "$" + (total * price).ToString(CultureInfo.InvariantCulture);
    }
}

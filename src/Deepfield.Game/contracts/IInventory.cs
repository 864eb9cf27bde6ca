namespace Deepfield.Game.Contracts;

/// <summary>The bag as buried objects see it: the single pickup operation.</summary>
public interface IInventory
{
    /// <summary>Adds one unit of an ore, or the cash straight to the purse; false when the bag refuses it.</summary>
    bool CheckAndAddItem(GameOres item, int CashValueToAdd);
}

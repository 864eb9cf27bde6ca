namespace Deepfield.Game.Contracts;

/// <summary>A consumable's stock and unit price.</summary>
public abstract class ConsumableScriptable
{
    public int totalCollected;
    public int buyValue;

    public int GetTotalCollected() => totalCollected;

    public void SetItemData(int value) => totalCollected = value;

    /// <summary>Adds to the stock; a negative value lowers it, with no clamping.</summary>
    public void AddNewItem(int value) => totalCollected += value;

    /// <summary>Spends one unit; false when the stock is empty.</summary>
    public bool UseItem()
    {
        if (totalCollected <= 0) return false;
        totalCollected--;
        return true;
    }
}

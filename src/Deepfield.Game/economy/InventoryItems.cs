using System.Runtime.CompilerServices;
using Deepfield.Engine.Core;
using Deepfield.Engine.Storage;

namespace Deepfield.Game.Economy;

/// <summary>
/// The working inventory: at most one entry per ore kind, in order of first pickup, limited in units of ore
/// by the storage level. It lives for the whole run; entries are shared with the player data's lists.
/// </summary>
public sealed class InventoryItems
{
    private static readonly ConditionalWeakTable<EngineContext, InventoryItems> PerContext = new();

    private readonly EngineLog? _log;

    public InventoryItems(Storage storage, EngineLog? log = null)
    {
        StorageScriptable = storage;
        _log = log;
    }

    public readonly List<InventoryItemInfo> inventoryItems = new();
    public readonly Storage StorageScriptable;
    public bool canCreateNew = true;

    private InventoryItemInfo? newItem;
    private int numberOftotalItem;
    private int numberOftotalItemSaleValue;
    private int totalCashEarned;
    private bool AddItemReturn;

    /// <summary>The working inventory of this run, over the run's storage table.</summary>
    public static InventoryItems For(EngineContext context) =>
        PerContext.GetValue(context, static c => new InventoryItems(GameAssets.For(c).Storage, c.Log));

    /// <summary>The capacity in units: the current storage record's store value.</summary>
    public int Capacity => StorageScriptable.Current.storeValue;

    /// <summary>Adds one unit of the ore; false, with nothing changed, when the bag is full.</summary>
    public bool AddItem(InventoryItemDataScriptable item)
    {
        if (CheckIfInventoryFull())
        {
            canCreateNew = false;
            return AddItemReturn = false;
        }
        var existing = GetItemByType(item.itemName);
        if (existing is not null)
        {
            existing.TotalCollected++;
            canCreateNew = false;
            return AddItemReturn = true;
        }
        newItem = new InventoryItemInfo();
        newItem.SetData(item);
        inventoryItems.Add(newItem);
        canCreateNew = true;
        return AddItemReturn = true;
    }

    /// <summary>Takes a loaded entry itself into the list, unless an entry of its kind is already held.</summary>
    public void AddLoadedItem(InventoryItemInfo item)
    {
        if (GetItemByType(item.itemName) is null) inventoryItems.Add(item);
    }

    public InventoryItemInfo? GetItemByType(GameOres item) => inventoryItems.Find(e => e.itemName == item);

    public bool CheckIfInventoryFull() => Get_NumberOfTotalCollectedItems() >= Capacity;

    public int Get_NumberOfTotalCollectedItems()
    {
        numberOftotalItem = 0;
        foreach (var e in inventoryItems) numberOftotalItem += e.TotalCollected;
        return numberOftotalItem;
    }

    public int Get_NumberOfTotalItemsSaleValue()
    {
        numberOftotalItemSaleValue = 0;
        foreach (var e in inventoryItems) numberOftotalItemSaleValue += e.saleValue * e.TotalCollected;
        return numberOftotalItemSaleValue;
    }

    /// <summary>Empties the list and returns what it was worth.</summary>
    public int SellAllItems()
    {
        totalCashEarned = Get_NumberOfTotalItemsSaleValue();
        inventoryItems.Clear();
        return totalCashEarned;
    }

    /// <summary>Empties the list and returns twice what it was worth.</summary>
    public int SellAllItemOn2XPrice()
    {
        totalCashEarned = 0;
        foreach (var e in inventoryItems) totalCashEarned += e.saleValue * e.TotalCollected * 2;
        inventoryItems.Clear();
        return totalCashEarned;
    }

    public void MoveItemToBin(GameOres item)
    {
        var i = inventoryItems.FindIndex(e => e.itemName == item);
        if (i < 0) return;
        inventoryItems.RemoveAt(i);
        _log?.Info("inventory updated");
    }

    public void OnBatteryDead() => inventoryItems.Clear();

    /// <summary>The last computed results, for inspection.</summary>
    public override string ToString() =>
        $"{inventoryItems.Count} kinds, {numberOftotalItem} units, worth {numberOftotalItemSaleValue}, last sale {totalCashEarned}, last add {AddItemReturn}, last new {newItem?.itemName}";
}

using System.Globalization;
using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;

namespace Deepfield.Game.Economy;

/// <summary>
/// The inventory screen: sell rows and bag rows (one per held kind), the totals, the bag gauge on the play
/// screen and the sell buttons' states. Creating a row is also how an entry reaches the player data's lists.
/// </summary>
public sealed class InventoryUiHandler : Component
{
    private const float AlertFill = 0.9f;

    // Sell panel
    public List<InventoryElement> inventoryElements = new();
    public GameObject inventoryElement = null!;
    public Transform inventoryItemsBase = null!;
    public UiText totalTextSellOres = null!;
    public UiText totalTextSellOres2xButton = null!;
    public UiButton sellButton_InventoryUI = null!;
    public UiButton sell2xButton_InventoryUI = null!;
    public GameObject[] sellOrePanalObjectsToHideOnNoItems = [];
    public GameObject[] sellOrePanalObjectsToShowOnNoItems = [];

    // Bag panel
    public List<CollectedElement> collectedElements = new();
    public GameObject collectedElement = null!;
    public Transform collectedItemsBase = null!;
    public UiText totalTextCollectionButton = null!;
    public UiText totalTextCollection = null!;
    public GameObject sellButton_CollectionItemPanel = null!;

    // Bag gauge on the play screen
    public UiText totalTextCollection_OnBag = null!;
    public UiImage FillImage_OnBag = null!;
    public ColorGradient FillerHue_OnBag = new((0f, Color.Green), (1f, Color.Red));
    public GameObject? Alert_OnBag;

    public PlayerDataScriptable playerDataScriptable = null!;
    public InventoryItems inventoryItems = null!;
    public Storage StorageScriptable = null!;

    public float FillerFillAmount;

    /// <summary>Refreshes the sale totals, the bag counts and the gauge.</summary>
    public void SetInventoryUIText()
    {
        var sale = inventoryItems.Get_NumberOfTotalItemsSaleValue();
        var held = inventoryItems.Get_NumberOfTotalCollectedItems();
        var capacity = StorageScriptable.Current.storeValue;
        totalTextSellOres.Text = Number(sale) + "$";
        totalTextSellOres2xButton.Text = Number(2 * sale) + "$";
        totalTextCollectionButton.Text = Number(sale) + "$";
        var counts = Number(held) + "/" + Number(capacity);
        totalTextCollection.Text = counts;
        totalTextCollection_OnBag.Text = counts;
        FillerFillAmount = capacity > 0 ? held / (float)capacity : 1f;
        FillImage_OnBag.FillAmount = FillerFillAmount;
        FillImage_OnBag.Color = FillerHue_OnBag.Evaluate(FillerFillAmount);
        Alert_OnBag?.SetActive(FillerFillAmount >= AlertFill);
    }

    public void CheckButtonState()
    {
        var hasRows = inventoryElements.Count > 0;
        sellButton_InventoryUI.Interactable = hasRows;
        sell2xButton_InventoryUI.Interactable = hasRows;
        sellButton_CollectionItemPanel.SetActive(hasRows);
        foreach (var o in sellOrePanalObjectsToHideOnNoItems) o.SetActive(!hasRows);
        foreach (var o in sellOrePanalObjectsToShowOnNoItems) o.SetActive(hasRows);
    }

    public void CreateSellOresElement(InventoryItemInfo item)
    {
        AddSellRow(item);
        playerDataScriptable.SyncInventoryItem(item);
    }

    public void CreateCollectionElement(InventoryItemInfo item)
    {
        AddBagRow(item);
        playerDataScriptable.SyncCollectionItem(item);
    }

    public void CreateInventoryUI(InventoryItemInfo item)
    {
        CreateSellOresElement(item);
        CreateCollectionElement(item);
    }

    /// <summary>Makes a sell row for an entry without touching the player data (the load path).</summary>
    public InventoryElement AddSellRow(InventoryItemInfo item)
    {
        var row = Instantiate(inventoryElement, inventoryItemsBase).GetComponent<InventoryElement>()
            ?? throw new InvalidOperationException("the sell-row template carries no InventoryElement");
        row.InitializeElement(item, SpriteOf(item.itemName));
        inventoryElements.Add(row);
        row.GameObject.SetActive(true);
        return row;
    }

    /// <summary>Makes a bag row whose bin button throws away that entry's kind (the load path).</summary>
    public CollectedElement AddBagRow(InventoryItemInfo item)
    {
        var row = Instantiate(collectedElement, collectedItemsBase).GetComponent<CollectedElement>()
            ?? throw new InvalidOperationException("the bag-row template carries no CollectedElement");
        row.InitializeElement(item, SpriteOf(item.itemName));
        row.button_Bin.AddListener(() => MoveItemToBin(item));
        collectedElements.Add(row);
        row.GameObject.SetActive(true);
        return row;
    }

    public void UpdateExistingUIElement(InventoryItemInfo item)
    {
        inventoryElements.Find(r => r.itemType == item.itemName)?.UpdateElement(item.TotalCollected, item.saleValue);
        collectedElements.Find(r => r.itemType == item.itemName)?.UpdateElement(item.TotalCollected);
    }

    /// <summary>Removes both rows of the entry's kind and the entry everywhere; true when a row was found.</summary>
    public bool DestroyInventoryElement_UIAndData(InventoryItemInfo item)
    {
        var name = item.itemName.ToString();
        var sellRow = inventoryElements.Find(r => r.itemType == item.itemName);
        if (sellRow is not null)
        {
            inventoryElements.Remove(sellRow);
            Destroy(sellRow.GameObject);
            Context.Log.Info("Inventory item Deleted: " + name);
        }
        var bagRow = collectedElements.Find(r => r.itemType == item.itemName);
        if (bagRow is not null)
        {
            collectedElements.Remove(bagRow);
            Destroy(bagRow.GameObject);
            Context.Log.Info("Collection item Deleted: " + name);
        }
        if (sellRow is null && bagRow is null) return false;
        inventoryItems.MoveItemToBin(item.itemName);
        playerDataScriptable.UnSyncUI_Item(item);
        return true;
    }

    /// <summary>The bin action: all units of the kind go, unpaid.</summary>
    public void MoveItemToBin(InventoryItemInfo item)
    {
        if (DestroyInventoryElement_UIAndData(item))
        {
            SetInventoryUIText();
            UiManager.HideToast(TextToShowToastArea.Top1);
        }
        CheckButtonState();
    }

    /// <summary>Destroys every row of both panels (a sale or a respawn).</summary>
    public void DestroyAllRows()
    {
        foreach (var row in inventoryElements) Destroy(row.GameObject);
        foreach (var row in collectedElements) Destroy(row.GameObject);
        inventoryElements.Clear();
        collectedElements.Clear();
    }

    private Sprite? SpriteOf(GameOres kind) => playerDataScriptable.oreDataContainerScriptable.GetOresSprite(kind);

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}

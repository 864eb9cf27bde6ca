/*
 * Turns ore and cash pickups into bag entries, screen rows and money, and turns the bag back into
 * cash when it is sold. A pickup enters through CheckAndAddItem, changes the working list first,
 * then the rows, then the totals. Each sale empties the working list for its value and hands that
 * value to SellingItems, which pays it and clears rows and saved ore data. Start wires the buttons
 * and rebuilds the rows from the player data. Working list, rows and saved lists share one entry
 * object per kind, so a count raised once is seen by all three.
 */
using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;

namespace Deepfield.Game.Economy;

/// <summary>
/// The inventory controller: the single pickup operation, the new-ore popup with its doubling offer,
/// selling (plain, doubled, and the bag panel's rewarded sale), and the rebuild at scene start.
/// </summary>
public sealed class Inventory : Component, IInventory, IRespawnInventory
{
    public const string PlacementSellRewarded = "SellInventoryItemsOnRewardedVideo";
    public const string PlacementSell2x = "SellInventoryItemOn2XPrice";
    public const string PlacementNewOre2x = "NewOre2xButton";

    public IPopupQueue gamePopupsHandler = null!;
    public IEconomyAds? gameAdsHandler;
    public PlayerDataScriptable playerDataScriptable = null!;
    /// <summary>
    /// One record per ore kind. A kind without a record here is not treated as an ore by
    /// CheckAndAddItem.
    /// </summary>
    public InventoryItemDataScriptable[] AllInventoryItemDataScriptable = [];
    /// <summary>
    /// Must be the same instance the UI handler holds: pickups and sales change this one, while the
    /// handler's totals are summed from its own reference.
    /// </summary>
    public InventoryItems inventoryItems = null!;
    public ITutorialGate? tutorialHandler;
    public InventoryUiHandler inventoryUiHandler = null!;
    public OresDataContainerScriptable oreDataContainer = null!;

    /// <summary>Finds the review-prompt service, which lives outside the play scene; null when there is none.</summary>
    public Func<IReviewRequester?> reviewService = static () => null;

    // Sell panel
    public GameObject sellOresPanal = null!;
    public UiButton sellButton = null!;
    public UiButton sellButton_CollectionItemPanel = null!;
    public UiButton sell2xButton = null!;
    public UiButton sellOresCloseButton = null!;
    public UiButton? sellOresCloseButtonHideable;

    // New-ore popup
    public GameObject newOreFoundPanel = null!;
    public UiButton newOreFoundCloseButton = null!;
    public UiButton newOreFound2xButton = null!;
    public UiImage oreImage = null!;
    public UiText oreTitleText = null!;

    /// <summary>
    /// Result of the last ore or cash pickup, kept in a field because AddOre reports through it
    /// instead of returning a value.
    /// </summary>
    private bool canAddItem = true;
    /// <summary>
    /// Record of the latest pickup, null when that pickup was not an ore. AddItemOn2x reads it to
    /// know what to double.
    /// </summary>
    private InventoryItemDataScriptable? TempOreData;
    /// <summary>
    /// Live entry of the last ore added, not a copy, so its count is already raised when
    /// AddItemOn2x redraws the row from it.
    /// </summary>
    private InventoryItemInfo? updatedItem;

    /// <summary>Sales made since this play scene started.</summary>
    public int SellItemsCount { get; private set; }

    private bool IsShowingTutorial => tutorialHandler?.IsShowingTutorial ?? false;

    protected override void Start()
    {
        sellButton.AddListener(SellItems);
        sellButton_CollectionItemPanel.AddListener(SellAllItemsOnRewardedVideo);
        sell2xButton.AddListener(SellAllItemOn2XReward);
        sellOresCloseButton.AddListener(SellOresCloseButton);
        sellOresCloseButtonHideable?.AddListener(SellOresCloseButton);
        newOreFoundCloseButton.AddListener(NewOreFoundCloseButton);
        newOreFound2xButton.AddListener(NewOre2xButton);
        LoadInventory();
    }

    /// <summary>The pickup operation: true when an ore went into the bag or the cash was credited.</summary>
    public bool CheckAndAddItem(GameOres item, int CashValueToAdd)
    {
        // The ore table is tried first, so cash is credited only as long as no record is listed
        // for GameOres.Cash.
        TempOreData = GetItemDataScriptable(item);
        if (TempOreData is not null) AddOre(TempOreData);
        else if (item == GameOres.Cash)
        {
            canAddItem = true;
            playerDataScriptable.SetCash(CashValueToAdd, null);
        }
        else Context.Log.Info("This Item type is not set in ores");
        inventoryUiHandler.CheckButtonState();
        return canAddItem;
    }

    private void AddOre(InventoryItemDataScriptable ore)
    {
        // Set to false up front so that the early return for a full bag reports failure; only a
        // completed add sets it back to true.
        canAddItem = false;
        if (!inventoryItems.AddItem(ore)) return;
        updatedItem = inventoryItems.GetItemByType(ore.itemName)!;
        // AddItem has just set canCreateNew: true for the first unit of a kind, false when an
        // existing count was raised. Creating the rows also passes the entry to the player data,
        // so a repeat pickup must only update them.
        if (inventoryItems.canCreateNew)
        {
            inventoryUiHandler.CreateSellOresElement(updatedItem);
            inventoryUiHandler.CreateCollectionElement(updatedItem);
        }
        else inventoryUiHandler.UpdateExistingUIElement(updatedItem);
        canAddItem = true;
        inventoryUiHandler.SetInventoryUIText();
        // The tutorial is told of every ore that fits. When it answers true, the new-item check is
        // skipped altogether and no popup opens.
        var tutorialTookIt = tutorialHandler?.AddInventoryItem() ?? false;
        if (!tutorialTookIt && playerDataScriptable.IsNewItemFound(ore.itemName)) OpenNewOrePopup(ore.itemName);
    }

    private void OpenNewOrePopup(GameOres kind)
    {
        oreImage.Sprite = oreDataContainer.GetOresSprite(kind);
        oreImage.Color = Color.White;
        oreTitleText.Text = kind.ToString();
        gamePopupsHandler.PushNext(newOreFoundPanel);
        // The ore is already counted here, so doubling needs one more free unit. With a capacity
        // of 10, a ninth unit still shows the offer and a tenth hides it.
        newOreFound2xButton.GameObject.SetActive(!inventoryItems.CheckIfInventoryFull());
        gameAdsHandler?.SendActions([StringsScript.SendActions_NewOreFound, kind.ToString()]);
    }

    public InventoryItemDataScriptable? GetItemDataScriptable(GameOres CheckItem) =>
        Array.Find(AllInventoryItemDataScriptable, a => a.itemName == CheckItem);

    public void TestAddItem(GameOres value) =>
        Context.Log.Info(CheckAndAddItem(value, 0) ? "item added" : "Cant add More");

    // New-ore popup

    public void NewOreFoundCloseButton() =>
        gameAdsHandler?.SendActions([StringsScript.SendActions_NewOreFound, StringsScript.SendActions_Close]);

    /// <summary>
    /// The extra unit is granted in the callback, not on the tap.
    /// </summary>
    public void NewOre2xButton() => gameAdsHandler?.ShowRewardedAd(PlacementNewOre2x, NewOre2xButton_GiveReward);

    public void NewOre2xButton_GiveReward()
    {
        AddItemOn2x();
        newOreFoundPanel.SetActive(false);
        gameAdsHandler?.SendActions([StringsScript.SendActions_NewOreFound, StringsScript.SendActions_NewOreFound2x]);
    }

    /// <summary>One more unit of the most recent pickup's ore; nothing if the bag filled up meanwhile.</summary>
    public void AddItemOn2x()
    {
        if (TempOreData is null || !inventoryItems.AddItem(TempOreData)) return;
        if (updatedItem is not null) inventoryUiHandler.UpdateExistingUIElement(updatedItem);
        inventoryUiHandler.SetInventoryUIText();
    }

    // Selling

    public void SellItems()
    {
        // Also guards the rewarded path, where this method runs as the ad callback: an empty bag
        // must not count as a sale in SellItemsCount.
        if (inventoryItems.Get_NumberOfTotalCollectedItems() <= 0) return;
        SellingItems(inventoryItems.SellAllItems(), sellButton.Rect);
        gameAdsHandler?.SendActions([StringsScript.SendActions_SellOre, StringsScript.SendActions_Sell]);
        sellOresPanal.SetActive(false);
    }

    public void SellAllItemsOnRewardedVideo()
    {
        gameAdsHandler?.ShowRewardedAd(PlacementSellRewarded, SellItems);
        // Reported as soon as the ad has been requested; the sale itself is reported separately by
        // SellItems.
        gameAdsHandler?.SendActions([StringsScript.SendActions_SellItemOnRewardedAd, StringsScript.SendActions_Sell]);
    }

    public void SellAllItemOn2XReward()
    {
        if (inventoryItems.Get_NumberOfTotalCollectedItems() < 1) return;
        gameAdsHandler?.ShowRewardedAd(PlacementSell2x, SellAllItemsOn2XasCallBack);
    }

    public void SellAllItemsOn2XasCallBack()
    {
        // Three units at 5 and two at 10 are worth 35, so this pays 70. The list is emptied while
        // the argument is evaluated, before SellingItems runs.
        SellingItems(inventoryItems.SellAllItemOn2XPrice(), sell2xButton.Rect);
        gameAdsHandler?.SendActions([StringsScript.SendActions_SellOre, StringsScript.SendActions_Sell2x]);
        sellOresPanal.SetActive(false);
    }

    /// <summary>
    /// Only reports the close; the panel's visibility is not changed here.
    /// </summary>
    public void SellOresCloseButton() =>
        gameAdsHandler?.SendActions([StringsScript.SendActions_SellOre, StringsScript.SendActions_Close]);

    /// <summary>
    /// Shared end of both kinds of sale. The caller must already have emptied the working list,
    /// because the totals refreshed here are summed from it and should read zero.
    /// </summary>
    public void SellingItems(int SaleValue, UiRect? ButtonUsed)
    {
        playerDataScriptable.SetCash(SaleValue, ButtonUsed);
        inventoryUiHandler.DestroyAllRows();
        inventoryUiHandler.SetInventoryUIText();
        playerDataScriptable.ClearOresData();
        UiManager.HideToast(TextToShowToastArea.Top1);
        // Button states follow the number of sell rows, so this has to come after DestroyAllRows.
        inventoryUiHandler.CheckButtonState();
        SellItemsCount++;
        // The first sale of a scene never asks for a review; from the second on each sale does,
        // unless a tutorial is showing.
        if (SellItemsCount > 1 && !IsShowingTutorial) reviewService()?.RequestReview();
    }

    // Death and revival

    public void SetDataAfterRespawned()
    {
        // The bag is lost unpaid: rows, working list and saved ore data go without any cash credit
        // or change to SellItemsCount. The texts and buttons are refreshed last because they read
        // the emptied list and row count.
        inventoryUiHandler.DestroyAllRows();
        inventoryItems.OnBatteryDead();
        playerDataScriptable.ClearOresData();
        playerDataScriptable.SetDataAfterRespawned();
        inventoryUiHandler.SetInventoryUIText();
        inventoryUiHandler.CheckButtonState();
        UiManager.HideToast(TextToShowToastArea.Top1);
    }

    public void SetDataAfterRevived() => playerDataScriptable.SetDataAfterRevived();

    // Scene start

    public void LoadInventory()
    {
        // Order matters. Sell rows come first and fill the working list with kinds it lacks, then
        // the entries are unified, and only then are bag rows built, so their bin buttons capture
        // the shared entries. Totals are summed last.
        LoadBackInventoryData(inventoryUiHandler.inventoryElement, inventoryUiHandler.inventoryItemsBase, inventoryItems);
        ShareLoadedEntries();
        LoadBackCollectionData(inventoryUiHandler.collectedElement, inventoryUiHandler.collectedItemsBase, inventoryUiHandler.MoveItemToBin);
        inventoryUiHandler.SetInventoryUIText();
        inventoryUiHandler.CheckButtonState();
    }

    public void LoadBackInventoryData(GameObject rowTemplate, Transform parent, InventoryItems inventorySystem)
    {
        // Forgets row references without destroying their objects, so this expects a scene that
        // has no rows yet.
        inventoryUiHandler.inventoryElements.Clear();
        foreach (var entry in playerDataScriptable.inventoryItems)
        {
            var row = Instantiate(rowTemplate, parent).GetComponent<InventoryElement>()
                ?? throw new InvalidOperationException("the sell-row template carries no InventoryElement");
            row.InitializeElement(entry, oreDataContainer.GetOresSprite(entry.itemName));
            inventoryUiHandler.inventoryElements.Add(row);
            row.GameObject.SetActive(true);
            // Ignored when the working list already holds the kind; ShareLoadedEntries then
            // reconciles the two objects.
            inventorySystem.AddLoadedItem(entry);
        }
    }

    public void LoadBackCollectionData(GameObject rowTemplate, Transform parent, Action<InventoryItemInfo> binAction)
    {
        inventoryUiHandler.collectedElements.Clear();
        foreach (var entry in playerDataScriptable.collectedItems)
        {
            var row = Instantiate(rowTemplate, parent).GetComponent<CollectedElement>()
                ?? throw new InvalidOperationException("the bag-row template carries no CollectedElement");
            row.InitializeElement(entry, oreDataContainer.GetOresSprite(entry.itemName));
            var own = entry;
            row.button_Bin.AddListener(() => binAction(own));
            inventoryUiHandler.collectedElements.Add(row);
            row.GameObject.SetActive(true);
        }
    }

    /// <summary>
    /// A load gives the player data's two lists separate copies, and the working list may still hold this run's
    /// older entries; without one shared object per kind, later pickups would reach the saved bag but not the
    /// saved sell list (or neither). The file just read is the truth: counts come from it, stale kinds go.
    /// </summary>
    private void ShareLoadedEntries()
    {
        var loaded = playerDataScriptable.inventoryItems;
        // Indexed because slots are replaced during the walk, which a foreach over the list would
        // not allow.
        for (var i = 0; i < loaded.Count; i++)
        {
            var working = inventoryItems.GetItemByType(loaded[i].itemName);
            if (working is null || ReferenceEquals(working, loaded[i])) continue;
            // If the working list holds 5 coal and the file says 3, the working entry drops to 3
            // and then takes the loaded entry's place in the saved list.
            working.TotalCollected = loaded[i].TotalCollected;
            working.saleValue = loaded[i].saleValue;
            loaded[i] = working;
        }
        // Drops kinds the file does not list, which would otherwise still count towards capacity
        // and sale value.
        inventoryItems.inventoryItems.RemoveAll(w => !loaded.Exists(e => e.itemName == w.itemName));
        var collected = playerDataScriptable.collectedItems;
        for (var i = 0; i < collected.Count; i++)
            if (inventoryItems.GetItemByType(collected[i].itemName) is { } shared) collected[i] = shared;
    }
}

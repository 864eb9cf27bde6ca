/*
 * Builds the economy's panels through their own part classes, then connects them to two
 * controllers on one object: InventoryUiHandler, which holds the rows and totals, and Inventory,
 * which holds the panels, buttons and ore data. The first Build reads what it needs from the scene
 * context and shares the results; the second does the construction from plain arguments. Both
 * controllers work on the same InventoryItems instance. The panels have to exist before the wiring
 * starts, because the controllers and button listeners take references into them.
 */
using Deepfield.Engine.Core;
using Deepfield.Game.Data;
using Deepfield.Game.Economy;
using Deepfield.Game.Interface;

namespace Deepfield.Game.Scenes;

/// <summary>
/// Lays out the economy on the controllers scene's canvas: the bag gauge and its buttons, the sell and bag
/// panels, the new-ore popup, the upgrade shop, and the cash header (built once and kept across loads).
/// </summary>
internal static class EconomyPart
{
    /// <summary>The controllers scene's economy, wired to the scene's ads handler and the header's shop bridge.</summary>
    public static void Build(SceneContext ctx)
    {
        var root = ctx.CanvasRoot ?? throw new InvalidOperationException($"scene {ctx.Scene.Name}: the economy needs the canvas");
        // Stays null when the scene has no ads handler; the shop and the inventory are then both
        // given null.
        var ads = ctx.GameAdsHandler is { } handler ? new GameAdsEconomyBridge(handler) : null;
        // The popups handler is required, while the tutorial gate is only looked up and is passed
        // on as an optional argument.
        var parts = Build(ctx.Engine, root.Transform, ctx.Assets, ctx.Require<GamePopupsHandler>(), ads, ctx.Find<ITutorialGate>());
        if (ctx.GameAreaManager is not null) ctx.GameAreaManager.upgradeItem_RosterHandler = parts.ShopTabs;
        // The inventory is shared a second time under its own type, so a part that needs only that
        // can ask for it without knowing EconomyParts.
        ctx.Share(parts);
        ctx.Share(parts.Inventory);
    }

    /// <summary>
    /// Needs no SceneContext, so the economy can be built on any canvas; ads and tutorial may be
    /// left out.
    /// </summary>
    public static EconomyParts Build(EngineContext ctx, Transform canvas, GameAssets assets, GamePopupsHandler popups,
        IEconomyAds? ads = null, ITutorialGate? tutorial = null)
    {
        var data = assets.PlayerData;
        var gauge = BagGaugePart.Build(ctx, canvas);
        var sell = SellPanelPart.Build(ctx, canvas);
        var bag = BagPanelPart.Build(ctx, canvas);
        var shop = UpgradeShopPart.Build(ctx, canvas, assets, ads, ToastMessages.NotEnoughCash());
        var newOre = NewOrePopupPart.Build(ctx, canvas, popups);
        var header = CashHeaderPart.Build(ctx, assets);
        // This one instance goes to both the screen and the inventory below. Giving them separate
        // ones would let the display drift from what is really held.
        var working = InventoryItems.For(ctx);

        var controllers = ctx.CreateObject("EconomyControllers", canvas);
        var screen = controllers.AddComponent<InventoryUiHandler>();
        screen.inventoryElement = sell.RowTemplate;
        screen.inventoryItemsBase = sell.Rows;
        screen.totalTextSellOres = sell.Total;
        screen.totalTextSellOres2xButton = sell.Total2x;
        screen.sellButton_InventoryUI = sell.Sell;
        screen.sell2xButton_InventoryUI = sell.Sell2x;
        screen.sellOrePanalObjectsToHideOnNoItems = [sell.EmptyNote];
        screen.sellOrePanalObjectsToShowOnNoItems = [sell.ColumnHeads];
        screen.collectedElement = bag.RowTemplate;
        screen.collectedItemsBase = bag.Rows;
        screen.totalTextCollectionButton = bag.SellForAdTotal;
        screen.totalTextCollection = bag.Counts;
        // The screen gets the button's GameObject, whereas the inventory further down gets the
        // UiButton itself.
        screen.sellButton_CollectionItemPanel = bag.SellForAd.GameObject;
        screen.totalTextCollection_OnBag = gauge.Counts;
        screen.FillImage_OnBag = gauge.Fill;
        // Colour stops by fill fraction: green at 0, gold at 0.6 and red at 1, so the gauge warns
        // as the bag fills up.
        screen.FillerHue_OnBag = new ColorGradient((0f, UiBuild.AccentGreen), (0.6f, UiBuild.AccentGold), (1f, UiBuild.AccentRed));
        screen.Alert_OnBag = gauge.Alert;
        screen.playerDataScriptable = data;
        screen.inventoryItems = working;
        screen.StorageScriptable = assets.Storage;

        var inventory = controllers.AddComponent<Inventory>();
        inventory.gamePopupsHandler = popups;
        inventory.gameAdsHandler = ads;
        inventory.playerDataScriptable = data;
        inventory.AllInventoryItemDataScriptable = [.. assets.Ores.Values];
        inventory.inventoryItems = working;
        inventory.tutorialHandler = tutorial;
        // A delegate rather than a value: Instance is read at each call, so it need not exist yet
        // while the scene is being built.
        inventory.reviewService = static () => KorvaneMediation.RateUsAPIScript.Instance;
        // The link to the screen configured above; both components live on the same
        // EconomyControllers object.
        inventory.inventoryUiHandler = screen;
        inventory.oreDataContainer = assets.OrePictures;
        inventory.sellOresPanal = sell.Panel;
        inventory.sellButton = sell.Sell;
        inventory.sellButton_CollectionItemPanel = bag.SellForAd;
        inventory.sell2xButton = sell.Sell2x;
        inventory.sellOresCloseButton = sell.Close;
        inventory.newOreFoundPanel = newOre.Panel;
        inventory.newOreFoundCloseButton = newOre.Close;
        inventory.newOreFound2xButton = newOre.Double;
        inventory.oreImage = newOre.OreImage;
        inventory.oreTitleText = newOre.OreTitle;

        ((UpgradeItemHandler_Inventory)shop.Cards[1]).inventoryUiHandler = screen;

        // Opening and closing: the panels are plain objects shown and hidden by their buttons.
        sell.Close.AddListener(() => sell.Panel.SetActive(false));
        bag.Close.AddListener(() => bag.Panel.SetActive(false));
        // These listeners only show a panel and leave the others as they are, so opening one does
        // not close another.
        gauge.OpenSell.AddListener(() => sell.Panel.SetActive(true));
        gauge.Gauge.AddListener(() => bag.Panel.SetActive(true));
        gauge.OpenShop.AddListener(() => shop.Panel.SetActive(true));
        // The one switch between panels: the shop is hidden before the sell panel appears, so the
        // two do not overlap.
        shop.GoSell.AddListener(() =>
        {
            shop.Panel.SetActive(false);
            sell.Panel.SetActive(true);
        });

        // The arguments are positional, and several neighbours share a type: four panels in the
        // order sell, bag, shop, new ore, then three buttons in the order sell, bag, shop, then
        // two pages. Swapping two of the same type still compiles, so keep this in step with the
        // EconomyParts record.
        return new EconomyParts(inventory, screen, header, shop.Tabs, shop.Cards, sell.Panel, bag.Panel, shop.Panel, newOre.Panel,
            gauge.OpenSell, gauge.Gauge, gauge.OpenShop, shop.SuppliesPage, shop.EarnCashPage);
    }
}

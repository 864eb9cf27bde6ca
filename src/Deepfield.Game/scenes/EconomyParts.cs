using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;
using Deepfield.Game.Economy;

namespace Deepfield.Game.Scenes;

/// <summary>The economy's objects in the controllers scene, for the scene's other parts and for tests.</summary>
internal sealed record EconomyParts(
    Inventory Inventory,
    InventoryUiHandler Screen,
    HeaderManager Header,
    UpgradeItem_RosterHandler ShopTabs,
    UpgradeItemHandler[] Cards,
    GameObject SellPanel,
    GameObject BagPanel,
    GameObject ShopPanel,
    GameObject NewOrePanel,
    UiButton OpenSell,
    UiButton OpenBag,
    UiButton OpenShop,
    Transform SuppliesPage,
    Transform EarnCashPage);

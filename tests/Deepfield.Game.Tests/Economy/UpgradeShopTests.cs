/*
 * Exercises the upgrade shop: what a card shows for its table, what a purchase changes and which
 * tab the shop opens on. A purchase takes the price from the player's cash, raises the table's
 * level, raises one cash event and reports the action, after which the effect applies at once: a
 * full battery or a larger bag. With too little cash or at the last level nothing is bought. The
 * tests click through the real panels, so the shop has to be opened before a card is used.
 */
using Deepfield.Game.Data;
using Deepfield.Game.Economy;
using Deepfield.Game.Interface;

namespace Deepfield.Game.Tests.Economy;

public sealed class UpgradeShopTests
{
    /// <summary>
    /// Throws unless exactly one card sells the item, so a missing or doubled card fails here.
    /// </summary>
    private static UpgradeItemHandler Card(EconomyFixture f, GameItems item) => f.Parts.Cards.Single(c => c.itemName == item);

    [Fact]
    public void A_table_at_its_last_level_shows_max_and_cannot_be_bought()
    {
        using var f = new EconomyFixture(a =>
        {
            // Levels count from 0, so the last one is LevelCount - 1. The large balance shows that
            // the button is disabled by the level and not by the price.
            a.Storage.itemLevel = a.Storage.LevelCount - 1;
            a.PlayerData.playerEarnings = 1_000_000;
        });
        f.Host.Click(f.Parts.OpenShop);
        var card = Card(f, GameItems.Inventory);
        Assert.Equal("Max", card.buyText.Text);
        Assert.Equal("Fully Upgraded!", card.Discription.Text);
        Assert.False(card.buyButton.Interactable);
        // The table keeps the fill as a percentage, while the image takes a fraction from 0 to 1.
        Assert.Equal(f.Assets.Storage.Current.fillBarValue / 100f, card.fillImage.FillAmount);
        Assert.Equal("Inventory", card.titleText.Text);
    }

    [Fact]
    public void A_purchase_short_of_cash_shows_the_toast_and_changes_nothing()
    {
        using var f = new EconomyFixture();
        var price = f.Assets.Shovel.GetItemBuyValue_By_UpgradeLevel();
        // One short of the price is the closest balance that must still be refused.
        f.Data.playerEarnings = price - 1;
        f.Host.Click(f.Parts.OpenShop);
        var card = Card(f, GameItems.Shovel);
        Assert.False(card.buyButton.Interactable);
        f.CashEvents.Clear();
        // The disabled button cannot deliver the click, so the purchase is called directly to
        // reach its own cash check, the one that shows the toast.
        card.UpgradeItem(card.buyButton.Rect);
        f.Host.Step();
        Assert.True(f.Host.Shows("Not enough cash!"));
        Assert.Equal(price - 1, f.Data.playerEarnings);
        Assert.Equal(0, f.Assets.Shovel.itemLevel);
        Assert.Empty(f.CashEvents);
        Assert.DoesNotContain(f.Ads.Actions, a => a[0] == "Upgrade_Shovel_");
    }

    [Fact]
    public void A_battery_purchase_pays_once_raises_the_level_and_refills_at_once()
    {
        using var f = new EconomyFixture();
        var battery = f.Assets.Battery;
        var price = battery.GetItemBuyValue_By_UpgradeLevel();
        // A nearly empty battery makes the refill visible, and a balance equal to the price shows
        // that the exact amount is enough.
        f.Data.playerBatteryHealth = 3;
        f.Data.playerEarnings = price;
        f.Host.Click(f.Parts.OpenShop);
        var card = Card(f, GameItems.Battery);
        Assert.Equal("$" + price, card.buyText.Text);
        f.CashEvents.Clear();
        f.Host.Click(card.buyButton);

        var (total, origin) = Assert.Single(f.CashEvents);
        // The event carries the balance left after paying, price - price = 0, not the amount
        // spent.
        Assert.Equal(0, total);
        Assert.Same(card.buyButton.Rect, origin);
        Assert.Equal(1, battery.itemLevel);
        // Current already points at level 1 here, so the battery is filled to the new charge size
        // and not the old one.
        Assert.Equal(battery.Current.ChargeSize, f.Data.playerBatteryHealth);
        Assert.True(f.Ads.Sent("Upgrade_Battery_", "1"));
        Assert.False(card.buyButton.Interactable);
        Assert.Equal(battery.GetItemDiscription_By_UpgradeLevel(), card.Discription.Text);
    }

    [Fact]
    public void A_storage_purchase_makes_room_in_a_full_bag_and_withdraws_the_full_toast()
    {
        using var f = new EconomyFixture(a => a.PlayerData.gameOresFound.Add(GameOres.Coal));
        var storage = f.Assets.Storage;
        // Fills the bag to the unit, so the next coal is refused until the storage grows.
        f.Pick(GameOres.Coal, storage.Current.storeValue);
        Assert.False(f.Pick(GameOres.Coal));
        // The toast is raised by hand here; the purchase has to take it down again.
        UiManager.ShowToast(ToastMessages.InventoryFull());
        f.Data.playerEarnings = storage.GetItemBuyValue_By_UpgradeLevel();
        f.Host.Click(f.Parts.OpenShop);
        f.Host.Click(Card(f, GameItems.Inventory).buyButton);
        Assert.False(f.Host.Shows("Your bag is full!"));
        // The bag still holds the old capacity's worth of units, so the label reads the level 0
        // value over the level 1 value.
        Assert.Equal($"{storage.itemUpgrades[0].storeValue}/{storage.Current.storeValue}", f.Screen.totalTextCollection_OnBag.Text);
        Assert.True(f.Pick(GameOres.Coal));
        Assert.True(f.Ads.Sent("Upgrade_Inventory_", "1"));
    }

    [Fact]
    public void The_header_opens_the_shop_on_its_tab_and_the_shop_button_on_the_first()
    {
        using var f = new EconomyFixture();
        // The header reaches the shop's tabs through this manager, so the handler is assigned
        // before the header button is clicked.
        f.Assets.HeaderManager.upgradeItem_RosterHandler = f.Parts.ShopTabs;
        var tabs = f.Parts.ShopTabs.AllRosterBtns;
        f.Host.Click(f.Parts.Header.CashShop);
        Assert.True(f.Parts.ShopPanel.ActiveSelf);
        // The header selects the second tab, while the shop's own button below goes back to the
        // first whatever was selected before.
        Assert.Equal([false, true, false], tabs.Select(t => t.IsSelected));
        Assert.True(f.Host.Shows("Sell my ores"));
        Assert.True(f.Ads.Sent("CashPlusBtn"));

        f.Parts.ShopPanel.SetActive(false);
        f.Host.Step();
        f.Host.Click(f.Parts.OpenShop);
        Assert.Equal([true, false, false], tabs.Select(t => t.IsSelected));
        f.Host.Click(tabs[1].myButton);
        Assert.Equal([false, true, false], tabs.Select(t => t.IsSelected));
        f.Parts.ShopPanel.SetActive(false);
        f.Host.Click(f.Parts.Header.CashShop);
        Assert.Equal([false, true, false], tabs.Select(t => t.IsSelected));
    }
}

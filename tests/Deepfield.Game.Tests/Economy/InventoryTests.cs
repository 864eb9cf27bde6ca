/*
 * Drives the inventory through an economy fixture and checks that one picked-up ore shows up
 * consistently in the working bag, the two saved player lists, the screen rows and the labels. A
 * pick is refused once the unit count reaches capacity, while cash bypasses the bag and goes
 * straight to the earnings. The first find of a kind also opens a popup whose doubling offer pays
 * out only when the fixture grants the rewarded ad. Other tests empty the bag by binning or
 * respawning, or carry it through a save and a load. Each test builds its own fixture, so no state
 * passes between them.
 */
using Deepfield.Game.Data;
using Deepfield.Game.Economy;

namespace Deepfield.Game.Tests.Economy;

public sealed class InventoryTests
{
    [Fact]
    public void Capacity_counts_units_across_kinds_and_a_full_bag_refuses_ore_but_takes_cash()
    {
        // The label further down reads "10/10", so the first figure is the capacity in force here.
        using var f = new EconomyFixture(a => EconomyFixture.Capacities(a, 10, 20));
        // Coal counts as already found, so it is the gold pick that has to open the popup.
        f.Data.gameOresFound.Add(GameOres.Coal);
        Assert.True(f.Pick(GameOres.Coal, 9));
        Assert.True(f.Pick(GameOres.Gold));
        Assert.Equal(10, f.Working.Get_NumberOfTotalCollectedItems());
        Assert.Equal(2, f.Screen.inventoryElements.Count);
        Assert.True(f.Parts.NewOrePanel.ActiveSelf);
        // With 9 coal and 1 gold the bag holds 10 of 10, so the doubling button is hidden: there
        // is no room for the extra unit. The ruby test, with room left, sees it shown.
        Assert.False(f.Inventory.newOreFound2xButton.GameObject.ActiveSelf);
        Assert.Equal("10/10", f.Screen.totalTextCollection_OnBag.Text);
        Assert.True(f.Screen.Alert_OnBag!.ActiveSelf);

        // Coal already has an entry and diamond has none, yet both are refused, because the limit
        // counts units and not kinds. The refused diamond must not leave an empty entry behind
        // either.
        Assert.False(f.Pick(GameOres.Coal));
        Assert.False(f.Pick(GameOres.Diamond));
        Assert.Equal(10, f.Working.Get_NumberOfTotalCollectedItems());
        Assert.Null(f.Working.GetItemByType(GameOres.Diamond));

        f.CashEvents.Clear();
        // Cash is accepted with the bag at 10 of 10 and raises the earnings from 0 to 25. Its
        // event carries the new balance and a null origin, as no button caused it.
        Assert.True(f.Inventory.CheckAndAddItem(GameOres.Cash, 25));
        Assert.Equal(25, f.Data.playerEarnings);
        Assert.Equal([(25, null)], f.CashEvents);
    }

    [Fact]
    public void One_entry_and_one_row_per_kind_shared_with_both_player_data_lists()
    {
        using var f = new EconomyFixture();
        f.Pick(GameOres.Gold, 2);
        var entry = Assert.Single(f.Working.inventoryItems);
        Assert.Equal(2, entry.TotalCollected);
        // Reference equality matters here: the bag and both player lists hold the same object, so
        // a count changed through one is seen through the others.
        Assert.Same(entry, Assert.Single(f.Data.inventoryItems));
        Assert.Same(entry, Assert.Single(f.Data.collectedItems));
        var row = Assert.Single(f.Screen.inventoryElements);
        Assert.Single(f.Screen.collectedElements);
        var gold = f.Assets.Ore(GameOres.Gold).saleValue;
        Assert.Equal("2", row.totalCollected.Text);
        // The currency sign stands before the amount in a row but after it in the sell totals, so
        // the strings are not interchangeable.
        Assert.Equal("$" + 2 * gold, row.totalPriceValue.Text);
        Assert.Equal(2 * gold + "$", f.Screen.totalTextSellOres.Text);
        // Two units at the doubled price make four times the sale value.
        Assert.Equal(4 * gold + "$", f.Screen.totalTextSellOres2xButton.Text);
        Assert.True(f.Host.Shows("Gold"));
    }

    [Fact]
    public void The_new_ore_popup_opens_on_the_first_find_only_and_never_during_the_tutorial()
    {
        using var f = new EconomyFixture();
        // During the tutorial the unit is still collected, but the kind is not recorded as found.
        // That is why the second ruby, picked after the tutorial, still counts as the first find.
        f.Tutorial.IsShowingTutorial = true;
        f.Pick(GameOres.Ruby);
        Assert.False(f.Parts.NewOrePanel.ActiveSelf);
        Assert.DoesNotContain(GameOres.Ruby, f.Data.gameOresFound);
        Assert.Equal(1, f.Working.GetItemByType(GameOres.Ruby)!.TotalCollected);

        f.Tutorial.IsShowingTutorial = false;
        f.Pick(GameOres.Ruby);
        Assert.True(f.Parts.NewOrePanel.ActiveSelf);
        Assert.Equal("Ruby", f.Inventory.oreTitleText.Text);
        Assert.True(f.Inventory.newOreFound2xButton.GameObject.ActiveSelf);
        Assert.True(f.Ads.Sent("NewOreFound", "Ruby"));
        f.Host.Click(f.Inventory.newOreFoundCloseButton);
        Assert.False(f.Parts.NewOrePanel.ActiveSelf);
        Assert.True(f.Ads.Sent("NewOreFound", "Close"));
        Assert.Null(f.Popups.PopupShowingNow);

        // Sold since, found before: rows come back, the popup does not.
        f.Inventory.SellItems();
        f.Host.Step();
        f.Pick(GameOres.Ruby);
        Assert.Single(f.Screen.inventoryElements);
        Assert.False(f.Parts.NewOrePanel.ActiveSelf);
    }

    [Fact]
    public void The_doubling_offer_adds_a_unit_only_when_the_reward_comes()
    {
        using var f = new EconomyFixture();
        f.Pick(GameOres.Jade);
        f.Host.Click(f.Inventory.newOreFound2xButton);
        // Rewarded holds the requests made so far. Asking for the ad changes nothing yet: the
        // popup stays open and the count stays at 1.
        var (placement, _) = Assert.Single(f.Ads.Rewarded);
        Assert.Equal("NewOre2xButton", placement);
        Assert.True(f.Parts.NewOrePanel.ActiveSelf);
        Assert.Equal(1, f.Working.GetItemByType(GameOres.Jade)!.TotalCollected);

        // Granting runs the pending reward, which adds one unit (1 + 1 = 2), refreshes the row and
        // closes the popup.
        f.Ads.GrantLast();
        f.Host.Step();
        Assert.Equal(2, f.Working.GetItemByType(GameOres.Jade)!.TotalCollected);
        Assert.Equal("2", f.Screen.collectedElements[0].totalCollected.Text);
        Assert.False(f.Parts.NewOrePanel.ActiveSelf);
        Assert.True(f.Ads.Sent("NewOreFound", "NewOreFound2x"));
    }

    [Fact]
    public void Binning_a_kind_removes_its_rows_and_entries_without_payment()
    {
        using var f = new EconomyFixture();
        f.Data.gameOresFound.Add(GameOres.Copper);
        f.Pick(GameOres.Copper, 3);
        // The bin button belongs to a row of the bag panel, so the panel is opened and given a
        // frame before the click.
        f.Parts.BagPanel.SetActive(true);
        f.Host.Step();
        f.Host.Click(f.Screen.collectedElements[0].button_Bin);
        Assert.Empty(f.Working.inventoryItems);
        Assert.Empty(f.Data.inventoryItems);
        Assert.Empty(f.Data.collectedItems);
        Assert.Equal("0$", f.Screen.totalTextSellOres.Text);
        Assert.False(f.Screen.sellButton_InventoryUI.Interactable);
        Assert.False(f.Screen.sellButton_CollectionItemPanel.ActiveSelf);
        Assert.Equal(0, f.Data.playerEarnings);
    }

    [Fact]
    public void After_a_load_the_bag_and_the_sell_list_share_one_entry_per_kind()
    {
        // Both fixtures use this directory, and the random suffix keeps parallel or repeated runs
        // apart.
        var dir = Path.Combine(Path.GetTempPath(), "deepfield-econ-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The inner block disposes the first fixture before the second one loads the same
            // directory.
            using (var first = new EconomyFixture(dataDirectory: dir))
            {
                first.Pick(GameOres.Stone, 2);
                first.Data.SavePlayerData(default, false);
            }
            using var f = new EconomyFixture(dataDirectory: dir);
            // One kind gives one inventory row and one collected row, hence 2 in total after
            // loading.
            Assert.Equal(2, f.Screen.inventoryElements.Count + f.Screen.collectedElements.Count);
            // Picking after the load shows whether the lists still share an entry: 2 + 1 must read
            // 3 in the bag and in both rows, which separate copies would not give.
            f.Pick(GameOres.Stone);
            var working = f.Working.GetItemByType(GameOres.Stone)!;
            Assert.Equal(3, working.TotalCollected);
            Assert.Same(working, f.Data.inventoryItems[0]);
            Assert.Same(working, f.Data.collectedItems[0]);
            Assert.Equal("3", f.Screen.collectedElements[0].totalCollected.Text);
            Assert.Equal("3", f.Screen.inventoryElements[0].totalCollected.Text);
        }
        finally
        {
            // The second fixture is disposed on leaving the try block, so it is gone before its
            // directory is deleted, also when an assertion fails.
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void A_respawn_empties_the_bag_and_disables_selling()
    {
        using var f = new EconomyFixture();
        f.Pick(GameOres.Coal, 4);
        // Respawning drops the four coal unpaid, keeps the capacity shown in the label and sets
        // the battery to 1000.
        f.Inventory.SetDataAfterRespawned();
        f.Host.Step();
        Assert.Empty(f.Working.inventoryItems);
        Assert.Empty(f.Data.collectedItems);
        Assert.Equal("0/" + f.Working.Capacity, f.Screen.totalTextCollection.Text);
        Assert.False(f.Screen.sellButton_InventoryUI.Interactable);
        Assert.Equal(1000, f.Data.playerBatteryHealth);
    }
}

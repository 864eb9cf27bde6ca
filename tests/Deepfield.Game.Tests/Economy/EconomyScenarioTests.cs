/*
 * Runs the economy through the real scenes by clicking the buttons a player would use. Playing
 * starts a run, holds back the timed offer and gathers the live scene objects into an
 * EconomyParts, which the tests then drive. Those references belong to the scene they were found
 * in, so a test that reloads the play scene must look its objects up again. Checks compare shown
 * text with the player record and, for the upgrade, with the save file.
 */
using Deepfield.Game.Data;
using Deepfield.Game.Economy;
using Deepfield.Game.Monetisation;
using Deepfield.Game.Scenes;
using KorvaneMediation;
using Deepfield.Game.Tests.Scenes;
using Deepfield.Game.Tests.Services;

namespace Deepfield.Game.Tests.Economy;

/// <summary>Dig up, sell and upgrade through the real scenes' interface, as a player would.</summary>
public sealed class EconomyScenarioTests
{
    /// <summary>
    /// The caller owns the returned run and must dispose of it, which each test does through its
    /// `using var _`.
    /// </summary>
    private static (GameRun Run, EconomyParts Parts) Playing(params (string, string)[] files)
    {
        var run = new GameRun(files: files).UntilPlaying();
        // The timed special offer would cover the panels; hold it back for these scenarios.
        run.Host.Find<GameAdsHandler>().IsRewardedPopupShown = true;
        var inventory = run.Host.Find<Inventory>();
        var header = run.Host.Find<HeaderManager>();
        return (run, Parts(run, inventory, header));
    }

    /// <summary>The scene's economy objects, found the way a player sees them.</summary>
    private static EconomyParts Parts(GameRun run, Inventory inventory, HeaderManager header)
    {
        // Closed panels and their cards are inactive, so the search has to include inactive
        // objects.
        var shop = run.Host.Context.FindObjectOfType<UpgradeItem_RosterHandler>(includeInactive: true)!;
        var cards = run.Host.Context.FindObjectsOfType<UpgradeItemHandler>(includeInactive: true).ToArray();
        UiButtonNamed(run, "OpenSellPanel", out var openSell);
        UiButtonNamed(run, "BagGauge", out var openBag);
        UiButtonNamed(run, "OpenShop", out var openShop);
        return new EconomyParts(inventory, inventory.inventoryUiHandler, header, shop, cards, inventory.sellOresPanal,
            run.Host.Context.Objects.First(o => o.Name == "BagPanel"), shop.GameObject, inventory.newOreFoundPanel, openSell, openBag, openShop,
            run.Host.Context.Objects.First(o => o.Name == "SuppliesPage").Transform, run.Host.Context.Objects.First(o => o.Name == "EarnCashPage").Transform);
    }

    /// <summary>
    /// A missing object or button is not reported by name: it ends in a null reference here or at
    /// the first click.
    /// </summary>
    private static void UiButtonNamed(GameRun run, string name, out Engine.Interface.UiButton button) =>
        button = run.Host.Context.Find(name)!.GetComponent<Engine.Interface.UiButton>()!;

    [Fact]
    public void Ores_picked_up_are_sold_from_the_sell_panel_and_the_cash_buys_an_upgrade()
    {
        var (run, parts) = Playing();
        using var _ = run;
        var host = run.Host;
        var gold = run.Assets.Ore(GameOres.Gold).saleValue;
        var shovel = run.Assets.Shovel;
        var price = shovel.GetItemBuyValue_By_UpgradeLevel();
        // Rounds up to whole units: a price of 25 with gold at 10 would give (25 + 9) / 10 = 3,
        // enough to pay with 5 left over.
        var units = (price + gold - 1) / gold;
        // Guards the scenario's premise, so a change to prices or capacity fails here with a clear
        // message and not in the pick-up loop.
        Assert.True(units < run.Assets.Storage.Current.storeValue, "the bag holds enough gold for the first shovel level");

        for (var i = 0; i < units; i++) Assert.True(parts.Inventory.CheckAndAddItem(GameOres.Gold, 0));
        host.Step();
        Assert.True(parts.NewOrePanel.ActiveSelf);
        host.Click(parts.Inventory.newOreFoundCloseButton);
        Assert.True(host.Shows($"{units}/{run.Assets.Storage.Current.storeValue}"));

        host.Click(parts.OpenSell);
        Assert.True(host.Shows("$" + units * gold));
        host.Click(parts.Inventory.sellButton);
        var cash = units * gold;
        Assert.Equal(cash, run.Player.playerEarnings);
        Assert.True(host.Shows("$" + cash));
        Assert.False(parts.SellPanel.ActiveSelf);

        host.Click(parts.OpenShop);
        var card = parts.Cards.Single(c => c is UpgradeItemHandler_Shovel);
        Assert.True(host.Shows("$" + price));
        host.Click(card.buyButton);
        Assert.Equal(1, shovel.itemLevel);
        Assert.Equal(cash - price, run.Player.playerEarnings);
        // The record drops at once, while the shown amount is given a second to follow.
        host.StepSeconds(1);
        Assert.True(host.Shows("$" + (cash - price)));

        // The level is saved at the next save point.
        run.Host.Context.Pause(true);
        // Looks at the raw text of the file, so it also fixes the saved field's name.
        Assert.Contains("\"shovelLevel\":1", File.ReadAllText(run.SaveFile), StringComparison.Ordinal);
    }

    [Fact]
    public void The_doubled_sale_pays_twice_only_when_the_ad_is_watched()
    {
        var (run, parts) = Playing(Services.Ads.AlwaysFill);
        using var _ = run;
        var host = run.Host;
        // An ore not yet listed as found opens the new-ore panel, as the gold scenario shows.
        // Listing coal first avoids that step here.
        run.Player.gameOresFound.Add(GameOres.Coal);
        parts.Inventory.CheckAndAddItem(GameOres.Coal, 0);
        parts.Inventory.CheckAndAddItem(GameOres.Coal, 0);
        // Worth of the two coals at the plain price, so the doubled sale must pay four times one
        // coal's value.
        var value = 2 * run.Assets.Ore(GameOres.Coal).saleValue;
        host.Click(parts.OpenSell);
        host.UntilRewardedLoaded();
        host.Click(parts.Inventory.sell2xButton);
        // Closing early pays nothing and leaves the sell panel open, so the offer can be tried
        // again.
        host.CloseEarly();
        Assert.Equal(0, run.Player.playerEarnings);
        Assert.True(parts.SellPanel.ActiveSelf);

        // The closed ad is used up, so another one has to load before the second try.
        host.UntilRewardedLoaded();
        host.Click(parts.Inventory.sell2xButton);
        host.WatchAndClose();
        Assert.Equal(2 * value, run.Player.playerEarnings);
        Assert.Empty(run.Player.inventoryItems);
        Assert.True(host.Shows("$" + 2 * value));
    }

    [Fact]
    public void The_header_cash_button_opens_this_scenes_shop_on_its_tab()
    {
        var (run, parts) = Playing();
        using var _ = run;
        run.Host.Click(parts.Header.CashShop);
        Assert.True(parts.ShopPanel.ActiveSelf);
        Assert.True(parts.ShopTabs.AllRosterBtns[1].IsSelected);
        // The shop's own button leads on to the sell panel and must close the shop behind it.
        run.Host.Click(run.Host.Context.Find("GoSell")!.GetComponent<Engine.Interface.UiButton>()!);
        Assert.True(parts.SellPanel.ActiveSelf);
        Assert.False(parts.ShopPanel.ActiveSelf);
    }

    [Fact]
    public void Coming_back_to_the_play_scene_keeps_one_header_and_one_row_per_kind()
    {
        var (run, parts) = Playing();
        using var _ = run;
        var host = run.Host;
        run.Player.gameOresFound.Add(GameOres.Copper);
        parts.Inventory.CheckAndAddItem(GameOres.Copper, 0);
        parts.Inventory.CheckAndAddItem(GameOres.Copper, 0);
        run.Player.SetCash(150, null);
        // The progress is saved before the scene is loaded again.
        host.Find<SaveDataHandler>().SaveGameData();

        GameplayManager.LoadGameArea(false);
        // The old Inventory can still be found for a while, so the wait ends only when a different
        // instance appears.
        host.StepUntil(() => host.TryFind<Inventory>() is { } i && i != parts.Inventory, 5f, "the play scene again");
        host.Step(2);
        host.Find<GameAdsHandler>().IsRewardedPopupShown = true;
        var inventory = host.Find<Inventory>();
        // Hidden objects are counted too, so a leftover inactive header would fail the test.
        Assert.Single(host.Context.FindObjectsOfType<HeaderManager>(includeInactive: true));
        Assert.Single(inventory.inventoryUiHandler.inventoryElements);
        Assert.Single(inventory.inventoryUiHandler.collectedElements);
        Assert.True(host.Shows("$150"));

        inventory.CheckAndAddItem(GameOres.Copper, 0);
        host.Step();
        // Two coppers from before the reload plus this one make 3, added to the existing row and
        // not to a second one.
        Assert.Equal("3", inventory.inventoryUiHandler.collectedElements[0].totalCollected.Text);
        Assert.Equal(3, run.Player.collectedItems.Single().TotalCollected);
        Assert.Equal(3, run.Player.inventoryItems.Single().TotalCollected);

        // Uses the header found now, as the one in parts may belong to the previous scene.
        host.Click(host.Find<HeaderManager>().CashShop);
        Assert.True(host.Context.FindObjectOfType<UpgradeItem_RosterHandler>()!.GameObject.ActiveSelf);
    }
}

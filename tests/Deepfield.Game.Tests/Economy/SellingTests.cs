/*
 * Covers turning the bag into cash, directly or through a rewarded ad. A shared helper fills the
 * bag with a known value, and the tests then sell through the buttons or the inventory's methods.
 * An ad sale is in two steps: the request is recorded first, and the bag is sold only when the
 * fixture grants the reward. The last test counts the requests that follow repeated sales.
 */
using Deepfield.Game.Data;

namespace Deepfield.Game.Tests.Economy;

public sealed class SellingTests
{
    /// <summary>
    /// The bag is worth 3 * 50 + 2 * 10 = 170. Both kinds are marked as found so that no popup
    /// opens on the picks. The caller owns the fixture and has to dispose it.
    /// </summary>
    private static EconomyFixture WithGoldAndCoal()
    {
        var f = new EconomyFixture(a =>
        {
            a.Ore(GameOres.Gold).saleValue = 50;
            a.Ore(GameOres.Coal).saleValue = 10;
            a.PlayerData.gameOresFound.AddRange([GameOres.Gold, GameOres.Coal]);
        });
        f.Pick(GameOres.Gold, 3);
        f.Pick(GameOres.Coal, 2);
        return f;
    }

    [Theory]
    [InlineData(false, 170, "Sell")]
    [InlineData(true, 340, "Sell2x")]
    public void A_sale_pays_the_bag_and_leaves_everything_empty(bool doubled, int paid, string action)
    {
        using var f = WithGoldAndCoal();
        Assert.Equal("170$", f.Screen.totalTextSellOres.Text);
        f.Host.Click(f.Parts.OpenSell);
        // Drops events raised while setting up, so that the single event checked below belongs to
        // the sale.
        f.CashEvents.Clear();
        if (doubled)
        {
            f.Host.Click(f.Inventory.sell2xButton);
            Assert.Equal("SellInventoryItemOn2XPrice", f.Ads.Rewarded[^1].Placement);
            // No cash may move between the request and the grant.
            Assert.Empty(f.CashEvents);
            f.Ads.GrantLast();
            f.Host.Step();
        }
        else f.Host.Click(f.Inventory.sellButton);

        Assert.Equal(paid, f.Data.playerEarnings);
        // Two kinds are sold but one event is raised, carrying the new balance. Its origin is the
        // button that was pressed, which differs between the plain and the doubled sale.
        var (total, origin) = Assert.Single(f.CashEvents);
        Assert.Equal(paid, total);
        Assert.Same(doubled ? f.Inventory.sell2xButton.Rect : f.Inventory.sellButton.Rect, origin);
        Assert.Empty(f.Working.inventoryItems);
        Assert.Empty(f.Screen.inventoryElements);
        Assert.Empty(f.Screen.collectedElements);
        Assert.Empty(f.Data.inventoryItems);
        Assert.Empty(f.Data.collectedItems);
        Assert.False(f.Parts.SellPanel.ActiveSelf);
        Assert.True(f.Ads.Sent("SellOre", action));
        Assert.Equal("$" + paid, f.Parts.Header.earningAmount.Text);
    }

    [Fact]
    public void A_withheld_reward_sells_nothing_and_an_empty_bag_asks_for_no_ad()
    {
        using var f = WithGoldAndCoal();
        // Two requests are left pending. The grant below answers the last one, the plain ad sale,
        // which is why 170 is paid and not 340.
        f.Inventory.SellAllItemOn2XReward();
        f.Inventory.SellAllItemsOnRewardedVideo();
        Assert.True(f.Ads.Sent("SellItemOnRewardedAd", "Sell"));
        f.Host.StepSeconds(1);
        Assert.Equal(0, f.Data.playerEarnings);
        Assert.Equal(5, f.Working.Get_NumberOfTotalCollectedItems());

        f.Ads.GrantLast();
        Assert.Equal(170, f.Data.playerEarnings);
        // The bag is empty from here on, so neither call may add a request or change the balance.
        var asked = f.Ads.Rewarded.Count;
        f.Inventory.SellAllItemOn2XReward();
        f.Inventory.SellItems();
        Assert.Equal(asked, f.Ads.Rewarded.Count);
        Assert.Equal(170, f.Data.playerEarnings);
    }

    [Fact]
    public void A_review_is_requested_from_the_second_sale_on_outside_the_tutorial()
    {
        using var f = new EconomyFixture();
        // Running totals after each sale: none for the first, one after the second, still one
        // after the third because it happens in the tutorial, and two after the fourth.
        int[] expected = [0, 1, 1, 2];
        for (var sale = 0; sale < 4; sale++)
        {
            f.Tutorial.IsShowingTutorial = sale == 2;
            f.Pick(GameOres.Stone);
            f.Inventory.SellItems();
            Assert.Equal(expected[sale], f.Review.Requests);
        }
    }
}

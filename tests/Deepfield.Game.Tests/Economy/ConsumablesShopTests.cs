/*
 * Covers buying dynamite and lamps one at a time, in bulk for cash and in bulk for a rewarded ad.
 * Each test sets cash or stock directly on the player record of a HazardRun, triggers the
 * purchase, then compares stock, cash, shown texts and the actions recorded by the fake ads.
 */
using Deepfield.Game.Economy;
using Deepfield.Game.Monetisation;
using Deepfield.Game.Tests.Survival;

namespace Deepfield.Game.Tests.Economy;

public sealed class ConsumablesShopTests
{
    [Theory]
    [InlineData(24, false)]
    [InlineData(25, true)]
    public void A_single_buy_needs_exactly_the_unit_price(int cash, bool buys)
    {
        using var h = new HazardRun();
        var dynamite = h.Host.Find<Dynamite>();
        Assert.Equal(25, dynamite.UnitPrice);
        h.Player.playerEarnings = cash;
        // Writing the field raises no event, so it is raised by hand to make the buy button look
        // at the new amount.
        h.Player.RaiseEarningsUpdated(null);
        Assert.Equal(buys, dynamite.buyButton!.Interactable);
        // Calls the purchase directly, past the disabled button, so the method's own price check
        // is tested: 24 buys nothing and stays 24.
        dynamite.BuyDynamite(null);
        Assert.Equal((buys ? 1 : 0, buys ? 0 : cash), (h.Player.dynamiteData.totalCollected, h.Player.playerEarnings));
        Assert.Equal(buys ? "1" : "0", h.Thrower.GrenadeValueText!.Text);
        h.Host.Step();
        Assert.Equal(!buys, h.Host.Shows("Not enough cash"));
    }

    [Theory]
    [InlineData(2499, false)]
    [InlineData(2500, true)]
    public void The_bulk_popup_sells_a_hundred_for_cash_only_when_it_covers_them(int cash, bool buys)
    {
        using var h = new HazardRun();
        h.Player.playerEarnings = cash;
        // The stock has to be empty for the grenade key to open the bulk popup.
        h.Player.dynamiteData.totalCollected = 0;
        h.Host.Tap(StringsScript.Input_Grenade).Step();
        Assert.True(h.Shop.BuyConsumablePopup.ActiveSelf);
        Assert.Equal(("Buy Dynamites", "x100", "2500"), (h.Shop.ConsumableTitleText.Text, h.Shop.ConsumableQuantityText.Text, h.Shop.CashText.Text));
        Assert.Equal(buys, h.Shop.ClaimBtn_Cash.Interactable);
        // The price is 100 x 25 = 2500. With 2499 the claim sells nothing, yet it still closes the
        // popup and reports the action.
        h.Shop.OnClaimBtn_Cash();
        Assert.Equal((buys ? 100 : 0, buys ? 0 : cash), (h.Player.dynamiteData.totalCollected, h.Player.playerEarnings));
        Assert.False(h.Shop.BuyConsumablePopup.ActiveSelf);
        Assert.True(h.Ads.Sent("BuyConsumables", "GiveDynamite", "CashClaim"));
    }

    [Fact]
    public void Only_the_first_nineteen_cash_purchases_are_reported()
    {
        using var h = new HazardRun();
        var fake = new FakeAds();
        var lamp = h.Host.Find<Lamp>();
        // Only the lamp gets this recorder, so the list holds nothing but the lamp's own reports.
        lamp.gameAdsHandler = fake;
        h.Player.playerEarnings = 1000;
        for (var i = 0; i < 20; i++) lamp.BuyLamp(null);
        Assert.Equal(20, h.Player.lightsPurchased);
        Assert.True(fake.Sent("LightsPurchased", "19"));
        Assert.False(fake.Sent("LightsPurchased", "20"));
    }

    [Fact]
    public void In_the_rewarded_mode_an_empty_stock_shows_the_badge_and_the_reward_gives_the_bulk()
    {
        using var h = new HazardRun();
        h.Ads.OutOfConsumableShowCase = BuyConsumable.DirectRewardedMode;
        h.Player.lampData.totalCollected = 0;
        // The stock was changed directly, so the badge and count need this refresh.
        h.Lamps.UpdateText();
        Assert.True(h.Shop.LampBulkAdsIconBase!.ActiveSelf);
        Assert.False(h.Shop.LampTextBase!.ActiveSelf);
        Assert.Equal("x100", h.Shop.LampBulkAdsValueText!.Text);

        h.Host.Press(StringsScript.Input_LightPlacement).Step();
        // In this mode the key skips the popup and requests the ad at once. The lamps arrive only
        // when the reward callback runs.
        Assert.False(h.Shop.BuyConsumablePopup.ActiveSelf);
        Assert.Equal(AdPlacements.GiveLampsInBuyConsumable, h.Ads.Rewarded[^1].Placement);
        h.Ads.GrantLast();
        Assert.Equal((100, 100), (h.Player.lampData.totalCollected, h.Player.lightsPurchased));
        Assert.False(h.Shop.LampBulkAdsIconBase.ActiveSelf);
        Assert.True(h.Shop.LampTextBase.ActiveSelf);
        Assert.Equal("100", h.Lamps.LightValueText!.Text);
        Assert.True(h.Ads.Sent("BuyConsumables", "GiveLamps", "RewadedClaim"));
        // The hundredth unit is past the reported first nineteen.
        Assert.False(h.Ads.Sent("LampRewarded", "100"));
    }
}

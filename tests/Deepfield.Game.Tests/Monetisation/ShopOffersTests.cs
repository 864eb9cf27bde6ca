/*
 * Opens the cash shop in a running game and checks its two offers, free cash and free energy, that
 * are paid for by watching a rewarded ad. OpenShop brings the game to the open shop; the tests
 * then click an offer, finish or abandon the ad, and compare the player's data before and after.
 * Removing ads must not change the outcome, and with no ad available the player gets a message
 * instead of a reward.
 */
using Deepfield.Engine.Interface;
using Deepfield.Game.Monetisation;
using Deepfield.Game.Tests.Scenes;
using Deepfield.Game.Tests.Services;
using KorvaneMediation;

namespace Deepfield.Game.Tests.Monetisation;

public class ShopOffersTests
{
    /// <summary>The shop opened from the header's cash button, as a player opens it, with a rewarded ad loaded.</summary>
    private static (GameRun Run, GameIappHandler Shop) OpenShop(bool adsRemoved)
    {
        var run = Ads.Playing(Ads.AlwaysFill);
        var host = run.Host;
        // Set before the shop opens, so the handler already counts its special offer as shown
        // while the shop is in use.
        host.Find<GameAdsHandler>().IsRewardedPopupShown = true;
        if (adsRemoved) CustomAdsScript.Instance!.RemoveAds();
        host.Click(host.Context.Find("CashShop")!.GetComponent<UiButton>()!);
        return (run, host.Find<GameIappHandler>());
    }

    public static TheoryData<string, bool> Offers => new() { { "cash", false }, { "cash", true }, { "energy", false }, { "energy", true } };

    [Theory]
    [MemberData(nameof(Offers))]
    public void Each_offer_rewards_once_per_watched_ad_and_never_for_one_closed_early_even_with_ads_removed(string offer, bool adsRemoved)
    {
        var (run, shop) = OpenShop(adsRemoved);
        using var _ = run;
        var host = run.Host;
        var player = run.Player;
        var button = offer == "cash" ? shop.FreeCash! : shop.FreeEnergy!;
        var capacity = player.battery.Current.ChargeSize;
        // Local functions, so each call reads the player's present value: earnings for cash,
        // battery charge for energy.
        int Reward() => offer == "cash" ? player.playerEarnings : player.playerBatteryHealth;
        // A full battery would hide a refill, so the charge is cut to a quarter first; a capacity
        // of 100 would become 25.
        void Drain() => player.playerBatteryHealth = capacity / 4;

        Drain();
        var before = Reward();
        host.UntilRewardedLoaded();
        host.Click(button);
        host.CloseEarly();
        Assert.Equal(before, Reward());

        // Two rounds show that an offer can be used again and pays once per ad. The starting value
        // is read anew each round: cash must grow by the fixed amount, while energy must end at
        // full capacity.
        for (var watched = 1; watched <= 2; watched++)
        {
            Drain();
            before = Reward();
            host.UntilRewardedLoaded();
            host.Click(button);
            host.WatchAndClose();
            Assert.Equal(offer == "cash" ? before + GameIappHandler.FreeCashAmount : capacity, Reward());
        }
        // Two recharges for two watched ads, so the ad closed early was not counted.
        if (offer == "energy") Assert.Equal(2, player.batteryRechargeNumber);
    }

    [Fact]
    public void With_no_ad_ready_the_offer_says_so_and_gives_nothing()
    {
        using var run = Ads.Playing(Ads.NeverFill);
        var host = run.Host;
        host.Find<GameAdsHandler>().IsRewardedPopupShown = true;
        host.Click(host.Context.Find("CashShop")!.GetComponent<UiButton>()!);
        var cash = run.Player.playerEarnings;
        var toasts = new List<string>();
        // Subscribed before the click, so a message raised during the click itself is caught too.
        SDKManager.ToastShown += toasts.Add;
        host.Click(host.Find<GameIappHandler>().FreeCash!);
        // Gives a late reward or a repeated message time to appear; the list must still hold
        // exactly one entry.
        host.StepSeconds(20);
        Assert.Equal([AdsManager.NoVideoAvailable], toasts);
        Assert.Equal(cash, run.Player.playerEarnings);
    }
}

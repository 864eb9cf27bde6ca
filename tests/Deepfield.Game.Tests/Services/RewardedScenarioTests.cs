/*
 * Follows two rewarded offers, the battery refill and the revive, from the button to the reward.
 * Each test brings the player into the state in which the offer appears, waits until a rewarded ad
 * has loaded, clicks, and goes through the ad on its screen. The refill test also closes an ad
 * early, to show that the click alone earns nothing.
 */
using Deepfield.Engine.Interface;
using Deepfield.Game.Economy;
using Deepfield.Game.Monetisation;
using Deepfield.Game.Player;
using Deepfield.Game.Survival;
using KorvaneMediation;

namespace Deepfield.Game.Tests.Services;

/// <summary>Rewarded offers of the real scenes, paid by the local ad networks' ads watched through their screen.</summary>
public class RewardedScenarioTests
{
    [Fact]
    public void A_free_refill_through_a_rewarded_ad_fills_the_battery()
    {
        using var run = Ads.Playing(Ads.AlwaysFill);
        var host = run.Host;
        host.Find<GameAdsHandler>().IsRewardedPopupShown = true;
        var battery = host.Find<BatteryHandler>();
        var capacity = run.Player.battery.Current.ChargeSize;
        run.Player.playerBatteryHealth = capacity / 4;
        // The charge was written straight to the player, so the handler has to refresh before the
        // offer reflects a quarter charge.
        battery.SetUiValue();
        var refill = battery.RefilOnRewardedBase!.GetComponentInChildren<UiButton>()!;
        host.UntilRewardedLoaded();

        host.Click(refill);
        host.CloseEarly();
        Assert.Equal(capacity / 4, run.Player.playerBatteryHealth);

        // Wait for an ad again, because the first click has already presented one.
        host.UntilRewardedLoaded();
        host.Click(refill);
        host.WatchAndClose();
        Assert.Equal(capacity, run.Player.playerBatteryHealth);
        Assert.False(battery.RefilOnRewardedBase.ActiveSelf);
    }

    [Fact]
    public void A_revive_through_a_rewarded_ad_keeps_the_bag()
    {
        using var run = Ads.Playing(Ads.AlwaysFill);
        var host = run.Host;
        host.Find<GameAdsHandler>().IsRewardedPopupShown = true;
        host.StepUntil(() => host.TryFind<PlayerMove>() is not null, 10, "the rig is active");
        var respawn = host.Find<RespawnHandler>();
        var inventory = host.Find<Inventory>();
        run.Player.gameOresFound.Add(Deepfield.Game.Contracts.GameOres.Ruby);
        inventory.CheckAndAddItem(Deepfield.Game.Contracts.GameOres.Ruby, 0);
        host.UntilRewardedLoaded();
        run.Player.playerHealth = 0;
        // The zero health was written directly too; this call lets the handler act on it, which
        // leads to the revive screen.
        host.Find<HealthHandler>().SetUiValue();
        host.StepUntil(() => respawn.ReviveScreen!.ActiveSelf, 5, "the revive screen");

        host.Click(respawn.ReviveButton!);
        Assert.True(host.Screen().IsPresenting);
        host.WatchAndClose();
        Assert.False(respawn.IsRespawning);
        Assert.False(respawn.ReviveScreen!.ActiveSelf);
        Assert.Equal(100, run.Player.playerHealth);
        Assert.Equal(1, run.Player.inventoryItems.Sum(i => i.TotalCollected));
        // Six more seconds give a respawn that was still pending time to happen; a count of 0
        // shows that the revive took its place.
        host.StepSeconds(6);
        Assert.Equal(0, respawn.RespawnCount);
    }
}

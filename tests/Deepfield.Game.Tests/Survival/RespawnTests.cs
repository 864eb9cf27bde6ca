/*
 * Drives a death from a low gauge to its end, by revive, by giving up or by timeout, and checks
 * what the player keeps. Tests set health or battery on the player data and let the matching
 * handler report it, which makes the respawn handler judge the value. The double only records ad
 * requests, so a reward arrives when a test grants it and not otherwise. Simulated time then runs
 * the countdown and the respawn, and the results are read from the player, the inventory and the
 * recorded actions.
 */
using System.Numerics;
using Deepfield.Game.Data;
using Deepfield.Game.Economy;
using Deepfield.Game.Monetisation;
using Deepfield.Game.Player;
using Deepfield.Game.Scenes;
using Deepfield.Game.Survival;
using Deepfield.Game.Tests.Scenes;

namespace Deepfield.Game.Tests.Survival;

/// <summary>The death logic on the real controllers scene, with the ads handler replaced by a double.</summary>
public sealed class RespawnTests
{
    /// <summary>
    /// Waits for the player rig before looking up the respawn handler, then swaps in the ads
    /// double. Tests must trigger a death only after this, or the request would go to the real
    /// handler.
    /// </summary>
    private sealed class DeathRun : IDisposable
    {
        public DeathRun(bool reviveScreen = true, string? dir = null)
        {
            Run = new GameRun(dataDirectory: dir).UntilPlaying();
            Host.StepUntil(() => Host.TryFind<PlayerMove>() is not null, 10f, "the rig is active");
            Respawn = Host.Find<RespawnHandler>();
            Ads.ShowReviveScreen = reviveScreen;
            Ads.Clock = () => Host.Context.Time.Now;
            Respawn.gameAdsHandler = Ads;
        }

        public GameRun Run { get; }
        public Deepfield.Engine.Hosting.TestHost Host => Run.Host;
        public PlayerDataScriptable Player => Run.Player;
        public RespawnHandler Respawn { get; }
        public FakeSurvivalAds Ads { get; } = new();
        public Inventory Inventory => Host.Find<Inventory>();
        public Vector3 BodyAt => Host.Find<PlayerMove>().Transform.Position;

        public void Dispose() => Run.Dispose();
    }

    /// <summary>
    /// One unit is drained: 11 - 1 = 10 dies, 12 - 1 = 11 lives.
    /// </summary>
    [Theory]
    [InlineData(11, true)]
    [InlineData(12, false)]
    public void The_battery_threshold_is_inclusive(int charge, bool dies)
    {
        using var d = new DeathRun();
        d.Player.playerBatteryHealth = charge;
        // The drain reports success even when it brings on the death.
        Assert.True(d.Host.Find<BatteryHandler>().DecBattery(1));
        Assert.Equal(dies, d.Respawn.IsRespawning);
        Assert.Equal(dies, d.Respawn.ReviveScreen!.ActiveSelf);
    }

    /// <summary>
    /// 6 - 1 = 5 dies, 7 - 1 = 6 lives, and 3 - 10 = -7 still counts as a death.
    /// </summary>
    [Theory]
    [InlineData(6, 1, true)]
    [InlineData(7, 1, false)]
    [InlineData(3, 10, true)]
    public void Health_at_or_below_five_dies_even_past_zero(int health, int damage, bool dies)
    {
        using var d = new DeathRun();
        d.Player.playerHealth = health;
        d.Host.Find<HealthHandler>().DecHealth(damage);
        Assert.Equal(dies, d.Respawn.IsRespawning);
    }

    [Fact]
    public void The_countdown_runs_out_into_a_respawn_that_empties_the_bag_but_keeps_cash_and_levels()
    {
        using var d = new DeathRun();
        d.Inventory.CheckAndAddItem(GameOres.Coal, 0);
        d.Inventory.CheckAndAddItem(GameOres.Gold, 0);
        d.Player.SetCash(77, null);
        d.Player.shovel.UpgradeItemLevel(1);
        d.Player.playerBatteryHealth = 5;
        // Writing the charge alone triggers nothing; refreshing the gauge reports 5, below the
        // threshold of 10, and starts the death.
        d.Host.Find<BatteryHandler>().SetUiValue();
        // Read between ticks, half a second after each.
        d.Host.StepSeconds(0.5f);

        var ticks = new List<string>();
        // Reads fall at 0.5, 1.5, 2.5, 3.5 and 4.5 seconds, clear of the moment the text changes;
        // the loop ends at 5.5, after the countdown.
        for (var i = 0; i < 5; i++)
        {
            ticks.Add(d.Respawn.ReviveTimerText!.Text);
            d.Host.StepSeconds(1f);
        }
        Assert.Equal(["5", "4", "3", "2", "1"], ticks);
        // Refusing the ad changes nothing: the countdown goes on.
        d.Respawn.OnReviveBtn();
        // The request is recorded but its reward is never granted, so no revive follows.
        Assert.Single(d.Ads.Rewarded);
        Assert.True(d.Respawn.IsRespawningStarted);
        Assert.False(d.Respawn.ReviveScreen!.ActiveSelf);
        Assert.True(d.Ads.Sent(AnalyticsActions.ReviveTimerUp()));

        d.Host.StepUntil(() => !d.Respawn.IsRespawning, 5f, "the respawn finished");
        // The respawn costs both ores, while cash of 77 and the shovel level stay; health and
        // battery are refilled to 100 and 1000.
        Assert.Equal(0, InventoryItems.For(d.Host.Context).Get_NumberOfTotalCollectedItems());
        Assert.Equal(77, d.Player.playerEarnings);
        Assert.Equal(1, d.Player.shovel.itemLevel);
        Assert.Equal(100, d.Player.playerHealth);
        Assert.Equal(1000, d.Player.playerBatteryHealth);
        Assert.True(Vector3.Distance(Env1Field.RespawnPoint, d.BodyAt) < 0.5f, $"at {d.BodyAt}");
        Assert.False(d.Respawn.ShouldRespawn);
        Assert.True(d.Ads.Sent(AnalyticsActions.ResetRespawning()));
    }

    [Fact]
    public void A_granted_revive_keeps_the_bag_and_refills_to_fixed_values()
    {
        using var d = new DeathRun();
        d.Inventory.CheckAndAddItem(GameOres.Ruby, 0);
        var before = d.BodyAt;
        // Five is the highest health that still dies, so the gauge refresh starts the death
        // without any damage.
        d.Player.playerHealth = 5;
        d.Host.Find<HealthHandler>().SetUiValue();
        d.Host.StepSeconds(1.5f);
        // The click only files the request; the revive itself happens when the reward callback
        // runs on the next line.
        d.Host.Click(d.Respawn.ReviveButton!);
        d.Ads.GrantLast();

        Assert.Equal(AdPlacements.OnReviveBtn_Give, d.Ads.Rewarded[^1].Placement);
        Assert.False(d.Respawn.IsRespawning);
        Assert.False(d.Respawn.ReviveScreen!.ActiveSelf);
        Assert.Equal((100, 1000), (d.Player.playerHealth, d.Player.playerBatteryHealth));
        Assert.False(d.Host.Find<HealthHandler>().LowHealthToastShown);
        Assert.Equal(1, InventoryItems.For(d.Host.Context).Get_NumberOfTotalCollectedItems());
        Assert.True(d.Ads.Sent(AnalyticsActions.ReviveClaim()));
        // The old countdown ticks out unseen and finds nothing to do.
        d.Host.StepSeconds(6f);
        Assert.Equal(0, d.Respawn.RespawnCount);
        Assert.True(Vector3.Distance(before, d.BodyAt) < 0.5f);
    }

    [Fact]
    public void Losing_all_respawns_at_once_and_the_timer_up_is_not_sent_afterwards()
    {
        using var d = new DeathRun();
        d.Player.playerHealth = 1;
        d.Host.Find<HealthHandler>().SetUiValue();
        d.Host.Step();
        d.Host.Click(d.Respawn.LoseAllButton!);
        Assert.True(d.Respawn.IsRespawningStarted);
        // Eight seconds covers both the respawn and the full countdown; a count of exactly 1 shows
        // that the timer did not start a second one.
        d.Host.StepSeconds(8f);
        Assert.Equal(1, d.Respawn.RespawnCount);
        Assert.True(d.Ads.Sent(AnalyticsActions.ReviveLose()));
        Assert.False(d.Ads.Sent(AnalyticsActions.ReviveTimerUp()));
    }

    [Fact]
    public void Without_the_revive_screen_the_respawn_starts_at_once_with_its_two_interstitials()
    {
        using var d = new DeathRun(reviveScreen: false);
        // The moment of death, against which the second interstitial is timed.
        var t0 = d.Host.Context.Time.Now;
        d.Player.playerHealth = 0;
        d.Host.Find<HealthHandler>().SetUiValue();
        Assert.False(d.Respawn.ReviveScreen!.ActiveSelf);
        d.Host.StepUntil(() => d.Respawn.RespawnCount == 1, 5f, "respawned");
        Assert.Equal(AdPlacements.Respawning, d.Ads.Interstitials[0].Placement);
        Assert.Equal(AdPlacements.OnBatteryDead, d.Ads.Interstitials[1].Placement);
        // Compared to one decimal place, since the time falls on a simulation step and not exactly
        // on 2.5.
        Assert.Equal(2.5f, d.Ads.Interstitials[1].At - t0, 1);
    }

    [Fact]
    public void A_check_of_the_other_gauge_during_a_death_does_not_leave_the_revive_screen_up()
    {
        using var d = new DeathRun();
        d.Player.playerHealth = 2;
        d.Host.Find<HealthHandler>().SetUiValue();
        // The battery is full: its report says "alive", which once cleared the verdict and stranded the screen.
        d.Host.Find<BatteryHandler>().SetUiValue();
        // The death verdict must outlive the healthy battery report, because the countdown still
        // relies on it to finish the respawn.
        Assert.True(d.Respawn.ShouldRespawn);
        d.Host.StepUntil(() => d.Respawn.RespawnCount == 1, 10f, "respawned");
        Assert.False(d.Respawn.ReviveScreen!.ActiveSelf);
        Assert.False(d.Respawn.IsRespawning);

        // The reverse: a battery death with a health report in between.
        d.Player.playerBatteryHealth = 0;
        d.Host.Find<BatteryHandler>().SetUiValue();
        d.Host.Find<HealthHandler>().SetUiValue();
        // A count of 2 shows that the handler was left ready for another death and that this one
        // also ran to its end.
        d.Host.StepUntil(() => d.Respawn.RespawnCount == 2, 10f, "respawned again");
    }
}

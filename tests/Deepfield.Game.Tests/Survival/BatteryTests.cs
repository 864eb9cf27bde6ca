/*
 * Pins down the battery's rules: what a drain may take, when the low and empty messages come, what
 * a recharge costs and how the two unlimited modes behave. Each test builds a SurvivalRun, sets
 * the player's charge directly and calls the battery or recharge handler. Charge, cash and the
 * refill count live on the player, which both handlers share. A value written directly does not
 * redraw anything by itself, so tests call SetUiValue or Initialize, or step the host, before
 * reading labels and messages.
 */
using Deepfield.Game.Tests.Scenes;

namespace Deepfield.Game.Tests.Survival;

public sealed class BatteryTests
{
    [Fact]
    public void A_drain_of_exactly_the_charge_is_allowed_and_empties_the_bar_and_one_unit_more_is_refused()
    {
        using var run = new SurvivalRun();
        var cost = run.Battery.GetDigShovelBatteryValue();
        run.Player.playerBatteryHealth = cost;

        Assert.True(run.Battery.DecBattery(cost));
        Assert.Equal(0, run.Player.playerBatteryHealth);
        Assert.Equal(0f, run.Battery.BatteryImage!.FillAmount);
        // The record holds pairs of charge and flag: false for a drain that was paid, even down to
        // 0, and true for one that was refused.
        Assert.Equal((0, false), run.Death.Battery[^1]);

        run.Player.playerBatteryHealth = cost - 1;
        run.Death.Battery.Clear();
        Assert.False(run.Battery.BatteryHasLife(cost));
        Assert.False(run.Battery.DecBattery(cost));
        Assert.Equal(cost - 1, run.Player.playerBatteryHealth);
        Assert.Equal([(cost - 1, true)], run.Death.Battery);
        // Messages become visible on the next step, so the host has to advance before Shows is
        // asked.
        run.Run.Host.Step();
        Assert.True(run.Run.Host.Shows("Battery empty!"));
    }

    [Fact]
    public void The_low_message_comes_on_the_first_drain_that_starts_at_a_fifth_and_once_until_a_refill()
    {
        using var run = new SurvivalRun();
        var fifth = run.Capacity / 5;
        // With a capacity of 1500 a fifth is 300. The first drain goes from 310 to 300 and stays
        // silent, because it started above the limit; the second starts at 300 and brings the
        // message.
        run.Player.playerBatteryHealth = fifth + 10;
        run.Battery.DecBattery(10);
        run.Run.Host.Step();
        Assert.False(run.Run.Host.Shows("Battery low!"));

        run.Battery.DecBattery(10);
        Assert.True(run.Battery.LowBatteryToastShown);
        run.Run.Host.Step();
        Assert.True(run.Run.Host.Shows("Battery low!"));

        run.Recharge.MaxFillBattery(true);
        Assert.False(run.Battery.LowBatteryToastShown);
        Assert.Equal(run.Capacity, run.Player.playerBatteryHealth);
        Assert.Equal(1f, run.Battery.BatteryImage!.FillAmount);
    }

    [Fact]
    public void The_always_shown_recharge_entry_follows_the_draining_battery()
    {
        using var run = new SurvivalRun();
        run.Run.Host.Step();
        Assert.Equal("Max", run.BatteryLabel.Text);
        Assert.False(run.Recharge.chargeBatteryButton!.Interactable);

        run.Player.playerEarnings = 100;
        // Takes 751 of 1500 and leaves 749, just under half, so the full price of 20 applies. The
        // label and button catch up on the next step without a call to Initialize.
        run.Battery.DecBattery(run.Capacity / 2 + 1);
        run.Run.Host.Step();
        Assert.Equal("$20", run.BatteryLabel.Text);
        Assert.True(run.Recharge.chargeBatteryButton.Interactable);
    }

    // Level 0 of the battery table: capacity 1500, a full recharge from below half costs 20.
    [Theory]
    [InlineData(1200, "$6", 6)]
    [InlineData(1125, "$6", 6)]
    [InlineData(1124, "$10", 10)]
    [InlineData(750, "$10", 10)]
    [InlineData(749, "$20", 20)]
    [InlineData(0, "$20", 20)]
    public void The_recharge_costs_less_the_fuller_the_battery_and_the_click_pays_and_fills_it(int charge, string label, int price)
    {
        // The price steps lie at three quarters and half of 1500, and each limit belongs to the
        // cheaper side: 1125 costs 6 but 1124 costs 10, and 750 costs 10 but 749 costs 20.
        using var run = new SurvivalRun();
        // Guards the rows above: if the level table changes, this fails first and points to the
        // cause.
        Assert.Equal((1500, 20), (run.Capacity, run.Player.battery.Current.ChargeValue));
        run.Player.playerBatteryHealth = charge;
        run.Player.SetCash(100, null);
        run.Recharge.Initialize();
        Assert.Equal(label, run.BatteryLabel.Text);
        Assert.True(run.Recharge.chargeBatteryButton!.Interactable);
        // Attached after SetCash, so that the payment is the one change recorded. Its origin must
        // be the rect of the clicked button.
        var origins = new List<Engine.Interface.UiRect?>();
        run.Player.OnEarningsUpdated += (_, origin) => origins.Add(origin);

        run.Run.Host.Click(run.Recharge.chargeBatteryButton);

        Assert.Equal(100 - price, run.Player.playerEarnings);
        Assert.Equal(1500, run.Player.playerBatteryHealth);
        Assert.Equal("Max", run.BatteryLabel.Text);
        Assert.False(run.Recharge.chargeBatteryButton.Interactable);
        Assert.Same(run.Recharge.chargeBatteryButton.Rect, Assert.Single(origins));
        Assert.Equal(1, run.Player.batteryRechargeNumber);
    }

    [Fact]
    public void A_full_battery_reads_Max_with_a_disabled_button_that_more_cash_does_not_enable()
    {
        using var run = new SurvivalRun();
        run.Player.playerBatteryHealth = run.Capacity;
        run.Recharge.Initialize();
        run.Player.SetCash(5000, null);
        Assert.Equal("Max", run.BatteryLabel.Text);
        Assert.False(run.Recharge.chargeBatteryButton!.Interactable);
    }

    [Fact]
    public void Short_of_cash_the_recharge_shows_the_message_and_changes_nothing()
    {
        using var run = new SurvivalRun();
        run.Player.playerBatteryHealth = 100;
        // One short of the full price of 20 that a charge of 100 calls for.
        run.Player.SetCash(19, null);
        run.Recharge.Initialize();
        Assert.False(run.Recharge.chargeBatteryButton!.Interactable);

        // The button is disabled, so the method is called directly to reach its own check for
        // cash.
        run.Recharge.ChargeBattery(null);
        run.Run.Host.Step();
        Assert.Equal((19, 100, 0), (run.Player.playerEarnings, run.Player.playerBatteryHealth, run.Player.batteryRechargeNumber));
        Assert.True(run.Run.Host.Shows("Not enough cash!"));
        Assert.True(run.Run.Host.Context.Log.Contains("battery filled"));
    }

    [Fact]
    public void The_refill_offer_shows_at_half_charge_and_a_reward_that_never_comes_changes_nothing()
    {
        using var run = new SurvivalRun();
        var offer = run.Battery.RefilOnRewardedBase!;
        // Brackets the limit from both sides: 751 of 1500 keeps the offer hidden, and 749 brings
        // it up.
        run.Player.playerBatteryHealth = run.Capacity / 2 + 1;
        run.Battery.SetUiValue();
        Assert.False(offer.ActiveSelf);

        run.Player.playerBatteryHealth = run.Capacity / 2 - 1;
        run.Battery.SetUiValue();
        Assert.True(offer.ActiveSelf);
        Assert.Equal("Battery at 50%", run.Battery.RefilOnRewardedBaseText!.Text);

        var button = offer.GetComponentInChildren<Engine.Interface.UiButton>()!;
        // Five seconds pass without a reward; the click alone must neither add charge nor count as
        // a refill.
        run.Run.Host.Click(button).StepSeconds(5f);
        Assert.Equal(run.Capacity / 2 - 1, run.Player.playerBatteryHealth);
        Assert.Equal(0, run.Player.batteryRechargeNumber);

        // A respawn that is due hides the offer although the charge is still under half.
        run.Death.ShouldRespawn = true;
        run.Battery.SetUiValue();
        Assert.False(offer.ActiveSelf);
    }

    [Fact]
    public void Unlimited_mode_charges_nothing_hides_the_bar_and_reads_Max()
    {
        using var run = new SurvivalRun();
        run.Recharge.SetBatteryUnlimited();
        Assert.Equal(100000000, run.Player.playerBatteryHealth);
        Assert.False(run.Battery.BatteryFillerBase!.ActiveSelf);
        // Digging normally costs charge, so fifty successful digs with the figure unchanged show
        // that nothing is taken.
        for (var i = 0; i < 50; i++) Assert.True(run.Battery.UseBatteryForDigging());
        Assert.Equal(100000000, run.Player.playerBatteryHealth);
        run.Recharge.Initialize();
        Assert.Equal("Max", run.BatteryLabel.Text);

        // A refill keeps the mode and fills to the capacity of the level.
        run.Recharge.MaxFillBattery(false);
        // The mode is held apart from the charge: it is still on after the huge figure has given
        // way to 1500.
        Assert.True(run.Recharge.IsBatteryUnlimited());
        Assert.Equal(run.Capacity, run.Player.playerBatteryHealth);
    }

    [Fact]
    public void The_temporary_unlimited_mode_charges_nothing_and_leaves_the_charge_alone()
    {
        using var run = new SurvivalRun();
        // Three units could not pay for a drain of 500, so its success comes from the mode; once
        // the mode is off, the same drain is refused.
        run.Player.playerBatteryHealth = 3;
        run.Battery.TimeLimited_UnlimitedBatteryOffer(true);
        Assert.True(run.Battery.DecBattery(500));
        Assert.Equal(3, run.Player.playerBatteryHealth);
        Assert.False(run.Battery.BatteryFillerBase!.ActiveSelf);
        run.Battery.TimeLimited_UnlimitedBatteryOffer(false);
        Assert.False(run.Battery.DecBattery(500));
    }

    [Fact]
    public void Refills_from_the_twentieth_on_are_counted_but_not_reported()
    {
        var dir = Path.Combine(Path.GetTempPath(), "deepfield-refills-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The run is disposed at the end of this block, before its analytics file is read and
            // the directory deleted.
            using (var run = new SurvivalRun(dir))
            {
                // These 21 refills and the one below, made with the other argument, add up to 22;
                // both kinds are counted.
                for (var i = 0; i < 21; i++) run.Recharge.MaxFillBattery(false);
                run.Recharge.MaxFillBattery(true);
                Assert.Equal(22, run.Player.batteryRechargeNumber);
            }
            var reported = File.ReadAllLines(Path.Combine(dir, "analytics", "appmetrica.jsonl"))
                .Where(l => l.Contains("BatteryRecharged", StringComparison.Ordinal)).ToList();
            // Refills 1 to 19 are reported and 20 to 22 are not, so the last line carries the
            // number 19.
            Assert.Equal(19, reported.Count);
            // The quotes around the number are themselves escaped in the file, hence the
            // backslashes in the search text.
            Assert.Contains("\\\"19\\\"", reported[^1], StringComparison.Ordinal);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public void The_tutorial_drain_always_ends_on_the_empty_message_and_the_shake()
    {
        using var run = new SurvivalRun();
        // Enough for one tutorial drain of 1000 but not for two: the first leaves 500, the second
        // is refused and takes nothing.
        run.Player.playerBatteryHealth = 1500;
        run.Battery.OnTutorialDecreaseBattery(1000);
        Assert.Equal(500, run.Player.playerBatteryHealth);
        // Unlike a paid DecBattery, the paid tutorial drain leaves no entry with the new charge in
        // the record.
        Assert.DoesNotContain(run.Death.Battery, b => b.Value == 500);
        run.Battery.OnTutorialDecreaseBattery(1000);
        Assert.Equal(500, run.Player.playerBatteryHealth);
        Assert.True(run.Battery.batteryLifeBaseAnim!.IsTriggerSet(Deepfield.Game.Survival.BatteryHandler.BatteryHealthClip));
        run.Run.Host.Step();
        Assert.True(run.Run.Host.Shows("Battery empty!"));
    }
}

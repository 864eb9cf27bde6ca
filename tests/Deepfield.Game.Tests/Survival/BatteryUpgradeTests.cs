/*
 * Buys one battery level through its upgrade card and checks that the purchase reaches the battery
 * and recharge handlers it shares with the scene: charge, bar, label and low message.
 */
using Deepfield.Game.Economy;

namespace Deepfield.Game.Tests.Survival;

public sealed class BatteryUpgradeTests
{
    [Fact]
    public void Buying_a_battery_level_fills_the_new_capacity_redraws_the_bar_and_rearms_the_low_message()
    {
        using var run = new SurvivalRun();
        var card = run.Run.Host.Context.FindObjectsOfType<UpgradeItemHandler_Battery>(includeInactive: true).Single();
        Assert.Same(run.Battery, card.batteryHandler);
        Assert.Same(run.Recharge, card.rechargableBattery);
        // A charge of 100 is under a fifth of 1500, so the small drain sets the low message flag
        // that the upgrade must clear.
        run.Player.playerBatteryHealth = 100;
        run.Battery.DecBattery(10);
        Assert.True(run.Battery.LowBatteryToastShown);
        run.Player.SetCash(1000, null);

        card.UpgradeItem(null);

        Assert.Equal(1, run.Player.battery.itemLevel);
        // The new level's full capacity, not the old charge plus the difference.
        Assert.Equal(2400, run.Player.playerBatteryHealth);
        Assert.Equal(1f, run.Battery.BatteryImage!.FillAmount);
        Assert.False(run.Battery.LowBatteryToastShown);
        Assert.Equal("Max", run.BatteryLabel.Text);
    }
}

/*
 * Checks how health falls, when the low-health message appears, what recovery costs and where
 * "low" begins. The tests write the player's values directly, call the handlers, then read the
 * gauge, the recorded health reports and the shop entry.
 */
namespace Deepfield.Game.Tests.Survival;

public sealed class HealthTests
{
    [Fact]
    public void Damage_from_a_fifth_shows_the_low_message_once_and_health_may_go_below_zero()
    {
        using var run = new SurvivalRun();
        // 20 is exactly a fifth of 100 and already counts as low; 20 - 10 = 10 fills the bar to
        // 0.1.
        run.Player.playerHealth = 20;
        run.Health.DecHealth(10);
        Assert.Equal(10, run.Player.playerHealth);
        Assert.Equal(0.1f, run.Health.HealthImage!.FillAmount, 5);
        Assert.Equal(10, run.Death.Health[^1]);
        run.Run.Host.Step();
        Assert.True(run.Run.Host.Shows("Health low!"));

        // 10 - 25 = -15 is stored and reported as it is, without a clamp at zero.
        run.Health.TakeDamgeFromEnemy(25);
        Assert.Equal(-15, run.Player.playerHealth);
        Assert.Equal(-15, run.Death.Health[^1]);
        Assert.True(run.Health.LowHealthToastShown);
    }

    [Fact]
    public void Damage_that_starts_above_a_fifth_raises_no_message()
    {
        using var run = new SurvivalRun();
        // The level before the hit decides: 21 - 15 = 6 is far below a fifth, yet no message is
        // raised.
        run.Player.playerHealth = 21;
        run.Health.DecHealth(15);
        Assert.False(run.Health.LowHealthToastShown);
    }

    /// <summary>
    /// The price bands include their lower edge: 75 still costs 3 and 50 still costs 5, while 49
    /// costs 10.
    /// </summary>
    [Theory]
    [InlineData(80, "$3", 3)]
    [InlineData(75, "$3", 3)]
    [InlineData(74, "$5", 5)]
    [InlineData(50, "$5", 5)]
    [InlineData(49, "$10", 10)]
    public void Recovery_prices_follow_the_level_and_a_paid_recovery_fills_health_and_rearms_the_message(int health, string label, int price)
    {
        using var run = new SurvivalRun();
        run.Player.playerHealth = health;
        run.Player.SetCash(12, null);
        // Set by hand so that the purchase can be seen to clear it.
        run.Health.LowHealthToastShown = true;
        run.HealthEntry.Initialize();
        Assert.Equal(label, run.HealthEntry.playerBuyText!.Text);

        run.Run.Host.Click(run.HealthEntry.recoverHealthButton!);

        Assert.Equal((12 - price, 100), (run.Player.playerEarnings, run.Player.playerHealth));
        Assert.Equal("Max", run.HealthEntry.playerBuyText.Text);
        Assert.False(run.HealthEntry.recoverHealthButton!.Interactable);
        Assert.False(run.Health.LowHealthToastShown);
        Assert.Equal(1, run.Player.healthRecoverNumber);
        Assert.Equal(1f, run.Health.HealthImage!.FillAmount);
    }

    [Fact]
    public void Low_tests_are_below_half()
    {
        using var run = new SurvivalRun();
        run.Player.playerHealth = 50;
        run.Player.playerBatteryHealth = run.Capacity / 2;
        Assert.False(run.HealthEntry.CheckHealthIsLow());
        Assert.False(run.Recharge.CheckEnergyIsLow());
        // One point below half is enough for either gauge to count as low.
        run.Player.playerHealth = 49;
        run.Player.playerBatteryHealth--;
        Assert.True(run.HealthEntry.CheckHealthIsLow());
        Assert.True(run.Recharge.CheckEnergyIsLow());
    }
}

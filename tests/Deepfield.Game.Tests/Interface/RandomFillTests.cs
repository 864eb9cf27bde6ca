/*
 * Checks the timed offer of a random item in a running game: what it may offer, how its button
 * comes and goes, and how a claim pays out. While playing, RandomFillManager counts up to
 * timeUntillShowButton, shows the button for a limited time and then counts from zero again.
 * Clicking the button opens a panel, and counting rests until the reward has been claimed through
 * an ad. The last test shows the tutorial holding back this counting along with interstitials and
 * the map button.
 */
using Deepfield.Game.Interface.Offers;
using Deepfield.Game.Interface.Tutorial;
using Deepfield.Game.Tests.Scenes;
using Deepfield.Game.Tests.Services;

namespace Deepfield.Game.Tests.Interface;

public class RandomFillTests
{
    /// <summary>
    /// The limit is strict: at 50 percent the item is not offered, at 49 it is.
    /// </summary>
    public static TheoryData<int, int, bool, bool> NeedCases => new()
    {
        // Health and battery in percent of their maximum; whether health and energy may then be offered.
        { 50, 50, false, false },
        { 49, 50, true, false },
        { 80, 49, false, true },
        { 10, 10, true, true },
    };

    [Theory]
    [MemberData(nameof(NeedCases))]
    public void Health_and_energy_are_offered_only_below_half_and_a_redrawn_pick_is_one_of_the_first_three(int healthPercent, int batteryPercent,
        bool healthOffered, bool energyOffered)
    {
        using var run = new GameRun().UntilPlaying();
        var offer = run.Host.Find<RandomFillManager>();
        run.Player.playerHealth = healthPercent;
        run.Player.playerBatteryHealth = run.Assets.Battery.Current.ChargeSize * batteryPercent / 100;
        var seen = new HashSet<GameRewardedItems>();
        // A pick is random, so many draws go into one set: an item that is allowed should turn up
        // at least once, and one that is barred must be absent from all 300.
        for (var i = 0; i < 300; i++)
        {
            offer.randomFillRewardScriptable.PickRandomValue(run.Host.Context, offer.rewardedItemsGetter.CheckHealthIsLow(), offer.rewardedItemsGetter.CheckEnergyIsLow());
            seen.Add(offer.randomFillRewardScriptable.GetRandomItem().itemType);
        }
        Assert.Equal(healthOffered, seen.Contains(GameRewardedItems.Health));
        Assert.Equal(energyOffered, seen.Contains(GameRewardedItems.Energy));
        Assert.Contains(GameRewardedItems.Cash, seen);
    }

    [Fact]
    public void An_offer_that_runs_out_hides_and_counting_starts_again_and_a_taken_offer_pauses_counting_until_claimed()
    {
        using var run = new GameRun(files: Ads.AlwaysFill).UntilPlaying();
        var offer = run.Host.Find<RandomFillManager>();
        offer.timeUntillShowButton = 4f;
        run.Host.StepUntil(() => offer.randomFillButtonObject.ActiveSelf, 6f, "the offer shows");
        Assert.Equal("10", offer.randomFillText.Text);
        // The extra 1.2 seconds run past the end of the offer, which leaves the counter at little
        // more than a second if it restarted at zero.
        run.Host.StepSeconds(offer.randomFillTime + 1.2f);
        Assert.False(offer.randomFillButtonObject.ActiveSelf);
        Assert.True(offer.canStartButtonTimer);
        Assert.True(offer.buttonCounter < 1.5f, "counting started again from 0");

        run.Host.StepUntil(() => offer.randomFillButtonObject.ActiveSelf, 6f, "the next offer shows");
        // Overwrites the drawn pick, so the title and the payout checked below are known in
        // advance.
        offer.randomFillRewardScriptable.randomValue = 2;
        run.Host.Click(offer.randomFillButton);
        Assert.True(offer.randomFillPanel.randomFillPanel.ActiveSelf);
        Assert.False(offer.randomFillButtonObject.ActiveSelf);
        Assert.Equal("Cash", offer.randomFillPanel.itemTitleText.Text);
        // Twice the 4 second wait passes with the panel open, so a counter that still ran would be
        // well above zero.
        run.Host.StepSeconds(8f);
        Assert.Equal(0f, offer.buttonCounter);

        var cash = run.Player.playerEarnings;
        // The claim plays a rewarded ad, so one has to be loaded before the click; the cash is
        // checked once it has been watched and closed.
        run.Host.UntilRewardedLoaded();
        run.Host.Click(offer.randomFillPanel.claimButton);
        run.Host.WatchAndClose();
        Assert.Equal(cash + 10, run.Player.playerEarnings);
        Assert.False(offer.randomFillPanel.randomFillPanel.ActiveSelf);
        Assert.True(offer.canStartButtonTimer);
    }

    [Fact]
    public void While_the_tutorial_runs_no_offer_is_counted_no_interstitial_shows_and_the_map_button_waits()
    {
        using var run = new GameRun(files: Ads.AlwaysFill, playTutorial: true).UntilPlaying();
        Assert.True(run.Host.Find<TutorialHandler>().IsShowingTutorial);
        var offer = run.Host.Find<RandomFillManager>();
        offer.timeUntillShowButton = 1f;
        // Five times the shortened wait, enough for an offer to show if counting ran.
        run.Host.StepSeconds(5f);
        Assert.Equal(0f, offer.buttonCounter);
        Assert.False(offer.randomFillButtonObject.ActiveSelf);

        // The first interstitial ever asked for is recorded; held back, it is never asked for.
        run.Host.Find<Deepfield.Game.Monetisation.GameAdsHandler>().ShowInterstitialAd("test");
        Assert.False(run.Host.Context.Prefs.HasKey(Deepfield.Game.Monetisation.GameAdsHandler.Pref_FirstAdsCalled));

        var map = run.Host.Find<Game.Interface.Map.MapDataManager>();
        map.CheckSetActiveShowBtn(200);
        Assert.False(map.MapInAnimation.ActiveSelf);
        Assert.False(map.IsMapAnimShown);
    }
}

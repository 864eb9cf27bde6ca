/*
 * Runs the real game in a GameRun and checks when GameAdsHandler asks for ads, hides banners and
 * opens the special offer. Most tests read Ads.AdTimeExtra, a counter that runs down with game
 * time, passes below zero, and jumps back to 20 when an interstitial is requested. A value of
 * exactly 20 therefore shows that a request went through, and a lower one that it was refused.
 * Tests write to the counter, the facade's switches or the prefs to reach a state without waiting
 * for it, then call the handler directly.
 */
using Deepfield.Game.Monetisation;
using Deepfield.Game.Platform;
using Deepfield.Game.Scenes;
using Deepfield.Game.Tests.Scenes;
using Deepfield.Game.Tests.Services;
using KorvaneMediation;

namespace Deepfield.Game.Tests.Monetisation;

public class GameAdsHandlerTests
{
    /// <summary>
    /// Read afresh on each access, so it follows the static instance of the current run. It is null
    /// until the game has created the facade, so a test must step the host that far first.
    /// </summary>
    private static CustomAdsScript Facade => CustomAdsScript.Instance!;
    private static AdsManager Ads => Facade.sDKManager!.adsManager!;

    [Fact]
    public void Remote_switches_shape_the_scene_before_the_game_area_starts()
    {
        using var run = new GameRun();
        // Stops as soon as the facade exists, because the switches below have to be in place
        // before UntilPlaying lets the game area start and read them.
        run.Host.StepUntil(() => CustomAdsScript.Instance is not null);
        Facade.IsJoystickFading = false;
        Facade.DirectTunnel = true;
        Facade.OutOfConsumableShowCase = 1;
        Facade.ShowReviveScreen = false;
        run.UntilPlaying();
        var ads = run.Host.Find<GameAdsHandler>();
        Assert.Same(Facade, ads.customAdsScript);
        Assert.True(ads.NotFadingJoystick!.ActiveSelf);
        Assert.False(ads.FadingJoystick!.ActiveSelf);
        // DirectTunnel places the player base at the paint board spot; the small tolerance absorbs
        // float rounding.
        Assert.True(System.Numerics.Vector3.Distance(GameControllerScene.PaintBoardSpot, ads.PlayerBase!.Position) < 1e-3f);
        Assert.Equal((1, false), (ads.OutOfConsumableShowCase, ads.ShowReviveScreen));
        Assert.True(ads.GameAreaBase!.ActiveInHierarchy);
    }

    [Fact]
    public void First_interstitial_ignores_the_cool_down_and_later_ones_respect_it()
    {
        // No ad ever fills here, so the counter's jumps come from the requests themselves and not
        // from an ad being shown.
        using var run = new GameRun(files: Services.Ads.NeverFill).UntilPlaying();
        var ads = run.Host.Find<GameAdsHandler>();
        run.Host.StepSeconds(1);
        Assert.InRange(Ads.AdTimeExtra, 18.0, 19.5);

        // About 19 seconds of cool-down are left, yet this request restarts the counter at 20 and
        // stores the pref that ends the exemption for later calls.
        ads.ShowInterstitialAd("first");
        Assert.Equal(20.0, Ads.AdTimeExtra);
        Assert.Equal(1, run.Host.Context.Prefs.GetInt(GameAdsHandler.Pref_FirstAdsCalled));
        run.Host.StepSeconds(1);
        ads.ShowInterstitialAd("second");
        Assert.True(Ads.AdTimeExtra < 19.1, "a request inside the cool-down must not restart it");

        // The mediation entry point obeys the same cool-down: the counter stays at about 19
        // instead of returning to 20.
        ads.ShowIntersitial("Cave Chest", InterstitialType.Mediation, false, false);
        Assert.True(Ads.AdTimeExtra < 19.1);

        // Twenty more seconds take the counter from about 19 to below zero, so the third request
        // is allowed.
        run.Host.StepSeconds(20);
        ads.ShowInterstitialAd("third");
        Assert.Equal(20.0, Ads.AdTimeExtra);
    }

    [Fact]
    public void During_the_tutorial_nothing_is_asked_for_but_the_tutorial_end_interstitial_comes_anyway()
    {
        using var run = new GameRun().UntilPlaying();
        var ads = run.Host.Find<GameAdsHandler>();
        var tutorial = new FakeTutorial { IsShowingTutorial = true };
        ads.tutorialHandler = tutorial;
        // Longer than the 20-second cool-down, so the special offer would have had time to open if
        // the tutorial were not holding it back.
        run.Host.StepSeconds(25);
        Assert.False(ads.IsRewardedPopupShown);
        // Far below zero, so the cool-down cannot be what refuses the next two calls; only the
        // tutorial state is left to do so.
        Ads.AdTimeExtra = -100;
        ads.ShowInterstitialAd("x");
        ads.ActivityTimerChange("x");
        Assert.Equal(-100.0, Ads.AdTimeExtra, 1);
        Assert.False(run.Host.Context.Prefs.HasKey(GameAdsHandler.Pref_FirstAdsCalled));

        ads.ShowAdOnTutorialEnd();
        // The tutorial-end request comes about 2 seconds after the call. At 1.9 seconds the
        // counter is still falling below -100, and at 2.1 it has restarted near 20, although the
        // fake still reports a running tutorial.
        run.Host.StepSeconds(1.9f);
        Assert.True(Ads.AdTimeExtra < -100);
        run.Host.StepSeconds(0.2f);
        Assert.InRange(Ads.AdTimeExtra, 19.5, 20.0);
    }

    /// <summary>
    /// The time since the last request is 20 minus the counter. With a timer of 90, a counter of
    /// -69 means 89 seconds and is too early, while -71 means 91 seconds and is enough. A timer of
    /// -1 refuses even after 520 seconds.
    /// </summary>
    [Theory]
    [InlineData(-1, -500.0, false)]
    [InlineData(90, -69.0, false)]
    [InlineData(90, -71.0, true)]
    [InlineData(0, 20.0, true)]
    public void Activity_interstitial_needs_its_time_and_a_negative_timer_switches_it_off(int activityTimer, double counter, bool requested)
    {
        using var run = new GameRun().UntilPlaying();
        var ads = run.Host.Find<GameAdsHandler>();
        Facade.ActivityTimer = activityTimer;
        Ads.AdTimeExtra = counter;
        ads.ActivityTimerChange("Activity");
        Assert.Equal(requested, Ads.AdTimeExtra == 20.0);
    }

    [Fact]
    public void Banners_are_hidden_while_ads_are_removed()
    {
        using var run = new GameRun(files: Services.Ads.AlwaysFill).UntilPlaying();
        var ads = run.Host.Find<GameAdsHandler>();
        var screen = run.Host.Screen();
        // Both banner kinds load on their own schedule, so the test waits for the two of them
        // before asking for Both.
        run.Host.StepUntil(() => Ads.maxAds!.IsBannerLoaded() && Ads.AdmobManager!.IsSqaureBannerLoaded(), 30, "banners loaded");
        ads.ShowBannerAd(BannerType.Both, BannerPosition.TopCenter);
        Assert.NotNull(screen.BannerShown);
        Assert.NotNull(screen.RectangleShown);
        Facade.RemoveAds();
        // Asks for the simple banner only, yet the rectangle must be gone as well once ads are
        // removed.
        ads.ShowBannerAd(BannerType.SimpleBanner, BannerPosition.TopCenter);
        Assert.Null(screen.BannerShown);
        Assert.Null(screen.RectangleShown);
        Assert.True(ads.IsAdsRemoved());
    }

    [Fact]
    public void Sell_panel_variant_ignores_the_cool_down_when_switched_on()
    {
        using var run = new GameRun().UntilPlaying();
        var ads = run.Host.Find<GameAdsHandler>();
        // Uses up the first-ad exemption beforehand; otherwise the first call would restart the
        // counter whatever the switch says.
        run.Host.Context.Prefs.SetInt(GameAdsHandler.Pref_FirstAdsCalled, 1);
        // Moves the counter off 20, so that a restart can be told from no change.
        run.Host.StepSeconds(1);
        ads.ABTest_ShowInterstitialAd_SellOreClose("SellClose");
        Assert.True(Ads.AdTimeExtra < 20.0);
        Facade.SellOreAdsCheck = true;
        ads.ABTest_ShowInterstitialAd_SellOreClose("SellClose");
        Assert.Equal(20.0, Ads.AdTimeExtra);
    }

    [Fact]
    public void Special_offer_opens_when_the_cool_down_runs_out_and_returns_after_a_reward()
    {
        using var run = new GameRun(files: Services.Ads.AlwaysFill).UntilPlaying();
        var ads = run.Host.Find<GameAdsHandler>();
        Assert.False(ads.rewardedPopup!.ActiveSelf);
        // The limit of 25 seconds leaves room for the 20-second cool-down to run out.
        run.Host.StepUntil(() => ads.rewardedPopup.ActiveSelf, 25f, "the special offer");
        Assert.True(ads.IsRewardedPopupShown);
        Assert.True(run.Host.Shows("x5"));
        Assert.Equal(ads.RewardedGivin == 1 ? "offer_lamps" : "offer_dynamite", ads.rewardedPopupVideoPlayer!.clip);

        run.Host.UntilRewardedLoaded();
        var player = run.Player;
        var (dynamite, lamps) = (player.dynamiteData.totalCollected, player.lampData.totalCollected);
        // Kept from before the ad, because the offer opens again afterwards and the check must use
        // the one that was clicked. 0 adds five dynamite, 1 adds five lamps, and the other total
        // must stay as it was.
        var given = ads.RewardedGivin;
        run.Host.Click(ads.rewardPopupGetBtn!);
        run.Host.WatchAndClose();
        Assert.Equal(given == 0 ? (dynamite + 5, lamps) : (dynamite, lamps + 5), (player.dynamiteData.totalCollected, player.lampData.totalCollected));
        Assert.True(ads.IsRewardedPopupShown, "with the cool-down still run out the offer is back on the next frame");
        Assert.True(ads.rewardedPopup.ActiveSelf);

        var close = run.Host.Context.Find("Special Offer Close")!.GetComponent<Engine.Interface.UiButton>()!;
        run.Host.Click(close);
        Assert.False(ads.rewardedPopup.ActiveSelf);
        Assert.False(ads.IsRewardedPopupShown);
        // Ten seconds is half of the restarted cool-down, so an offer that came back here would
        // have ignored it.
        run.Host.StepSeconds(10);
        Assert.False(ads.rewardedPopup.ActiveSelf, "closing asked for an interstitial, which restarted the cool-down");
    }

    private sealed class FakeTutorial : ITutorialState
    {
        /// <summary>
        /// Settable, so a test can hold the handler in the tutorial state without playing the
        /// tutorial.
        /// </summary>
        public bool IsShowingTutorial { get; set; }
    }
}

/*
 * Covers the ads that interrupt the player: those on an interval during play and those shown on
 * return from a pause. The runs share simulated settings under which ads fill at a rate of 1 and
 * load after a short delay, while the remote values choose the behaviour. The interval tests watch
 * the overlay and the ad screen while stepping. Most return tests start from Returning, which
 * makes the run a later session, loads the ads and then pauses and resumes it.
 */
using Deepfield.Game.Platform;
using Deepfield.Game.Scenes;
using Deepfield.Game.Tests.Scenes;
using KorvaneMediation;

namespace Deepfield.Game.Tests.Services;

public class InterruptionTests
{
    private static (string, string) Settings => (ServiceSimulationSettings.FileName, """{"AdFillRate":1,"AdLatencySeconds":0.5,"InterstitialSeconds":2}""");

    [Theory]
    [InlineData(-1, false)]
    [InlineData(-2, true)] // only exactly -1 switches them off; any other value below zero fires at once
    [InlineData(8, true)]
    public void Interval_ads_are_announced_by_the_overlay_and_only_an_interval_of_exactly_minus_one_turns_them_off(double interval, bool runs)
    {
        using var run = new GameRun(files: [Settings, Ads.RemoteConfig($$"""{"RandomsAdsTimer":{{interval}}}""")]).UntilPlaying();
        var host = run.Host;
        var random = host.Find<RandomAdsScript>();
        // The remote value takes effect only at the end of start-up, so counting earlier would
        // measure another interval. Plain equality is enough, as -2, -1 and 8 have exact
        // floating-point forms.
        host.StepUntil(() => random.ShowAdsAfter == interval, 3, "the timer set at the end of start-up");
        if (!runs) Assert.False(random.StartTimer);
        var overlays = 0;
        var ads = 0;
        var wasOverlay = false;
        var wasAd = false;
        for (var frame = 0; frame < 30 * 60; frame++)
        {
            var overlay = random.LoadingImage!.ActiveSelf;
            var ad = host.Screen().IsPresenting;
            // Counts appearances, not frames: an overlay or ad adds one only when it is up now and
            // was not in the frame before.
            if (overlay && !wasOverlay) overlays++;
            if (ad && !wasAd) { ads++; Assert.Equal(RandomAdsScript.Placement, host.Screen().Placement); }
            (wasOverlay, wasAd) = (overlay, ad);
            // An ad left open would keep the count at one, so each is closed as soon as it has
            // been watched to the end.
            if (ad && host.Screen().IsWatchedToEnd) host.Screen().Close();
            host.Step();
        }
        if (!runs) Assert.Equal((0, 0), (overlays, ads));
        else
        {
            Assert.InRange(overlays, 2, 6);
            // An ad has to follow an overlay, so there can never be more ads than overlays. There
            // may be fewer, for example when the loop ends between an overlay and its ad.
            Assert.InRange(ads, 1, overlays);
        }
    }

    [Fact]
    public void Removing_ads_stops_the_interval_for_good()
    {
        using var run = new GameRun(files: [Settings, Ads.RemoteConfig("""{"RandomsAdsTimer":3}""")]).UntilPlaying();
        var random = run.Host.Find<RandomAdsScript>();
        CustomAdsScript.Instance!.RemoveAds();
        // Twenty seconds covers six intervals of 3, so a timer that was merely restarted would
        // have fired by now.
        run.Host.StepSeconds(20);
        Assert.False(random.StartTimer);
        Assert.False(random.LoadingImage!.ActiveSelf);
        Assert.False(run.Host.Screen().IsPresenting);
    }

    /// <summary>A later session with every ad loaded, then the window minimised and restored.</summary>
    private static GameRun Returning(string remote, params string[] unitsNotInUse)
    {
        var run = new GameRun(files: [Settings, Ads.RemoteConfig(remote)]);
        var host = run.Host;
        host.StepUntil(() => SDKManager.Instance is not null, 1, "the services built");
        // Has to be written once the preferences are reachable and before start-up ends, so that
        // the run counts as a later session; in the first session no offer is made.
        host.Context.Prefs.SetInt(SDKManager.Pref_SeasionNumber, 1);
        run.UntilPlaying();
        host.StepSeconds(1);
        run.SkipAd();
        var units = host.Context.FindObjectsOfType<FullScreenAdUnit>().ToList();
        foreach (var unit in units.Where(u => unitsNotInUse.Contains(u.adName))) unit.IsUsing = false;
        // Units taken out of use are left out of the wait, since the remaining ones are all the
        // test needs loaded.
        host.StepUntil(() => units.All(u => !u.IsUsing || u.IsLoaded), 40, "every ad loaded");
        host.StepUntil(() => !AdsManager.IsAdShowing, 3, "no ad on screen");
        host.Host.Pause(true);
        host.Host.Pause(false);
        return run;
    }

    /// <summary>
    /// Shows the order in which sources are tried. The remote switch puts the Max interstitial
    /// first; without it the Admob interstitial serves; and when that unit is out of use, the Admob
    /// app-open ad takes its place.
    /// </summary>
    public static TheoryData<string, string[], string, AdKind> ReturnSources => new()
    {
        { """{"EnableMaxApplicationAds":true}""", [], ServicesPart.MaxNetworkName, AdKind.Interstitial },
        { "{}", [], ServicesPart.AdmobNetworkName, AdKind.Interstitial },
        { "{}", ["Admob Splash Interstitial"], ServicesPart.AdmobNetworkName, AdKind.AppOpen },
        // The reward offer needs a spacing of 0 or more; without it the first ready source serves.
        { """{"RewardedInterTimer":-1,"EnableMaxApplicationAds":true}""", [], ServicesPart.MaxNetworkName, AdKind.Interstitial },
    };

    [Theory]
    [MemberData(nameof(ReturnSources))]
    public void Without_the_reward_offer_the_first_ready_source_serves_on_return(string remote, string[] notInUse, string network, AdKind kind)
    {
        using var run = Returning(remote, notInUse);
        var screen = run.Host.Screen();
        run.Host.StepUntil(() => screen.IsPresenting, 2, "an ad on return");
        Assert.Equal((network, kind), (screen.CurrentAd!.Network, screen.CurrentAd.Kind));
        Assert.False(run.Host.Find<ApplicationPauseADScript>().BeforeRIPanel!.ActiveSelf);
    }

    [Theory]
    [InlineData(true, 10)]
    [InlineData(false, 0)]
    public void The_return_offer_announces_a_rewarded_ad_worth_ten_cash_and_waits_its_spacing_either_way(bool watched, int gained)
    {
        using var run = Returning("""{"RewardedInterTimer":30}""");
        var host = run.Host;
        var offer = host.Find<ApplicationPauseADScript>();
        Assert.True(offer.BeforeRIPanel!.ActiveSelf);
        Assert.True(host.Shows("A short video earns you $10"));
        // Noted before the ad opens, so the later comparison shows exactly what it paid: 10 when
        // watched, 0 when closed early.
        var cash = run.Player.playerEarnings;
        host.StepUntil(() => host.Screen().IsPresenting, 3, "the rewarded ad");
        Assert.False(offer.BeforeRIPanel.ActiveSelf);
        Assert.Equal(AdKind.RewardedInterstitial, host.Screen().CurrentAd!.Kind);
        if (watched) host.WatchAndClose();
        else host.CloseEarly();
        Assert.Equal(cash + gained, run.Player.playerEarnings);
        Assert.Equal(watched, offer.AfterRIPanel!.ActiveSelf);
        // The spacing of 30 starts again whether or not the ad was watched. The range leaves room
        // for the seconds that have passed since.
        Assert.InRange(offer.RITimer, 20, 30);

        host.StepSeconds(3);
        Assert.False(offer.AfterRIPanel.ActiveSelf);
        host.Host.Pause(true);
        host.Host.Pause(false);
        Assert.False(offer.BeforeRIPanel.ActiveSelf, "the next offer waits the spacing");
    }

    [Fact]
    public void No_offer_in_the_first_session_and_nothing_at_all_while_an_ad_is_on_screen()
    {
        // A spacing of 0 would allow an offer at every return, so only the first session can be
        // what holds it back here.
        using var run = new GameRun(files: [Settings, Ads.RemoteConfig("""{"RewardedInterTimer":0}""")]).UntilPlaying();
        var host = run.Host;
        var offer = host.Find<ApplicationPauseADScript>();
        // Both kinds are loaded before the pause, so a missing offer cannot be put down to a
        // missing ad.
        host.StepUntil(() => Ads.Manager.IsSplashInterstitialLoaded() && Ads.Manager.IsRewardedInterstitialLoaded(), 40, "ads loaded");
        host.Host.Pause(true);
        host.Host.Pause(false);
        Assert.False(offer.BeforeRIPanel!.ActiveSelf);
        var screen = host.Screen();
        host.StepUntil(() => screen.IsPresenting, 2, "the first session's return ad");
        // Adds up the ads shown over all entries, so an extra ad of any kind during the second
        // pause would change the total.
        var shown = screen.Shown.Values.Sum(v => v.Shown);
        host.Host.Pause(true);
        host.Host.Pause(false);
        host.StepSeconds(1);
        Assert.Equal(shown, screen.Shown.Values.Sum(v => v.Shown));
    }
}

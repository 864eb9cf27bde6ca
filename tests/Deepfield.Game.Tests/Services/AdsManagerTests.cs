/*
 * Exercises AdsManager against the simulated ad networks: which network is picked, when a request
 * is refused, when a reward is paid and what analytics record. Loaded starts a game in which every
 * request fills and waits for ads to be ready, whereas the failure tests use NeverFill. Tests then
 * ask Manager for an ad, read the result from the AdScreen and close the ad through the Ads
 * helpers. Closing matters because a guard blocks other full-screen ads until about a second after
 * the close, so a second ad can only follow once that time has been stepped through.
 */
using Deepfield.Game.Monetisation;
using Deepfield.Game.Platform;
using Deepfield.Game.Tests.Scenes;
using KorvaneMediation;

namespace Deepfield.Game.Tests.Services;

public class AdsManagerTests
{
    private static AdsManager Manager => Ads.Manager;

    /// <summary>Playing, with both networks' interstitials and rewarded ads loaded.</summary>
    private static GameRun Loaded(params (string, string)[] more)
    {
        var run = Ads.Playing([Ads.AlwaysFill, .. more]);
        // The wait ends once the mediation interstitial and both networks' rewarded ads are ready.
        // The AdMob interstitial is not part of the condition, and neither are banners or app-open
        // ads, so tests wait for those separately where they depend on them.
        run.Host.StepUntil(() => Manager.maxAds!.IsInterstitialLoaded() && Manager.maxAds.IsVideoLoaded() && Manager.AdmobManager!.IsVideoLoaded(), 30, "ads loaded");
        return run;
    }

    /// <summary>
    /// The two waits sit 0.1 seconds either side of the 20-second cool-down.
    /// </summary>
    [Theory]
    [InlineData(19.9f, false)]
    [InlineData(20.1f, true)]
    public void An_interstitial_inside_the_cool_down_is_refused_and_one_just_after_it_shows(float wait, bool shown)
    {
        using var run = Loaded();
        run.Host.Context.Prefs.SetInt(GameAdsHandler.Pref_FirstAdsCalled, 1);
        var handler = run.Host.Find<GameAdsHandler>();
        handler.IsRewardedPopupShown = true;
        // Restarts the cool-down here, so the time spent loading ads does not count towards the
        // wait.
        Manager.ResetAdTimer();
        run.Host.StepSeconds(wait);
        handler.ShowInterstitialAd("Cool-down");
        Assert.Equal(shown, run.Host.Screen().IsPresenting);
        // A refusal leaves the countdown running, so 19.9 seconds of waiting leaves 0.1. A shown
        // ad starts it again at 20.
        Assert.Equal(shown ? 20.0 : 20.0 - wait, Manager.AdTimeExtra, 1);
        if (shown) Assert.Equal(AdKind.Interstitial, run.Host.Screen().CurrentAd!.Kind);
    }

    [Fact]
    public void A_mediation_interstitial_prefers_the_mediation_network_and_a_first_network_one_never_uses_it()
    {
        using var run = Loaded();
        Manager.ShowIntersitial("Pick", InterstitialType.Mediation, false, true);
        Assert.Equal("AppLovin MAX", run.Host.Screen().CurrentAd!.Network);
        // The first ad must be closed and its guard cleared, or the next request would be refused
        // whatever network it named.
        run.Host.WatchAndClose();
        run.Host.StepUntil(() => Manager.AdmobManager!.IsInterstitialLoaded(), 10, "reloaded");
        // The mediation network is not an option for this type, so the AdMob unit had to be loaded
        // first.
        Manager.ShowIntersitial("Pick", InterstitialType.Admob, false, true);
        Assert.Equal("AdMob", run.Host.Screen().CurrentAd!.Network);
    }

    [Fact]
    public void With_ads_removed_only_rewarded_ads_show_and_the_review_switch_stops_those_too()
    {
        using var run = Loaded();
        CustomAdsScript.Instance!.RemoveAds();
        Manager.ShowIntersitial("Removed", InterstitialType.Mediation, false, true);
        Manager.ShowBanners(BannerType.Both, BannerPosition.TopCenter, BannerPosition.BottomCenter);
        Assert.False(run.Host.Screen().IsPresenting);
        Assert.Null(run.Host.Screen().BannerShown);

        // Rewarded ads are exempt from the removal because the player asks for them, and the
        // callback must run exactly once.
        var rewarded = 0;
        Manager.ShowRewardedVideo("Removed", () => rewarded++);
        run.Host.WatchAndClose();
        Assert.Equal(1, rewarded);

        var toasts = new List<string>();
        SDKManager.ToastShown += toasts.Add;
        SDKManager.Instance!.REVIEW_BOOL = true;
        // Waiting for a loaded ad rules out an empty network as the cause of the refusal. The
        // empty toast list shows that the switch refuses silently, unlike the case where no video
        // is available.
        run.Host.StepUntil(() => Manager.IsVideoLoaded(), 10, "reloaded");
        Manager.ShowRewardedVideo("Review", () => rewarded++);
        Assert.False(run.Host.Screen().IsPresenting);
        Assert.Empty(toasts);
    }

    [Fact]
    public void Two_full_screen_requests_at_once_show_one_ad_and_the_guard_holds_a_second_past_its_close()
    {
        using var run = Loaded();
        var rewards = new List<string>();
        // No step runs between this reading and the comparison below, so exact equality holds
        // unless one of the three requests resets the cool-down.
        var coolDown = Manager.AdTimeExtra;
        Manager.ShowRewardedVideo("First", () => rewards.Add("first"));
        Manager.ShowRewardedVideo("Second", () => rewards.Add("second"));
        Manager.ShowIntersitial("Third", InterstitialType.Mediation, false, true);
        var screen = run.Host.Screen();
        // The count is summed over the screen's whole tally, so a second ad would be noticed
        // whichever network or kind it came from.
        Assert.Equal(1, screen.Shown.Values.Sum(v => v.Shown));
        Assert.Equal(coolDown, Manager.AdTimeExtra);

        run.Host.StepUntil(() => screen.IsWatchedToEnd, 30, "watched");
        run.Host.Click(screen.CloseButton!);
        Assert.True(AdsManager.IsAdShowing);
        // The guard is probed at 0.9 and then 1.1 seconds after the close, on both sides of its
        // one-second hold.
        run.Host.StepSeconds(0.9f);
        Assert.True(AdsManager.IsAdShowing);
        run.Host.StepSeconds(0.2f);
        Assert.False(AdsManager.IsAdShowing);
        Assert.Equal(["first"], rewards);
    }

    [Fact]
    public void A_rewarded_ad_closed_early_gives_nothing_and_the_next_show_replaces_its_reward()
    {
        using var run = Loaded();
        var rewards = new List<string>();
        var unit = Manager.maxAds!.maxRewardedVideoScript!;
        Manager.ShowRewardedVideo("Early", () => rewards.Add("early"));
        run.Host.CloseEarly();
        run.Host.StepSeconds(2);
        Assert.Empty(rewards);
        run.Host.UntilRewardedLoaded();
        Manager.ShowRewardedVideo("Late", () => rewards.Add("late"));
        // One entry means that the unpaid "early" callback was replaced. Had it stayed in the
        // list, watching the second ad could have paid both rewards.
        Assert.Single(unit.RewardedVideoCallBack);
        run.Host.WatchAndClose();
        Assert.Equal(["late"], rewards);
        // Paying the reward empties the list, so a later ad cannot pay it again.
        Assert.Empty(unit.RewardedVideoCallBack);
    }

    [Fact]
    public void No_rewarded_ad_anywhere_shows_the_toast_on_screen_and_never_rewards()
    {
        using var run = Ads.Playing(Ads.NeverFill);
        Manager.ShowRewardedVideo("None", () => Assert.Fail("nothing to watch"));
        // The toast needs a step before its text can be found on screen.
        run.Host.Step();
        Assert.True(run.Host.Shows("No Video Available"));
        Assert.False(run.Host.Screen().IsPresenting);
    }

    [Fact]
    public void Failed_loads_back_off_2_4_8_16_32_64_then_64_seconds()
    {
        using var run = Ads.Playing(Ads.NeverFill);
        var unit = Manager.AdmobManager!.intersititialScript!;
        var retries = new List<(int Failures, float Gap)>();
        var (lastStarts, lastFailures, failedAt) = (unit.LoadsStarted, unit.RetryAttempt, float.NaN);
        // The condition doubles as a probe that runs while the game is stepped. It notes the time
        // when the failure count changes, then records the gap when the next load starts. NaN
        // marks that no failure has been seen yet, so a load that was already waiting is not
        // measured from an unknown start.
        run.Host.StepUntil(() =>
        {
            var now = run.Host.Context.Time.Now;
            if (unit.RetryAttempt != lastFailures) failedAt = now;
            if (unit.LoadsStarted != lastStarts && !float.IsNaN(failedAt)) retries.Add((unit.RetryAttempt, now - failedAt));
            (lastStarts, lastFailures) = (unit.LoadsStarted, unit.RetryAttempt);
            // Eight failures need seven waits, 2+4+8+16+32+64+64 = 190 seconds, plus half a second
            // of latency per request, which is well inside the 400 allowed.
            return unit.RetryAttempt >= 8;
        }, 400, "eight failed loads");
        // The first argument is the allowed superset, so this demands that gaps after failures 5,
        // 6 and 7 were observed. Earlier failures may already have happened before play began and
        // are optional. Those three cover the last doubling to 64 and the cap.
        Assert.Subset(retries.Select(r => r.Failures).ToHashSet(), new HashSet<int> { 5, 6, 7 });
        foreach (var (failures, gap) in retries)
            Assert.InRange(gap, AdUnit.BackOffSeconds(failures) - 0.05f, AdUnit.BackOffSeconds(failures) + 0.05f);
        Assert.Equal([2f, 4, 8, 16, 32, 64, 64], Enumerable.Range(1, 7).Select(AdUnit.BackOffSeconds));
        Assert.False(unit.IsLoaded);
    }

    [Fact]
    public void An_app_open_ad_older_than_four_hours_is_not_shown_though_it_counts_as_loaded()
    {
        using var run = Loaded();
        var unit = Manager.AdmobManager!.appOpenScript!;
        run.Host.StepUntil(() => unit.IsHeld, 10, "app-open ad loaded");
        var loaded = unit.loadTime;
        // The unit's own clock is replaced, so the ad ages without stepping the game. Exactly four
        // hours is already too old, while 3.9 hours still shows.
        unit.UtcNow = () => loaded + TimeSpan.FromHours(4);
        Assert.True(Manager.IsAppOpenLoaded());
        Manager.ShowAppOpen();
        Assert.False(run.Host.Screen().IsPresenting);
        unit.UtcNow = () => loaded + TimeSpan.FromHours(3.9);
        Manager.ShowAppOpen();
        Assert.True(run.Host.Screen().IsPresenting);
    }

    [Fact]
    public void Play_starts_with_the_controls_banner_at_top_centre()
    {
        using var run = Ads.Playing(Ads.AlwaysFill);
        var screen = run.Host.Screen();
        Assert.NotNull(screen.BannerShown);
        var rect = screen.BannerView!.ScreenRect();
        // The centre is expected at 640, half of a 1280-wide screen, with a pixel of tolerance.
        Assert.True(rect.Y < 1 && Math.Abs(rect.X + rect.Width / 2 - 640) < 1, $"banner at {rect}");
        Assert.Null(screen.RectangleShown);
    }

    [Fact]
    public void Banners_take_their_positions_and_an_already_shown_first_network_banner_does_not_move()
    {
        using var run = Loaded();
        // These three are not covered by Loaded, and the assertions below depend on which network
        // has something to show.
        run.Host.StepUntil(() => Manager.maxAds!.IsBannerLoaded() && Manager.AdmobManager!.IsSqaureBannerLoaded() && Manager.maxAds.IsSqaureBannerLoaded(), 30, "banners");
        var screen = run.Host.Screen();
        Manager.ShowBanners(BannerType.SimpleBanner, BannerPosition.TopCenter, BannerPosition.Center);
        Assert.Equal("AppLovin MAX", screen.BannerShown!.Network);
        Assert.Null(screen.RectangleShown);
        var top = screen.BannerView!.ScreenRect();
        // Asking again moves the mediation banner from the top edge to the bottom, and Both adds
        // the rectangle that SimpleBanner left out.
        Manager.ShowBanners(BannerType.Both, BannerPosition.BottomCenter, BannerPosition.Center);
        var bottom = screen.BannerView.ScreenRect();
        Assert.True(top.Y < 1 && bottom.Y + bottom.Height > 719, $"top {top}, bottom {bottom}");
        Assert.NotNull(screen.RectangleShown);

        var admob = Manager.AdmobManager!;
        // The rectangle on screen is hidden first so that AdMob's own can take its place. The
        // second request for it then names another corner, yet the rectangle must stay where it
        // was.
        Manager.HideSqaureBanner();
        admob.ShowSquareBanner(AdPosition.TopLeft, false, 0, 0);
        var first = screen.RectangleView!.ScreenRect();
        admob.ShowSquareBanner(AdPosition.TopRight, false, 0, 0);
        Assert.Equal(first, screen.RectangleView.ScreenRect());
        Assert.Equal("AdMob", screen.RectangleShown!.Network);
    }

    [Fact]
    public void Each_impression_reports_its_revenue_to_each_service_in_its_own_terms()
    {
        using var run = Loaded();
        // One ad from each network is watched to its end, so every service has an impression from
        // both to describe.
        Manager.ShowIntersitial("Rev Place", InterstitialType.Admob, false, true);
        run.Host.WatchAndClose();
        run.Host.UntilRewardedLoaded();
        Manager.ShowRewardedVideo("Max Place", () => { });
        run.Host.WatchAndClose();
        var dir = Path.Combine(run.Host.DataDirectory, "analytics");
        // The game is quit and its context disposed before the logs are read, so that entries
        // still held in memory have reached the disk.
        run.Host.Quit();
        run.Host.Context.Dispose();
        // Each service has its own log with one JSON object per line, so a match must be found
        // within a single line.
        string[] Lines(string service) => File.ReadAllLines(Path.Combine(dir, service + ".jsonl"));
        // The placement is expected in lower case here and as the last property of the line, while
        // gameanalytics keeps "Rev Place" as it was passed in.
        Assert.Contains(Lines("appmetrica"), l => l.Contains("\"adType\":\"Interstitial\",\"adNetwork\":\"Admob_Native\"", StringComparison.Ordinal)
            && l.EndsWith("\"adPlacementName\":\"rev place\"}", StringComparison.Ordinal));
        Assert.Contains(Lines("gameanalytics"), l => l.Contains("\"action\":\"Show\",\"adType\":\"Interstitial\",\"adSdkName\":\"admob\",\"adPlacement\":\"Rev Place\"", StringComparison.Ordinal));
        Assert.Contains(Lines("gameanalytics"), l => l.Contains("\"action\":\"RewardReceived\",\"adType\":\"RewardedVideo\",\"adSdkName\":\"max\",\"adPlacement\":\"Max Place\"", StringComparison.Ordinal));
        Assert.Contains(Lines("firebase"), l => l.Contains("\"name\":\"ad_impression\",\"ad_platform\":\"AppLovin\"", StringComparison.Ordinal) && l.Contains("\"ad_format\":\"REWARDED\"", StringComparison.Ordinal));
        Assert.Contains(Lines("adjust"), l => l.Contains("\"source\":\"admob_sdk\"", StringComparison.Ordinal));
        // Here the network appears as an SDK source name and the ad as its unit id, where firebase
        // uses a platform name and an upper-case format.
        Assert.Contains(Lines("adjust"), l => l.Contains("\"source\":\"applovin_max_sdk\"", StringComparison.Ordinal) && l.Contains("\"unit\":\"Rewarded_2b6c8d0e4f1a3957\"", StringComparison.Ordinal));
    }
}

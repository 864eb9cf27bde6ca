using Deepfield.Game.Tests.Scenes;
using KorvaneMediation;

namespace Deepfield.Game.Tests.Services;

public class FacadeTests
{
    private static CustomAdsScript Facade => CustomAdsScript.Instance!;
    private static AdsManager Ads => Facade.sDKManager!.adsManager!;

    [Fact]
    public void Readiness_waits_for_the_services_and_the_start_up_ad_with_one_predicate()
    {
        using var run = new GameRun();
        run.Host.Step();
        var ready = Facade.IsPluginInitialized();
        Assert.Same(ready, Facade.IsPluginInitialized());
        Assert.False(ready());
        run.UntilPlaying();
        Assert.True(ready());
        AdsManager.IsSplashAdShown = false;
        Assert.True(Facade.sDKManager!.AllSDKInitialized);
        Assert.False(ready());
    }

    [Fact]
    public void Switches_are_registered_as_defaults_in_order_and_take_fetched_values()
    {
        using var run = new GameRun().UntilPlaying();
        var remote = Facade.sDKManager!.remotevaluesManager!;
        Assert.Equal(["DirectInGame", "RateUsLevel", "SellOreAdsCheck", "OutOfConsumableShowCase", "ShowReviveScreen", "ActivityTimer", "DirectTunnel", "IsJoystickFading"],
            remote.RemoteConfigValues.Keys);
        Assert.Equal([false, 4L, false, 2, true, 90, false, true], remote.RemoteConfigValues.Values);

        remote.ApplyFetched(new Dictionary<string, object>());
        Assert.Equal((90, 2, true, 4L), (Facade.ActivityTimer, Facade.OutOfConsumableShowCase, Facade.IsJoystickFading, Facade.RATE_US_LEVEL));

        remote.ApplyFetched(new Dictionary<string, object>
        {
            ["ActivityTimer"] = 30L,
            ["OutOfConsumableShowCase"] = 0x1_0000_0003L,
            ["IsJoystickFading"] = "false",
            ["SellOreAdsCheck"] = true,
        });
        Assert.Equal((30, 3, false, true), (Facade.ActivityTimer, Facade.OutOfConsumableShowCase, Facade.IsJoystickFading, Facade.SellOreAdsCheck));
    }

    [Fact]
    public void Activity_timer_counts_from_the_last_cool_down_restart()
    {
        using var run = new GameRun().UntilPlaying();
        Facade.ResetTimer();
        Assert.False(Facade.CheckIfTimerActivtyTimer());
        run.Host.StepSeconds(89.5f);
        Assert.False(Facade.CheckIfTimerActivtyTimer());
        run.Host.StepSeconds(0.6f);
        Assert.True(Facade.CheckIfTimerActivtyTimer());

        Facade.ActivityTimer = 0;
        Facade.ResetTimer();
        Assert.True(Facade.CheckIfTimerActivtyTimer());
    }

    [Fact]
    public void Removing_ads_is_stored_once_hides_banners_and_never_blocks_rewarded_requests()
    {
        using var run = new GameRun().UntilPlaying();
        Facade.ShowBanner(BannerType.SimpleBanner, BannerPosition.TopCenter, BannerPosition.BottomCenter);
        Assert.Equal(BannerType.SimpleBanner, Ads.Banners.Type);
        Facade.RemoveAds();
        Facade.RemoveAds();
        Assert.True(Facade.IsAdsRemoved());
        Assert.Equal(1, run.Host.Context.Prefs.GetInt("RemoveAds"));
        Assert.Equal(BannerType.NONE, Ads.Banners.Type);

        var messages = new List<string>();
        SDKManager.ToastShown += messages.Add;
        Facade.ShowRewardedVideo("IappShopFreeCash", () => Assert.Fail("no ad can reward"));
        Assert.Equal(["No Video Available"], messages);
    }

    [Fact]
    public void Analytics_calls_are_written_as_action_lists()
    {
        string file;
        using (var run = new GameRun().UntilPlaying())
        {
            CustomAdsScript.SendActions(["SellOre", "Sell2x"]);
            CustomAdsScript.SendActions([]);
            CustomAdsScript.SendLevel_Start(3, "Dig");
            CustomAdsScript.SendLevel_Start(4, "Dig");
            CustomAdsScript.SendLevel_EndWin("Dig");
            CustomAdsScript.SendLevel_EndLose("Dig");
            file = Path.Combine(run.Host.DataDirectory, "analytics", AnalyticsManager.EventsFileName);
            run.Host.Quit();
            run.Host.Context.Dispose();
            var lines = File.ReadAllLines(file);
            Assert.Equal(
            [
                """"kind":"Design","actions":["Game_Started"]}"""",
                """"kind":"GameData","actions":["SellOre","Sell2x"]}"""",
                """"kind":"GameData","actions":["Dig","Level_3","Start"]}"""",
                """"kind":"GameData","actions":["Dig","Level_3","Complete"]}"""",
            ], lines.Select(l => l[(l.IndexOf("\"kind\"", StringComparison.Ordinal) + 1)..]));
            Assert.All(lines, l => Assert.StartsWith("{\"time\":", l, StringComparison.Ordinal));
        }
    }
}

/*
 * Exercises CustomAdsScript, through which the game asks for readiness, remote switches, the
 * activity timer, ad removal and analytics. Each test builds a run and reaches the instance
 * through the Facade property. How far the run is stepped matters: the readiness and switch tests
 * stop early to see the state before start-up is over, then go on until playing. The analytics
 * test shuts its run down before it reads the files.
 */
using Deepfield.Game.Tests.Scenes;
using KorvaneMediation;

namespace Deepfield.Game.Tests.Services;

public class FacadeTests
{
    /// <summary>
    /// Looked up at each use, because the instance appears only while a run is being stepped; until
    /// then this is null in spite of the mark that quiets the compiler.
    /// </summary>
    private static CustomAdsScript Facade => CustomAdsScript.Instance!;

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
        // Clearing this flag alone turns the same predicate false again while the services still
        // report themselves initialized, so it looks at both conditions whenever it is called.
        AdsManager.IsSplashAdShown = false;
        Assert.True(SDKManager.AllSDKInitialized);
        Assert.False(ready());
    }

    [Fact]
    public void Switches_are_registered_as_defaults_in_order_and_take_fetched_values()
    {
        using var run = new GameRun(files: Ads.RemoteConfig("""{"ActivityTimer":30,"OutOfConsumableShowCase":3,"IsJoystickFading":false,"SellOreAdsCheck":true}"""));
        // Stops as soon as the defaults are registered, before the fetched values arrive. Waiting
        // until playing would already show 30 instead of 90 for the activity timer.
        run.Host.StepUntil(() => Facade is not null && Facade.sDKManager!.remotevaluesManager!.RemoteConfigValues.Count > 0, 5, "defaults registered");
        var remote = Facade.sDKManager!.remotevaluesManager!;
        Assert.Equal(["DirectInGame", "RateUsLevel", "SellOreAdsCheck", "OutOfConsumableShowCase", "ShowReviveScreen", "ActivityTimer", "DirectTunnel", "IsJoystickFading"],
            remote.RemoteConfigValues.Keys.Take(8));
        Assert.Equal([false, 4L, false, 2, true, 90, false, true], remote.RemoteConfigValues.Values.Take(8));
        Assert.Equal((90, 2, true, false), (Facade.ActivityTimer, Facade.OutOfConsumableShowCase, Facade.IsJoystickFading, Facade.SellOreAdsCheck));

        run.UntilPlaying();
        // The four switches named in the file have changed. The rate-us level is not in it and
        // keeps its default of 4.
        Assert.Equal((30, 3, false, true, 4L), (Facade.ActivityTimer, Facade.OutOfConsumableShowCase, Facade.IsJoystickFading, Facade.SellOreAdsCheck, Facade.RATE_US_LEVEL));
    }

    [Fact]
    public void Activity_timer_counts_from_the_last_cool_down_restart()
    {
        using var run = new GameRun().UntilPlaying();
        Facade.ResetTimer();
        Assert.False(Facade.CheckIfTimerActivtyTimer());
        // The default timer is 90 seconds: 89.5 is still short of it, and the next 0.6 brings the
        // total to 90.1.
        run.Host.StepSeconds(89.5f);
        Assert.False(Facade.CheckIfTimerActivtyTimer());
        run.Host.StepSeconds(0.6f);
        Assert.True(Facade.CheckIfTimerActivtyTimer());

        // With a timer of zero the check is true right after a restart, without a step in between.
        Facade.ActivityTimer = 0;
        Facade.ResetTimer();
        Assert.True(Facade.CheckIfTimerActivtyTimer());
    }

    [Fact]
    public void Removing_ads_is_stored_once_hides_banners_and_never_blocks_rewarded_requests()
    {
        using var run = Ads.Playing(Ads.NeverFill);
        var messages = new List<string>();
        SDKManager.ToastShown += messages.Add;
        Facade.RemoveAds();
        Facade.RemoveAds();
        Assert.True(Facade.IsAdsRemoved());
        Assert.Equal(1, run.Host.Context.Prefs.GetInt("RemoveAds"));

        // The refusal for want of an ad shows that the request got past the removal check. As the
        // list holds just this message, the two removals raised no toast of their own.
        Facade.ShowRewardedVideo("IappShopFreeCash", () => Assert.Fail("no ad can reward"));
        Assert.Equal(["No Video Available"], messages);
        run.Host.Step();
        Assert.True(run.Host.Shows("No Video Available"), "the toast reaches the screen");
        run.Host.StepSeconds(2.2f);
        Assert.False(run.Host.Shows("No Video Available"));
    }

    [Fact]
    public void Analytics_calls_reach_each_service_in_its_own_format()
    {
        using var run = Ads.Playing();
        CustomAdsScript.SendActions(["SellOre", "Sell2x"]);
        // An empty list must leave no event behind, so only the pair above appears among the
        // expected lines, as a name with its value.
        CustomAdsScript.SendActions([]);
        CustomAdsScript.SendLevel_Start(3, "Dig");
        // Level 3 is still running, so this start is dropped. The win then closes level 3, and the
        // loss after it finds no level to end, which leaves one start and one completion.
        CustomAdsScript.SendLevel_Start(4, "Dig");
        CustomAdsScript.SendLevel_EndWin("Dig");
        CustomAdsScript.SendLevel_EndLose("Dig");
        var dir = Path.Combine(run.Host.DataDirectory, "analytics");
        run.Host.Quit();
        run.Host.Context.Dispose();

        // Cuts each line down to the part from the given field on, which drops what is written
        // before it, such as the time. The plus one also skips the field's opening quote, so the
        // expected texts start with the bare name. In a line without the field IndexOf gives -1,
        // the cut starts at 0 and the whole line is kept.
        string[] Lines(string service, string field) =>
            File.ReadAllLines(Path.Combine(dir, service + ".jsonl")).Select(l => l[(l.IndexOf(field, StringComparison.Ordinal) + 1)..]).ToArray();
        var gameData = Lines("appmetrica", "\"event\"").Where(l => l.Contains("GameData", StringComparison.Ordinal)).ToArray();
        Assert.Equal(
        [
            """"event":"GameData","params":"{\"SellOre\":\"Sell2x\"}"}"""",
            """"event":"GameData","params":"{\"Dig\":{\"Level_3\":\"Start\"}}"}"""",
            """"event":"GameData","params":"{\"Dig\":{\"Level_3\":\"Complete\"}}"}"""",
        ], gameData);
        Assert.Equal(
        [
            """"category":"design","eventId":"Game_Started"}"""",
            """"category":"progression","status":"Start","progression":"Start_Level_3_Dig"}"""",
            """"category":"progression","status":"Complete","progression":"Win_Level_3_Dig"}"""",
        ], Lines("gameanalytics", "\"category\"").Where(l => !l.Contains("\"user\"", StringComparison.Ordinal)));
        Assert.Equal([""""name":"Level_Finished","Complete":3}""""], Lines("firebase", "\"name\"").Where(l => l.Contains("Level", StringComparison.Ordinal)));
        Assert.All(File.ReadAllLines(Path.Combine(dir, "adjust.jsonl")), l => Assert.StartsWith("{\"time\":", l, StringComparison.Ordinal));
    }
}

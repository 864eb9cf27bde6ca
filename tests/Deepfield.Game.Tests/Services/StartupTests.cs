/*
 * Checks the path from launch to play: when each service comes up, the start-up ad, the analytics
 * report, the remote values and the splash bar. The services publish their progress through static
 * flags on SDKManager, which the tests sample while stepping the host or read once play has begun.
 * Simulation files handed to GameRun decide whether ads fill and what the remote configuration
 * holds. Session counting needs two runs over one data directory, the first ended before the
 * second begins.
 */
using Deepfield.Game.Platform;
using Deepfield.Game.Tests.Scenes;
using KorvaneMediation;

namespace Deepfield.Game.Tests.Services;

public class StartupTests
{
    private static SDKManager Sdk => SDKManager.Instance!;

    /// <summary>The game up to the services' creation, with the machine's memory set before start-up reads it.</summary>
    private static GameRun Starting(int memoryMb, params (string, string)[] files)
    {
        var run = new GameRun(files: files);
        // The instance does not exist until the host has stepped, so the memory cannot be set
        // right after the constructor.
        run.Host.StepUntil(() => SDKManager.Instance is not null, 1, "the services built");
        Sdk.DeviceMemoryMb = memoryMb;
        return run;
    }

    /// <summary>
    /// Memory decides which ad networks start: 4096 MB gives both, 2048 leaves out Max, and 1024
    /// leaves out AdMob as well.
    /// </summary>
    [Theory]
    [InlineData(4096, true, true)]
    [InlineData(2048, true, false)]
    [InlineData(1024, false, false)]
    public void Services_start_a_second_apart_and_the_game_starts_whether_or_not_the_networks_answer(int memoryMb, bool admob, bool max)
    {
        using var run = Starting(memoryMb, Ads.NeverFill);
        var flips = new Dictionary<string, float>();
        void Watch(string name, bool value)
        {
            // TryAdd keeps the time at which a flag was first seen true; later samples leave it
            // alone.
            if (value) flips.TryAdd(name, run.Host.Context.Time.Now);
        }
        // The predicate is evaluated while stepping, so the flags are sampled as the game
        // advances, until GameController is loaded or the 20 seconds run out.
        run.Host.StepUntil(() =>
        {
            Watch("ga", SDKManager.GameAnalyticsInitialization);
            Watch("adjust", SDKManager.AdjustInitialization);
            Watch("admob", SDKManager.AdmobIsInitialized);
            Watch("max", SDKManager.MaxMediationIsInitialized);
            Watch("all", SDKManager.AllSDKInitialized);
            Watch("remote", SDKManager.FirebaseInitialized);
            return run.IsLoaded("GameController");
        }, 20, "playing");
        // The times below count from startloadtime, which itself lies about half a second into the
        // run.
        var start = Sdk.startloadtime;
        Assert.InRange(start, 0.5f, 0.55f);
        Assert.InRange(flips["ga"] - start, 3f, 3.1f);
        Assert.InRange(flips["adjust"] - start, 5f, 5.1f);
        Assert.InRange(flips["all"] - start, 6f, 6.1f);
        Assert.InRange(flips["remote"] - start, 0.3f, 1f);
        // Compared in both directions: a network ruled out by memory must not raise its flag at
        // all.
        Assert.Equal(admob, flips.ContainsKey("admob"));
        Assert.Equal(max, flips.ContainsKey("max"));
        if (admob) Assert.InRange(flips["admob"] - start, 2f, 3f);
        if (max) Assert.InRange(flips["max"] - start, 4f, 5f);
        // The bound is the same for the 1024 MB row, where neither network comes up, so play does
        // not wait for them.
        Assert.InRange(run.Host.Context.Time.Now - start, 6.5f, 8.5f);
    }

    [Fact]
    public void Sessions_are_counted_and_only_later_sessions_get_the_start_up_ad()
    {
        var dir = Path.Combine(Path.GetTempPath(), "deepfield-sessions-" + Guid.NewGuid().ToString("N"));
        try
        {
            // AlwaysFill rules out a missing ad as the reason why the first session shows none.
            using (var first = new GameRun(dataDirectory: dir, files: Ads.AlwaysFill))
            {
                first.Host.StepUntil(() => AdsManager.IsSplashAdShown, 12, "start-up ad dealt with");
                Assert.Equal(1, SDKManager.SeassionNumber);
                // IsSplashAdShown turns true in a first session too, without an ad, so the screen
                // is checked separately.
                Assert.False(first.Host.Screen().IsPresenting);
                first.Host.Quit();
            }
            using var second = new GameRun(dataDirectory: dir, files: Ads.AlwaysFill);
            second.Host.StepUntil(() => second.Host.TryFind<AdScreen>() is { IsPresenting: true }, 12, "the start-up ad");
            Assert.Equal(2, SDKManager.SeassionNumber);
            Assert.Equal(AdKind.AppOpen, second.Host.Screen().CurrentAd!.Kind);
            // With an ad, the flag stays false while it is presented and is true by the time play
            // begins.
            Assert.False(AdsManager.IsSplashAdShown, "the start waits while the ad is up");
            second.UntilPlaying();
            Assert.True(AdsManager.IsSplashAdShown);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public void The_configuration_report_describes_the_machine_and_which_services_started()
    {
        using var run = Starting(2048);
        run.UntilPlaying();
        run.Host.StepSeconds(1);
        var file = Path.Combine(run.Host.DataDirectory, "analytics", "appmetrica.jsonl");
        // The report is read from disk, so the game is quit and its context disposed first.
        run.Host.Quit();
        run.Host.Context.Dispose();
        var report = File.ReadAllLines(file).Where(l => l.Contains("\"PluginConfigurations\"", StringComparison.Ordinal)).ToArray();
        // The entries below are checked by position, so a new one in the middle shifts the indices
        // as well as this count.
        Assert.Equal(15, report.Length);
        // The backslashes belong to the file, where each report is JSON held as a string inside a
        // JSON line. The boundary is inclusive: exactly 2048 MB gives True.
        Assert.Contains("""{\"DeviceConfigs\":{\"IsBelow2GBRam\":\"True\"}}""", report[2], StringComparison.Ordinal);
        Assert.Contains("""{\"DeviceConfigs\":{\"Memory\":\"2GB\"}}""", report[3], StringComparison.Ordinal);
        Assert.Contains("""{\"PluginInitialization\":{\"Admob\":\"True\"}}""", report[11], StringComparison.Ordinal);
        // Max is False because of the 2048 MB set above, not because of a failed start.
        Assert.Contains("""{\"PluginInitialization\":{\"Max\":\"False\"}}""", report[12], StringComparison.Ordinal);
        Assert.Contains("""{\"PluginInitialization\":{\"Firebase\":\"True\"}}""", report[13], StringComparison.Ordinal);
    }

    /// <summary>
    /// Each pair is a key and a raw JSON literal that goes into the file as it stands, so a string
    /// carries its own quotes. The kind of number matters: 4.5 and 1.5 are refused where a whole
    /// number is expected, and 0 or 1 does not pass for a boolean.
    /// </summary>
    public static TheoryData<string, string> WrongTypes => new()
    {
        { "DirectInGame", "\"yes\"" }, { "RateUsLevel", "4.5" }, { "SellOreAdsCheck", "1" }, { "OutOfConsumableShowCase", "\"2\"" },
        { "ShowReviveScreen", "null" }, { "ActivityTimer", "true" }, { "DirectTunnel", "[]" }, { "IsJoystickFading", "0" },
        { "Reviewbool", "\"true\"" }, { "ShowVerbose", "1" }, { "StartAdTime", "\"5\"" }, { "AdTime", "false" },
        { "RandomsAdsTimer", "{}" }, { "AdsLoadingStrategy", "1.5" }, { "AdmobInterOnStart", "2" }, { "RewardedInterTimer", "\"x\"" },
        { "ShowInternetDialogue", "\"on\"" }, { "EnableMaxApplicationAds", "1" },
    };

    [Theory]
    [MemberData(nameof(WrongTypes))]
    public void A_remote_value_of_the_wrong_type_keeps_its_default_with_one_log_line(string key, string wrong)
    {
        // AdTime, when it is not the key under test, shows that the file's other values still arrive.
        var json = key == "AdTime" ? $$"""{"AdTime":{{wrong}}}""" : $$"""{"{{key}}":{{wrong}},"AdTime":35}""";
        using var run = new GameRun(files: Ads.RemoteConfig(json)).UntilPlaying();
        var remote = Sdk.remotevaluesManager!;
        var facade = CustomAdsScript.Instance!;
        Assert.True(SDKManager.FirebaseInitialized, "the other values were fetched");
        Assert.Equal(key == "AdTime" ? 20 : 35, Sdk.AD_TIME);
        Assert.Single(run.Host.Context.Log.Recent, l => l.Contains($"remote_config.json: \"{key}\"", StringComparison.Ordinal));
        // AD_TIME is left out because it is checked above. The order must match the expected tuple
        // position by position. The keys not under test are compared as well, so a bad value that
        // spilled over into another holder would show.
        var defaults = (facade.DIRECT_IN_GAME, facade.RATE_US_LEVEL, facade.SellOreAdsCheck, facade.OutOfConsumableShowCase, facade.ShowReviveScreen,
            facade.ActivityTimer, facade.DirectTunnel, facade.IsJoystickFading, Sdk.REVIEW_BOOL, SDKManager.SHOW_VERBOSE, Sdk.START_AD_TIME,
            Sdk.RANDOM_ADS_TIMER, Sdk.ADS_LOADING_STRATEGY, Sdk.AdmobInterOnStart, Sdk.RewardedInterTimer, Sdk.ShowInternetDialogue, Sdk.EnableMaxApplicationAds);
        Assert.Equal((false, 4L, false, 2, true, 90, false, true, false, false, -1.0, -1.0, 0L, false, -1.0, false, false), defaults);
        // GetKey gives the default as text when the file held no usable value for the key.
        Assert.Equal(key == "AdTime" ? "20" : "35", remote.GetKey("AdTime").StringValue);
    }

    [Fact]
    public void A_damaged_remote_file_keeps_every_default_and_the_game_still_starts()
    {
        // The JSON breaks off after a complete AdTime pair, and even that 35 is dropped: a damaged
        // file is refused as a whole. FirebaseInitialized then stays false, unlike after a single
        // wrong type.
        using var run = new GameRun(files: Ads.RemoteConfig("""{"AdTime": 35,""")).UntilPlaying();
        Assert.False(SDKManager.FirebaseInitialized);
        Assert.Equal(20, Sdk.AD_TIME);
        Assert.Equal(90, CustomAdsScript.Instance!.ActivityTimer);
        Assert.Single(run.Host.Context.Log.Recent, l => l.Contains("remote_config.json is damaged", StringComparison.Ordinal));
    }

    [Fact]
    public void Fetched_values_reach_their_holders_and_verbose_turns_the_diagnostics_on()
    {
        using var run = new GameRun(files: Ads.RemoteConfig(
            """{"AdTime":12.5,"Reviewbool":true,"ShowVerbose":true,"AdsLoadingStrategy":3,"ShowInternetDialogue":true,"ActivityTimer":-1}""")).UntilPlaying();
        // The negative ActivityTimer arrives as sent; it is neither clamped nor replaced by the
        // default of 90.
        Assert.Equal((12.5, true, true, 3L, true, -1), (Sdk.AD_TIME, Sdk.REVIEW_BOOL, SDKManager.SHOW_VERBOSE, Sdk.ADS_LOADING_STRATEGY, Sdk.ShowInternetDialogue, CustomAdsScript.Instance!.ActivityTimer));
        // The internet dialogue switch is also saved to the preferences, as 1.
        Assert.Equal(1, run.Host.Context.Prefs.GetInt(SDKManager.Pref_InternetDialogueValue));
        Assert.Contains(run.Host.Context.Log.Recent, l => l.Contains("SDK Initialization : All Plugins : True", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_test_mode_or_verbose_the_layer_logs_no_diagnostics()
    {
        using var run = new GameRun().UntilPlaying();
        Assert.DoesNotContain(run.Host.Context.Log.Recent, l => l.Contains("SDK Initialization", StringComparison.Ordinal) || l.Contains("Ads Call", StringComparison.Ordinal));
    }

    [Fact]
    public void The_splash_bar_creeps_until_the_services_are_up_then_fills_within_a_second()
    {
        using var run = new GameRun();
        // Three seconds bring the bar to about 0.3, roughly a tenth per second while the services
        // are starting.
        run.Host.StepSeconds(3);
        var bar = LoadingScript.Instance!;
        Assert.InRange(bar.LoadingFillImage!.FillAmount, 0.28f, 0.32f);
        // The label cuts off instead of rounding: a fill of 0.296 reads 29%.
        Assert.Equal((int)(bar.LoadingFillImage.FillAmount * 100) + "%", bar.loadingText!.Text);
        run.Host.StepUntil(() => SDKManager.AllSDKInitialized, 10, "services up");
        var at = bar.LoadingFillImage.FillAmount;
        // Allows one second for a whole bar: from 0.6 the remaining 0.4 gets 0.4 seconds, plus
        // 0.05 of slack.
        run.Host.StepSeconds(1 - at + 0.05f);
        Assert.Equal(1, bar.LoadingFillImage.FillAmount);
        Assert.Equal("100%", bar.loadingText.Text);
    }
}

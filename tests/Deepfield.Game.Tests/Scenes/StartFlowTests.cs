/*
 * Follows the game from the splash scene into play, and through saving, restarting, scene changes
 * and starts that skip the services. Most tests call UntilPlaying first, then act on the player
 * data or handlers and look at the scene list or the save file on disk. Saves may still be pending
 * after a request, so tests that read the file straight after one flush the save queue, while
 * pausing and quitting are expected to write by themselves. The restart test shares one data
 * directory between two runs to carry state across.
 */
using Deepfield.Engine.Core;
using Deepfield.Engine.Scenes;
using Deepfield.Game.Data;
using Deepfield.Game.Monetisation;
using Deepfield.Game.Scenes;
using Deepfield.Game.Tests.Data;
using KorvaneMediation;

namespace Deepfield.Game.Tests.Scenes;

public class StartFlowTests
{
    [Fact]
    public void Start_loads_the_environment_then_adds_the_controllers_and_writes_a_new_game()
    {
        using var run = new GameRun();
        // After a single step the splash scene shows the version and no save exists yet, which
        // proves that the file checked further down was written on the way into play.
        run.Host.Step();
        Assert.True(run.Host.Shows("v" + ApplicationVersion.Current));
        Assert.Equal(300, run.Host.Context.Time.TargetFrameRate);
        Assert.Equal(EngineTime.NeverSleep, run.Host.Context.Time.SleepTimeout);
        Assert.False(File.Exists(run.SaveFile));

        run.UntilPlaying();
        // The order and modes matter: Env1 loads as Single and so replaces Splash, then
        // GameController is added beside it. Loading the controllers as Single would throw the
        // field away.
        Assert.Equal([("Splash", LoadSceneMode.Single), ("Env1", LoadSceneMode.Single), ("GameController", LoadSceneMode.Additive)], run.Loads);
        Assert.True(run.IsLoaded("Env1") && !run.IsLoaded("Splash"));
        Assert.InRange(run.Host.Context.Time.Now, 6.5f, 8.5f);
        // The first frame on the field already records the surface metre as the greatest depth.
        run.Host.Context.Saves.Flush();
        // The whole file is compared, so a field added to the save must also be added to
        // NewGameJson. Only the depth differs from that text, -4 in place of 9.
        Assert.Equal(PlayerDataTests.NewGameJson.Replace("\"maxDepthReached\":9", "\"maxDepthReached\":-4"), File.ReadAllText(run.SaveFile));
        Assert.NotNull(CustomAdsScript.Instance);
        Assert.True(run.Host.Context.Log.Contains("Scene loaded: GameController (Additive)"));
    }

    [Fact]
    public void Test_mode_loads_only_the_controllers_scene()
    {
        using var run = new GameRun(new GameSettings { IsTestMode = true }).UntilPlaying();
        // Without Env1 the controllers take the place of Splash, which leaves one scene loaded.
        Assert.Equal(["Splash", "GameController"], run.Loads.Select(l => l.Name));
        Assert.Single(run.Host.Context.Scenes.LoadedScenes);
    }

    [Fact]
    public void Quitting_saves_and_a_restart_reads_the_file_back()
    {
        // Both runs are given this directory so that the second finds what the first wrote; the
        // random suffix keeps parallel or repeated runs apart.
        var dir = Path.Combine(Path.GetTempPath(), "deepfield-restart-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The block disposes the first game before the second opens the same files. The second
            // is scoped to the try body, so it is disposed before the directory is deleted.
            using (var first = new GameRun(dataDirectory: dir).UntilPlaying())
            {
                first.Player.SetCash(321, null);
                first.Player.shovel.UpgradeItemLevel(1);
                first.Host.Quit();
                Assert.Contains("\"playerEarnings\":321", File.ReadAllText(first.SaveFile), StringComparison.Ordinal);
            }
            using var second = new GameRun(dataDirectory: dir).UntilPlaying();
            Assert.Equal(321, second.Player.playerEarnings);
            Assert.Equal(1, second.Player.shovel.itemLevel);
            AssertNear(GameControllerScene.PlayerStart, second.Player.playerCheckpointPos);
            // The session number lives in the preferences rather than the save file, and reaches 2
            // because both starts counted.
            Assert.Equal(2, second.Host.Context.Prefs.GetInt(SDKManager.Pref_SeasionNumber));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public void Pausing_saves_and_resuming_does_not()
    {
        using var run = new GameRun().UntilPlaying();
        run.Player.SetCash(50, null);
        // Resuming comes first while 50 is still unsaved, so the file must keep its old 0 until
        // the real pause writes it.
        run.Host.Context.Pause(false);
        Assert.Contains("\"playerEarnings\":0", File.ReadAllText(run.SaveFile), StringComparison.Ordinal);
        run.Host.Context.Pause(true);
        Assert.Contains("\"playerEarnings\":50", File.ReadAllText(run.SaveFile), StringComparison.Ordinal);
        // With the file gone, a save made on resume would show up as the file coming back.
        File.Delete(run.SaveFile);
        run.Host.Context.Pause(false);
        Assert.False(File.Exists(run.SaveFile));
    }

    [Fact]
    public void A_save_without_a_marker_keeps_the_checkpoint_and_the_debug_save_resets_it()
    {
        using var run = new GameRun().UntilPlaying();
        run.Host.Find<SaveDataHandler>().SaveGameData();
        AssertNear(GameControllerScene.PlayerStart, run.Player.playerCheckpointPos);

        GameplayManager.LoadTunnelArea();
        run.Host.Step(2);
        Assert.Equal(["Tunnel"], run.Host.Context.Scenes.LoadedScenes.Select(s => s.Name == "TunnelArea" ? "Tunnel" : s.Name));
        // Saving in the tunnel must leave the stored checkpoint alone, so its height is read back
        // from the file, not from memory, and compared to three decimals.
        run.Host.Find<SaveDataHandler>().SaveGameData();
        run.Host.Context.Saves.Flush();
        using (var saved = System.Text.Json.JsonDocument.Parse(File.ReadAllText(run.SaveFile)))
            Assert.Equal(1f, saved.RootElement.GetProperty("playerCheckpointPos").GetProperty("y").GetSingle(), 3);

        GameplayManager.LoadGameArea(false);
        run.Host.Step(2);
        // The menu is looked up with inactive objects included because this run does not turn the
        // debug menu on. Its save writes a zero checkpoint, unlike the handler's save above.
        var menu = run.Host.Context.FindObjectOfType<TestingGameData>(includeInactive: true)!;
        menu.SaveData();
        run.Host.Context.Saves.Flush();
        Assert.Contains("\"playerCheckpointPos\":{\"x\":0.0,\"y\":0.0,\"z\":0.0}", File.ReadAllText(run.SaveFile), StringComparison.Ordinal);
    }

    [Fact]
    public void Debug_menu_opens_and_closes_its_panels()
    {
        using var run = new GameRun(new GameSettings { IsTestMode = true, ShowDebugMenu = true }).UntilPlaying();
        var menu = run.Host.Find<TestingGameData>();
        run.Host.Click(menu.shopButton!);
        Assert.True(menu.shopMenuPanel!.ActiveSelf);
        run.Host.Click(menu.closeShopMenuButton!);
        Assert.False(menu.shopMenuPanel.ActiveSelf);
        menu.OpenSellOresMenu(true);
        Assert.True(menu.sellOresMenuPanel!.ActiveSelf);
    }

    [Fact]
    public void A_play_scene_started_alone_runs_with_every_services_call_doing_nothing()
    {
        // Starting at the controllers skips Splash, so no ads script instance exists and the
        // handler's reference to it stays null.
        using var run = new GameRun(firstScene: (int)SceneNames.GameController);
        run.Host.Step(3);
        Assert.Null(CustomAdsScript.Instance);
        var ads = run.Host.Find<GameAdsHandler>();
        Assert.True(ads.GameAreaBase!.ActiveSelf);
        Assert.Null(ads.customAdsScript);
        Assert.Equal(-1, ads.OutOfConsumableShowCase);

        // These calls must return without throwing. The reward callback fails the test if it is
        // ever invoked, and the 25 seconds afterwards give delayed effects time to appear before
        // the flags are checked.
        ads.ShowInterstitialAd("x");
        ads.ActivityTimerChange("x");
        ads.ShowBannerAd(BannerType.SimpleBanner, BannerPosition.TopCenter);
        ads.ShowRewardedAd("x", () => Assert.Fail("no reward without services"));
        ads.SendActions(["SellOre", "Sell"]);
        ads.OnCloseBtnRewardedPopup("x");
        ads.ShowAdOnTutorialEnd();
        run.Host.StepSeconds(25);
        Assert.False(ads.IsAdsRemoved());
        Assert.False(ads.IsRewardedPopupShown);
        Assert.False(ads.rewardedPopup!.ActiveSelf);
        Assert.False(run.Host.Context.Prefs.HasKey(GameAdsHandler.Pref_FirstAdsCalled));

        // The time-limited offer is the exception: it sets its flags even without the services.
        ads.TimeLimited_NoAdsOffer(true);
        Assert.True(ads.IsNoAdsActiveTimeLimited && ads.IsRewardedPopupShown);
    }

    private static void AssertNear(System.Numerics.Vector3 expected, System.Numerics.Vector3 actual) =>
        Assert.True(System.Numerics.Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}

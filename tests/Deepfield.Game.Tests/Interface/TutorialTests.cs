/*
 * Checks the tutorial from intro to end point, its behaviour over restarts, and the marker that
 * points at a target on or off the screen. The lesson test calls TutorialHandler's methods
 * directly in place of player actions and reads the lessons' states, which go from Ignore to
 * Waiting to Done. Finishing one lesson leads to the next, so the calls have to keep their order.
 * Step numbers are read from the analytics file after the run is closed. The marker tests need no
 * game: they place projected points on a small canvas from TutorialRun.
 */
using System.Numerics;
using Deepfield.Engine.Rendering;
using Deepfield.Game.Interface.Tutorial;
using Deepfield.Game.Tests.Scenes;

namespace Deepfield.Game.Tests.Interface;

public class TutorialTests
{
    [Fact]
    public void The_intro_flies_its_own_camera_shows_skip_after_its_delay_and_skipping_blinks_into_the_look_lesson()
    {
        var dir = TutorialRun.FreshDirectory();
        using (var run = new GameRun(dataDirectory: dir, playTutorial: true).UntilPlaying())
        {
            var tutorial = run.Host.Find<TutorialHandler>();
            var cut = tutorial.CutSceneBase.GetComponent<IntroCutScene>()!;
            Assert.True(tutorial.IsShowingTutorial);
            Assert.Same(cut.CutSceneCamera, Camera.Main(run.Host.Context));
            var from = cut.CutSceneCamera.Transform.Position;
            run.Host.StepSeconds(2.2f);
            Assert.False(tutorial.SkipCutSceneBtn.GameObject.ActiveSelf);
            Assert.True(Vector3.Distance(from, cut.CutSceneCamera.Transform.Position) > 1f, "the camera flies");
            // Brings the total to 2.6 seconds; the button was still hidden at 2.2.
            run.Host.StepSeconds(0.4f);

            run.Host.Click(tutorial.SkipCutSceneBtn);
            Assert.False(tutorial.CutSceneBase.ActiveSelf);
            Assert.NotSame(cut.CutSceneCamera, Camera.Main(run.Host.Context));
            // The lesson does not begin with the click: it is still at Ignore right after it and
            // is Waiting 1.3 seconds later.
            Assert.Equal(TutorialChecking.Ignore, tutorial.LookTutorialDone);
            run.Host.StepSeconds(1.3f);
            Assert.Equal(TutorialChecking.Waiting, tutorial.LookTutorialDone);
            Assert.True(run.Host.Shows("Look around by moving the mouse"));
        }
        // Read outside the using block, since the file is complete only after the game has closed.
        var sent = TutorialRun.Actions(dir);
        Assert.Contains("CutSceneSkip", sent);
        Assert.Equal([0, 1], TutorialRun.Steps(dir));
    }

    [Fact]
    public void The_lessons_step_in_order_with_their_edges_and_the_end_point_counts_from_twenty_units()
    {
        var dir = TutorialRun.FreshDirectory();
        using (var run = new GameRun(dataDirectory: dir, playTutorial: true).UntilPlaying())
        {
            var t = run.Host.Find<TutorialHandler>();
            // Ends the intro directly; the wait after it lets the look lesson begin.
            t.EndingCutScene();
            run.Host.StepSeconds(1.3f);
            // 0.01 short of the limit is not enough. The full amount is, and here in the negative
            // direction, so the size of the movement counts and not its sign.
            t.CheckForLookTutorial(new Vector2(t.LookAroundCheck.X - 0.01f, 0f));
            Assert.Equal(TutorialChecking.Waiting, t.LookTutorialDone);
            t.CheckForLookTutorial(new Vector2(-t.LookAroundCheck.X, 0f));
            Assert.Equal(TutorialChecking.Done, t.LookTutorialDone);
            run.Host.StepSeconds(0.6f);
            t.CheckForMoveTutorial(new Vector2(0f, t.MoveAroundCheck.Y));
            Assert.Equal(TutorialChecking.Done, t.MoveTutorialDone);

            // Standing on the dig marker starts the dig lesson; a stroke there finishes it.
            t.GotoTutorialDigPos.Transform.Position = t.playerBase.Position with { Y = 0f };
            run.Host.Step();
            Assert.Equal(TutorialChecking.Waiting, t.DiggingTutorialDone);
            t.FirstDigDone();
            Assert.Equal(TutorialChecking.Done, t.DiggingTutorialDone);

            // A sale before its lesson has begun changes nothing.
            t.SaleDone();
            Assert.Equal(TutorialChecking.Ignore, t.SaleTutorialDone);
            // Finds one and two leave the sale lesson closed and the third opens it. A fourth is
            // still accepted, but CountDiggedObject stays at 3.
            Assert.True(t.AddInventoryItem());
            Assert.True(t.AddInventoryItem());
            Assert.Equal(TutorialChecking.Ignore, t.SaleTutorialDone);
            Assert.True(t.AddInventoryItem());
            Assert.Equal(TutorialChecking.Waiting, t.SaleTutorialDone);
            Assert.True(t.AddInventoryItem(), "later finds of the pass are still the tutorial's");
            Assert.Equal(3, t.CountDiggedObject);

            t.SaleDone();
            Assert.Equal(TutorialChecking.Waiting, t.UpgradeTutorialDone);
            t.UpgradeDone();
            Assert.Equal(TutorialChecking.Waiting, t.BatteryChargeTutotial);
            Assert.All(t.BatteryChargeTutorialOres, o => Assert.True(o.ActiveSelf));

            // From 1400, three finds in the battery lesson bring the charge to 400 and turn on the
            // hurt screen.
            run.Player.playerBatteryHealth = 1400;
            for (var i = 0; i < 3; i++) t.AddInventoryItem();
            Assert.Equal(400, run.Player.playerBatteryHealth);
            Assert.True(t.HurtScreen.ActiveSelf);
            t.SaleDone();
            t.ChargeDone();
            Assert.Equal(TutorialChecking.Done, t.BatteryChargeTutotial);

            var feet = t.playerBase.Position with { Y = 0f };
            // The end limit is inclusive: 0.05 beyond it the tutorial goes on, at exactly the
            // limit it ends. The marker is set at height 0 and shifted along x only, so the offset
            // is the ground distance.
            t.GotoTutorialEndPos.Transform.Position = feet + new Vector3(t.DistanceCheckFromEndPos + 0.05f, 0f, 0f);
            run.Host.Step();
            Assert.True(t.IsShowingTutorial);
            t.GotoTutorialEndPos.Transform.Position = feet + new Vector3(t.DistanceCheckFromEndPos, 0f, 0f);
            run.Host.Step();
            Assert.False(t.IsShowingTutorial);
            Assert.False(t.Enabled);
            Assert.Equal(1, run.Host.Context.Prefs.GetInt(TutorialHandler.PrefKey));
        }
        // Ten step numbers in order and without repeats, so a lesson that reported twice would
        // fail here.
        Assert.Equal([0, 1, 2, 3, 4, 5, 6, 7, 8, 9], TutorialRun.Steps(dir));
    }

    [Fact]
    public void A_restart_mid_tutorial_starts_a_new_game_again_and_once_finished_it_never_runs_nor_resets()
    {
        var dir = TutorialRun.FreshDirectory();
        using (var first = new GameRun(dataDirectory: dir, playTutorial: true).UntilPlaying())
        {
            // Progress made before the tutorial is finished; the next run must drop it, position
            // included.
            first.Player.playerEarnings = 500;
            first.Player.shovel.itemLevel = 2;
            first.Host.Find<Deepfield.Game.Player.PlayerMove>().Transform.Position = new Vector3(12f, 1f, 9f);
            first.Host.Quit();
        }
        using (var again = new GameRun(dataDirectory: dir, playTutorial: true).UntilPlaying())
        {
            var t = again.Host.Find<TutorialHandler>();
            Assert.True(t.IsShowingTutorial);
            Assert.True(t.CutSceneBase.ActiveSelf);
            Assert.Equal(0, again.Player.playerEarnings);
            Assert.Equal(0, again.Player.shovel.itemLevel);
            // Back where a new game starts, a few steps from the first dig spot.
            Assert.True(Vector3.Distance(Deepfield.Game.Scenes.GameControllerScene.PlayerStart, again.Host.Find<Deepfield.Game.Player.PlayerMove>().Transform.Position) < 0.1f);
            Assert.False(((Deepfield.Game.Economy.HeaderManager)again.Assets.HeaderManager.headerManager!).CashShop.GameObject.ActiveSelf);
            // Stores money together with the finished mark, so the third run shows that this time
            // it is kept.
            again.Player.playerEarnings = 500;
            again.Host.Context.Prefs.SetInt(TutorialHandler.PrefKey, 1);
            again.Host.Quit();
        }
        using var done = new GameRun(dataDirectory: dir, playTutorial: true).UntilPlaying();
        var handler = done.Host.TryFind<TutorialHandler>();
        // Either no handler exists or it is idle; both count as not running.
        Assert.True(handler is null or { IsShowingTutorial: false, IsRunning: false });
        Assert.Null(done.Host.TryFind<IntroCutScene>());
        Assert.Equal(500, done.Player.playerEarnings);
        Assert.True(((Deepfield.Game.Economy.HeaderManager)done.Assets.HeaderManager.headerManager!).CashShop.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The canvas is 1920 by 1080, so its centre is (960, 540). In the last row x = 200 with a
    /// negative depth mirrors to 960 + 760 = 1720, right of centre, and gets the same 90 degrees as
    /// the point at 2100.
    /// </summary>
    public static TheoryData<Vector3, bool, bool, float> MarkerCases => new()
    {
        // Projected point (canvas x, y from the bottom left, depth), whether the arrow shows, the icon shows, and the rotation.
        { new Vector3(960, 540, 5), false, true, 0f },
        { new Vector3(2100, 540, 5), true, true, 90f },
        { new Vector3(-50, 540, 5), true, true, -90f },
        { new Vector3(960, 1200, 5), true, true, 180f },
        { new Vector3(960, -40, 5), true, true, 0f },
        // Behind the view, mirrored through the centre: an object behind and to the right comes out left of centre.
        { new Vector3(200, 540, -5), true, true, 90f },
    };

    [Theory]
    [MemberData(nameof(MarkerCases))]
    public void The_screen_marker_shows_its_arrow_only_off_the_margins_and_sticks_to_the_edge(Vector3 projected, bool arrow, bool icon, float rotation)
    {
        using var host = TutorialRun.MarkerHost(out var marker);
        marker.Place(projected);
        Assert.Equal(arrow, marker.RotateableBase.ActiveSelf);
        Assert.Equal(icon, marker.IndicatorIconBase.ActiveSelf);
        // Rotation matters only while the arrow shows, so the angle in the first row is not
        // compared.
        if (arrow) Assert.Equal(rotation, marker.RotationInUse.Z);
        // XOffset.X is the lower margin, while XOffset.Y is added to the clamp for the upper one;
        // the y axis does the same with YOffset.
        Assert.InRange(marker.OnScreenPositions.X, marker.XOffset.X, marker.ScreenClamps.X + marker.XOffset.Y);
        Assert.InRange(marker.OnScreenPositions.Y, marker.YOffset.X, marker.ScreenClamps.Y + marker.YOffset.Y);

        marker.HideImageInSight = true;
        marker.Place(projected);
        // With this flag the icon follows the arrow: hidden while the target is in sight, shown at
        // the edge.
        Assert.Equal(arrow, marker.IndicatorIconBase.ActiveSelf);
    }

    [Fact]
    public void A_marker_whose_object_leaves_the_right_edge_turns_its_arrow_and_rides_the_edge()
    {
        using var host = TutorialRun.MarkerHost(out var marker);
        // The point lies 400 past the right limit: x is pulled back to exactly that limit and y
        // keeps its 300.
        marker.Place(new Vector3(marker.ScreenClamps.X + marker.XOffset.Y + 400f, 300f, 3f));
        Assert.Equal(TutorialHudItem.Z_P90, marker.RotationInUse);
        Assert.Equal(marker.ScreenClamps.X + marker.XOffset.Y, marker.OnScreenPositions.X);
        Assert.Equal(300f, marker.OnScreenPositions.Y);
    }
}

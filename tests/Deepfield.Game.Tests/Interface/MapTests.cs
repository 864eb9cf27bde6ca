/*
 * Follows the map button from hidden to introduced to permanent, and checks the depth the map
 * shows. There are two ways in: CheckSetActiveShowBtn plays an animation at the fiftieth stroke,
 * and ShowMapAfterTutorialEnds brings the button and hand after a plain wait. Opening the map once
 * ends the introduction for good, which is checked by a second run on the same directory. The
 * waits are tested by stepping to just before and just after the moment.
 */
using Deepfield.Game.Interface.Map;
using Deepfield.Game.Tests.Scenes;

namespace Deepfield.Game.Tests.Interface;

public class MapTests
{
    [Fact]
    public void The_fiftieth_stroke_introduces_the_button_and_after_the_first_opening_it_always_shows_and_is_never_introduced_again()
    {
        var dir = TutorialRun.FreshDirectory();
        using (var run = new GameRun(dataDirectory: dir).UntilPlaying())
        {
            var map = run.Host.Find<MapDataManager>();
            Assert.False(map.ShowMapBtn.GameObject.ActiveSelf);
            // Stroke 49 must do nothing and stroke 50 must start the animation, which pins the
            // limit exactly.
            map.CheckSetActiveShowBtn(49);
            Assert.False(map.IsMapAnimShown);
            map.CheckSetActiveShowBtn(50);
            Assert.True(map.MapInAnimation.ActiveSelf);
            // The button is still hidden at 1.2 s and showing at 1.4 s, when the hand appears and
            // the animation object is switched off.
            run.Host.StepSeconds(1.2f);
            Assert.False(map.ShowMapBtn.GameObject.ActiveSelf);
            run.Host.StepSeconds(0.2f);
            Assert.True(map.ShowMapBtn.GameObject.ActiveSelf);
            Assert.True(map.MapTutHand.ActiveSelf);
            Assert.False(map.MapInAnimation.ActiveSelf);

            run.Host.Click(map.ShowMapBtn);
            Assert.True(map.MapScreenBase.ActiveSelf);
            Assert.False(map.MapTutHand.ActiveSelf);
            Assert.True(run.Host.Shows("Deepest: "));
            run.Host.Click(map.CloseMapBtn);
            Assert.False(map.MapScreenBase.ActiveSelf);
            // Opened a second time on purpose: the "Map" action read below must still be recorded
            // once.
            run.Host.Click(map.ShowMapBtn);
            run.Host.Quit();
        }
        Assert.Single(TutorialRun.Actions(dir), w => w == "Map");
        Assert.Equal([10], TutorialRun.Steps(dir));
        using var again = new GameRun(dataDirectory: dir).UntilPlaying();
        var shown = again.Host.Find<MapDataManager>();
        Assert.True(shown.ShowMapBtn.GameObject.ActiveSelf);
        // Eighty is well past the limit, so only the remembered first opening keeps the
        // introduction from playing again.
        shown.CheckSetActiveShowBtn(80);
        Assert.False(shown.IsMapAnimShown);
        Assert.False(shown.MapInAnimation.ActiveSelf);
    }

    [Fact]
    public void After_the_tutorial_the_hand_and_button_come_two_point_three_seconds_later_without_the_animation()
    {
        using var run = new GameRun().UntilPlaying();
        var map = run.Host.Find<MapDataManager>();
        map.ShowMapAfterTutorialEnds();
        // Brackets the 2.3 s wait: nothing at 2.2 s, button and hand at 2.4 s.
        run.Host.StepSeconds(2.2f);
        Assert.False(map.ShowMapBtn.GameObject.ActiveSelf);
        run.Host.StepSeconds(0.2f);
        Assert.True(map.ShowMapBtn.GameObject.ActiveSelf);
        Assert.True(map.MapTutHand.ActiveSelf);
        Assert.False(map.IsMapAnimShown);
    }

    [Fact]
    public void The_map_says_the_depth_the_hud_says_on_the_grass_and_down_a_shaft()
    {
        using var run = new GameRun().UntilPlaying();
        var map = run.Host.Find<MapDataManager>();
        var hud = run.Named<Engine.Interface.UiText>("Depth Text");
        var mapDepth = run.Named<Engine.Interface.UiText>("Map Depth");
        map.OnShowMapBtn();
        run.Host.Step();
        AssertSame();

        var terrain = run.Host.Find<Deepfield.Game.Platform.TerrainRuntime>();
        var bottom = Deepfield.Game.Autoplay.HazardStage.SinkShaft(terrain, Deepfield.Game.Autoplay.HazardStage.ShaftTop, 12f);
        // Places the player just above the bottom of the freshly sunk shaft; the half second after
        // it lets both readings catch up.
        run.Host.Find<Deepfield.Game.Player.PlayerMove>().Transform.Position = bottom + new System.Numerics.Vector3(0f, 1f, 0f);
        run.Host.StepSeconds(0.5f);
        AssertSame();
        // Makes sure the HUD reads something other than -4M down here, since two texts that both
        // failed to change would still agree.
        Assert.NotEqual("-4M", hud.Text);

        void AssertSame()
        {
            // The HUD writes depth as a negative number with an M and the map as a positive one:
            // "-4M" parses to -4 and must match "Depth now: 4 m".
            var shown = int.Parse(hud.Text.TrimEnd('M'), System.Globalization.CultureInfo.InvariantCulture);
            Assert.StartsWith($"Depth now: {-shown} m", mapDepth.Text);
        }
    }
}

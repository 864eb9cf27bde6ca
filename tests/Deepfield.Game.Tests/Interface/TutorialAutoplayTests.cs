/*
 * Lets the scripted player go through the whole tutorial in a release configuration, then checks
 * the closing ad, the map's introduction and some further play. The stages follow one another in a
 * single host, and stored preferences tell when the tutorial is finished and the map opened.
 */
using Deepfield.Engine.Hosting;
using Deepfield.Game.Autoplay;
using Deepfield.Game.Interface.Tutorial;
using Deepfield.Game.Scenes;

namespace Deepfield.Game.Tests.Interface;

public class TutorialAutoplayTests
{
    [Fact]
    public void On_a_fresh_data_directory_the_scripted_player_plays_the_tutorial_to_its_end_point_and_then_plays_on()
    {
        AutoPlayer? auto = null;
        using var host = new TestHost(ctx =>
        {
            DeepfieldGame.Configure(ctx, GameSettings.Release);
            auto = AutoPlayer.Attach(ctx);
        });
        host.StepUntil(() => host.Context.Prefs.GetInt(TutorialHandler.PrefKey) == 1, 400f, "the tutorial finished");
        // The player's tutorial log lines go to the console, which helps to trace its path if a
        // later check fails.
        var lines = host.Context.Log.Recent.Where(l => l.Contains("Autoplay tutorial", StringComparison.Ordinal)).ToList();
        foreach (var l in lines) Console.WriteLine(l);
        var player = Deepfield.Game.Contracts.GameAssets.For(host.Context).PlayerData;
        Assert.True(player.shovel.itemLevel >= 1, "the tutorial's upgrade was bought");
        // The closing interstitial comes first, then the map's introduction, never under the ad; the scripted
        // player opens the map as the hand shows.
        var map = host.Find<Deepfield.Game.Interface.Map.MapDataManager>();
        var screen = host.Find<Deepfield.Game.Platform.AdScreen>();
        var adSeen = false;
        // The condition also does the checking as it is polled: it remembers whether an ad was
        // ever on screen and fails at once if the hand or the map button is active under it.
        host.StepUntil(() =>
        {
            adSeen |= screen.IsPresenting;
            Assert.False(screen.IsPresenting && (map.MapTutHand.ActiveInHierarchy || map.ShowMapBtn.GameObject.ActiveInHierarchy), "the map's introduction under the ad");
            return host.Context.Prefs.GetInt(Deepfield.Game.Contracts.StringsScript.Pref_MapShown) == 1;
        }, 20f, "the map opened");
        Assert.True(adSeen, "the tutorial's closing ad showed");
        host.StepSeconds(20f);
        // A missing handler or a stopped one gives null; otherwise the text appears in the
        // failure.
        Assert.Null(host.TryFind<TutorialHandler>() is { IsRunning: true } ? "still running" : null);
    }
}

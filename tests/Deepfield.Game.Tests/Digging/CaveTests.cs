/*
 * Plays the cave from discovery to reward in full game runs that share one data directory, so each
 * run starts from what the one before stored. The first digs in, opens the chest and collects; the
 * second checks that nothing is paid again; the third starts with the terrain folder deleted.
 * FakeInterstitials takes the place of the cave's ad handler and keeps the order of its calls.
 */
using System.Numerics;
using Deepfield.Game.Digging;
using Deepfield.Game.Platform;
using Deepfield.Game.Player;
using Deepfield.Game.Scenes;
using Deepfield.Game.Tests.Scenes;

namespace Deepfield.Game.Tests.Digging;

/// <summary>Records interstitial requests and action reports in the order they came.</summary>
internal sealed class FakeInterstitials : IInterstitialAds
{
    public readonly List<string> Calls = new();

    public void SendActions(string[] actions) => Calls.Add(string.Join(",", actions));

    public void ShowIntersitial(string placement, InterstitialType type, bool WithTimer, bool ResetTimer) =>
        Calls.Add($"interstitial {placement} {type} {WithTimer} {ResetTimer}");
}

/// <summary>The cave of the real field: found by digging into it, its chest opened by walking up, paid once for good.</summary>
public sealed class CaveTests : IDisposable
{
    /// <summary>
    /// The runs do not own this directory, so it outlives each of them and is deleted only when the
    /// test class is disposed.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "deepfield-cave-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// Density above zero means open space, so sampling the centre of the cave tells whether it has
    /// been carved.
    /// </summary>
    private static bool IsHollow(GameRun run) => run.Host.Find<TerrainRuntime>().Field.Density(CaveLayout.Centre) > 0f;

    [Fact]
    public void Digging_into_the_cave_opens_it_its_chest_pays_once_and_a_restart_shows_it_open_and_taken()
    {
        var ads = new FakeInterstitials();
        // Declared outside the first run because the second compares its totals with these.
        int cash, lamps, dynamite, bought;
        using (var run = new GameRun(dataDirectory: _dir).UntilPlaying())
        {
            var host = run.Host;
            var cave = host.Find<CaveManager>();
            cave.gameAdsHandler = ads;
            var body = host.Find<PlayerMove>().Transform;
            Assert.False(IsHollow(run));
            // The idle glow doubles as the sign of an unopened chest: on here, off once it opens
            // and after a restart.
            Assert.True(cave.CaveChestIdleGlow.ActiveSelf);

            // Reaching the rock around the hollow finds it.
            body.Position = CaveLayout.Centre + new Vector3(0f, 4.5f, 0f);
            // The player is placed 4.5 units above the centre without any digging stroke, so
            // nearness alone must set off the discovery.
            host.Step(3);
            Assert.True(cave.IsEnteryDigDone);
            Assert.True(IsHollow(run));
            Assert.Equal(1, host.Context.Prefs.GetInt(StringsScript.Pref_Cave_Dig));
            Assert.Equal(["Cave,Discovered"], ads.Calls);

            (cash, lamps, dynamite, bought) = (run.Player.playerEarnings, run.Player.lampData.totalCollected, run.Player.dynamiteData.totalCollected, run.Player.dynamitesPurchased);
            // The glow's parent gives the chest's position; standing 1 unit to its side is close
            // enough to open it.
            body.Position = cave.CaveChestIdleGlow.Transform.Parent!.Position + new Vector3(1f, 1.1f, 0f);
            host.Step(3);
            Assert.True(cave.IsCaveChestOpen);
            Assert.False(cave.CaveChestIdleGlow.ActiveSelf);
            // The collect button is still inactive at this point, so the search has to include
            // inactive objects.
            var panel = host.Context.FindObjectsOfType<Engine.Interface.UiButton>(includeInactive: true).Single(b => b.Name == CaveLinksPart.CollectButtonName);
            // Stops half a second before the opening clip and the delay after it are over, when
            // the button must still be hidden. One more second passes that moment by half a
            // second, and the button must be there.
            host.StepSeconds(cave.CaveChestOpenAnim.ClipLength(CaveManager.OpenTrigger) + cave.AfterAnimDelay - 0.5f);
            Assert.False(panel.GameObject.ActiveInHierarchy);
            host.StepSeconds(1f);
            Assert.True(panel.GameObject.ActiveInHierarchy);

            host.Click(panel);
            // A further close right after the click: cash rises by 500 and the lamp, the dynamite
            // and its purchase count by 1 only once, and the call list below shows a single
            // interstitial.
            cave.OnCaveChestCloseBtn();
            Assert.Equal((cash + 500, lamps + 1, dynamite + 1, bought + 1),
                (run.Player.playerEarnings, run.Player.lampData.totalCollected, run.Player.dynamiteData.totalCollected, run.Player.dynamitesPurchased));
            Assert.Equal(["Cave,Discovered", "interstitial Cave Chest Mediation False False", "Cave,TreasurePicked"], ads.Calls);
            Assert.False(panel.GameObject.ActiveInHierarchy);
            host.Quit();
        }

        using (var again = new GameRun(dataDirectory: _dir).UntilPlaying())
        {
            var cave = again.Host.Find<CaveManager>();
            // Open from the saved ground; the chest stands open and walking up to it gives nothing more.
            Assert.True(cave.IsEnteryDigDone);
            Assert.True(IsHollow(again));
            Assert.True(cave.IsCaveChestOpen);
            Assert.False(cave.CaveChestIdleGlow.ActiveSelf);
            again.Host.Find<PlayerMove>().Transform.Position = cave.CaveChestIdleGlow.Transform.Parent!.Position + new Vector3(1f, 1.1f, 0f);
            // Six seconds beside the chest give a wrongly repeated opening time to show up in the
            // totals.
            again.Host.StepSeconds(6f);
            Assert.Equal(cash + 500, again.Player.playerEarnings);
            Assert.Equal(lamps + 1, again.Player.lampData.totalCollected);
        }

        // The saved ground lost (set aside as damaged): the cave found in an earlier game is dug open again at start.
        Directory.Delete(Path.Combine(_dir, "terrain"), recursive: true);
        using (var lost = new GameRun(dataDirectory: _dir).UntilPlaying())
        {
            // Only the terrain folder was removed, so the record of the discovery remains and the
            // hollow has to be rebuilt from it.
            Assert.True(lost.Host.Find<CaveManager>().IsEnteryDigDone);
            Assert.True(IsHollow(lost));
        }
    }
}

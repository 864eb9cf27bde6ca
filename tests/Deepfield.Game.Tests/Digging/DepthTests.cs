/*
 * Checks how the depth read-out turns a height into whole metres, and what follows from a new
 * reading: the record, action reports, the spider, the map event and its alert. Most tests go
 * through the nested probe, which swaps the measured transform for one they place by hand and
 * steps a frame so the checker reads it. The last test digs with the real controls instead and
 * reads the save file. Tests about persistence share one data directory between runs, so each run
 * must end before the next opens it.
 */
using System.Numerics;
using System.Text.Json;
using Deepfield.Engine.Core;
using Deepfield.Game.Digging;
using Deepfield.Game.Platform;
using Deepfield.Game.Player;
using Deepfield.Game.Survival;
using Deepfield.Game.Tests.Scenes;
using Deepfield.Game.Tests.Survival;

namespace Deepfield.Game.Tests.Digging;

public sealed class DepthTests
{
    /// <summary>The play scene's depth read-out measuring a probe the test places instead of the player's body.</summary>
    private sealed class Probe : IDisposable
    {
        /// <summary>
        /// The checker has to be active before it can be found, so the run is stepped until it
        /// appears. Only then are its body and action sender replaced, which means frames stepped
        /// during start-up still measured the scene's own body.
        /// </summary>
        public Probe(string? dir = null)
        {
            Run = new GameRun(dataDirectory: dir).UntilPlaying();
            Run.Host.StepUntil(() => Run.Host.TryFind<DepthChecker>() is not null, 10f, "the depth read-out is active");
            Checker = Run.Host.Find<DepthChecker>();
            Body = Run.Host.Context.CreateObject("Depth Probe").Transform;
            Checker.playerBody = Body;
            Checker.gameAdsHandler = Ads;
        }

        public GameRun Run { get; }
        public DepthChecker Checker { get; }
        public Transform Body { get; }
        public FakeSurvivalAds Ads { get; } = new();
        /// <summary>
        /// Read from the checker on each use, so placements follow the line it measures from rather
        /// than a fixed height.
        /// </summary>
        public float SurfaceLine => Checker.GroundSurfacePos.Y;

        /// <summary>Puts the probe a distance below the surface line and lets one frame measure it.</summary>
        public string At(float below)
        {
            // Height falls as depth grows, so a positive distance is subtracted and a negative one
            // lifts the probe above the line. The text is read after the step because the checker
            // measures during a frame.
            Body.Position = new Vector3(0f, SurfaceLine - below, 0f);
            Run.Host.Step();
            return Checker.DepthText!.Text;
        }

        /// <summary>The probe where the display reads <paramref name="display"/> metres.</summary>
        public void AtDisplay(int display) => At(-(display - Checker.DepthToShowOffset) * Checker.DistanceShowMultipier);

        public int DepthReports => Ads.Actions.Count(a => a[0] == StringsScript.SendActions_Depth);

        public void Dispose() => Run.Dispose();
    }

    [Fact]
    public void The_read_out_rounds_toward_the_surface_in_whole_metres()
    {
        using var p = new Probe();
        // One voxel is a quarter unit: still the surface metre. A metre is shown only once fully dug.
        var cases = new (float Below, string Shown)[] { (0f, "-4M"), (0.25f, "-4M"), (1f, "-5M"), (1.25f, "-5M"), (9.5f, "-13M"), (10f, "-14M"), (-0.25f, "-3M"), (-1.25f, "-2M") };
        foreach (var (below, shown) in cases) Assert.Equal((below, shown), (below, p.At(below)));
    }

    [Fact]
    public void A_tenth_metre_is_reported_once_when_first_reached_and_records_tell_the_spider()
    {
        using var p = new Probe();
        // Records are negative and deeper means smaller, so 9 lies above every reading used here
        // and makes -9 a new record.
        p.Run.Player.maxDepthReached = 9;
        var spider = p.Run.Host.Find<EnemyManager>();
        spider.IniData();

        p.AtDisplay(-9);
        Assert.NotEqual(0, spider.depthLeft);
        p.AtDisplay(-10);
        // The jump from -10 to -29 passes -20 without a frame measured there, so no report is sent
        // for it. Meeting -20 later on the way up sends none either, because the record is already
        // -31. That leaves two reports, 10 and 30.
        p.AtDisplay(-29);
        p.AtDisplay(-30);
        p.AtDisplay(-31);
        p.AtDisplay(-30);
        p.AtDisplay(-20);

        Assert.Equal(-31, p.Run.Player.maxDepthReached);
        Assert.True(p.Ads.Sent("Depth", "10"));
        Assert.True(p.Ads.Sent("Depth", "30"));
        Assert.Equal(2, p.DepthReports);
        Assert.Equal(0, spider.depthLeft);
    }

    [Fact]
    public void The_map_read_out_follows_the_display_keeps_the_record_and_clears_its_alert()
    {
        using var p = new Probe();
        IDepthReadout map = p.Checker;
        var seen = new List<(string, int)>();
        map.DepthChanged += (text, value) => seen.Add((text, value));
        p.AtDisplay(-42);
        // A repeated reading raises no event, which is why three entries are expected from four
        // placements.
        p.AtDisplay(-42);
        p.AtDisplay(-81);
        p.AtDisplay(-12);

        Assert.Equal([("-42M", -42), ("-81M", -81), ("-12M", -12)], seen);
        Assert.Equal(("-12M", -12, -81), (map.DisplayedText, map.DisplayedDepth, map.MaxDepthReached));
        // The alert raised at -81 outlasts the climb to -12; once cleared, the deeper -90 does not
        // bring it back.
        Assert.True(map.IsAlertShowing);
        map.ClearAlert();
        p.AtDisplay(-90);
        Assert.False(map.IsAlertShowing);
    }

    /// <summary>Runs <paramref name="body"/> with a data directory of its own, removed afterwards.</summary>
    private static void InFreshDirectory(Action<string> body)
    {
        // A random name keeps tests running side by side out of each other's saves. Clean-up also
        // runs when the body throws, and an IOException from it is swallowed so that it cannot
        // replace the test's own result.
        var dir = Path.Combine(Path.GetTempPath(), "deepfield-depth-" + Guid.NewGuid().ToString("N"));
        try { body(dir); }
        finally
        {
            try { Directory.Delete(dir, recursive: true); }
            catch (IOException) { }
        }
    }

    [Fact]
    public void The_map_alert_past_eighty_metres_comes_once_per_installation() => InFreshDirectory(dir =>
    {
        using (var p = new Probe(dir))
        {
            var icon = p.Run.Host.Context.CreateObject("Map Alert Icon");
            icon.SetActive(false);
            p.Checker.MapShowAlertIconBase = icon;
            p.AtDisplay(-79);
            Assert.False(icon.ActiveSelf);
            p.AtDisplay(-80);
            Assert.True(icon.ActiveSelf);
            // Hidden by hand so that a second showing would be noticed: -70 then -90 crosses the
            // threshold again and must leave it off.
            icon.SetActive(false);
            p.AtDisplay(-70);
            p.AtDisplay(-90);
            Assert.False(icon.ActiveSelf);
            p.Run.Host.Quit();
        }
        // A second run on the same directory, opened after the first has quit and been disposed,
        // must remember that the alert was spent.
        using (var again = new Probe(dir))
        {
            var icon = again.Run.Host.Context.CreateObject("Map Alert Icon");
            icon.SetActive(false);
            again.Checker.MapShowAlertIconBase = icon;
            again.AtDisplay(-95);
            Assert.False(again.Checker.CanMapShowAlertIconBase);
            Assert.False(icon.ActiveSelf);
        }
    });

    [Fact]
    public void Digging_down_raises_the_greatest_depth_in_the_saved_player_data() => InFreshDirectory(dir =>
    {
        string saved;
        using (var run = new GameRun(dataDirectory: dir).UntilPlaying())
        {
            var host = run.Host;
            host.StepUntil(() => host.TryFind<PlayerDigging>() is not null, 10f, "the rig is active");
            host.Step(2);
            Assert.Equal("-4M", host.Find<DepthChecker>().DepthText!.Text);
            var look = host.Find<PlayerLook>();
            host.SetAxis(StringsScript.Input_LookAxisY, -1f).StepUntil(() => look.xRotation >= 89f, 5f, "looking down");
            host.SetAxis(StringsScript.Input_LookAxisY, 0f);
            var terrain = host.Find<TerrainRuntime>();
            var body = host.Find<PlayerMove>().Transform;
            // Each stroke waits for its terrain edit to finish and then half a second for the body
            // to drop, so the next one starts from the new floor. The cap of 40 ends the loop if
            // the body stops sinking.
            for (var i = 0; i < 40 && body.Position.Y > -2.5f; i++)
            {
                host.Tap(StringsScript.Input_Dig).StepUntil(() => terrain.Field.PendingAsyncEdits == 0, 10f, "the stroke handed over");
                host.StepSeconds(0.5f);
            }
            // At most -7 means at least three metres past the starting -4; a bound is used because
            // the exact depth depends on where the last stroke leaves the body.
            Assert.True(run.Player.maxDepthReached <= -7, $"greatest depth {run.Player.maxDepthReached} with the body at {body.Position.Y}");
            saved = run.SaveFile;
            host.Quit();
        }
        using var json = JsonDocument.Parse(File.ReadAllText(saved));
        Assert.True(json.RootElement.GetProperty("maxDepthReached").GetInt32() <= -7);
    });
}

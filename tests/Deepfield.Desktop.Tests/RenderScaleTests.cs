/*
 * Checks how the render scale setting is stored and how the governor chooses a scale from frame
 * times. No frame is drawn: Play works out each cost from the governor's present scale and feeds
 * it back, so a change of scale alters the frames that follow. The setting test writes to a
 * temporary folder of its own, which Dispose removes.
 */
using Deepfield.Desktop.Rendering;
using Deepfield.Engine.Rendering;
using Deepfield.Engine.Storage;

namespace Deepfield.Desktop.Tests;

public sealed class RenderScaleTests : IDisposable
{
    /// <summary>
    /// Milliseconds per frame at 60 frames a second, about 16.67.
    /// </summary>
    private const double Budget = 1000.0 / 60;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "deepfield-scale-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The governor tests never open a store, so the folder may not exist, and deleting a
        // missing folder throws.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// Each call opens a new store on the same folder. That imitates a restart: the new store can
    /// learn a value only from what was saved to disk.
    /// </summary>
    private PreferenceStore Prefs()
    {
        var log = new EngineLog(null, toConsole: false);
        return new PreferenceStore(new DataStorage(_dir, log), log);
    }

    [Fact]
    public void The_setting_survives_a_restart_and_an_unreadable_value_means_automatic()
    {
        var prefs = Prefs();
        Assert.True(RenderScaleSetting.Load(prefs).IsAutomatic);
        RenderScaleSetting.FixedAt(0.7f).Save(prefs);
        prefs.Save();
        Assert.Equal(0.7f, RenderScaleSetting.Load(Prefs()).Fixed);

        foreach (var bad in new[] { "fast", "0.1", "2", "NaN", "" })
        {
            prefs.SetString(RenderScaleSetting.Preference, bad);
            Assert.True(RenderScaleSetting.Load(prefs).IsAutomatic, bad);
        }
        // The same 0.7 that loads as a fixed scale above counts as unreadable when it is stored as
        // a float.
        prefs.SetFloat(RenderScaleSetting.Preference, 0.7f);
        Assert.True(RenderScaleSetting.Load(prefs).IsAutomatic);
    }

    /// <summary>Feeds the governor frames whose cost is a fixed part plus a part that grows with the pixel count.</summary>
    private static void Play(RenderScaleGovernor g, int frames, double fixedMs, double fillMsAtFull, double noise = 0, int seed = 1)
    {
        var random = new Random(seed);
        for (var i = 0; i < frames; i++)
        {
            // The pixel count grows with the square of the scale: a fill cost of 30 ms at full
            // size falls to 14.7 ms at 0.7.
            var cost = fixedMs + fillMsAtFull * g.Scale * g.Scale;
            g.AddFrame(cost * (1 + noise * (random.NextDouble() * 2 - 1)), Budget);
        }
    }

    [Fact]
    public void Automatic_mode_steps_down_when_frames_crowd_the_budget_and_back_up_when_there_is_room()
    {
        var g = new RenderScaleGovernor();
        Play(g, 600, 1, 4);
        Assert.Equal(1f, g.Scale);

        Play(g, 2000, 2, 30);
        Assert.Equal(RenderScaleSetting.Choices[^1], g.Scale);

        Play(g, 3000, 1, 4);
        Assert.Equal(1f, g.Scale);
    }

    [Fact]
    public void Automatic_mode_settles_on_a_scale_instead_of_flickering()
    {
        // Full resolution just misses the budget while the next step holds it with room to spare.
        var g = new RenderScaleGovernor();
        // Full size costs 13.5 ms, which the noise spreads from about 10.1 to 16.9, just past the
        // budget. The limit on Changes is what catches flickering.
        Play(g, 10_000, 2, 11.5, noise: 0.25);
        Assert.Equal(RenderScaleSetting.Choices[1], g.Scale);
        Assert.InRange(g.Changes, 1, 3);
    }

    [Fact]
    public void A_lower_scale_that_is_no_faster_is_left_for_the_sharp_one()
    {
        // Frames bound by something other than pixels: blurring the view buys nothing.
        var g = new RenderScaleGovernor();
        // The fixed 20 ms miss the budget at any scale. Ending at 1 after at least one change
        // means a lower scale was tried and given up; the limit of 2 rules out a second try within
        // this many frames.
        Play(g, RenderScaleGovernor.MemoryFrames - 100, 20, 0.5, noise: 0.1);
        Assert.Equal(1f, g.Scale);
        Assert.InRange(g.Changes, 1, 2);
    }

    [Fact]
    public void A_single_long_frame_does_not_lower_the_scale()
    {
        var g = new RenderScaleGovernor();
        Play(g, 200, 3, 3);
        // About seven budgets long, among frames of 6 ms. Changes must stay 0, so a brief dip that
        // recovered would fail too.
        g.AddFrame(120, Budget);
        Play(g, 200, 3, 3);
        Assert.Equal(1f, g.Scale);
        Assert.Equal(0, g.Changes);
    }

    [Fact]
    public void A_fixed_scale_is_kept_whatever_the_frames_cost_and_switching_to_automatic_starts_sharp()
    {
        var g = new RenderScaleGovernor();
        g.Use(RenderScaleSetting.FixedAt(0.85f));
        // At 0.85 a frame costs about 38.9 ms, over twice the budget, yet the fixed scale must
        // hold.
        Play(g, 1000, 10, 40);
        Assert.Equal(0.85f, g.Scale);

        g.Use(RenderScaleSetting.Automatic);
        Assert.Equal(1f, g.Scale);
    }
}

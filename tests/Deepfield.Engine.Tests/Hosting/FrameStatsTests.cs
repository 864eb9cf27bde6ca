/*
 * Checks how frame times are gathered and summarised. The first test feeds FrameStats a made-up
 * run and compares its closed minutes with the JSON report built from the same data; the second
 * checks the percentiles of TimeHistogram against a series whose exact answers are known. No
 * engine host is needed, since both take plain numbers.
 */
using System.Text.Json;
using Deepfield.Engine.Hosting;

namespace Deepfield.Engine.Tests.Hosting;

public class FrameStatsTests
{
    [Fact]
    public void MinutesOfGameTimeSplitTheSeriesAndTheStartUpMinuteIsReportedApart()
    {
        var stats = new FrameStats();
        const double dt = 0.5; // 120 frames a minute
        stats.AddGameLoop(400, dt); // the start-up frame
        // With the start-up frame this makes 300 frames or 150 s: frames 0 to 119 fill the first
        // minute, 120 to 239 the second, and the last 60 stay open.
        for (var i = 1; i < 300; i++)
        {
            if (i == 200) { stats.AddTerrainCompletion(20); stats.AddTerrainCompletion(5); } // two waits in one frame
            stats.AddGameLoop(i == 200 ? 30 : 1, dt);
        }

        Assert.Equal(2, stats.Minutes.Count); // the half minute at the end is not closed
        Assert.Equal([120, 120], stats.Minutes.Select(m => m.Frames));
        Assert.Equal([400f, 30f], stats.Minutes.Select(m => m.MaxMs));
        Assert.Equal([0d, 100d], stats.Minutes.Select(m => m.MaxAtSeconds)); // frame 200 starts at 200 × 0.5 s
        Assert.All(stats.Minutes, m => Assert.True(m.ManagedBytes > 0 && m.ProcessBytes > 0));

        using var json = JsonDocument.Parse(stats.ToJson());
        var root = json.RootElement;
        Assert.Equal(400, root.GetProperty("gameLoopMs").GetProperty("max").GetSingle());
        Assert.Equal(30, root.GetProperty("gameLoopAfterFirstMinuteMs").GetProperty("max").GetSingle());
        // One slow frame among at least 120 is less than 1 % of them, so it shows in the maximum
        // but not in p99.
        Assert.Equal(1, root.GetProperty("gameLoopAfterFirstMinuteMs").GetProperty("p99").GetSingle());
        Assert.Equal(25, root.GetProperty("terrainCompletionMs").GetProperty("max").GetSingle());
        // Both terrain waits of frame 200 are summed and taken off its time: 30 - (20 + 5) = 5 ms.
        Assert.Equal(5, root.GetProperty("gameLoopExceptTerrainAfterFirstMinuteMs").GetProperty("max").GetSingle());
        Assert.Equal(2, root.GetProperty("minutes").GetArrayLength());
        Assert.Equal(30, root.GetProperty("minutes")[1].GetProperty("maxMs").GetSingle());
        Assert.Equal(100, root.GetProperty("minutes")[1].GetProperty("maxAtSeconds").GetDouble());
        Assert.True(root.GetProperty("minutes")[1].GetProperty("collectorPauseMs").GetDouble() >= 0);
        Assert.True(root.GetProperty("minutes")[1].GetProperty("committedManagedBytes").GetInt64() >= 0);
    }

    /// <summary>
    /// The second number is the exact answer in steps of 0.01 ms: for p = 0.5 it is 500, so the
    /// result must lie between 5 and 5.05 ms.
    /// </summary>
    [Theory]
    [InlineData(0.5, 500)]
    [InlineData(0.99, 990)]
    [InlineData(1.0, 1000)]
    [InlineData(0.001, 1)]
    public void AHistogramPercentileIsAValueSeenWithinOnePercentOfTheExactOne(double p, float exact)
    {
        var h = new TimeHistogram();
        for (var v = 1000; v >= 1; v--) h.Add(v * 0.01); // 0.01 … 10 ms, in no sorted order
        var got = h.Percentile(p);
        Assert.InRange(got, exact * 0.01f, exact * 0.01f * 1.01f);
        Assert.Equal(10f, h.Max);
        h.Clear();
        Assert.Equal(0f, h.Percentile(p));
    }
}

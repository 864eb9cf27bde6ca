using Deepfield.Engine.Core;
using Deepfield.Engine.Hosting;

namespace Deepfield.Engine.Tests.Hosting;

public sealed class HeapCompactionTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "deepfield-heap-" + Guid.NewGuid().ToString("N"));

    public HeapCompactionTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static void Play(GameHost host, float seconds)
    {
        for (var t = 0f; t < seconds; t += 1f / 60f) host.Frame(1f / 60f);
    }

    [Fact]
    public void A_due_compaction_waits_for_the_world_to_stand_still_and_is_said_in_the_log()
    {
        var compactions = 0;
        using var host = new GameHost(new EngineOptions(_dir) { LogToConsole = false, RandomSeed = 1, Clock = new FixedWallClock() }, _ => { })
        {
            Heap = new HeapCompaction(intervalSeconds: 10f, longestWaitSeconds: 40f, compact: () => compactions++),
        };
        Play(host, 15f);
        Assert.Equal(0, compactions);

        // An advert or the pause menu stops the world: the frame after that compacts, once.
        host.Context.Time.TimeScale = 0f;
        Play(host, 1f);
        Assert.Equal(1, compactions);
        Assert.True(host.Context.Log.Contains("Memory: compacted the heap in"));

        // A world that never stands still is compacted after the longest wait.
        host.Context.Time.TimeScale = 1f;
        Play(host, 38f);
        Assert.Equal(1, compactions);
        Play(host, 2f);
        Assert.Equal(2, compactions);

        // A frame that stood still for minutes (a debugger, a sleeping laptop) compacts only once.
        host.Frame(600f);
        Assert.Equal(3, compactions);
        Play(host, 1f);
        Assert.Equal(3, compactions);
    }

    [Theory]
    [InlineData(0f, 10f)]
    [InlineData(float.NaN, 10f)]
    [InlineData(10f, 5f)]
    public void Intervals_that_cannot_work_are_refused(float interval, float longestWait) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new HeapCompaction(interval, longestWait));
}

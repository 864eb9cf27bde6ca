using Deepfield.Engine.Core;
using Deepfield.Engine.Hosting;

namespace Deepfield.Engine.Tests.Hosting;

public sealed class HeapCompactionTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "deepfield-heap-" + Guid.NewGuid().ToString("N"));

    public HeapCompactionTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void The_host_compacts_once_per_interval_of_play_and_says_so()
    {
        var compactions = 0;
        using var host = new GameHost(new EngineOptions(_dir) { LogToConsole = false, RandomSeed = 1, Clock = new FixedWallClock() }, _ => { })
        {
            Heap = new HeapCompaction(intervalSeconds: 10f, compact: () => compactions++),
        };
        for (var i = 0; i < 25 * 60; i++) host.Frame(1f / 60f);
        Assert.Equal(2, compactions);
        Assert.True(host.Context.Log.Contains("Memory: compacted the heap in"));

        // A frame that stood still for minutes (a debugger, a sleeping laptop) still compacts only once.
        host.Frame(600f);
        Assert.Equal(3, compactions);
        for (var i = 0; i < 60; i++) host.Frame(1f / 60f);
        Assert.Equal(3, compactions);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void An_interval_that_is_not_positive_is_refused(float interval) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new HeapCompaction(interval));
}

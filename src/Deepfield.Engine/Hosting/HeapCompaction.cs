using System.Diagnostics;

namespace Deepfield.Engine.Hosting;

/// <summary>
/// Compacts the managed heap every two minutes of play. The background collections that keep frames short never
/// move objects, so the space of what dies in the long-lived generation (saves, packed ground, spawned areas) stays
/// committed as free lists, and the process grows through a long game though what is alive does not. One blocking,
/// compacting collection gives it back; with the few tens of megabytes alive here it takes about 10 ms.
/// </summary>
public sealed class HeapCompaction
{
    /// <summary>Play time between compactions.</summary>
    public const float DefaultIntervalSeconds = 120f;

    private readonly float _interval;
    private readonly Action _compact;
    private float _sinceLast;

    /// <param name="intervalSeconds">Play time between compactions.</param>
    /// <param name="compact">What a compaction does (the collector's, unless a test counts them).</param>
    public HeapCompaction(float intervalSeconds = DefaultIntervalSeconds, Action? compact = null)
    {
        if (!(intervalSeconds > 0)) throw new ArgumentOutOfRangeException(nameof(intervalSeconds), "the interval must be positive");
        _interval = intervalSeconds;
        _compact = compact ?? CompactNow;
    }

    /// <summary>Compactions so far.</summary>
    public int Count { get; private set; }

    /// <summary>How long the last compaction held the frame, in milliseconds.</summary>
    public double LastMilliseconds { get; private set; }

    /// <summary>The managed heap's size just before and just after the last compaction, in bytes.</summary>
    public (long Before, long After) LastHeapBytes { get; private set; }

    /// <summary>After each frame, with that frame's unscaled time: compacts once the interval has passed.</summary>
    public void AfterFrame(float unscaledSeconds)
    {
        if (!(unscaledSeconds > 0)) return;
        _sinceLast += unscaledSeconds;
        if (_sinceLast < _interval) return;
        // However long the frame, one compaction: the next is a whole interval away.
        _sinceLast = 0;
        var before = GC.GetTotalMemory(forceFullCollection: false);
        var start = Stopwatch.GetTimestamp();
        _compact();
        LastMilliseconds = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        LastHeapBytes = (before, GC.GetTotalMemory(forceFullCollection: false));
        Count++;
    }

    private static void CompactNow() => GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
}

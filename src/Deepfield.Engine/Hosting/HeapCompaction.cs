using System.Diagnostics;

namespace Deepfield.Engine.Hosting;

/// <summary>
/// Compacts the managed heap about once a minute of play. The background collections that keep frames short never
/// move objects, so the space of what dies in the long-lived generation (saves, packed ground, spawned areas) stays
/// committed as free lists, and the process grows through a long game though what is alive does not. One blocking,
/// compacting collection gives it back: about 10 ms with the few tens of megabytes a headless game holds, 30–50 ms
/// with a window's meshes. So it waits for a frame in which the world stands still (an advert or the pause menu
/// over it), where a long frame shows nothing; a game that never stands still is compacted now and then anyway.
/// </summary>
public sealed class HeapCompaction
{
    /// <summary>Play time after which a compaction is due.</summary>
    public const float DefaultIntervalSeconds = 60f;

    /// <summary>Play time after which a due compaction no longer waits for the world to stand still.</summary>
    public const float DefaultLongestWaitSeconds = 600f;

    private readonly float _interval;
    private readonly float _longestWait;
    private readonly Action _compact;
    private float _sinceLast;

    /// <param name="intervalSeconds">Play time after which a compaction is due.</param>
    /// <param name="longestWaitSeconds">Play time after which it is made in any frame.</param>
    /// <param name="compact">What a compaction does (the collector's, unless a test counts them).</param>
    public HeapCompaction(float intervalSeconds = DefaultIntervalSeconds, float longestWaitSeconds = DefaultLongestWaitSeconds, Action? compact = null)
    {
        if (!(intervalSeconds > 0)) throw new ArgumentOutOfRangeException(nameof(intervalSeconds), "the interval must be positive");
        if (!(longestWaitSeconds >= intervalSeconds)) throw new ArgumentOutOfRangeException(nameof(longestWaitSeconds), "the longest wait must be at least the interval");
        _interval = intervalSeconds;
        _longestWait = longestWaitSeconds;
        _compact = compact ?? CompactNow;
    }

    /// <summary>Compactions so far.</summary>
    public int Count { get; private set; }

    /// <summary>How long the last compaction held the frame, in milliseconds.</summary>
    public double LastMilliseconds { get; private set; }

    /// <summary>The managed heap's size just before and just after the last compaction, in bytes.</summary>
    public (long Before, long After) LastHeapBytes { get; private set; }

    /// <summary>
    /// After each frame, with that frame's unscaled time and whether the world stood still in it: compacts once
    /// the interval has passed and the world stands still, or once the longest wait has passed. True when it did.
    /// </summary>
    public bool AfterFrame(float unscaledSeconds, bool worldStill)
    {
        if (!(unscaledSeconds > 0)) return false;
        _sinceLast += unscaledSeconds;
        if (_sinceLast < _interval || (!worldStill && _sinceLast < _longestWait)) return false;
        // However long the frame, one compaction: the next is a whole interval away.
        _sinceLast = 0;
        var before = GC.GetTotalMemory(forceFullCollection: false);
        var start = Stopwatch.GetTimestamp();
        _compact();
        LastMilliseconds = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        LastHeapBytes = (before, GC.GetTotalMemory(forceFullCollection: false));
        Count++;
        return true;
    }

    private static void CompactNow() => GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
}

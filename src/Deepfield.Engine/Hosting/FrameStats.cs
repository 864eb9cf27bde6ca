using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Deepfield.Engine.Hosting;

/// <summary>
/// Per-frame timings and memory of a run, written as JSON on quit: whole-run figures, the same figures after
/// the first minute (start-up excluded), and one entry per minute of game time so drift over a long run shows.
/// Frame times are kept as histograms, so the figures of a long run cost no more memory than a short one's.
/// </summary>
public sealed class FrameStats
{
    private const double SecondsPerMinute = 60;

    private readonly TimeHistogram _gameLoop = new();
    private readonly TimeHistogram _afterFirstMinute = new();
    private readonly TimeHistogram _minute = new();
    private readonly TimeHistogram _render = new();
    private readonly TimeHistogram _triangles = new();
    private readonly TimeHistogram _terrainCompletion = new();
    private readonly TimeHistogram _exceptTerrainAfterFirstMinute = new();
    private readonly List<MinuteFigures> _minutes = new();
    private double _gameSeconds;
    private double _frameTerrainMs;
    private bool _terrainReported;
    private long _peakManaged;
    private double _minuteMaxAtSeconds;
    private double _exceptTerrainMaxAtSeconds;
    private TimeSpan _pauseAtMinuteStart = GC.GetTotalPauseDuration();
    private readonly List<(string Name, string Json)> _sections = new();

    public int Frames => (int)_gameLoop.Count;

    /// <summary>The finished minutes so far.</summary>
    public IReadOnlyList<MinuteFigures> Minutes => _minutes;

    /// <summary>One frame's game-loop time; <paramref name="frameSeconds"/> is the game time it advanced.</summary>
    public void AddGameLoop(double ms, double frameSeconds = 1.0 / 60)
    {
        _gameLoop.Add(ms);
        if (ms > _minute.Max || _minute.Count == 0) _minuteMaxAtSeconds = _gameSeconds;
        _minute.Add(ms);
        var afterFirstMinute = _minutes.Count > 0;
        if (afterFirstMinute) _afterFirstMinute.Add(ms);
        if (_terrainReported)
        {
            _terrainCompletion.Add(_frameTerrainMs);
            if (afterFirstMinute)
            {
                if (ms - _frameTerrainMs > _exceptTerrainAfterFirstMinute.Max) _exceptTerrainMaxAtSeconds = _gameSeconds;
                _exceptTerrainAfterFirstMinute.Add(ms - _frameTerrainMs);
            }
        }
        _frameTerrainMs = 0;
        if ((_gameLoop.Count & 63) == 1) SampleMemory();
        _gameSeconds += Math.Max(0, frameSeconds);
        if (_gameSeconds >= (_minutes.Count + 1) * SecondsPerMinute) CloseMinute();
    }

    public void AddRender(double ms, int triangles)
    {
        _render.Add(ms);
        _triangles.Add(triangles);
    }

    /// <summary>Adds a named JSON value a host measured on its own (the window's figures, say) to the file.</summary>
    public void AddSection(string name, string json) => _sections.Add((name, json));

    /// <summary>
    /// Time the frame being run spent finishing the terrain's asynchronous work (runs that must depend only on
    /// their inputs wait for it); summed per frame and reported apart, with the loop's own time beside it.
    /// </summary>
    public void AddTerrainCompletion(double ms)
    {
        _terrainReported = true;
        _frameTerrainMs += Math.Max(0, ms);
    }

    public void SampleMemory() => _peakManaged = Math.Max(_peakManaged, GC.GetTotalMemory(false));

    private void CloseMinute()
    {
        var managed = GC.GetTotalMemory(false);
        _peakManaged = Math.Max(_peakManaged, managed);
        var pause = GC.GetTotalPauseDuration();
        _minutes.Add(new MinuteFigures(_minutes.Count + 1, (int)_minute.Count, _minute.Percentile(0.99), _minute.Max, managed, Environment.WorkingSet)
        {
            MaxAtSeconds = _minuteMaxAtSeconds,
            LiveManagedBytes = LiveManagedBytes(),
            CommittedManagedBytes = GC.GetGCMemoryInfo().TotalCommittedBytes,
            CollectorPauseMs = (pause - _pauseAtMinuteStart).TotalMilliseconds,
        });
        _pauseAtMinuteStart = pause;
        _minute.Clear();
    }

    // The heap as the newest full collection left it: what is still referenced, without the garbage that comes
    // and goes between collections, so growth over a long run reads apart from the collector's swings.
    private static long LiveManagedBytes()
    {
        var blocking = GC.GetGCMemoryInfo(GCKind.FullBlocking);
        var background = GC.GetGCMemoryInfo(GCKind.Background);
        var newest = blocking.Index >= background.Index ? blocking : background;
        return newest.Index == 0 ? 0 : newest.HeapSizeBytes - newest.FragmentedBytes;
    }

    public float GameLoopMedian => _gameLoop.Percentile(0.5);
    public float GameLoopP99 => _gameLoop.Percentile(0.99);

    public string ToJson()
    {
        SampleMemory();
        using var process = Process.GetCurrentProcess();
        var sb = new StringBuilder("{\n");
        Field(sb, "frames", Frames.ToString(CultureInfo.InvariantCulture));
        Timing(sb, "gameLoopMs", _gameLoop);
        if (_minutes.Count > 0) Timing(sb, "gameLoopAfterFirstMinuteMs", _afterFirstMinute);
        Timing(sb, "renderMs", _render);
        if (_terrainReported)
        {
            Timing(sb, "terrainCompletionMs", _terrainCompletion);
            if (_minutes.Count > 0)
            {
                Timing(sb, "gameLoopExceptTerrainAfterFirstMinuteMs", _exceptTerrainAfterFirstMinute);
                Field(sb, "gameLoopExceptTerrainMaxAtSeconds", _exceptTerrainMaxAtSeconds.ToString("0.##", CultureInfo.InvariantCulture));
            }
        }
        Field(sb, "trianglesPerFrame", $"{{\"median\": {Num(_triangles.Percentile(0.5))}, \"max\": {Num(_triangles.Max)}}}");
        Field(sb, "peakManagedBytes", _peakManaged.ToString(CultureInfo.InvariantCulture));
        foreach (var (name, json) in _sections) Field(sb, name, json);
        Field(sb, "peakProcessBytes", process.PeakWorkingSet64.ToString(CultureInfo.InvariantCulture));
        Field(sb, "minutes", MinutesJson(), last: true);
        return sb.Append('}').ToString();
    }

    public void WriteTo(string path) => Storage.AtomicFile.WriteAllText(path, ToJson());

    private string MinutesJson()
    {
        if (_minutes.Count == 0) return "[]";
        var sb = new StringBuilder("[\n");
        for (var i = 0; i < _minutes.Count; i++)
        {
            var m = _minutes[i];
            sb.Append(CultureInfo.InvariantCulture,
                $"    {{\"minute\": {m.Minute}, \"frames\": {m.Frames}, \"p99Ms\": {Num(m.P99Ms)}, \"maxMs\": {Num(m.MaxMs)}, \"maxAtSeconds\": {m.MaxAtSeconds:0.##}, ");
            sb.Append(CultureInfo.InvariantCulture,
                $"\"collectorPauseMs\": {m.CollectorPauseMs:0.#}, \"managedBytes\": {m.ManagedBytes}, \"liveManagedBytes\": {m.LiveManagedBytes}, \"committedManagedBytes\": {m.CommittedManagedBytes}, \"processBytes\": {m.ProcessBytes}}}");
            sb.Append(i + 1 < _minutes.Count ? ",\n" : "\n");
        }
        return sb.Append("  ]").ToString();
    }

    private static void Timing(StringBuilder sb, string name, TimeHistogram values) =>
        Field(sb, name, $"{{\"median\": {Num(values.Percentile(0.5))}, \"p99\": {Num(values.Percentile(0.99))}, \"max\": {Num(values.Max)}}}");

    private static void Field(StringBuilder sb, string name, string value, bool last = false) =>
        sb.Append("  \"").Append(name).Append("\": ").Append(value).Append(last ? "\n" : ",\n");

    private static string Num(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);
}

/// <summary>
/// One minute of game time: frame count, 99th percentile and longest game-loop frame (and the game time it began),
/// the collector's pauses within it, and memory at its end.
/// </summary>
public readonly record struct MinuteFigures(int Minute, int Frames, float P99Ms, float MaxMs, long ManagedBytes, long ProcessBytes)
{
    public double MaxAtSeconds { get; init; }
    public double CollectorPauseMs { get; init; }
    public long LiveManagedBytes { get; init; }
    /// <summary>What the collector holds from the system, free space included: the managed share of the process's memory.</summary>
    public long CommittedManagedBytes { get; init; }
}

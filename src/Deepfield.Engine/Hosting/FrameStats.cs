using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Deepfield.Engine.Hosting;

/// <summary>
/// Per-frame timings and memory of a run, written as JSON on quit: whole-run figures, the same figures after
/// the first minute (start-up excluded), and one entry per minute of game time so drift over a long run shows.
/// </summary>
public sealed class FrameStats
{
    private const double SecondsPerMinute = 60;

    private readonly List<float> _gameLoopMs = new(1 << 16);
    private readonly List<float> _renderMs = new();
    private readonly List<float> _terrainCompletionMs = new();
    private readonly List<int> _triangles = new();
    private readonly List<MinuteFigures> _minutes = new();
    private readonly List<float> _minuteMs = new(4096);
    private readonly List<float> _loopExceptTerrainMs = new(1 << 16);
    private float[] _sortScratch = [];
    private double _frameTerrainMs;
    private int _firstMinuteFrames = -1;
    private double _gameSeconds;
    private long _peakManaged;

    public int Frames => _gameLoopMs.Count;

    /// <summary>The finished minutes so far.</summary>
    public IReadOnlyList<MinuteFigures> Minutes => _minutes;

    /// <summary>One frame's game-loop time; <paramref name="frameSeconds"/> is the game time it advanced.</summary>
    public void AddGameLoop(double ms, double frameSeconds = 1.0 / 60)
    {
        _gameLoopMs.Add((float)ms);
        _minuteMs.Add((float)ms);
        if (_terrainCompletionMs.Count > 0 || _frameTerrainMs > 0)
        {
            _terrainCompletionMs.Add((float)_frameTerrainMs);
            _loopExceptTerrainMs.Add((float)(ms - _frameTerrainMs));
        }
        _frameTerrainMs = 0;
        if ((_gameLoopMs.Count & 63) == 1) SampleMemory();
        _gameSeconds += Math.Max(0, frameSeconds);
        if (_gameSeconds >= (_minutes.Count + 1) * SecondsPerMinute) CloseMinute();
    }

    public void AddRender(double ms, int triangles)
    {
        _renderMs.Add((float)ms);
        _triangles.Add(triangles);
    }

    /// <summary>
    /// Time the frame being run spent finishing the terrain's asynchronous work (runs that must depend only on
    /// their inputs wait for it); summed per frame and reported apart, with the loop's own time beside it.
    /// </summary>
    public void AddTerrainCompletion(double ms) => _frameTerrainMs += Math.Max(0, ms);

    public void SampleMemory() => _peakManaged = Math.Max(_peakManaged, GC.GetTotalMemory(false));

    private void CloseMinute()
    {
        if (_firstMinuteFrames < 0) _firstMinuteFrames = _gameLoopMs.Count;
        var managed = GC.GetTotalMemory(false);
        _peakManaged = Math.Max(_peakManaged, managed);
        _minutes.Add(new MinuteFigures(_minutes.Count + 1, _minuteMs.Count, SortedPercentile(_minuteMs, 0.99), Max(_minuteMs), managed, Environment.WorkingSet));
        _minuteMs.Clear();
    }

    public static float Percentile(IReadOnlyList<float> values, double p)
    {
        if (values.Count == 0) return 0f;
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return At(sorted, sorted.Length, p);
    }

    // Per-minute figures reuse one buffer, so a long run does not allocate a copy every minute.
    private float SortedPercentile(List<float> values, double p)
    {
        if (values.Count == 0) return 0f;
        if (_sortScratch.Length < values.Count) _sortScratch = new float[values.Count];
        values.CopyTo(_sortScratch);
        Array.Sort(_sortScratch, 0, values.Count);
        return At(_sortScratch, values.Count, p);
    }

    private static float At(float[] sorted, int count, double p) => sorted[Math.Clamp((int)Math.Ceiling(p * count) - 1, 0, count - 1)];

    private static float Max(IReadOnlyList<float> values)
    {
        var max = 0f;
        foreach (var v in values) max = Math.Max(max, v);
        return max;
    }

    public float GameLoopMedian => Percentile(_gameLoopMs, 0.5);
    public float GameLoopP99 => Percentile(_gameLoopMs, 0.99);

    public string ToJson()
    {
        SampleMemory();
        using var process = Process.GetCurrentProcess();
        var sb = new StringBuilder("{\n");
        Field(sb, "frames", Frames.ToString(CultureInfo.InvariantCulture));
        Timing(sb, "gameLoopMs", _gameLoopMs);
        if (_firstMinuteFrames >= 0) Timing(sb, "gameLoopAfterFirstMinuteMs", _gameLoopMs.GetRange(_firstMinuteFrames, _gameLoopMs.Count - _firstMinuteFrames));
        Timing(sb, "renderMs", _renderMs);
        if (_terrainCompletionMs.Count > 0)
        {
            Timing(sb, "terrainCompletionMs", _terrainCompletionMs);
            var start = Math.Max(0, _firstMinuteFrames - (_gameLoopMs.Count - _loopExceptTerrainMs.Count));
            Timing(sb, "gameLoopExceptTerrainAfterFirstMinuteMs", _loopExceptTerrainMs.GetRange(start, _loopExceptTerrainMs.Count - start));
        }
        var tris = _triangles.Select(t => (float)t).ToList();
        Field(sb, "trianglesPerFrame", $"{{\"median\": {Num(Percentile(tris, 0.5))}, \"max\": {Num(Max(tris))}}}");
        Field(sb, "peakManagedBytes", _peakManaged.ToString(CultureInfo.InvariantCulture));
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
                $"    {{\"minute\": {m.Minute}, \"frames\": {m.Frames}, \"p99Ms\": {Num(m.P99Ms)}, \"maxMs\": {Num(m.MaxMs)}, \"managedBytes\": {m.ManagedBytes}, \"processBytes\": {m.ProcessBytes}}}");
            sb.Append(i + 1 < _minutes.Count ? ",\n" : "\n");
        }
        return sb.Append("  ]").ToString();
    }

    private static void Timing(StringBuilder sb, string name, List<float> values) =>
        Field(sb, name, $"{{\"median\": {Num(Percentile(values, 0.5))}, \"p99\": {Num(Percentile(values, 0.99))}, \"max\": {Num(Max(values))}}}");

    private static void Field(StringBuilder sb, string name, string value, bool last = false) =>
        sb.Append("  \"").Append(name).Append("\": ").Append(value).Append(last ? "\n" : ",\n");

    private static string Num(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);
}

/// <summary>One minute of game time: frame count, 99th percentile and longest game-loop frame, memory at its end.</summary>
public readonly record struct MinuteFigures(int Minute, int Frames, float P99Ms, float MaxMs, long ManagedBytes, long ProcessBytes);

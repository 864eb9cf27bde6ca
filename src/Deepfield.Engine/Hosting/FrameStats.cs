using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Deepfield.Engine.Hosting;

/// <summary>Per-frame timings and memory peaks of a run, written as JSON on quit.</summary>
public sealed class FrameStats
{
    private readonly List<float> _gameLoopMs = new(1 << 16);
    private readonly List<float> _renderMs = new();
    private readonly List<int> _triangles = new();
    private long _peakManaged;
    private readonly List<(string Name, string Json)> _sections = new();

    public int Frames => _gameLoopMs.Count;

    public void AddGameLoop(double ms)
    {
        _gameLoopMs.Add((float)ms);
        if ((_gameLoopMs.Count & 63) == 1) SampleMemory();
    }

    public void AddRender(double ms, int triangles)
    {
        _renderMs.Add((float)ms);
        _triangles.Add(triangles);
    }

    /// <summary>Adds a named JSON value a host measured on its own (the window's figures, say) to the file.</summary>
    public void AddSection(string name, string json) => _sections.Add((name, json));

    public void SampleMemory() => _peakManaged = Math.Max(_peakManaged, GC.GetTotalMemory(false));

    public static float Percentile(IReadOnlyList<float> values, double p)
    {
        if (values.Count == 0) return 0f;
        var sorted = values.ToArray();
        Array.Sort(sorted);
        var idx = (int)Math.Ceiling(p * sorted.Length) - 1;
        return sorted[Math.Clamp(idx, 0, sorted.Length - 1)];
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
        Timing(sb, "renderMs", _renderMs);
        var tris = _triangles.Select(t => (float)t).ToList();
        Field(sb, "trianglesPerFrame", $"{{\"median\": {Num(Percentile(tris, 0.5))}, \"max\": {Num(tris.Count == 0 ? 0 : tris.Max())}}}");
        Field(sb, "peakManagedBytes", _peakManaged.ToString(CultureInfo.InvariantCulture));
        foreach (var (name, json) in _sections) Field(sb, name, json);
        Field(sb, "peakProcessBytes", process.PeakWorkingSet64.ToString(CultureInfo.InvariantCulture), last: true);
        return sb.Append('}').ToString();
    }

    public void WriteTo(string path) => Storage.AtomicFile.WriteAllText(path, ToJson());

    private static void Timing(StringBuilder sb, string name, List<float> values) =>
        Field(sb, name, $"{{\"median\": {Num(Percentile(values, 0.5))}, \"p99\": {Num(Percentile(values, 0.99))}, \"max\": {Num(values.Count == 0 ? 0 : values.Max())}}}");

    private static void Field(StringBuilder sb, string name, string value, bool last = false) =>
        sb.Append("  \"").Append(name).Append("\": ").Append(value).Append(last ? "\n" : ",\n");

    private static string Num(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);
}

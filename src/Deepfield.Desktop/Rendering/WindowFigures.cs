using System.Globalization;
using System.Text;
using Deepfield.Engine.Hosting;

namespace Deepfield.Desktop.Rendering;

/// <summary>
/// What only a window run can tell, for the stats file: frame times split by where the camera is (on the
/// surface or deep down), the frames drawn at each render scale, and a bare window measured in the same run,
/// against which the game's frames are read as a ratio.
/// </summary>
public sealed class WindowFigures
{
    /// <summary>Camera heights: at or above the first the view is the surface's; below the second it is deep down.</summary>
    public const float SurfaceFrom = -1f;
    public const float DeepBelow = -25f;

    private readonly TimeHistogram _all = new();
    private readonly TimeHistogram _surface = new();
    private readonly TimeHistogram _deep = new();
    private readonly TimeHistogram _bare = new();
    private readonly SortedDictionary<float, int> _framesAtScale = new(Comparer<float>.Create((a, b) => b.CompareTo(a)));

    /// <summary>
    /// A frame that does not show the world (a splash, or the loading curtain over a field still being built) counts
    /// only in the whole-run figures.
    /// </summary>
    public void AddFrame(double renderMs, float cameraHeight, float scale, bool showsWorld)
    {
        _all.Add(renderMs);
        if (showsWorld && cameraHeight >= SurfaceFrom) _surface.Add(renderMs);
        else if (showsWorld && cameraHeight < DeepBelow) _deep.Add(renderMs);
        _framesAtScale[scale] = _framesAtScale.GetValueOrDefault(scale) + 1;
    }

    /// <summary>A frame whose time is not the renderer's (the one that writes the screenshot) still counts at its scale.</summary>
    public void AddUntimedFrame(float scale) => _framesAtScale[scale] = _framesAtScale.GetValueOrDefault(scale) + 1;

    public void AddBare(double ms) => _bare.Add(ms);

    public string ToJson(string setting)
    {
        var sb = new StringBuilder("{");
        Timing(sb, "surfaceRenderMs", _surface);
        Timing(sb, "deepRenderMs", _deep);
        Timing(sb, "bareWindowMs", _bare);
        var bare = _bare.Percentile(0.5);
        sb.Append("\"renderToBareMedianRatio\": ").Append(Num(bare > 0 ? _all.Percentile(0.5) / bare : 0)).Append(", ");
        sb.Append("\"renderScale\": {\"setting\": \"").Append(setting).Append("\", \"framesAt\": {");
        var first = true;
        foreach (var (scale, frames) in _framesAtScale)
        {
            if (!first) sb.Append(", ");
            first = false;
            sb.Append('"').Append(Num(scale)).Append("\": ").Append(frames.ToString(CultureInfo.InvariantCulture));
        }
        return sb.Append("}}}").ToString();
    }

    private static void Timing(StringBuilder sb, string name, TimeHistogram values) =>
        sb.Append('"').Append(name).Append("\": {\"frames\": ").Append(values.Count.ToString(CultureInfo.InvariantCulture))
            .Append(", \"median\": ").Append(Num(values.Percentile(0.5)))
            .Append(", \"p99\": ").Append(Num(values.Percentile(0.99))).Append("}, ");

    private static string Num(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);
}

namespace Deepfield.Engine.Hosting;

/// <summary>
/// Counts of values in bins 1 % wide (from 0.001 up), so a run of any length keeps its median, 99th
/// percentile and maximum in fixed memory. A percentile is the largest value seen in its bin: a value that
/// occurred, at most 1 % above the exact one.
/// </summary>
public sealed class TimeHistogram
{
    private const double Smallest = 0.001;
    private const int Bins = 2400; // 0.001 × 1.01^2400 ≈ 2·10⁷
    private static readonly double LogStep = Math.Log(1.01);

    private readonly int[] _counts = new int[Bins];
    private readonly float[] _largest = new float[Bins];

    public long Count { get; private set; }

    public float Max { get; private set; }

    public void Add(double value)
    {
        var v = (float)Math.Max(0, value);
        var bin = v <= Smallest ? 0 : Math.Min(Bins - 1, 1 + (int)(Math.Log(v / Smallest) / LogStep));
        _counts[bin]++;
        if (v > _largest[bin]) _largest[bin] = v;
        if (v > Max) Max = v;
        Count++;
    }

    /// <summary>The value at fraction <paramref name="p"/> (0.5 median, 0.99 …) of the sorted values; 0 when empty.</summary>
    public float Percentile(double p)
    {
        if (Count == 0) return 0f;
        var rank = Math.Clamp((long)Math.Ceiling(p * Count), 1, Count);
        long seen = 0;
        for (var i = 0; i < Bins; i++)
        {
            seen += _counts[i];
            if (seen >= rank) return _largest[i];
        }
        return Max;
    }

    public void Clear()
    {
        Array.Clear(_counts);
        Array.Clear(_largest);
        Count = 0;
        Max = 0;
    }
}

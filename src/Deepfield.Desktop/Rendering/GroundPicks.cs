namespace Deepfield.Desktop.Rendering;

/// <summary>
/// The two strongest grounds of a terrain vertex, worked out once at upload instead of by every vertex shader
/// run: on a software rasteriser the shader's sort of eight weights cost about a third of the ground's submit time.
/// </summary>
public static class GroundPicks
{
    /// <summary>Index of the strongest and second-strongest of eight weights; on a tie the lower index wins.</summary>
    public static (int First, int Second) Of(ReadOnlySpan<byte> weights)
    {
        int first = 0, second = 1, w1 = -1, w2 = -1;
        for (var i = 0; i < 8; i++)
        {
            var w = weights[i];
            if (w > w1) { second = first; w2 = w1; first = i; w1 = w; }
            else if (w > w2) { second = i; w2 = w; }
        }
        return (first, second);
    }
}

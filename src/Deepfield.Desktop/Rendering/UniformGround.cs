using System.Numerics;

namespace Deepfield.Desktop.Rendering;

/// <summary>
/// The ground blend of a chunk whose vertices all carry the same weights, worked out on the CPU the way the
/// blending ground shader works it out per pixel, so such a chunk can be drawn by the cheaper uniform shader with
/// the same colours.
/// </summary>
public readonly record struct UniformGround(Vector4 Cells, Vector3 Offset, Vector3 Share)
{
    /// <summary>Below this share the second texture is not read at all.</summary>
    private const float SecondFrom = 0.02f;

    /// <summary>The blend of eight weights (0–255) over the grounds' mean colours.</summary>
    public static UniformGround From(ReadOnlySpan<byte> weights, ReadOnlySpan<Vector3> means)
    {
        // Cubed and renormalised, as the blending shader sharpens them.
        Span<float> s = stackalloc float[8];
        var total = 0f;
        for (var i = 0; i < 8; i++)
        {
            var w = weights[i] / 255f;
            s[i] = w * w * w;
            total += s[i];
        }
        total = MathF.Max(total, 1e-5f);
        var blend = Vector3.Zero;
        for (var i = 0; i < 8; i++)
        {
            s[i] /= total;
            blend += s[i] * means[i];
        }
        var (first, second) = GroundPicks.Of(weights);
        var w1 = s[first];
        var w2 = s[second] > SecondFrom ? s[second] : 0f;
        // The darker line where two grounds meet covers the whole chunk when they are even all over it.
        var line = 1f - 0.3f * Math.Clamp(1f - 2f * MathF.Abs(w1 - s[second]), 0f, 1f) * (s[second] >= 0.25f ? 1f : 0f);
        var offset = (blend - w1 * means[first] - w2 * means[second]) * line;
        return new UniformGround(
            new Vector4(first % 4, first / 4, second % 4, second / 4),
            offset,
            new Vector3(w1 * line, w2 * line, s[0]));
    }
}

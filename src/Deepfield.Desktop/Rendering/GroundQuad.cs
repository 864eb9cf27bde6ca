using System.Numerics;

namespace Deepfield.Desktop.Rendering;

/// <summary>
/// The four grounds a chunk's weights can name, when no more than four are ever above zero in it (nearly every
/// chunk: a layer or two, the grass, a vein). The sharpened blend over eight grounds then equals the blend over
/// these four, since the others weigh nothing at every vertex; the four-ground shader works it out per pixel at
/// half the cost of the eight-ground one.
/// </summary>
public readonly record struct GroundQuad(int A, int B, int C, int D)
{
    public const int Slots = 4;

    public int this[int slot] => slot switch { 0 => A, 1 => B, 2 => C, 3 => D, _ => throw new ArgumentOutOfRangeException(nameof(slot)) };

    /// <summary>
    /// The grounds used anywhere in the two weight channels (four bytes a vertex each), lowest first, padded with
    /// unused ones; null when more than four are used.
    /// </summary>
    public static GroundQuad? Of(ReadOnlySpan<byte> control0, ReadOnlySpan<byte> control1)
    {
        var used = Used(control0, 0) | Used(control1, 4);
        if (BitOperations.PopCount(used) > Slots) return null;
        Span<int> slots = stackalloc int[Slots];
        var n = 0;
        for (var g = 0; g < 8 && n < Slots; g++)
            if ((used & (1u << g)) != 0) slots[n++] = g;
        // Padding: grounds that weigh nothing anywhere in the chunk, so their slot adds nothing to the blend.
        for (var g = 0; g < 8 && n < Slots; g++)
            if ((used & (1u << g)) == 0) slots[n++] = g;
        return new GroundQuad(slots[0], slots[1], slots[2], slots[3]);
    }

    private static uint Used(ReadOnlySpan<byte> weights, int firstGround)
    {
        uint used = 0;
        for (var i = 0; i + 3 < weights.Length; i += 4)
            for (var k = 0; k < 4; k++)
                if (weights[i + k] != 0) used |= 1u << (firstGround + k);
        return used;
    }

    /// <summary>
    /// The shader's selectors: entry <c>s</c> picks slot s's ground out of the low four weights, entry <c>s + 4</c>
    /// out of the high four (one-hot, the other half zero).
    /// </summary>
    public void WriteSelectors(Span<Vector4> into)
    {
        for (var s = 0; s < Slots; s++)
        {
            var g = this[s];
            into[s] = g < 4 ? OneHot(g) : Vector4.Zero;
            into[s + Slots] = g >= 4 ? OneHot(g - 4) : Vector4.Zero;
        }
    }

    /// <summary>The slot that holds the grass (ground 0), one-hot; its share of the pixel lays the mown stripes.</summary>
    public Vector4 GrassSlot => OneHot(A == 0 ? 0 : B == 0 ? 1 : C == 0 ? 2 : D == 0 ? 3 : -1);

    private static Vector4 OneHot(int i) => new(i == 0 ? 1 : 0, i == 1 ? 1 : 0, i == 2 ? 1 : 0, i == 3 ? 1 : 0);
}

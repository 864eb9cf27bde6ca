using System.Numerics;
using Deepfield.Desktop.Rendering;

namespace Deepfield.Desktop.Tests;

public sealed class GroundQuadTests
{
    // Vertices of eight weights each, split as the mesh carries them: the low four and the high four.
    private static (byte[] Low, byte[] High) Split(params byte[][] vertices)
    {
        var low = new byte[vertices.Length * 4];
        var high = new byte[vertices.Length * 4];
        for (var v = 0; v < vertices.Length; v++)
        {
            vertices[v].AsSpan(0, 4).CopyTo(low.AsSpan(v * 4));
            vertices[v].AsSpan(4, 4).CopyTo(high.AsSpan(v * 4));
        }
        return (low, high);
    }

    public static TheoryData<byte[][], int[]?> Chunks => new()
    {
        // One ground: it and the first three unused ones as padding.
        { [[0, 0, 200, 0, 0, 0, 0, 0]], [2, 0, 1, 3] },
        // Grass, a layer and a vein, used at different vertices.
        { [[255, 0, 0, 0, 0, 0, 0, 0], [0, 0, 128, 0, 0, 127, 0, 0]], [0, 2, 5, 1] },
        // Four across both halves.
        { [[0, 9, 0, 9, 0, 0, 0, 0], [0, 0, 0, 0, 9, 0, 0, 9]], [1, 3, 4, 7] },
        // Five: the eight-ground shader draws it.
        { [[1, 1, 1, 0, 0, 0, 0, 0], [0, 0, 0, 0, 1, 1, 0, 0]], null },
    };

    [Theory]
    [MemberData(nameof(Chunks))]
    public void The_quad_holds_the_grounds_a_chunk_uses_or_is_refused_past_four(byte[][] vertices, int[]? expected)
    {
        var (low, high) = Split(vertices);
        var quad = GroundQuad.Of(low, high);
        if (expected is null) { Assert.Null(quad); return; }
        Assert.NotNull(quad);
        Assert.Equal(expected, new[] { quad.Value[0], quad.Value[1], quad.Value[2], quad.Value[3] });
    }

    [Fact]
    public void The_selectors_map_each_vertex_onto_the_same_weights_so_the_sharpened_blend_is_unchanged()
    {
        byte[][] vertices = [[40, 0, 0, 0, 0, 200, 0, 15], [0, 0, 0, 0, 0, 255, 0, 0], [90, 0, 0, 0, 0, 10, 0, 155]];
        var (low, high) = Split(vertices);
        var quad = GroundQuad.Of(low, high)!.Value;
        Span<Vector4> select = stackalloc Vector4[8];
        quad.WriteSelectors(select);
        Span<float> slots = stackalloc float[4];
        foreach (var w in vertices)
        {
            var w0 = new Vector4(w[0], w[1], w[2], w[3]) / 255f;
            var w1 = new Vector4(w[4], w[5], w[6], w[7]) / 255f;
            // What the vertex shader hands on: slot s is dot(low, select[s]) + dot(high, select[s + 4]).
            for (var s = 0; s < 4; s++) slots[s] = Vector4.Dot(w0, select[s]) + Vector4.Dot(w1, select[s + 4]);
            for (var s = 0; s < 4; s++) Assert.Equal(w[quad[s]] / 255f, slots[s], 6);
            var cubesOfAll = 0f;
            foreach (var b in w) cubesOfAll += MathF.Pow(b / 255f, 3);
            var cubesOfQuad = 0f;
            foreach (var x in slots) cubesOfQuad += x * x * x;
            Assert.Equal(cubesOfAll, cubesOfQuad, 5);
            // The grass's share comes from its slot.
            Assert.Equal(w[0] / 255f, Vector4.Dot(new Vector4(slots[0], slots[1], slots[2], slots[3]), quad.GrassSlot), 6);
        }
    }

    [Fact]
    public void A_quad_without_grass_lays_no_stripes() =>
        Assert.Equal(Vector4.Zero, new GroundQuad(1, 2, 3, 4).GrassSlot);
}

using System.Numerics;
using Deepfield.Desktop.Showcase;
using Deepfield.Desktop.Terrain;
using Deepfield.Terrain;

namespace Deepfield.Desktop.Tests;

public sealed class TerrainSimplifierTests
{
    [Fact]
    public void A_coarse_chunk_has_far_fewer_triangles_and_a_skirt_under_every_open_edge()
    {
        var box = new TerrainBox(new Vector3(-16, -16, -16), new Vector3(16, 16, 16));
        using var field = new TerrainField(new ShowcaseGround(), new TerrainSettings { VoxelSize = 0.5f, WorldBounds = box, DiggableBounds = box, WorkerCount = 1 });
        field.GenerateAroundNow(Vector3.Zero, 16f);
        field.Edit(new TerrainEdit(new Vector3(-8, 0, -8), TerrainBrush.Sphere, TerrainAction.Dig, 1, 1f, 4f));
        var chunks = new List<ITerrainChunk>();
        new TerrainFieldSource(field).GetChunks(chunks);
        var c = chunks.MaxBy(k => k.Positions.Length)!;
        var positions = c.Positions.ToArray();
        var weights = new byte[positions.Length * 8];
        for (var v = 0; v < positions.Length; v++)
        {
            c.Control0.Slice(v * 4, 4).CopyTo(weights.AsSpan(v * 8));
            c.Control1.Slice(v * 4, 4).CopyTo(weights.AsSpan(v * 8 + 4));
        }
        var indices = c.Indices.ToArray().Select(i => (int)i).ToArray();
        const float cell = 2.5f;
        var s = new TerrainSimplifier();
        s.Simplify(positions, c.Normals.ToArray(), weights, positions.Length, indices, indices.Length, cell);

        Assert.InRange(s.IndexCount, 3, indices.Length / 4);
        Assert.All(s.Indices.Take(s.IndexCount), i => Assert.InRange(i, 0, s.VertexCount - 1));
        // A crack against a neighbour can only open at an open edge, and every open edge has a skirt end below it.
        static (int, int, int) Key(Vector3 p) => ((int)MathF.Round(p.X * 1000), (int)MathF.Round(p.Y * 1000), (int)MathF.Round(p.Z * 1000));
        var all = new HashSet<(int, int, int)>(s.Positions.Take(s.VertexCount).Select(Key));
        bool SkirtEnd(int v) => all.Contains(Key(s.Positions[v] + new Vector3(0, cell, 0)));
        var edges = new Dictionary<(int, int), int>();
        for (var t = 0; t < s.IndexCount; t += 3)
            for (var k = 0; k < 3; k++)
            {
                int a = s.Indices[t + k], b = s.Indices[t + (k + 1) % 3];
                var key = a < b ? (a, b) : (b, a);
                edges[key] = edges.GetValueOrDefault(key) + 1;
            }
        var open = edges.Where(e => e.Value == 1).Select(e => e.Key).ToList();
        Assert.NotEmpty(open);
        Assert.All(open, e => Assert.True(SkirtEnd(e.Item1) || SkirtEnd(e.Item2), $"open edge {e} has no skirt"));
        // Weights stay a blend: each merged vertex still sums to about one.
        for (var v = 0; v < s.VertexCount; v++)
        {
            var sum = 0;
            for (var k = 0; k < 8; k++) sum += s.Weights[v * 8 + k];
            Assert.InRange(sum, 240, 264);
        }
    }
}

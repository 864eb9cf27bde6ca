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

public sealed class CoarseSeamTests
{
    /// <summary>
    /// Level ground on a voxel plane, as the field's is: two coarse chunks side by side, or a coarse chunk beside a
    /// full one, must together cover every point along their shared border, or the sky shows through the slit.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 1.5f)]
    [InlineData(3.5f, 3.5f)]
    [InlineData(1.5f, 3.5f)]
    [InlineData(0f, 1.5f)]
    [InlineData(0f, 3.5f)]
    public void Neighbours_at_any_detail_leave_no_slit_along_their_border(float westCell, float eastCell)
    {
        var box = new TerrainBox(new Vector3(-16, -8, -16), new Vector3(16, 8, 16));
        using var field = new TerrainField(new FlatBase(0f), new TerrainSettings { VoxelSize = 0.25f, WorldBounds = box, DiggableBounds = box, WorkerCount = 1 });
        field.GenerateAroundNow(Vector3.Zero, 12f);
        var chunks = new List<ITerrainChunk>();
        new TerrainFieldSource(field).GetChunks(chunks);
        // The two chunks that hold the level ground on either side of x = 0.
        var west = chunks.Where(c => c.Coordinate.X == -1 && c.Coordinate.Z == 0 && c.Indices.Length > 0).Single();
        var east = chunks.Where(c => c.Coordinate.X == 0 && c.Coordinate.Z == 0 && c.Indices.Length > 0).Single();
        var meshes = new[] { Surface(west, westCell), Surface(east, eastCell) };

        for (var z = 0.3f; z < 7.7f; z += 0.37f)
            for (var x = -0.6f; x <= 0.6f; x += 0.05f)
                Assert.True(meshes.Any(m => Covers(m, x, z)), $"nothing covers ({x:0.00}, {z:0.00}): a slit along the chunks' border");
    }

    private static (Vector3[] Positions, int[] Indices) Surface(ITerrainChunk c, float cell)
    {
        var positions = c.Positions.ToArray();
        var indices = c.Indices.ToArray().Select(i => (int)i).ToArray();
        if (cell == 0f) return (positions, indices);
        var weights = new byte[positions.Length * 8];
        var s = new TerrainSimplifier();
        s.Simplify(positions, c.Normals.ToArray(), weights, positions.Length, indices, indices.Length, cell,
            new ChunkBorder(c.ChunkMin, c.ChunkMax, (c.ChunkMax.X - c.ChunkMin.X) / 32f));
        return (s.Positions[..s.VertexCount], s.Indices[..s.IndexCount]);
    }

    // Whether a triangle seen from straight above holds the point (skirts hang straight down and hold nothing).
    private static bool Covers((Vector3[] Positions, int[] Indices) m, float x, float z)
    {
        var p = new Vector2(x, z);
        for (var t = 0; t + 2 < m.Indices.Length; t += 3)
        {
            Vector2 Xz(int i) => new(m.Positions[m.Indices[t + i]].X, m.Positions[m.Indices[t + i]].Z);
            Vector2 a = Xz(0), b = Xz(1), c = Xz(2);
            static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
            float d1 = Cross(b - a, p - a), d2 = Cross(c - b, p - b), d3 = Cross(a - c, p - c);
            var area = Cross(b - a, c - a);
            if (MathF.Abs(area) < 1e-6f) continue;
            if ((d1 >= -1e-5f && d2 >= -1e-5f && d3 >= -1e-5f) || (d1 <= 1e-5f && d2 <= 1e-5f && d3 <= 1e-5f)) return true;
        }
        return false;
    }
}

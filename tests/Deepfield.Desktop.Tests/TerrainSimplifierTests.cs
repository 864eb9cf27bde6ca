using System.Numerics;
using Deepfield.Desktop.Showcase;
using Deepfield.Desktop.Terrain;

namespace Deepfield.Desktop.Tests;

public sealed class TerrainSimplifierTests
{
    [Fact]
    public void A_coarse_chunk_has_far_fewer_triangles_and_keeps_every_border_vertex_so_neighbours_meet()
    {
        var field = new HeightFieldTerrain(2);
        field.Dig(new Vector3(-8, 0, -8), 5f, 4f);
        field.Update();
        var chunks = new List<ITerrainChunk>();
        field.GetChunks(chunks);
        var c = chunks[0];
        var positions = c.Positions.ToArray();
        var weights = new byte[positions.Length * 8];
        for (var v = 0; v < positions.Length; v++)
        {
            c.Control0.Slice(v * 4, 4).CopyTo(weights.AsSpan(v * 8));
            c.Control1.Slice(v * 4, 4).CopyTo(weights.AsSpan(v * 8 + 4));
        }
        var indices = c.Indices.ToArray().Select(i => (int)i).ToArray();
        var s = new TerrainSimplifier();
        s.Simplify(positions, c.Normals.ToArray(), weights, positions.Length, indices, indices.Length, 2.5f, c.BoundsMin, c.BoundsMax);

        Assert.InRange(s.IndexCount, 3, indices.Length / 3);
        var kept = new HashSet<Vector3>(s.Positions.Take(s.VertexCount));
        var border = positions.Where(p =>
            p.X == c.BoundsMin.X || p.X == c.BoundsMax.X || p.Z == c.BoundsMin.Z || p.Z == c.BoundsMax.Z).ToList();
        Assert.NotEmpty(border);
        Assert.All(border, p => Assert.Contains(p, kept));
        Assert.All(s.Indices.Take(s.IndexCount), i => Assert.InRange(i, 0, s.VertexCount - 1));
        // Weights stay a blend: each merged vertex still sums to about one.
        for (var v = 0; v < s.VertexCount; v++)
        {
            var sum = 0;
            for (var k = 0; k < 8; k++) sum += s.Weights[v * 8 + k];
            Assert.InRange(sum, 240, 264);
        }
    }

    [Fact]
    public void Digging_changes_the_version_of_only_the_chunks_it_touches()
    {
        var field = new HeightFieldTerrain(4);
        field.Update();
        var chunks = new List<ITerrainChunk>();
        field.GetChunks(chunks);
        var before = chunks.ToDictionary(c => c.Coordinate, c => c.Version);
        field.Dig(new Vector3(-24, 0, -24), 2f, 3f);
        field.Update();
        var changed = chunks.Where(c => c.Version != before[c.Coordinate]).Select(c => c.Coordinate).ToList();
        Assert.Equal([(0, 0, 0)], changed);
        Assert.True(field.HeightAt(-24, -24) < HeightFieldTerrain.BaseHeight(-24, -24) - 2.9f);
    }
}

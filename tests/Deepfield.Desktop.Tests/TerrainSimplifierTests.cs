using System.Numerics;
using Deepfield.Desktop.Showcase;
using Deepfield.Desktop.Terrain;
using Deepfield.Terrain;

namespace Deepfield.Desktop.Tests;

public sealed class TerrainSimplifierTests
{
    [Fact]
    public void A_coarse_chunk_has_far_fewer_triangles_and_a_skirt_into_the_ground_along_every_open_edge()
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
        // A crack against a neighbour can only open at an open edge, and every open edge of the surface lies along
        // the top of a skirt that reaches one cell into the ground.
        var edges = new Dictionary<(int, int), int>();
        for (var t = 0; t < s.BodyIndexCount; t += 3)
            for (var k = 0; k < 3; k++)
            {
                int a = s.Indices[t + k], b = s.Indices[t + (k + 1) % 3];
                var key = a < b ? (a, b) : (b, a);
                edges[key] = edges.GetValueOrDefault(key) + 1;
            }
        var skirts = new List<(Vector3 A, Vector3 B)>();
        for (var q = s.BodyIndexCount; q < s.IndexCount; q += 6)
        {
            int a = s.Indices[q], b = s.Indices[q + 1], a2 = s.Indices[q + 5];
            Assert.Equal(cell, Vector3.Distance(s.Positions[a], s.Positions[a2]), 3);
            Assert.True(Vector3.Dot(s.Positions[a2] - s.Positions[a], s.Normals[a]) < 0f, "a skirt reaches out of the ground");
            skirts.Add((s.Positions[a], s.Positions[b]));
        }
        static bool OnSegment(Vector3 p, (Vector3 A, Vector3 B) seg)
        {
            var ab = seg.B - seg.A;
            var t = Math.Clamp(Vector3.Dot(p - seg.A, ab) / ab.LengthSquared(), 0f, 1f);
            return Vector3.Distance(seg.A + t * ab, p) < 1e-3f;
        }
        var open = edges.Where(e => e.Value == 1).Select(e => e.Key).ToList();
        Assert.NotEmpty(open);
        Assert.All(open, e => Assert.True(skirts.Any(k => OnSegment(s.Positions[e.Item1], k) && OnSegment(s.Positions[e.Item2], k)), $"open edge {e} has no skirt"));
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
    [InlineData(0f, 8f)]
    [InlineData(8f, 8f)]
    [InlineData(1.5f, 8f)]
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

    /// <summary>
    /// Under a cave's dome, with the chunks west of x = 0 at one detail and those east of it at another: every line
    /// from inside the hollow to its ceiling along the border must meet the ground, or the sky shows through a slit.
    /// Skirts that hang straight down lie in the open air there and cover nothing; only a skirt in the border's
    /// plane, reaching into the rock, closes the slit where the dome meets the border at a slant.
    /// </summary>
    [Theory]
    [InlineData(0.6f, 0f)]
    [InlineData(3.5f, 0f)]
    [InlineData(0f, 0.6f)]
    [InlineData(0f, 3.5f)]
    [InlineData(0.6f, 0.6f)]
    [InlineData(0.6f, 1.5f)]
    [InlineData(1.5f, 3.5f)]
    public void Neighbours_under_a_cave_dome_leave_no_slit_along_their_border(float westCell, float eastCell)
    {
        // The dome meets the border square on, at a slant, and at a glancing angle.
        foreach (var off in new[] { 0.4f, 2.5f, 4f })
        {
            var box = new TerrainBox(new Vector3(-16, -16, -8), new Vector3(16, 24, 16));
            using var field = new TerrainField(new FlatBase(20f), new TerrainSettings { VoxelSize = 0.25f, WorldBounds = box, DiggableBounds = box, WorkerCount = 1 });
            var centre = new Vector3(off, -1.3f, 4f);
            const float radius = 5.5f;
            field.GenerateAroundNow(centre, 10f);
            Assert.True(field.Edit(new TerrainEdit(centre, TerrainBrush.Sphere, TerrainAction.Dig, 1, 1f, radius)));
            var chunks = new List<ITerrainChunk>();
            new TerrainFieldSource(field).GetChunks(chunks);
            var meshes = chunks.Where(c => c.Indices.Length > 0 && c.Coordinate.X is -1 or 0)
                .Select(c => Surface(c, c.Coordinate.X < 0 ? westCell : eastCell)).ToList();
            // Points of the ceiling on the border plane, slightly short of the ground, seen from either side.
            var r = radius * 0.97f;
            var across = r * MathF.Sqrt(1f - (off / r) * (off / r));
            foreach (var eyeX in new[] { off - 2.5f, off + 2f })
            {
                var eye = centre with { X = eyeX };
                for (var a = 0.15f; a < MathF.PI - 0.15f; a += 0.021f)
                {
                    var target = new Vector3(0f, centre.Y + across * MathF.Sin(a), centre.Z + across * MathF.Cos(a));
                    var dir = Vector3.Normalize(target - eye);
                    Assert.True(meshes.Any(m => Hit(m, eye, dir)), $"dome {off} m off the border: from x = {eyeX} at angle {a:0.000} the line leaves the cave");
                }
            }
        }
    }

    private static bool Hit((Vector3[] Positions, int[] Indices) m, Vector3 from, Vector3 dir)
    {
        for (var t = 0; t + 2 < m.Indices.Length; t += 3)
        {
            Vector3 a = m.Positions[m.Indices[t]], b = m.Positions[m.Indices[t + 1]], c = m.Positions[m.Indices[t + 2]];
            Vector3 e1 = b - a, e2 = c - a, p = Vector3.Cross(dir, e2);
            var det = Vector3.Dot(e1, p);
            if (MathF.Abs(det) < 1e-9f) continue;
            var s = from - a;
            var u = Vector3.Dot(s, p) / det;
            if (u < -1e-5f || u > 1 + 1e-5f) continue;
            var q = Vector3.Cross(s, e1);
            var v = Vector3.Dot(dir, q) / det;
            if (v < -1e-5f || u + v > 1 + 1e-5f) continue;
            var along = Vector3.Dot(e2, q) / det;
            if (along > 0f && along < 12f) return true;
        }
        return false;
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

/*
 * Examines the triangle meshes built from the voxels, both in fresh ground and after edits. The
 * meshes of separate chunks must join without gaps, lie on the zero level of the density, face the
 * air and be replaced together when an edit touches several chunks. The seam tests share
 * AssertClosedNear, which joins the triangles of all chunks into one edge table and looks for
 * edges without a partner.
 */
using System.Numerics;
using Deepfield.Terrain;

namespace Deepfield.Terrain.Tests;

public sealed class MeshTests
{
    [Fact]
    public void SeamsHaveNoGapsAfterADigAcrossAChunkCorner()
    {
        using var f = Fields.Make(new FlatGround(8.1f));
        var corner = new Vector3(8, 8, 8); // voxel (32, 32, 32): eight chunks meet here
        f.GenerateAroundNow(corner, 30);
        Assert.True(f.Edit(Fields.Dig(corner, 1.5f)));
        Assert.True(f.Edit(new TerrainEdit(corner + new Vector3(0.4f, -1.2f, -0.3f), TerrainBrush.RoundedCube, TerrainAction.Dig, 3, 1, 0.9f)));
        Assert.True(f.Edit(new TerrainEdit(corner + new Vector3(-0.5f, 0, 0.6f), TerrainBrush.Sphere, TerrainAction.Smooth, 0, 1, 1.2f)));
        AssertClosedNear(f, corner, 4.5f, minChunks: 8);
    }

    [Fact]
    public void SeamsHaveNoGapsOnHillyGroundAfterManyEdits()
    {
        var shape = new HillyGround(0, 3);
        using var f = Fields.Make(shape);
        f.GenerateAroundNow(Vector3.Zero, 30);
        var rng = new Random(7);
        for (int i = 0; i < 40; i++)
        {
            float x = (float)((rng.NextDouble() * 8) - 4), z = (float)((rng.NextDouble() * 8) - 4);
            var p = new Vector3(x, shape.SurfaceHeight(x, z), z);
            var brush = (TerrainBrush)rng.Next(4);
            var action = (TerrainAction)rng.Next(7);
            f.Edit(new TerrainEdit(p, brush, action, rng.Next(8), 0.5f + (0.5f * (float)rng.NextDouble()), 0.4f + (float)rng.NextDouble(), 1.5f));
        }
        // Surface near the origin runs through several chunks, so at least four must have
        // triangles there for the seams to be tested.
        AssertClosedNear(f, Vector3.Zero, 4f, minChunks: 4);
    }

    [Fact]
    public void NormalsPointToAirAndTrianglesFaceOut()
    {
        using var f = Fields.Make(new HillyGround(0, 2));
        f.Edit(Fields.Dig(new Vector3(0, 0, 0), 1.5f));
        f.GenerateAroundNow(Vector3.Zero, 6);
        int faces = 0, outward = 0;
        foreach (var m in f.Meshes)
        {
            var pos = m.Positions;
            var nrm = m.Normals;
            var idx = m.Indices;
            for (int t = 0; t < idx.Length; t += 3)
            {
                var a = pos[idx[t]];
                var n = Vector3.Cross(pos[idx[t + 1]] - a, pos[idx[t + 2]] - a);
                // A triangle with almost no area has no usable direction, so it is left out of the
                // count.
                if (n.LengthSquared() < 1e-12f) continue;
                faces++;
                // The winding gives the face normal through the cross product, and it must agree
                // with the sum of the three vertex normals.
                if (Vector3.Dot(n, nrm[idx[t]] + nrm[idx[t + 1]] + nrm[idx[t + 2]]) > 0) outward++;
            }
            for (int v = 0; v < m.VertexCount; v++)
            {
                Assert.Equal(1f, nrm[v].Length(), 0.001f);
                // Density rises from ground to air, so a step of 0.3 along the normal must give a
                // higher value than a step against it.
                Assert.True(f.Density(pos[v] + (nrm[v] * 0.3f)) > f.Density(pos[v] - (nrm[v] * 0.3f)));
            }
        }
        Assert.True(faces > 500);
        Assert.True(outward > faces * 0.99, $"{outward} of {faces} face out");
    }

    [Fact]
    public void VerticesLieOnTheSurface()
    {
        using var f = Fields.Make(new FlatGround(0.6f));
        f.Edit(Fields.Dig(new Vector3(0.2f, 0.6f, 0.1f), 1.3f));
        f.GenerateAroundNow(Vector3.Zero, 4);
        foreach (var m in f.Meshes)
            foreach (var p in m.Positions)
                Assert.InRange(f.Density(p), -0.06f, 0.06f);
    }

    [Fact]
    public void UniformChunksHoldNoVoxelsAndNoTriangles()
    {
        using var f = Fields.Make(new FlatGround(0));
        int meshed = f.GenerateAroundNow(Vector3.Zero, 40);
        // Unedited ground follows from the base shape alone, so meshing must not leave any voxels
        // stored.
        Assert.Equal(0, f.StoredChunkCount);
        Assert.True(meshed > 0);
        foreach (var m in f.Meshes)
        {
            // The ground top at y = 0 lies on the edge from voxel -1 to voxel 0, which chunk y = -1 owns.
            bool crossesSurface = m.ChunkMin.Y < 0 && m.ChunkMax.Y >= 0;
            // With chunks 8 high only the layer from -8 to 0 meets both conditions; the layer
            // starting at 0 fails the first.
            Assert.Equal(crossesSurface, m.TriangleCount > 0);
        }
        // The lowest chunks begin at the world's bottom, y = -16, and must have no triangles: the
        // underside of the world is not closed with faces.
        Assert.All(f.Meshes, m => Assert.True(m.ChunkMin.Y > -16 || m.TriangleCount == 0));
    }

    [Fact]
    public void AnImmediateEditRemeshesAndRaisesOneChange()
    {
        using var f = Fields.Make(new FlatGround(8.1f));
        f.GenerateAroundNow(new Vector3(8, 8, 8), 20);
        var batches = new List<TerrainChunkCoord[]>();
        f.MeshesChanged += ms => batches.Add([.. ms.Select(m => m.Coord)]);
        long v0 = f.MeshVersion;
        f.Edit(Fields.Dig(new Vector3(8, 8, 8), 1f));
        // Edit raises the event before it returns, without Update, and the eight chunks around the
        // corner come in a single call.
        var batch = Assert.Single(batches);
        Assert.Equal(8, batch.Length);
        Assert.All(batch, c => Assert.True(f.TryGetMesh(c, out var m) && m.Version > v0));
        var changed = new List<TerrainChunkMesh>();
        f.CollectChangedSince(v0, changed);
        // Neither list promises an order, so both are sorted by the same key before they are
        // compared.
        Assert.Equal(batch.OrderBy(c => c.GetHashCode()), changed.Select(m => m.Coord).OrderBy(c => c.GetHashCode()));
    }

    /// <summary>
    /// In a closed surface each edge is shared by two triangles that run along it in opposite
    /// directions. Triangles (0, 1, 2) and (2, 1, 3), for example, give 1 to 2 and 2 to 1. An edge
    /// whose opposite is missing marks a hole.
    /// </summary>
    private static void AssertClosedNear(TerrainField f, Vector3 centre, float radius, int minChunks)
    {
        var ids = new Dictionary<Vector3, int>();
        var directed = new Dictionary<(int, int), int>();
        var positions = new List<Vector3>();
        int chunksWithTriangles = 0;
        foreach (var m in f.Meshes)
        {
            var pos = m.Positions;
            var idx = m.Indices;
            bool near = false;
            for (int t = 0; t < idx.Length; t += 3)
            {
                Span<int> v = [Id(pos[idx[t]]), Id(pos[idx[t + 1]]), Id(pos[idx[t + 2]])];
                // Triangles that collapse to a line or point cover no area, and their edges would
                // only upset the counts.
                if (v[0] == v[1] || v[1] == v[2] || v[0] == v[2]) continue;
                for (int e = 0; e < 3; e++)
                {
                    var key = (v[e], v[(e + 1) % 3]);
                    directed[key] = directed.GetValueOrDefault(key) + 1;
                    near |= Vector3.Distance(positions[v[e]], centre) < radius;
                }
            }
            if (near) chunksWithTriangles++;
        }
        Assert.True(chunksWithTriangles >= minChunks, $"only {chunksWithTriangles} chunks have triangles near the edit");
        int checkedEdges = 0;
        foreach (var ((a, b), count) in directed)
        {
            // Edges reaching outside the radius are skipped, since the meshed area may end farther
            // out and leave an open rim there.
            if (Vector3.Distance(positions[a], centre) > radius || Vector3.Distance(positions[b], centre) > radius) continue;
            checkedEdges++;
            Assert.True(directed.GetValueOrDefault((b, a)) == count, $"edge {positions[a]}→{positions[b]} has no twin: a gap");
        }
        // Guards against passing with nothing compared, which would happen if the surface near the
        // centre were missing.
        Assert.True(checkedEdges > 200);

        // Points get the same id only if their coordinates are exactly equal, so neighbouring
        // chunks must compute identical positions along their seam; even a tiny difference shows
        // up as a gap. The id is also the index into positions.
        int Id(Vector3 p)
        {
            if (!ids.TryGetValue(p, out int id))
            {
                id = positions.Count;
                ids.Add(p, id);
                positions.Add(p);
            }
            return id;
        }
    }
}

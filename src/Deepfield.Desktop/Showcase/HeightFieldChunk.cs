/*
 * Holds the mesh buffers of one chunk. The constructor sizes them and fills in the triangles,
 * which then stay fixed; HeightFieldTerrain writes positions, normals, weights and bounds into the
 * same chunk later and raises Version. The public spans are views of those arrays, so a remesh
 * shows through them.
 */
using System.Numerics;
using Deepfield.Desktop.Terrain;

namespace Deepfield.Desktop.Showcase;

/// <summary>One square of the showcase's height field, meshed as a regular grid.</summary>
public sealed class HeightFieldChunk : ITerrainChunk
{
    public HeightFieldChunk(int x, int z, int verticesPerSide)
    {
        Coordinate = (x, 0, z);
        var n = verticesPerSide * verticesPerSide;
        Weights0 = new byte[n * 4];
        Weights1 = new byte[n * 4];
        var q = verticesPerSide - 1;
        Triangles = new ushort[q * q * 6];
        var k = 0;
        for (var j = 0; j < q; j++)
            for (var i = 0; i < q; i++)
            {
                // Both triangles are wound counter-clockwise seen from above, so they face up.
                // With 33 vertices a side the first cell is a 0, b 1, c 33, d 34. Indices are
                // 16-bit, which limits a side to 256 vertices.
                var a = j * verticesPerSide + i;
                var b = a + 1;
                var c = a + verticesPerSide;
                var d = c + 1;
                Triangles[k++] = (ushort)a; Triangles[k++] = (ushort)c; Triangles[k++] = (ushort)b;
                Triangles[k++] = (ushort)b; Triangles[k++] = (ushort)c; Triangles[k++] = (ushort)d;
            }
        Vertices = new Vector3[n];
        VertexNormals = new Vector3[n];
    }

    public (int X, int Y, int Z) Coordinate { get; }
    public long Version { get; internal set; }
    public Vector3 BoundsMin { get; internal set; }
    public Vector3 BoundsMax { get; internal set; }
    public ReadOnlySpan<Vector3> Positions => Vertices;
    public ReadOnlySpan<Vector3> Normals => VertexNormals;
    public ReadOnlySpan<byte> Control0 => Weights0;
    public ReadOnlySpan<byte> Control1 => Weights1;
    public ReadOnlySpan<ushort> Indices => Triangles;

    internal Vector3[] Vertices { get; }
    internal Vector3[] VertexNormals { get; }
    internal byte[] Weights0 { get; }
    internal byte[] Weights1 { get; }
    internal ushort[] Triangles { get; }
    /// <summary>
    /// Starts true so that the first Update meshes the chunk; until then its vertices are all zero.
    /// </summary>
    internal bool Dirty = true;
}

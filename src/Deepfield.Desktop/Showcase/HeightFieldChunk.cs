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
        Positions = new Vector3[n];
        Normals = new Vector3[n];
        Weights = new byte[n * 8];
        var q = verticesPerSide - 1;
        Indices = new int[q * q * 6];
        var k = 0;
        for (var j = 0; j < q; j++)
            for (var i = 0; i < q; i++)
            {
                var a = j * verticesPerSide + i;
                var b = a + 1;
                var c = a + verticesPerSide;
                var d = c + 1;
                Indices[k++] = a; Indices[k++] = c; Indices[k++] = b;
                Indices[k++] = b; Indices[k++] = c; Indices[k++] = d;
            }
        VertexCount = n;
        IndexCount = Indices.Length;
    }

    public (int X, int Y, int Z) Coordinate { get; }
    public int Version { get; internal set; }
    public Vector3 BoundsMin { get; internal set; }
    public Vector3 BoundsMax { get; internal set; }
    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public byte[] Weights { get; }
    public int[] Indices { get; }
    public int VertexCount { get; }
    public int IndexCount { get; }
    internal bool Dirty = true;
}

using System.Numerics;

namespace Deepfield.Terrain;

/// <summary>One set of mesh arrays, reused across remeshes; only the first counts are meaningful.</summary>
internal sealed class MeshData
{
    public Vector3[] Positions = [];
    public Vector3[] Normals = [];
    public byte[] Control0 = [];
    public byte[] Control1 = [];
    public ushort[] Indices = [];
    public int VertexCount;
    public int IndexCount;
    public Vector3 BoundsMin;
    public Vector3 BoundsMax;

    public void CopyFrom(MeshBuilder b)
    {
        int n = b.VertexCount, m = b.IndexCount;
        if (Positions.Length < n)
        {
            int cap = Math.Max(n, Positions.Length * 2);
            Positions = new Vector3[cap];
            Normals = new Vector3[cap];
            Control0 = new byte[cap * 4];
            Control1 = new byte[cap * 4];
        }
        if (Indices.Length < m) Indices = new ushort[Math.Max(m, Indices.Length * 2)];
        b.Positions.AsSpan(0, n).CopyTo(Positions);
        b.Normals.AsSpan(0, n).CopyTo(Normals);
        b.Control0.AsSpan(0, n * 4).CopyTo(Control0);
        b.Control1.AsSpan(0, n * 4).CopyTo(Control1);
        b.Indices.AsSpan(0, m).CopyTo(Indices);
        VertexCount = n;
        IndexCount = m;
        BoundsMin = b.BoundsMin;
        BoundsMax = b.BoundsMax;
    }
}

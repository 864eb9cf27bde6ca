using System.Numerics;

namespace Deepfield.Terrain;

/// <summary>
/// One set of mesh arrays, reused across remeshes; only the first counts are meaningful. Capacity follows the
/// mesh with a quarter to spare, shrinks when the mesh falls to under half of it, and an empty mesh holds none
/// (a spare being filled keeps its arrays when the mesh comes out empty: the chunk shows nothing and the arrays go
/// back to the spares, see <see cref="TerrainChunkMesh.SwapIn"/>).
/// </summary>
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

    public void CopyFrom(MeshBuilder b, bool keepWhenEmpty = false)
    {
        int n = b.VertexCount, m = b.IndexCount;
        if (n == 0 && keepWhenEmpty)
        {
            VertexCount = IndexCount = 0;
            BoundsMin = b.BoundsMin;
            BoundsMax = b.BoundsMax;
            return;
        }
        if (NeedsNew(Positions.Length, n))
        {
            int cap = Capacity(n);
            Positions = cap == 0 ? [] : new Vector3[cap];
            Normals = cap == 0 ? [] : new Vector3[cap];
            Control0 = cap == 0 ? [] : new byte[cap * 4];
            Control1 = cap == 0 ? [] : new byte[cap * 4];
        }
        if (NeedsNew(Indices.Length, m)) Indices = m == 0 ? [] : new ushort[Capacity(m)];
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

    private static bool NeedsNew(int capacity, int count) => capacity < count || (count == 0 ? capacity > 0 : capacity > (2 * count) + 64);

    private static int Capacity(int count) => count == 0 ? 0 : count + (count / 4) + 16;
}

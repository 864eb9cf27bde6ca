using System.Numerics;

namespace Deepfield.Terrain;

/// <summary>One thread's scratch for meshing a chunk: samples, cell map and growable output.</summary>
internal sealed class MeshBuilder
{
    public const int SampleSide = VoxelConst.ChunkSize + 2;
    public const int CellSide = VoxelConst.ChunkSize + 1;

    [ThreadStatic] private static MeshBuilder? perThread;

    public static MeshBuilder ForThisThread => perThread ??= new MeshBuilder();

    // Spare samples: the base-only gather writes whole runs of sixteen past a column's end.
    public readonly short[] Samples = new short[(SampleSide * SampleSide * SampleSide) + 16];
    public readonly ulong[] SolidBits = new ulong[SampleSide * SampleSide];
    public readonly ushort[] CellVertex = new ushort[CellSide * CellSide * CellSide];
    public readonly Brick?[]?[] Neighbours = new Brick?[]?[27];

    public Vector3[] Positions = new Vector3[4096];
    public Vector3[] Normals = new Vector3[4096];
    public byte[] Control0 = new byte[4096 * 4];
    public byte[] Control1 = new byte[4096 * 4];
    public ushort[] Indices = new ushort[4096 * 6];

    /// <summary>Per vertex, its cell's first corner as a sample index.</summary>
    public int[] CellSample = new int[4096];

    /// <summary>Per vertex, its cell's local x + 1, y + 1 and z + 1 in bytes 0–2 (the solver reuses it).</summary>
    public int[] CellPacked = new int[4096];
    public int VertexCount;
    public int IndexCount;
    public Vector3 BoundsMin;
    public Vector3 BoundsMax;

    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
        BoundsMin = new Vector3(float.MaxValue);
        BoundsMax = new Vector3(float.MinValue);
    }

    /// <summary>Grows the output so it holds at least this many vertices and indices.</summary>
    public void EnsureRoom(int vertices, int indices)
    {
        if (vertices > Positions.Length)
        {
            int cap = Math.Max(Positions.Length * 2, vertices);
            Array.Resize(ref Positions, cap);
            Array.Resize(ref Normals, cap);
            Array.Resize(ref Control0, cap * 4);
            Array.Resize(ref Control1, cap * 4);
            Array.Resize(ref CellSample, cap);
            Array.Resize(ref CellPacked, cap);
        }
        if (indices > Indices.Length) Array.Resize(ref Indices, Math.Max(Indices.Length * 2, indices));
    }
}

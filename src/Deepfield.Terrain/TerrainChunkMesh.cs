using System.Numerics;

namespace Deepfield.Terrain;

/// <summary>
/// The renderable surface of one chunk, in world space. Triangles are wound so that
/// cross(p1 − p0, p2 − p0) points out of the ground. Texture weights are 8 bytes per vertex in two
/// 4-component channels: texture index = channel × 4 + component. Read only on the main thread.
/// </summary>
public sealed class TerrainChunkMesh
{
    private MeshData front = new();
    private MeshData? back; // only while an asynchronous remesh is away

    internal TerrainChunkMesh(TerrainChunkCoord coord, Vector3 chunkMin, Vector3 chunkMax)
    {
        Coord = coord;
        ChunkMin = chunkMin;
        ChunkMax = chunkMax;
    }

    public TerrainChunkCoord Coord { get; }

    /// <summary>Changes (to the field's mesh counter) exactly when this chunk's mesh changes.</summary>
    public long Version { get; private set; }

    /// <summary>The chunk's world box (the mesh may reach one voxel past it).</summary>
    public Vector3 ChunkMin { get; }

    public Vector3 ChunkMax { get; }

    /// <summary>World bounds of the vertices (the chunk box when empty).</summary>
    public Vector3 BoundsMin => front.VertexCount > 0 ? front.BoundsMin : ChunkMin;

    public Vector3 BoundsMax => front.VertexCount > 0 ? front.BoundsMax : ChunkMax;

    public int VertexCount => front.VertexCount;

    public int IndexCount => front.IndexCount;

    public int TriangleCount => front.IndexCount / 3;

    public ReadOnlySpan<Vector3> Positions => front.Positions.AsSpan(0, front.VertexCount);

    public ReadOnlySpan<Vector3> Normals => front.Normals.AsSpan(0, front.VertexCount);

    /// <summary>Weights of textures 0–3, 4 bytes per vertex.</summary>
    public ReadOnlySpan<byte> Control0 => front.Control0.AsSpan(0, front.VertexCount * 4);

    /// <summary>Weights of textures 4–7, 4 bytes per vertex.</summary>
    public ReadOnlySpan<byte> Control1 => front.Control1.AsSpan(0, front.VertexCount * 4);

    public ReadOnlySpan<ushort> Indices => front.Indices.AsSpan(0, front.IndexCount);

    /// <summary>The texture with the largest weight at a vertex (the first largest wins).</summary>
    public int DominantTexture(int vertex)
    {
        int best = 0, bestW = -1;
        for (int t = 0; t < 8; t++)
        {
            int w = t < 4 ? front.Control0[(vertex * 4) + t] : front.Control1[(vertex * 4) + t - 4];
            if (w > bestW) { bestW = w; best = t; }
        }
        return best;
    }

    internal MeshData Back => back ?? throw new InvalidOperationException("no back buffer was prepared");

    internal void WriteFront(MeshBuilder b) => front.CopyFrom(b);

    /// <summary>Gives the chunk a buffer for a remesh away from the main thread.</summary>
    internal void PrepareBack(MeshBufferPool pool) => back ??= pool.Rent(front.VertexCount);

    /// <summary>
    /// Shows the finished back buffer and hands the old front back for another chunk's use; a mesh that came out
    /// empty is shown by a buffer with no arrays, and the back buffer's arrays go back too.
    /// </summary>
    internal void SwapIn(MeshBufferPool spares)
    {
        if (back is null) return;
        spares.Return(front);
        if (back.VertexCount == 0)
        {
            spares.Return(back);
            front = new MeshData();
        }
        else front = back;
        back = null;
    }

    internal void SetVersion(long version) => Version = version;

    /// <summary>The field let go of this chunk: it shows nothing from now on, and its buffer can serve another.</summary>
    internal MeshData ReleaseBuffers()
    {
        var old = front;
        front = new MeshData();
        back = null;
        return old;
    }
}

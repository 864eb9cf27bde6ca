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
    private MeshData back = new();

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

    internal MeshData Back => back;

    internal void WriteFront(MeshBuilder b) => front.CopyFrom(b);

    internal void SwapIn() => (front, back) = (back, front);

    internal void SetVersion(long version) => Version = version;
}

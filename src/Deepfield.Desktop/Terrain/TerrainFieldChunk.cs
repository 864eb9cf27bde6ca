/*
 * Forwards each read to the wrapped mesh and caches nothing, so the renderer sees the mesh's
 * values, Version included, as they stand when it asks.
 */
using System.Numerics;
using Deepfield.Terrain;

namespace Deepfield.Desktop.Terrain;

/// <summary>A terrain package chunk mesh seen through the renderer's chunk interface.</summary>
public sealed class TerrainFieldChunk(TerrainChunkMesh mesh) : ITerrainChunk
{
    /// <summary>
    /// TerrainFieldSource keys its views by this same mesh, so a view stays tied to one mesh for
    /// life.
    /// </summary>
    public TerrainChunkMesh Mesh { get; } = mesh;
    public (int X, int Y, int Z) Coordinate => (Mesh.Coord.X, Mesh.Coord.Y, Mesh.Coord.Z);
    public long Version => Mesh.Version;
    public Vector3 ChunkMin => Mesh.ChunkMin;
    public Vector3 ChunkMax => Mesh.ChunkMax;
    public Vector3 BoundsMin => Mesh.BoundsMin;
    public Vector3 BoundsMax => Mesh.BoundsMax;
    public ReadOnlySpan<Vector3> Positions => Mesh.Positions;
    public ReadOnlySpan<Vector3> Normals => Mesh.Normals;
    public ReadOnlySpan<byte> Control0 => Mesh.Control0;
    public ReadOnlySpan<byte> Control1 => Mesh.Control1;
    public ReadOnlySpan<ushort> Indices => Mesh.Indices;
}

namespace Deepfield.Terrain;

/// <summary>Integer coordinate of a chunk; chunk (X, Y, Z) holds voxels [32·X, 32·X + 32) on each axis.</summary>
public readonly record struct TerrainChunkCoord(int X, int Y, int Z)
{
    public TerrainChunkCoord Offset(int dx, int dy, int dz) => new(X + dx, Y + dy, Z + dz);
}

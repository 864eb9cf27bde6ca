namespace Deepfield.Terrain;

/// <summary>One chunk's compressed bricks as stored in a region file.</summary>
internal sealed record ChunkRecord(TerrainChunkCoord Coord, int RawLength, byte[] Data, uint Crc);

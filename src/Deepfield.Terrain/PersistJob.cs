namespace Deepfield.Terrain;

/// <summary>A persist-all snapshot: frozen brick arrays of the chunks to write, and where.</summary>
internal sealed class PersistJob
{
    public required string TerrainDirectory { get; init; }

    /// <summary>Every stored chunk is in it: the save replaces whatever the folder held.</summary>
    public bool Full { get; init; }
    public List<(TerrainChunkCoord Coord, Brick?[] Bricks)> Chunks { get; } = [];

    /// <summary>Chunks already compressed (from the spill area), written as they are.</summary>
    public List<ChunkRecord> Encoded { get; } = [];
}

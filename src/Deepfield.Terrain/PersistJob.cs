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

    /// <summary>Where the manifest goes when the game commits it with its other files; null renames it into place here.</summary>
    public ITerrainCommit? Commit { get; init; }

    /// <summary>Set once the commit was asked for, so a later failure is not reported twice.</summary>
    public bool Settled { get; set; }
}

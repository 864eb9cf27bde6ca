namespace Deepfield.Terrain;

/// <summary>
/// One idle chunk being compressed on a pool thread, from a copy of its brick references. Its bricks are frozen
/// (older than the latest snapshot), so a write meanwhile copies the bricks it changes instead of changing these.
/// </summary>
internal sealed class PackJob
{
    private readonly Brick?[] bricks;
    private volatile bool done;

    public PackJob(TerrainChunkCoord coord, ChunkVoxels chunk)
    {
        Coord = coord;
        Chunk = chunk;
        Version = chunk.Version;
        StartedAt = chunk.LastUsed;
        bricks = chunk.Snapshot();
    }

    public TerrainChunkCoord Coord { get; }

    public ChunkVoxels Chunk { get; }

    /// <summary>The chunk's write count when its bricks were copied: a write since means the packed bytes are stale.</summary>
    public int Version { get; }

    /// <summary>The chunk's last use when it was taken: a read since means it is in use again.</summary>
    public long StartedAt { get; }

    public ChunkRecord? Packed { get; private set; }

    public bool Done => done;

    public void Start() => ThreadPool.UnsafeQueueUserWorkItem(static job => job.Run(), this, preferLocal: false);

    private void Run()
    {
        try
        {
            var data = ChunkCodec.Encode(bricks, out int raw);
            Packed = new ChunkRecord(Coord, raw, data, Crc32.Compute(data));
        }
        catch (InvalidOperationException)
        {
            // Left unpacked: it costs memory, nothing else.
        }
        done = true;
    }
}

namespace Deepfield.Terrain;

/// <summary>
/// The field as the main thread sees it: the chunks that hold bricks. Chunks left unread for a while are packed
/// (<see cref="Pack"/>) and come back on the first read or write that reaches them, so a long game's dug ground
/// costs its compressed size except where the player is.
/// </summary>
internal sealed class CommittedVoxels : VoxelSpace
{
    public readonly Dictionary<TerrainChunkCoord, ChunkVoxels> Chunks = [];
    private readonly Action<string>? log;

    public CommittedVoxels(BaseShapeCache baseShape, SnapshotClock clock, BrickPool? spares = null, Action<string>? log = null)
        : base(baseShape, clock, spares) => this.log = log;

    /// <summary>Advanced by the field once a frame; a chunk read or written is stamped with it.</summary>
    public long Tick;

    private int packedCount;

    /// <summary>Chunks now held packed.</summary>
    public int PackedCount => Volatile.Read(ref packedCount);

    /// <summary>
    /// Asked on a read that finds no chunk; true when it brought the chunk into <see cref="Chunks"/> (ground set aside
    /// that a query reached). Refuses while workers read through here.
    /// </summary>
    public Func<TerrainChunkCoord, bool>? Missing;

    // Mesh workers read through here while the main thread waits for them, so two may reach one packed chunk.
    public override Brick?[]? Find(TerrainChunkCoord c)
    {
        if (!Chunks.TryGetValue(c, out var v) && (Missing?.Invoke(c) != true || !Chunks.TryGetValue(c, out v))) return null;
        v.LastUsed = Tick;
        if (v.Packed != null) Unpack(c, v);
        return v.Bricks;
    }

    protected override Brick?[] ForWrite(TerrainChunkCoord c)
    {
        if (!Chunks.TryGetValue(c, out var v))
        {
            v = new ChunkVoxels { LastUsed = Tick };
            Chunks.Add(c, v);
            ForgetCache();
        }
        else if (v.Packed != null) Unpack(c, v);
        v.LastUsed = Tick;
        v.Version++;
        v.Dirty = true;
        return v.Bricks;
    }

    /// <summary>
    /// Puts a worker's bricks of one chunk into the field; the bricks they replace go to <paramref name="replaced"/>
    /// when given (only when nothing else can read them).
    /// </summary>
    public void Install(TerrainChunkCoord c, Brick?[] bricks, BrickPool? replaced = null)
    {
        if (!Chunks.TryGetValue(c, out var v))
        {
            v = new ChunkVoxels();
            Chunks.Add(c, v);
            ForgetCache();
        }
        if (replaced != null)
            for (int i = 0; i < bricks.Length; i++)
                if (v.Bricks[i] is { } old && old != bricks[i]) replaced.Return(old);
        bricks.AsSpan().CopyTo(v.Bricks);
        // A whole chunk's worth replaces whatever was packed.
        if (v.Packed != null)
        {
            v.Packed = null;
            Interlocked.Decrement(ref packedCount);
        }
        v.LastUsed = Tick;
        v.Version++;
        v.Dirty = true;
    }

    /// <summary>A chunk not in the field yet, held packed until something reads it.</summary>
    public void InstallPacked(TerrainChunkCoord c, ChunkRecord packed)
    {
        var v = new ChunkVoxels { Packed = packed, LastUsed = Tick };
        Chunks.Add(c, v);
        Interlocked.Increment(ref packedCount);
        ForgetCache();
    }

    /// <summary>Forgets a chunk (its bricks are the caller's to release).</summary>
    public void Remove(TerrainChunkCoord c)
    {
        if (Chunks.Remove(c, out var v) && v.Packed != null) Interlocked.Decrement(ref packedCount);
        ForgetCache();
    }

    /// <summary>
    /// Holds a chunk as <paramref name="packed"/> (its bricks as compressed) and lets its bricks go: to
    /// <paramref name="spares"/> when nothing else can read them (no batch away, no save still writing them), else
    /// to the collector once those readers are done. Main thread.
    /// </summary>
    public void Pack(ChunkVoxels v, ChunkRecord packed, BrickPool? spares)
    {
        if (v.Packed != null) return;
        for (int i = 0; i < v.Bricks.Length; i++)
        {
            if (v.Bricks[i] is { } b) spares?.Return(b);
            v.Bricks[i] = null;
        }
        v.Packed = packed;
        Interlocked.Increment(ref packedCount);
        // The one-chunk cache may hold the array just emptied.
        ForgetCache();
    }

    private void Unpack(TerrainChunkCoord c, ChunkVoxels v)
    {
        lock (v)
        {
            if (v.Packed is not { } packed) return;
            try
            {
                ChunkCodec.DecodeInto(packed.Data, packed.RawLength, v.Bricks, Spares);
            }
            catch (InvalidDataException ex)
            {
                // Bytes this process made itself: only a fault of ours gets here, and the chunk is all it costs.
                log?.Invoke($"Terrain: could not unpack chunk {c} ({ex.Message}); it shows the base shape.");
            }
            v.Packed = null;
            Interlocked.Decrement(ref packedCount);
        }
    }
}

namespace Deepfield.Terrain;

/// <summary>
/// The stored bricks of one chunk; a null brick still has the base shape. A chunk nothing has read for a while is
/// held compressed (<see cref="Packed"/>, every brick null meanwhile) and unpacked by the first read that needs it:
/// see <see cref="CommittedVoxels"/>.
/// </summary>
internal sealed class ChunkVoxels
{
    public readonly Brick?[] Bricks = new Brick?[VoxelConst.BricksPerChunk];

    private ChunkRecord? packed;

    /// <summary>Changed since the last persist snapshot.</summary>
    public bool Dirty;

    /// <summary>The last save that took a snapshot of these bricks (its number in the writer's queue; 0 for none).</summary>
    public long SavedBy;

    /// <summary>Counts the writes, so a chunk packed from an older copy of its bricks is seen to have changed.</summary>
    public int Version;

    /// <summary>The field's tick of the last read or write (<see cref="CommittedVoxels.Tick"/>).</summary>
    public long LastUsed;

    /// <summary>The bricks as compressed, while nothing needs them; null once unpacked.</summary>
    public ChunkRecord? Packed
    {
        get => Volatile.Read(ref packed);
        set => Volatile.Write(ref packed, value);
    }

    public bool IsEmpty
    {
        get
        {
            if (Packed != null) return false;
            foreach (var b in Bricks)
                if (b != null) return false;
            return true;
        }
    }

    /// <summary>A copy of the brick references, for a reader on another thread (advance the clock too).</summary>
    public Brick?[] Snapshot() => (Brick?[])Bricks.Clone();
}

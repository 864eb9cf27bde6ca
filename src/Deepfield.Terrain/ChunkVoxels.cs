namespace Deepfield.Terrain;

/// <summary>The stored bricks of one chunk; a null brick still has the base shape.</summary>
internal sealed class ChunkVoxels
{
    public readonly Brick?[] Bricks = new Brick?[VoxelConst.BricksPerChunk];

    /// <summary>Changed since the last persist snapshot.</summary>
    public bool Dirty;

    /// <summary>The last save that took a snapshot of these bricks (its number in the writer's queue; 0 for none).</summary>
    public long SavedBy;

    public bool IsEmpty
    {
        get
        {
            foreach (var b in Bricks)
                if (b != null) return false;
            return true;
        }
    }

    /// <summary>A copy of the brick references, for a reader on another thread (advance the clock too).</summary>
    public Brick?[] Snapshot() => (Brick?[])Bricks.Clone();
}

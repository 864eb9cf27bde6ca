namespace Deepfield.Terrain;

/// <summary>The field as the main thread sees it: the chunks that hold bricks.</summary>
internal sealed class CommittedVoxels : VoxelSpace
{
    public readonly Dictionary<TerrainChunkCoord, ChunkVoxels> Chunks = [];

    public CommittedVoxels(BaseShapeCache baseShape, SnapshotClock clock) : base(baseShape, clock) { }

    public override Brick?[]? Find(TerrainChunkCoord c) =>
        Chunks.TryGetValue(c, out var v) ? v.Bricks : null;

    protected override Brick?[] ForWrite(TerrainChunkCoord c)
    {
        if (!Chunks.TryGetValue(c, out var v))
        {
            v = new ChunkVoxels();
            Chunks.Add(c, v);
            ForgetCache();
        }
        v.Dirty = true;
        return v.Bricks;
    }

    /// <summary>Puts a worker's bricks of one chunk into the field.</summary>
    public void Install(TerrainChunkCoord c, Brick?[] bricks)
    {
        if (!Chunks.TryGetValue(c, out var v))
        {
            v = new ChunkVoxels();
            Chunks.Add(c, v);
            ForgetCache();
        }
        bricks.AsSpan().CopyTo(v.Bricks);
        v.Dirty = true;
    }
}

namespace Deepfield.Terrain;

/// <summary>The field as the main thread sees it: the chunks that hold bricks.</summary>
internal sealed class CommittedVoxels : VoxelSpace
{
    public readonly Dictionary<TerrainChunkCoord, ChunkVoxels> Chunks = [];

    public CommittedVoxels(BaseShapeCache baseShape, SnapshotClock clock, BrickPool? spares = null) : base(baseShape, clock, spares) { }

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
        v.Dirty = true;
    }
}

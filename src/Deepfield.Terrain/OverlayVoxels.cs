namespace Deepfield.Terrain;

/// <summary>
/// A worker's private view: copies of the brick arrays of the chunks it was given, frozen bricks
/// shared with the main thread, and the bricks it made itself.
/// </summary>
internal sealed class OverlayVoxels : VoxelSpace
{
    private readonly Dictionary<TerrainChunkCoord, Brick?[]> chunks;

    public readonly HashSet<TerrainChunkCoord> Written = [];

    public OverlayVoxels(BaseShapeCache baseShape, SnapshotClock clock, Dictionary<TerrainChunkCoord, Brick?[]> chunks, BrickPool? spares = null)
        : base(baseShape, clock, spares) => this.chunks = chunks;

    public override Brick?[]? Find(TerrainChunkCoord c) => chunks.TryGetValue(c, out var b) ? b : null;

    protected override Brick?[] ForWrite(TerrainChunkCoord c)
    {
        if (!chunks.TryGetValue(c, out var b))
        {
            b = new Brick?[VoxelConst.BricksPerChunk];
            chunks.Add(c, b);
            ForgetCache();
        }
        Written.Add(c);
        return b;
    }
}

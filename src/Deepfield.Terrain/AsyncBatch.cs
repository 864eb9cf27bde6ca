namespace Deepfield.Terrain;

/// <summary>
/// Buffered edits taken together: applied in order by the edit thread to a private overlay, the
/// touched chunks remeshed into their back buffers, then handed to the main thread as one.
/// </summary>
internal sealed class AsyncBatch
{
    public readonly List<TerrainEdit> Edits = [];
    public readonly List<VoxelBox> Boxes = [];
    public readonly List<Action?> Callbacks = [];
    public readonly Dictionary<TerrainChunkCoord, Brick?[]> Captured = [];

    /// <summary>Captured chunks that were packed: their arrays in <see cref="Captured"/> are filled here first.</summary>
    public readonly List<(Brick?[] Into, ChunkRecord Packed)> Unpack = [];
    public readonly RemeshJob Remesh = new() { IntoBack = true };

    /// <summary>Immediate edits made on the main thread while this batch was away.</summary>
    public readonly List<(TerrainEdit Edit, VoxelBox Box)> Immediate = [];

    public OverlayVoxels? Overlay;
    public volatile bool Done;
    public Exception? Failure;

    public void Run(WorkerPool pool)
    {
        try
        {
            var overlay = Overlay!;
            foreach (var (into, packed) in Unpack) ChunkCodec.DecodeInto(packed.Data, packed.RawLength, into, overlay.Spares);
            var scratch = new EditScratch();
            for (int i = 0; i < Edits.Count; i++) EditKernel.Apply(overlay, Edits[i], Boxes[i], scratch);
            Remesh.Space = overlay;
            pool.Run(Remesh, Remesh.Targets.Count);
        }
        catch (Exception ex)
        {
            Failure = ex;
        }
        Done = true;
    }
}

using System.Numerics;

namespace Deepfield.Terrain;

public sealed partial class TerrainField
{
    /// <summary>
    /// Frames (calls of <see cref="ReleaseFar"/>) a chunk stays unread and unwritten before it is packed: long enough
    /// that ground the player is working stays open, short enough that the shafts left behind cost their compressed
    /// size well before they leave memory altogether.
    /// </summary>
    internal const int IdleFramesBeforePacking = 1800;

    /// <summary>Chunks this near the centre stay unpacked however long they go unread (the player's own ground).</summary>
    private const float KeepOpenChunks = 2f;

    private int idleFrames = IdleFramesBeforePacking;
    private PackJob? packing;
    private Vector3 packCentre = new(float.NaN);

    /// <summary>Stored chunks now held packed in memory.</summary>
    public int PackedChunkCount => voxels.PackedCount;

    /// <summary>Sets how many frames a chunk waits before it is packed (tests).</summary>
    internal void PackAfter(int frames) => idleFrames = Math.Max(1, frames);

    private bool HasUnfrozenBrick(ChunkVoxels chunk)
    {
        foreach (var b in chunk.Bricks)
            if (b != null && !clock.IsShared(b)) return true;
        return false;
    }

    // Near the last centre given: the player's own ground, which stays unpacked.
    private bool IsOpenGround(TerrainChunkCoord c) => IsNear(c, packCentre, KeepOpenChunks * 32 * voxelSize);

    /// <summary>Waits for the chunk being packed on a pool thread, if any (tests).</summary>
    internal void WaitForPacking()
    {
        var job = packing;
        if (job != null) SpinWait.SpinUntil(() => job.Done);
    }

    // Once a frame: settles the chunk packed on a pool thread, then sends the next idle one there. One at a time,
    // so the main thread only swaps references; compressing it took about half a millisecond here.
    private void PackIdle(Vector3 centre, int budget)
    {
        long now = ++voxels.Tick;
        packCentre = centre;
        if (packing is { } job)
        {
            if (!job.Done) return;
            packing = null;
            var chunk = job.Chunk;
            bool unchanged = voxels.Chunks.TryGetValue(job.Coord, out var current) && current == chunk
                && chunk.Version == job.Version && chunk.LastUsed == job.StartedAt && !Awaited(job.Coord);
            if (unchanged && job.Packed is { } packed) voxels.Pack(chunk, packed, BricksUnshared(chunk) ? brickPool : null);
        }
        if (budget <= 0) return;
        foreach (var (coord, chunk) in voxels.Chunks)
        {
            if (chunk.Packed != null || now - chunk.LastUsed < idleFrames || chunk.IsEmpty) continue;
            if (IsOpenGround(coord) || Awaited(coord)) continue;
            packing = new PackJob(coord, chunk);
            // Its bricks must not change under the pool thread. Ground idle this long was nearly always frozen by
            // a save since; advancing the clock for every chunk would make every edit copy every brick it touches.
            if (HasUnfrozenBrick(chunk)) clock.Advance();
            packing.Start();
            return;
        }
    }
}

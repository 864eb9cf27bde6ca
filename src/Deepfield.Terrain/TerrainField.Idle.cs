using System.Numerics;

namespace Deepfield.Terrain;

public sealed partial class TerrainField
{
    /// <summary>
    /// Frames (calls of <see cref="ReleaseFar"/>) a chunk stays unread and unwritten before it is packed: long enough
    /// that ground the player is working stays open, short enough that the shafts left behind cost their compressed
    /// size (about a sixth) well before they leave memory altogether.
    /// </summary>
    internal const int IdleFramesBeforePacking = 1800;

    /// <summary>Chunks this near the centre stay unpacked however long they go unread (the player's own ground).</summary>
    private const float KeepOpenChunks = 2f;

    private int idleFrames = IdleFramesBeforePacking;

    /// <summary>Stored chunks now held packed in memory.</summary>
    public int PackedChunkCount => voxels.PackedCount;

    /// <summary>Sets how many frames a chunk waits before it is packed (tests).</summary>
    internal void PackAfter(int frames) => idleFrames = Math.Max(1, frames);

    // Once a frame: packs up to `budget` chunks nothing has read or written for a while.
    private void PackIdle(Vector3 centre, int budget)
    {
        long now = ++voxels.Tick;
        float open = KeepOpenChunks * 32 * voxelSize;
        int packed = 0;
        foreach (var (coord, chunk) in voxels.Chunks)
        {
            if (packed >= budget) break;
            if (chunk.Packed != null || now - chunk.LastUsed < idleFrames || chunk.IsEmpty) continue;
            if (IsNear(coord, centre, open) || Awaited(coord)) continue;
            voxels.Pack(coord, chunk, BricksUnshared(chunk) ? brickPool : null);
            packed++;
        }
    }
}

namespace Deepfield.Terrain;

/// <summary>
/// Counts the snapshots taken of a field (persist-all, buffered edit batches). A brick made before the
/// latest snapshot may be held by a reader on another thread, so it is cloned before it is changed;
/// this way a snapshot copies brick references only and never touches the bricks themselves.
/// </summary>
internal sealed class SnapshotClock
{
    private int epoch = 1;

    public int Now => Volatile.Read(ref epoch);

    /// <summary>Call before handing brick references to another thread.</summary>
    public void Advance() => Interlocked.Increment(ref epoch);

    public bool IsShared(Brick b) => b.Epoch < Now;
}

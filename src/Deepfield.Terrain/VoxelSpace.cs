namespace Deepfield.Terrain;

/// <summary>
/// A view of the voxels: stored bricks where there are any, the base shape elsewhere. The main
/// thread's committed field and a worker's private overlay are the two kinds.
/// </summary>
internal abstract class VoxelSpace
{
    private static readonly TerrainChunkCoord NoKey = new(int.MinValue, int.MinValue, int.MinValue);
    private TerrainChunkCoord lastKey = NoKey;
    private Brick?[]? lastBricks;

    protected VoxelSpace(BaseShapeCache baseShape, SnapshotClock clock, BrickPool? spares)
    {
        Base = baseShape;
        Clock = clock;
        Spares = spares;
    }

    public BaseShapeCache Base { get; }

    public SnapshotClock Clock { get; }

    /// <summary>Where copies of shared bricks come from, when the field keeps spares.</summary>
    public BrickPool? Spares { get; }

    /// <summary>The bricks of a chunk, or null when it has none.</summary>
    public abstract Brick?[]? Find(TerrainChunkCoord c);

    /// <summary>The bricks of a chunk for writing (created when missing).</summary>
    protected abstract Brick?[] ForWrite(TerrainChunkCoord c);

    /// <summary>Forgets the one-chunk lookup cache; call after the chunk set changed.</summary>
    public void ForgetCache()
    {
        lastKey = NoKey;
        lastBricks = null;
    }

    public Brick?[]? FindCached(TerrainChunkCoord c)
    {
        if (c == lastKey) return lastBricks;
        lastKey = c;
        lastBricks = Find(c);
        return lastBricks;
    }

    /// <summary>A brick that may be changed in place: created from the base or cloned when frozen.</summary>
    public Brick Writable(TerrainChunkCoord c, int brickIndex)
    {
        var bricks = ForWrite(c);
        var b = bricks[brickIndex];
        if (b == null)
        {
            int by = brickIndex & 3, bx = (brickIndex >> 2) & 3, bz = brickIndex >> 4;
            b = Base.NewBaseBrick((c.X << 5) + (bx << 3), (c.Y << 5) + (by << 3), (c.Z << 5) + (bz << 3), Spares);
            b.Epoch = Clock.Now;
            bricks[brickIndex] = b;
        }
        else if (Clock.IsShared(b))
        {
            b = b.Clone(Clock.Now, Spares);
            bricks[brickIndex] = b;
        }
        return b;
    }

    public short Q(int gx, int gy, int gz)
    {
        var bricks = FindCached(new TerrainChunkCoord(gx >> 5, gy >> 5, gz >> 5));
        if (bricks != null)
        {
            int lx = gx & 31, ly = gy & 31, lz = gz & 31;
            var b = bricks[VoxelConst.BrickIndex(lx, ly, lz)];
            if (b != null) return b.Density[VoxelConst.VoxelIndex(lx, ly, lz)];
        }
        return Base.BaseQ(gx, gy, gz);
    }

    /// <summary>Copies the 8 texture weights of a voxel.</summary>
    public void Weights(int gx, int gy, int gz, Span<byte> into)
    {
        var bricks = FindCached(new TerrainChunkCoord(gx >> 5, gy >> 5, gz >> 5));
        if (bricks != null)
        {
            int lx = gx & 31, ly = gy & 31, lz = gz & 31;
            var b = bricks[VoxelConst.BrickIndex(lx, ly, lz)];
            if (b?.Weights != null)
            {
                b.Weights.AsSpan(VoxelConst.VoxelIndex(lx, ly, lz) * 8, 8).CopyTo(into);
                return;
            }
        }
        into[..8].Clear();
        into[Base.BaseTexture(gx, gy, gz)] = 255;
    }
}

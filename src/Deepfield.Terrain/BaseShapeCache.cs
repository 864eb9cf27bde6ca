using System.Collections.Concurrent;
using System.Numerics;

namespace Deepfield.Terrain;

/// <summary>The field's base shape, sampled per chunk column on demand; safe to use from any thread.</summary>
internal sealed class BaseShapeCache
{
    private readonly ITerrainBaseShape shape;
    private readonly ConcurrentDictionary<long, ColumnCache> columns = new();
    private readonly Func<long, ColumnCache> create;

    public float VoxelSize { get; }

    public BaseShapeCache(ITerrainBaseShape shape, float voxelSize)
    {
        this.shape = shape;
        VoxelSize = voxelSize;
        create = key => new ColumnCache(this.shape, (int)(key >> 32), (int)key, VoxelSize);
    }

    public ColumnCache Column(int cx, int cz) =>
        columns.GetOrAdd(((long)cx << 32) | (uint)cz, create);

    public short BaseQ(int gx, int gy, int gz)
    {
        var col = Column(gx >> VoxelConst.ChunkShift, gz >> VoxelConst.ChunkShift);
        return col.BaseQ(ColumnCache.Index(gx & VoxelConst.ChunkMask, gz & VoxelConst.ChunkMask), gy);
    }

    public int BaseTexture(int gx, int gy, int gz)
    {
        int t = shape.TextureAt(new Vector3(gx, gy, gz) * VoxelSize);
        return (uint)t < VoxelConst.Textures ? t : 0;
    }

    /// <summary>Fills a new brick with the base shape at brick origin (gx, gy, gz).</summary>
    public Brick NewBaseBrick(int gx, int gy, int gz, BrickPool? spares = null)
    {
        var b = spares?.TakeBrick() ?? new Brick();
        var col = Column(gx >> VoxelConst.ChunkShift, gz >> VoxelConst.ChunkShift);
        int lx0 = gx & VoxelConst.ChunkMask, lz0 = gz & VoxelConst.ChunkMask;
        for (int z = 0; z < VoxelConst.BrickSize; z++)
        {
            for (int x = 0; x < VoxelConst.BrickSize; x++)
            {
                int ci = ColumnCache.Index(lx0 + x, lz0 + z);
                int vi = VoxelConst.BrickSize * (x + (VoxelConst.BrickSize * z));
                for (int y = 0; y < VoxelConst.BrickSize; y++)
                {
                    b.Density[vi + y] = col.BaseQ(ci, gy + y);
                }
            }
        }
        return b;
    }

    /// <summary>
    /// True when the base density of the box of voxels [g0, g1] is one sign everywhere and at least
    /// <paramref name="marginVoxels"/> from the surface; <paramref name="solid"/> tells which sign.
    /// </summary>
    public bool IsUniform(int gx0, int gy0, int gz0, int gx1, int gy1, int gz1, float marginVoxels, out bool solid)
    {
        float minH = float.MaxValue, maxH = float.MinValue, minS = float.MaxValue;
        for (int cz = gz0 >> VoxelConst.ChunkShift; cz <= gz1 >> VoxelConst.ChunkShift; cz++)
        {
            for (int cx = gx0 >> VoxelConst.ChunkShift; cx <= gx1 >> VoxelConst.ChunkShift; cx++)
            {
                var col = Column(cx, cz);
                minH = MathF.Min(minH, col.MinHeight);
                maxH = MathF.Max(maxH, col.MaxHeight);
                minS = MathF.Min(minS, col.MinScale);
            }
        }
        float margin = marginVoxels * VoxelConst.QuantPerVoxel / minS;
        if (gy0 - maxH >= margin) { solid = false; return true; }
        if (minH - gy1 >= margin) { solid = true; return true; }
        solid = false;
        return false;
    }
}

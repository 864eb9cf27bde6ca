namespace Deepfield.Terrain;

/// <summary>
/// Base-shape heights of one chunk column, for local x, z in [-1, 33): height in voxel units and the
/// slope factor that turns a height difference into an approximate signed distance.
/// </summary>
internal sealed class ColumnCache
{
    public const int Side = VoxelConst.ChunkSize + 2;

    /// <summary>Surface height in voxel units, index (x + 1) + Side·(z + 1).</summary>
    public readonly float[] HeightVoxels = new float[Side * Side];

    /// <summary>Quantisation steps per voxel of height difference (slope factor × 256).</summary>
    public readonly float[] Scale = new float[Side * Side];

    public float MinHeight = float.MaxValue;
    public float MaxHeight = float.MinValue;
    public float MinScale = float.MaxValue;

    public static int Index(int lx, int lz) => lx + 1 + (Side * (lz + 1));

    public ColumnCache(ITerrainBaseShape shape, int cx, int cz, float voxelSize)
    {
        const int raw = Side + 2;
        Span<float> h = stackalloc float[raw * raw];
        int gx0 = (cx << VoxelConst.ChunkShift) - 2, gz0 = (cz << VoxelConst.ChunkShift) - 2;
        for (int z = 0; z < raw; z++)
        {
            for (int x = 0; x < raw; x++)
            {
                float v = shape.SurfaceHeight((gx0 + x) * voxelSize, (gz0 + z) * voxelSize) / voxelSize;
                h[x + (raw * z)] = float.IsFinite(v) ? Math.Clamp(v, -1e6f, 1e6f) : 0f;
            }
        }
        for (int z = 0; z < Side; z++)
        {
            for (int x = 0; x < Side; x++)
            {
                int r = x + 1 + (raw * (z + 1));
                float hv = h[r];
                float dx = (h[r + 1] - h[r - 1]) * 0.5f, dz = (h[r + raw] - h[r - raw]) * 0.5f;
                float s = VoxelConst.QuantPerVoxel / MathF.Sqrt(1f + (dx * dx) + (dz * dz));
                int i = x + (Side * z);
                HeightVoxels[i] = hv;
                Scale[i] = s;
                MinHeight = MathF.Min(MinHeight, hv);
                MaxHeight = MathF.Max(MaxHeight, hv);
                MinScale = MathF.Min(MinScale, s);
            }
        }
    }

    /// <summary>Quantised base density at voxel height gy of column entry i.</summary>
    public short BaseQ(int i, int gy)
    {
        float q = (gy - HeightVoxels[i]) * Scale[i];
        if (q <= -VoxelConst.MaxQ) return -VoxelConst.MaxQ;
        if (q >= VoxelConst.MaxQ) return VoxelConst.MaxQ;
        return (short)MathF.Round(q);
    }
}

namespace Deepfield.Terrain;

/// <summary>Fixed layout numbers of the voxel storage.</summary>
internal static class VoxelConst
{
    public const int ChunkShift = 5;
    public const int ChunkSize = 1 << ChunkShift;
    public const int ChunkMask = ChunkSize - 1;
    public const int BrickShift = 3;
    public const int BrickSize = 1 << BrickShift;
    public const int BrickMask = BrickSize - 1;
    public const int BricksPerAxis = ChunkSize / BrickSize;
    public const int BricksPerChunk = BricksPerAxis * BricksPerAxis * BricksPerAxis;
    public const int VoxelsPerBrick = BrickSize * BrickSize * BrickSize;
    public const int Textures = 8;

    /// <summary>Quantisation of density: this many steps per voxel length.</summary>
    public const float QuantPerVoxel = 256f;

    /// <summary>
    /// Density is a truncated signed distance: clamped to this many voxel lengths either side, so an
    /// edit that reaches this far past its brush leaves a continuous field.
    /// </summary>
    public const float MaxVoxels = 4f;

    public const int MaxQ = (int)(MaxVoxels * QuantPerVoxel);

    /// <summary>Brick index inside a chunk (y fastest), from chunk-local voxel coordinates.</summary>
    public static int BrickIndex(int lx, int ly, int lz) =>
        (ly >> BrickShift) + (BricksPerAxis * ((lx >> BrickShift) + (BricksPerAxis * (lz >> BrickShift))));

    /// <summary>Voxel index inside a brick (y fastest), from chunk-local voxel coordinates.</summary>
    public static int VoxelIndex(int lx, int ly, int lz) =>
        (ly & BrickMask) + (BrickSize * ((lx & BrickMask) + (BrickSize * (lz & BrickMask))));

    public static short Quantise(float voxels)
    {
        float q = voxels * QuantPerVoxel;
        if (!(q > -MaxQ)) return -MaxQ; // also maps NaN to solid
        if (q > MaxQ) return MaxQ;
        return (short)MathF.Round(q);
    }

    public static short ClampQ(int q) => (short)Math.Clamp(q, -MaxQ, MaxQ);
}

namespace Deepfield.Terrain;

/// <summary>
/// 8³ voxels of stored density and, once painted, texture weights (null: the base shape's texture).
/// A brick older than the latest snapshot (<see cref="SnapshotClock"/>) is never changed again: a
/// writer clones it first.
/// </summary>
internal sealed class Brick
{
    public const int WeightBytes = VoxelConst.VoxelsPerBrick * VoxelConst.Textures;

    public readonly short[] Density = new short[VoxelConst.VoxelsPerBrick];
    public byte[]? Weights;
    /// <summary>The snapshot epoch this brick was made in (0 for loaded bricks).</summary>
    public int Epoch;

    public Brick Clone(int epoch, BrickPool? spares = null)
    {
        var b = spares?.TakeBrick() ?? new Brick();
        b.Epoch = epoch;
        Density.AsSpan().CopyTo(b.Density);
        if (Weights != null)
        {
            b.Weights = spares?.TakeWeights() ?? new byte[WeightBytes];
            Weights.AsSpan().CopyTo(b.Weights);
        }
        return b;
    }

    /// <summary>The weights for writing, filled from the base shape the first time (brick origin g).</summary>
    public byte[] WritableWeights(BaseShapeCache baseShape, int gx, int gy, int gz, BrickPool? spares = null)
    {
        if (Weights != null) return Weights;
        byte[] w;
        if (spares == null) w = new byte[WeightBytes];
        else
        {
            w = spares.TakeWeights();
            Array.Clear(w);
        }
        for (int z = 0; z < VoxelConst.BrickSize; z++)
            for (int x = 0; x < VoxelConst.BrickSize; x++)
                for (int y = 0; y < VoxelConst.BrickSize; y++)
                {
                    int vi = y + (VoxelConst.BrickSize * (x + (VoxelConst.BrickSize * z)));
                    w[(vi * VoxelConst.Textures) + baseShape.BaseTexture(gx + x, gy + y, gz + z)] = 255;
                }
        Weights = w;
        return w;
    }
}

namespace Deepfield.Terrain;

/// <summary>
/// 8³ voxels of stored density and texture weights. A brick that a snapshot or a worker holds is
/// frozen: it is never changed again, a writer clones it first.
/// </summary>
internal sealed class Brick
{
    public readonly short[] Density = new short[VoxelConst.VoxelsPerBrick];
    public readonly byte[] Weights = new byte[VoxelConst.VoxelsPerBrick * VoxelConst.Textures];
    public volatile bool Frozen;

    public Brick Clone()
    {
        var b = new Brick();
        Density.AsSpan().CopyTo(b.Density);
        Weights.AsSpan().CopyTo(b.Weights);
        return b;
    }
}

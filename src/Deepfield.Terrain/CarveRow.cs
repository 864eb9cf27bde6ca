using System.Runtime.Intrinsics;

namespace Deepfield.Terrain;

/// <summary>
/// A sphere dig or add over one 8-voxel brick row at once; lane for lane the same arithmetic as the
/// scalar loop in <see cref="EditKernel"/>, so both give identical voxels.
/// </summary>
internal readonly struct CarveRow(float dxz2, float centreY, float radius, float voxelSize, float inv,
    float shrink, float opacity, bool dig, bool target)
{
    /// <summary>Updates the lanes for y in [y0, y1]; returns the lanes to paint and their distances (voxels).</summary>
    public int Apply(Span<short> density, int gyBase, int y0, int y1, out Vector256<float> sv)
    {
        var lane = Vector256.Create(0, 1, 2, 3, 4, 5, 6, 7);
        var gy = Vector256.Create(gyBase) + lane;
        var inRow = Vector256.GreaterThanOrEqual(gy, Vector256.Create(y0)) & Vector256.LessThanOrEqual(gy, Vector256.Create(y1));
        var dy = (Vector256.ConvertToSingle(gy) * Vector256.Create(voxelSize)) - Vector256.Create(centreY);
        sv = (Vector256.Sqrt(Vector256.Create(dxz2) + (dy * dy)) - Vector256.Create(radius)) * Vector256.Create(inv);
        var live = inRow.AsSingle() & Vector256.LessThan(sv, Vector256.Create(VoxelConst.MaxVoxels));
        if (live == Vector256<float>.Zero) return 0;

        var old = Vector256.WidenLower(Vector128.Create(density).ToVector256Unsafe());
        var d = Vector256.ConvertToSingle(old);
        var q = (sv + Vector256.Create(shrink)) * Vector256.Create(VoxelConst.QuantPerVoxel);
        q = Vector256.Min(Vector256.Max(q, Vector256.Create((float)-VoxelConst.MaxQ)), Vector256.Create((float)VoxelConst.MaxQ));
        var goal = dig ? Vector256.Max(d, -q) : Vector256.Min(d, q);
        var nd = target ? goal : d + (Vector256.Create(opacity) * (goal - d));
        var ni = Vector256.ConvertToInt32(Vector256.Round(nd));
        var result = Vector256.ConditionalSelect(live.AsInt32(), ni, old);
        Vector256.Narrow(result, result).GetLower().CopyTo(density);
        var paint = live & Vector256.LessThan(sv, Vector256.Create(1.5f));
        return (int)paint.ExtractMostSignificantBits();
    }
}

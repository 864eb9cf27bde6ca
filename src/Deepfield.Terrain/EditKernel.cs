using System.Buffers.Binary;
using System.Numerics;
using System.Runtime.Intrinsics;

namespace Deepfield.Terrain;

/// <summary>
/// Applies one validated edit to a voxel space. Density moves are in quantised steps; weights keep
/// summing to 255. Dig/Add with opacity o move a fraction o toward the carved (filled) shape per stroke;
/// with "opacity is target" they carve (fill) the brush shrunk to o of its size and never beyond.
/// </summary>
internal static class EditKernel
{
    private const float PaintShell = 1.5f;

    public static void Apply(VoxelSpace space, in TerrainEdit e, VoxelBox box, EditScratch scratch)
    {
        float vs = space.Base.VoxelSize;
        var shape = new BrushShape(e);
        var ctx = new Context(e, vs);
        bool needsNeighbours = e.Action is TerrainAction.Smooth or TerrainAction.Sharpen or TerrainAction.PaintHoles;
        if (needsNeighbours) scratch.Gather(space, box.Grow(1), e.Action == TerrainAction.PaintHoles);
        float halfDiagonal = 0.87f * VoxelConst.BrickSize * vs;
        float padWorld = (VoxelConst.MaxVoxels + 1f) * vs;

        for (int cz = box.Z0 >> 5; cz <= box.Z1 >> 5; cz++)
        for (int cy = box.Y0 >> 5; cy <= box.Y1 >> 5; cy++)
        for (int cx = box.X0 >> 5; cx <= box.X1 >> 5; cx++)
        {
            var c = new TerrainChunkCoord(cx, cy, cz);
            var stored = space.Find(c);
            for (int bi = 0; bi < VoxelConst.BricksPerChunk; bi++)
            {
                int gx0 = (cx << 5) + (((bi >> 2) & 3) << 3), gy0 = (cy << 5) + ((bi & 3) << 3), gz0 = (cz << 5) + ((bi >> 4) << 3);
                var sub = box.Intersect(new VoxelBox(gx0, gy0, gz0, gx0 + 7, gy0 + 7, gz0 + 7));
                if (sub.IsEmpty) continue;
                if (shape.IsSphere ? OutOfReach(shape, gx0, gy0, gz0, vs)
                    : shape.Distance(new Vector3(gx0 + 3.5f, gy0 + 3.5f, gz0 + 3.5f) * vs) - halfDiagonal > padWorld) continue;
                var existing = stored?[bi];
                if (existing == null && CanSkipBase(space.Base, e.Action, gx0, gy0, gz0)) continue;
                var brick = space.Writable(c, bi);
                ApplyBrick(space, brick, shape, ctx, sub, gx0, gy0, gz0, needsNeighbours ? scratch : null);
            }
        }
        space.ForgetCache();
    }

    // A sphere changes voxels only within the band beyond its surface, so a brick whose nearest voxel lies past the
    // band is left as it is; the bound by the brick's centre alone made a stroke copy or create a third more bricks.
    private static bool OutOfReach(in BrushShape shape, int gx0, int gy0, int gz0, float vs)
    {
        var lo = new Vector3(gx0, gy0, gz0) * vs;
        var nearest = Vector3.Clamp(shape.Centre, lo, lo + new Vector3(VoxelConst.BrickMask * vs));
        float reach = shape.Radius + (VoxelConst.MaxVoxels * vs) + (0.01f * vs);
        return Vector3.DistanceSquared(nearest, shape.Centre) > reach * reach;
    }

    private static bool CanSkipBase(BaseShapeCache b, TerrainAction a, int gx, int gy, int gz)
    {
        if (a is TerrainAction.Reset or TerrainAction.PaintHoles) return true;
        if (!b.IsUniform(gx, gy, gz, gx + 7, gy + 7, gz + 7, 2f, out bool solid)) return false;
        return a switch
        {
            TerrainAction.Dig or TerrainAction.Paint => !solid,
            TerrainAction.Add => solid,
            _ => true,
        };
    }

    private static void ApplyBrick(VoxelSpace space, Brick brick, BrushShape shape, Context ctx, VoxelBox sub,
        int gx0, int gy0, int gz0, EditScratch? scratch)
    {
        if (ctx.Action is TerrainAction.Dig or TerrainAction.Add)
        {
            Carve(space, brick, shape, ctx, sub, gx0, gy0, gz0);
            return;
        }
        float vs = ctx.VoxelSize, inv = 1f / vs;
        var density = brick.Density;
        var weights = ctx.Action is TerrainAction.Smooth or TerrainAction.Sharpen
            || (ctx.Action == TerrainAction.Reset && brick.Weights == null)
            ? null : brick.WritableWeights(space.Base, gx0, gy0, gz0, space.Spares);
        float reach = VoxelConst.MaxVoxels * vs;
        for (int gz = sub.Z0; gz <= sub.Z1; gz++)
        for (int gx = sub.X0; gx <= sub.X1; gx++)
        {
            int rowBase = 8 * ((gx - gx0) + (8 * (gz - gz0)));
            if (!shape.RowRange(gx * vs, gz * vs, reach, out float yMin, out float yMax)) continue;
            int y0 = Math.Max(sub.Y0, (int)MathF.Floor(yMin * inv)), y1 = Math.Min(sub.Y1, (int)MathF.Ceiling(yMax * inv));
            for (int gy = y0; gy <= y1; gy++)
            {
                int vi = rowBase + (gy - gy0);
                float sv = shape.Distance(new Vector3(gx, gy, gz) * vs) * inv;
                if (sv >= VoxelConst.MaxVoxels) continue; // beyond the band nothing can change
                var w = weights == null ? default : weights.AsSpan(vi * 8, 8);
                int d = density[vi];
                switch (ctx.Action)
                {
                    case TerrainAction.Dig:
                        {
                            float carve = ctx.IsTarget ? -(sv + ctx.Shrink) : -sv;
                            float cq = MathF.Max(carve * VoxelConst.QuantPerVoxel, -VoxelConst.MaxQ);
                            float nd = ctx.IsTarget ? MathF.Max(d, cq) : d + (ctx.Opacity * (MathF.Max(d, cq) - d));
                            density[vi] = VoxelConst.ClampQ((int)MathF.Round(nd));
                            Blend(w, ctx.Texture, PaintAmount(ctx.Opacity, PaintShell - sv));
                            break;
                        }
                    case TerrainAction.Add:
                        {
                            float fill = ctx.IsTarget ? sv + ctx.Shrink : sv;
                            float fq = MathF.Min(fill * VoxelConst.QuantPerVoxel, VoxelConst.MaxQ);
                            float nd = ctx.IsTarget ? MathF.Min(d, fq) : d + (ctx.Opacity * (MathF.Min(d, fq) - d));
                            density[vi] = VoxelConst.ClampQ((int)MathF.Round(nd));
                            Blend(w, ctx.Texture, PaintAmount(ctx.Opacity, PaintShell - sv));
                            break;
                        }
                    case TerrainAction.Paint:
                        Paint(w, ctx, 0.5f - sv);
                        break;
                    case TerrainAction.PaintHoles:
                        if (scratch!.NearHole(gx, gy, gz)) Paint(w, ctx, 0.5f - sv);
                        break;
                    case TerrainAction.Reset:
                        {
                            float f = ctx.Opacity * Math.Clamp(0.5f - sv, 0f, 1f);
                            if (f <= 0f) break;
                            int b = space.Base.BaseQ(gx, gy, gz);
                            density[vi] = VoxelConst.ClampQ((int)MathF.Round(d + (f * (b - d))));
                            if (weights != null) Blend(w, space.Base.BaseTexture(gx, gy, gz), (int)(f * 256f));
                            break;
                        }
                    default:
                        {
                            float f = ctx.Opacity * Math.Clamp(0.5f - sv, 0f, 1f);
                            if (f <= 0f) break;
                            float avg = scratch!.Average6(gx, gy, gz);
                            float nd = ctx.Action == TerrainAction.Smooth ? d + (f * (avg - d)) : d + (f * (d - avg));
                            density[vi] = VoxelConst.ClampQ((int)MathF.Round(nd));
                            break;
                        }
                }
            }
        }
    }

    // Dig and Add, the strokes the game makes all the time: one tight loop per voxel row. A brick takes weights only
    // once a stroke paints a voxel some other texture than its base: most strokes paint the layer they cut, and
    // weights equal to the base would cost 4 KB a brick for nothing.
    private static void Carve(VoxelSpace space, Brick brick, BrushShape shape, Context ctx, VoxelBox sub, int gx0, int gy0, int gz0)
    {
        float vs = ctx.VoxelSize, inv = 1f / vs;
        var density = brick.Density;
        var weights = brick.Weights;
        float reach = VoxelConst.MaxVoxels * vs;
        bool dig = ctx.Action == TerrainAction.Dig, target = ctx.IsTarget;
        float shrink = target ? ctx.Shrink : 0f, opacity = ctx.Opacity;
        int tex = ctx.Texture;
        bool sphere = shape.IsSphere, rows = sphere && Vector256.IsHardwareAccelerated;
        float cyv = shape.Centre.Y, rv = shape.Radius, reach2 = (rv + reach) * (rv + reach);
        // How far the brick's voxel rows (clipped to the edit) lie above or below the centre, at the least.
        float below = (sub.Y0 * vs) - cyv, above = cyv - (sub.Y1 * vs);
        float rowGap = MathF.Max(0f, MathF.Max(below, above));
        for (int gz = sub.Z0; gz <= sub.Z1; gz++)
        for (int gx = sub.X0; gx <= sub.X1; gx++)
        {
            int rowBase = 8 * ((gx - gx0) + (8 * (gz - gz0)));
            float ddx = (gx * vs) - shape.Centre.X, ddz = (gz * vs) - shape.Centre.Z;
            float dxz2 = (ddx * ddx) + (ddz * ddz);
            if (rows)
            {
                // Lanes beyond the reach are left alone by the row itself; only whole rows out of it are skipped here.
                if (dxz2 + (rowGap * rowGap) >= reach2) continue;
                var row = new CarveRow(dxz2, cyv, rv, vs, inv, shrink, opacity, dig, target);
                int paintLanes = row.Apply(density.AsSpan(rowBase, 8), gy0, sub.Y0, sub.Y1, out var svs);
                if (paintLanes != 0 && weights != null && BitConverter.IsLittleEndian) paintLanes &= ~AlreadyPainted(weights, rowBase, tex);
                for (; paintLanes != 0; paintLanes &= paintLanes - 1)
                {
                    int k = System.Numerics.BitOperations.TrailingZeroCount(paintLanes);
                    int vi = rowBase + k;
                    if (weights == null)
                    {
                        if (space.Base.BaseTexture(gx, gy0 + k, gz) == tex) continue;
                        weights = brick.WritableWeights(space.Base, gx0, gy0, gz0, space.Spares);
                    }
                    if (weights[(vi * 8) + tex] != 255) Blend(weights.AsSpan(vi * 8, 8), tex, PaintAmount(opacity, PaintShell - svs.GetElement(k)));
                }
                continue;
            }
            if (!shape.RowRange(gx * vs, gz * vs, reach, out float yMin, out float yMax)) continue;
            int y0 = Math.Max(sub.Y0, (int)MathF.Floor(yMin * inv)), y1 = Math.Min(sub.Y1, (int)MathF.Ceiling(yMax * inv));
            for (int gy = y0; gy <= y1; gy++)
            {
                float ddy = (gy * vs) - cyv;
                float sv = (sphere ? MathF.Sqrt(dxz2 + (ddy * ddy)) - rv : shape.Distance(new Vector3(gx, gy, gz) * vs)) * inv;
                if (sv >= VoxelConst.MaxVoxels) continue;
                int vi = rowBase + (gy - gy0);
                int d = density[vi];
                float q = Math.Clamp((sv + shrink) * VoxelConst.QuantPerVoxel, -VoxelConst.MaxQ, VoxelConst.MaxQ);
                float goal = dig ? MathF.Max(d, -q) : MathF.Min(d, q);
                int nd = (int)MathF.Round(target ? goal : d + (opacity * (goal - d)));
                if (nd != d) density[vi] = (short)nd;
                float paint = PaintShell - sv;
                if (paint <= 0) continue;
                if (weights == null)
                {
                    if (space.Base.BaseTexture(gx, gy, gz) == tex) continue;
                    weights = brick.WritableWeights(space.Base, gx0, gy0, gz0, space.Spares);
                }
                if (weights[(vi * 8) + tex] != 255) Blend(weights.AsSpan(vi * 8, 8), tex, PaintAmount(opacity, paint));
            }
        }
    }

    // Lanes of a brick row whose weights are already texture t alone (8 weight bytes = one ulong).
    private static int AlreadyPainted(byte[] weights, int rowBase, int t)
    {
        var row = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, ulong>(weights.AsSpan(rowBase * 8, 64));
        var oneHot = Vector256.Create(255UL << (t * 8));
        uint lo = Vector256.Equals(Vector256.Create((ReadOnlySpan<ulong>)row[..4]), oneHot).ExtractMostSignificantBits();
        uint hi = Vector256.Equals(Vector256.Create((ReadOnlySpan<ulong>)row[4..]), oneHot).ExtractMostSignificantBits();
        return (int)(lo | (hi << 4));
    }

    private static int PaintAmount(float opacity, float falloff) =>
        (int)(opacity * Math.Clamp(falloff, 0f, 1f) * 256f);

    private static void Paint(Span<byte> w, Context ctx, float falloff)
    {
        float f = Math.Clamp(falloff, 0f, 1f);
        if (f <= 0f) return;
        if (!ctx.IsTarget)
        {
            Blend(w, ctx.Texture, (int)(ctx.Opacity * f * 256f));
            return;
        }
        float target = ctx.Opacity * f * 255f;
        int have = w[ctx.Texture];
        if (have >= target || have >= 255) return;
        Blend(w, ctx.Texture, (int)MathF.Ceiling((target - have) * 256f / (255 - have)));
    }

    /// <summary>Moves the weights a fraction a/256 toward texture t alone, keeping their sum 255.</summary>
    public static void Blend(Span<byte> w, int t, int a)
    {
        if (a <= 0 || w[t] == 255) return;
        if (a >= 256)
        {
            w[..8].Clear();
            w[t] = 255;
            return;
        }
        // The eight weights as one little-endian word, stepped in 16-bit lanes (even bytes, then odd): each lane
        // holds at most 255·255 + 128, so no step carries into its neighbour, and no weight drops below zero.
        const ulong Even = 0x00FF00FF00FF00FFUL, Half = 0x0080008000800080UL;
        ulong x = BinaryPrimitives.ReadUInt64LittleEndian(w), ua = (ulong)a;
        ulong e = x & Even, o = (x >> 8) & Even;
        e -= (((e * ua) + Half) >> 8) & Even;
        o -= (((o * ua) + Half) >> 8) & Even;
        int shift = 8 * t;
        x = (e | (o << 8)) & ~(0xFFUL << shift);
        // The others sum to at most 255, so multiplying by 0x01…01 gathers their sum in the top byte without carries.
        ulong others = (x * 0x0101010101010101UL) >> 56;
        BinaryPrimitives.WriteUInt64LittleEndian(w, x | ((255 - others) << shift));
    }

    private readonly struct Context
    {
        public readonly TerrainAction Action;
        public readonly int Texture;
        public readonly float Opacity;
        public readonly bool IsTarget;
        public readonly float Shrink;
        public readonly float VoxelSize;

        public Context(in TerrainEdit e, float vs)
        {
            Action = e.Action;
            Texture = e.TextureIndex;
            Opacity = e.Opacity;
            IsTarget = e.OpacityIsTarget;
            Shrink = (1f - e.Opacity) * e.Size / vs;
            VoxelSize = vs;
        }
    }
}

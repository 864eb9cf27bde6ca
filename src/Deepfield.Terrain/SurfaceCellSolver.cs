/*
 * Turns the surface cells listed in a MeshBuilder into finished vertices. Solve takes them in
 * batches of eight, gathers each cell's eight corner samples, averages the points where the
 * surface crosses the cell's edges, and writes position, normal and the overall bounds back to the
 * builder. On the way it overwrites CellPacked, replacing each cell with the voxel nearest its
 * vertex. Weights then runs one vertex at a time over those voxels to fill the two control arrays,
 * so it has to come after the batches.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Deepfield.Terrain;

/// <summary>
/// The vertex, normal and texture weights of the surface cells a mesher pass listed, eight cells at a time:
/// one vector per cell corner with a lane per cell, so every sum is a plain add and nothing is shuffled.
/// </summary>
internal static class SurfaceCellSolver
{
    /// <summary>
    /// Samples run fastest along y: the next y is 1 short away, the next x is S away and the next z
    /// is SS away.
    /// </summary>
    private const int S = MeshBuilder.SampleSide;
    private const int SS = S * S;
    /// <summary>
    /// Must equal the lane count of a 256-bit vector of floats or ints, because whole vectors are
    /// loaded from and copied to the spans sized by it.
    /// </summary>
    private const int Lanes = 8;

    /// <summary>
    /// Needs VertexCount, CellSample, CellPacked and Samples filled in beforehand. It can't be run
    /// twice on the same list, since CellPacked no longer holds cells afterwards. gx0, gy0 and gz0
    /// are the world voxel coordinates of local voxel 0. With no vertices it returns early and
    /// leaves the bounds as they were.
    /// </summary>
    public static void Solve(BaseShapeCache baseShape, int gx0, int gy0, int gz0, bool anyStored, MeshBuilder b)
    {
        int n = b.VertexCount;
        if (n == 0) return;
        // Seen as bytes, so sample offsets below are doubled. Reads through this reference have no
        // bounds check: every listed sample index must leave room for SS + S + 1 more shorts.
        ref byte samples = ref Unsafe.As<short, byte>(ref b.Samples[0]);
        var sampleOf = b.CellSample;
        var packed = b.CellPacked;
        var positions = b.Positions;
        var normals = b.Normals;
        // Corners adjacent along y sit side by side, so each cell is four 32-bit loads: rows c0|c2, c1|c3, c4|c6, c5|c7.
        Span<int> pairs = stackalloc int[4 * Lanes];
        // Holds the packed cells on the way in and, later in the same batch, the packed nearest
        // voxels on the way out.
        Span<int> cellAt = stackalloc int[Lanes];
        Span<float> soa = stackalloc float[6 * Lanes];
        var minX = Vector256.Create(float.MaxValue);
        var minY = minX;
        var minZ = minX;
        var maxX = Vector256.Create(float.MinValue);
        var maxY = maxX;
        var maxZ = maxX;
        var scale = Vector256.Create(baseShape.VoxelSize);
        // Cell coordinates are stored plus one; the origin folds that back in.
        var ox = Vector256.Create(gx0 - 1);
        var oy = Vector256.Create(gy0 - 1);
        var oz = Vector256.Create(gz0 - 1);
        var byteMask = Vector256.Create(0xFF);
        var half = Vector256.Create(0.5f);
        var one = Vector256<float>.One;
        for (int first = 0; first < n; first += Lanes)
        {
            // A short last batch repeats its last cell: those lanes are solved but never stored.
            for (int k = 0; k < Lanes; k++)
            {
                // With n = 11 the second batch has first = 8, so lanes 0 to 2 take vertices 8 to
                // 10 and lanes 3 to 7 repeat vertex 10.
                int vi = Math.Min(first + k, n - 1);
                ref byte r = ref Unsafe.Add(ref samples, sampleOf[vi] * 2);
                pairs[k] = Unsafe.ReadUnaligned<int>(ref r);
                pairs[Lanes + k] = Unsafe.ReadUnaligned<int>(ref Unsafe.Add(ref r, S * 2));
                pairs[(2 * Lanes) + k] = Unsafe.ReadUnaligned<int>(ref Unsafe.Add(ref r, SS * 2));
                pairs[(3 * Lanes) + k] = Unsafe.ReadUnaligned<int>(ref Unsafe.Add(ref r, (SS + S) * 2));
                cellAt[k] = packed[vi];
            }
            var c0 = Low(pairs, 0); var c2 = High(pairs, 0);
            var c1 = Low(pairs, 1); var c3 = High(pairs, 1);
            var c4 = Low(pairs, 2); var c6 = High(pairs, 2);
            var c5 = Low(pairs, 3); var c7 = High(pairs, 3);

            // Edges 0–3 run along x, 4–7 along y, 8–11 along z; a crossing adds its fraction along its own
            // axis and its start corner's 0 or 1 along the other two.
            var t0 = Crossing(c0, c1, out var f0); var t1 = Crossing(c2, c3, out var f1);
            var t2 = Crossing(c4, c5, out var f2); var t3 = Crossing(c6, c7, out var f3);
            var t4 = Crossing(c0, c2, out var f4); var t5 = Crossing(c1, c3, out var f5);
            var t6 = Crossing(c4, c6, out var f6); var t7 = Crossing(c5, c7, out var f7);
            var t8 = Crossing(c0, c4, out var f8); var t9 = Crossing(c1, c5, out var f9);
            var t10 = Crossing(c2, c6, out var f10); var t11 = Crossing(c3, c7, out var f11);
            // The sum counts the crossed edges, so this relies on a listed cell having corners of
            // both signs; with no crossing the division would give infinity and the vertex NaN.
            var inv = one / (f0 + f1 + f2 + f3 + f4 + f5 + f6 + f7 + f8 + f9 + f10 + f11);
            // If only c0 is negative, at -1, and its three neighbours are 3, then t0 = 0.25 and
            // three edges cross, so u = 0.25 / 3, about 0.083.
            var u = (t0 + t1 + t2 + t3 + f5 + f7 + f9 + f11) * inv;
            var v = (t4 + t5 + t6 + t7 + f1 + f3 + f10 + f11) * inv;
            var w = (t8 + t9 + t10 + t11 + f2 + f3 + f6 + f7) * inv;

            // The trilinear gradient at the vertex points into the air: the normal.
            var iu = one - u;
            var iv = one - v;
            var iw = one - w;
            // Each component blends the four corner differences along its axis by the vertex's
            // place on the other two axes.
            var gx = (iv * iw * (c1 - c0)) + (v * iw * (c3 - c2)) + (iv * w * (c5 - c4)) + (v * w * (c7 - c6));
            var gy = (iu * iw * (c2 - c0)) + (u * iw * (c3 - c1)) + (iu * w * (c6 - c4)) + (u * w * (c7 - c5));
            var gz = (iu * iv * (c4 - c0)) + (u * iv * (c5 - c1)) + (iu * v * (c6 - c2)) + (u * v * (c7 - c3));
            var len2 = (gx * gx) + (gy * gy) + (gz * gz);
            // A gradient of almost no length has no direction: its length is replaced by 1 to keep
            // the division finite, and the normal becomes straight up (0, 1, 0).
            var flat = Vector256.LessThanOrEqual(len2, Vector256.Create(1e-30f));
            var rl = one / Vector256.Sqrt(Vector256.ConditionalSelect(flat, one, len2));

            var cell = Vector256.Create((ReadOnlySpan<int>)cellAt);
            // x is in the low 8 bits, y in the next 8 and z in the bits above.
            var cx = cell & byteMask;
            var cy = (cell >>> 8) & byteMask;
            var cz = cell >>> 16;
            var px = (Vector256.ConvertToSingle(cx + ox) + u) * scale;
            var py = (Vector256.ConvertToSingle(cy + oy) + v) * scale;
            var pz = (Vector256.ConvertToSingle(cz + oz) + w) * scale;
            minX = Vector256.Min(minX, px); minY = Vector256.Min(minY, py); minZ = Vector256.Min(minZ, pz);
            maxX = Vector256.Max(maxX, px); maxY = Vector256.Max(maxY, py); maxZ = Vector256.Max(maxZ, pz);
            px.CopyTo(soa);
            py.CopyTo(soa[Lanes..]);
            pz.CopyTo(soa[(2 * Lanes)..]);
            Vector256.ConditionalSelect(flat, Vector256<float>.Zero, gx * rl).CopyTo(soa[(3 * Lanes)..]);
            Vector256.ConditionalSelect(flat, one, gy * rl).CopyTo(soa[(4 * Lanes)..]);
            Vector256.ConditionalSelect(flat, Vector256<float>.Zero, gz * rl).CopyTo(soa[(5 * Lanes)..]);

            // The voxel nearest the vertex (plus one, packed as the cell was) gives its weights.
            var nearest = (cx - Vector256.GreaterThanOrEqual(u, half).AsInt32())
                | ((cy - Vector256.GreaterThanOrEqual(v, half).AsInt32()) << 8)
                | ((cz - Vector256.GreaterThanOrEqual(w, half).AsInt32()) << 16);
            // A true comparison is -1 as an int, so subtracting it adds one: cx = 5 with u = 0.7
            // gives 6, with u = 0.3 it stays 5.
            nearest.CopyTo(cellAt);

            // Only real vertices are stored. Overwriting packed here doesn't disturb later
            // batches, which read higher indices only.
            int live = Math.Min(Lanes, n - first);
            for (int k = 0; k < live; k++)
            {
                int vi = first + k;
                positions[vi] = new Vector3(soa[k], soa[Lanes + k], soa[(2 * Lanes) + k]);
                normals[vi] = new Vector3(soa[(3 * Lanes) + k], soa[(4 * Lanes) + k], soa[(5 * Lanes) + k]);
                packed[vi] = cellAt[k];
            }
        }
        // The repeated lanes of a short batch hold a real vertex, so they can't widen the bounds.
        b.BoundsMin = new Vector3(MinOf(minX), MinOf(minY), MinOf(minZ));
        b.BoundsMax = new Vector3(MaxOf(maxX), MaxOf(maxY), MaxOf(maxZ));
        Weights(baseShape, gx0, gy0, gz0, anyStored, b);
    }

    /// <summary>
    /// Takes the sample that comes first in memory from each pair, sign-extended by the arithmetic
    /// right shift. On a little-endian machine 0x0003FFFF gives -1 here and 3 from High.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector256<float> Low(Span<int> pairs, int row)
    {
        var p = Vector256.Create((ReadOnlySpan<int>)pairs.Slice(row * Lanes, Lanes));
        return Vector256.ConvertToSingle(BitConverter.IsLittleEndian ? (p << 16) >> 16 : p >> 16);
    }

    /// <summary>
    /// Takes the second sample of each pair, the one a step further along y.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector256<float> High(Span<int> pairs, int row)
    {
        var p = Vector256.Create((ReadOnlySpan<int>)pairs.Slice(row * Lanes, Lanes));
        return Vector256.ConvertToSingle(BitConverter.IsLittleEndian ? p >> 16 : (p << 16) >> 16);
    }

    /// <summary>Where the surface crosses the edge a→b as a fraction from a (0 where it does not), and 1 where it does.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector256<float> Crossing(Vector256<float> a, Vector256<float> b, out Vector256<float> crossed)
    {
        var zero = Vector256<float>.Zero;
        // Zero counts as not negative, so an edge from 0 to 5 is not crossed while one from -1 to
        // 0 is, with fraction 1.
        var m = Vector256.Xor(Vector256.LessThan(a, zero), Vector256.LessThan(b, zero));
        crossed = Vector256.BitwiseAnd(Vector256<float>.One, m);
        // Equal ends divide by zero, but they never differ in sign, so the mask clears the
        // infinity or NaN to 0. For a = -1 and b = 3 the result is -1 / -4 = 0.25.
        return Vector256.BitwiseAnd(a / (a - b), m);
    }

    private static float MinOf(Vector256<float> v)
    {
        var m = Vector128.Min(v.GetLower(), v.GetUpper());
        return MathF.Min(MathF.Min(m[0], m[1]), MathF.Min(m[2], m[3]));
    }

    private static float MaxOf(Vector256<float> v)
    {
        var m = Vector128.Max(v.GetLower(), v.GetUpper());
        return MathF.Max(MathF.Max(m[0], m[1]), MathF.Max(m[2], m[3]));
    }

    // Painted voxels give their stored weights; the rest the base shape's texture alone.
    private static void Weights(BaseShapeCache baseShape, int gx0, int gy0, int gz0, bool anyStored, MeshBuilder b)
    {
        var packed = b.CellPacked;
        var neighbours = b.Neighbours;
        var control0 = b.Control0;
        var control1 = b.Control1;
        for (int vi = 0; vi < b.VertexCount; vi++)
        {
            int p = packed[vi];
            // Undoes the plus one, so a coordinate can be -1, just outside the chunk on the low
            // side.
            int lx = (p & 0xFF) - 1, ly = ((p >> 8) & 0xFF) - 1, lz = (p >> 16) - 1;
            ref byte c0 = ref control0[vi * 4];
            ref byte c1 = ref control1[vi * 4];
            if (anyStored)
            {
                // Picks the chunk holding the voxel in a 3×3×3 block whose centre is index 13. For
                // lx = -1 with ly and lz inside, the index is 0 + 3 + 9 = 12 and the voxel there
                // is mx = 31; lx = 32 gives index 14 and mx = 0.
                int dxi = lx < 0 ? 0 : lx > 31 ? 2 : 1, dyi = ly < 0 ? 0 : ly > 31 ? 2 : 1, dzi = lz < 0 ? 0 : lz > 31 ? 2 : 1;
                int mx = lx & 31, my = ly & 31, mz = lz & 31;
                var weights = neighbours[dxi + (3 * dyi) + (9 * dzi)]?[VoxelConst.BrickIndex(mx, my, mz)]?.Weights;
                if (weights != null)
                {
                    // Eight weight bytes per voxel: the first four go to Control0, the rest to
                    // Control1.
                    ref byte painted = ref weights[VoxelConst.VoxelIndex(mx, my, mz) * 8];
                    Unsafe.CopyBlockUnaligned(ref c0, ref painted, 4);
                    Unsafe.CopyBlockUnaligned(ref c1, ref Unsafe.Add(ref painted, 4), 4);
                    continue;
                }
            }
            // Cleared first, so that the base texture's channel is the only one set whatever the
            // arrays held.
            Unsafe.WriteUnaligned(ref c0, 0u);
            Unsafe.WriteUnaligned(ref c1, 0u);
            int t = baseShape.BaseTexture(gx0 + lx, gy0 + ly, gz0 + lz);
            // Texture 6 sets byte 2 of Control1 to full weight.
            Unsafe.Add(ref t < 4 ? ref c0 : ref c1, t & 3) = 255;
        }
    }
}

/*
 * Turns the densities of one chunk and a one-voxel rim into surface cells and triangle indices,
 * written into the caller's MeshBuilder. Mesh looks up the 27 surrounding chunks, leaves early
 * where base ground is uniform, then fills Samples and SolidBits through Gather, or GatherBase
 * when no chunk is stored. Cells finds crossed cells from those bits alone, emits quads and hands
 * over to SurfaceCellSolver. The steps share state only through the builder, so their order is
 * fixed.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Deepfield.Terrain;

/// <summary>
/// Surface nets over one chunk: a vertex in every cell the surface crosses (cells -1 to 31, so the
/// border cells are shared bit-for-bit with the neighbour), a quad for every crossed lattice edge
/// whose base voxel lies in the chunk. Reads voxels -1 to 32 on each axis.
/// </summary>
internal static class SurfaceNetsMesher
{
    private const int S = MeshBuilder.SampleSide;
    private const int SS = S * S;
    private const int C = MeshBuilder.CellSide;
    private const int CC = C * C;
    private const ulong CellMask = (1UL << C) - 1;

    public static void Mesh(VoxelSpace space, TerrainChunkCoord c, MeshBuilder b)
    {
        b.Clear();
        bool any = false;
        // Fills Neighbours with x fastest, then y, then z, which puts the chunk itself at 13;
        // Gather's ni, ni + 3 and ni + 6 depend on this order.
        for (int dz = -1, i = 0; dz <= 1; dz++)
            for (int dy = -1; dy <= 1; dy++)
                for (int dx = -1; dx <= 1; dx++, i++)
                {
                    var n = space.Find(c.Offset(dx, dy, dz));
                    b.Neighbours[i] = n;
                    any |= n != null;
                }
        int gx0 = c.X << 5, gy0 = c.Y << 5, gz0 = c.Z << 5;
        // Base ground may decide this only when no chunk near is stored, since stored voxels could
        // put a surface in uniform ground.
        if (!any && space.Base.IsUniform(gx0 - 1, gy0 - 1, gz0 - 1, gx0 + 32, gy0 + 32, gz0 + 32, 0.01f, out _)) return;
        if (any) Gather(space.Base.Column(c.X, c.Z), gy0, b);
        else GatherBase(space.Base.Column(c.X, c.Z), gy0, b);
        Cells(space.Base, gx0, gy0, gz0, any, b);
    }

    private static void Gather(ColumnCache col, int gy0, MeshBuilder b)
    {
        var samples = b.Samples;
        var nb = b.Neighbours;
        for (int z = -1; z <= 32; z++)
        {
            // Picks the neighbour and wraps the coordinate into it: z = -1 gives dzi 0 and lz 31,
            // z = 32 gives dzi 2 and lz 0.
            int dzi = z < 0 ? 0 : z > 31 ? 2 : 1, lz = z & 31;
            for (int x = -1; x <= 32; x++)
            {
                int dxi = x < 0 ? 0 : x > 31 ? 2 : 1, lx = x & 31;
                int ci = ColumnCache.Index(x, z);
                int s0 = S * (x + 1 + (S * (z + 1)));
                // Bricks are 8 voxels wide, four to a chunk side, with y fastest both among bricks
                // and inside one. For x = 13, z = 2: bxz = 4 and vxz = 8 * (5 + 16) = 168.
                int bxz = 4 * ((lx >> 3) + (4 * (lz >> 3)));
                int vxz = 8 * ((lx & 7) + (8 * (lz & 7)));
                int ni = dxi + (9 * dzi);
                // y = -1: top voxel of the chunk below; y = 32: bottom voxel of the chunk above.
                samples[s0] = One(nb[ni], bxz + 3, vxz + 7, col, ci, gy0 - 1);
                var mid = nb[ni + 3];
                for (int by = 0; by < 4; by++)
                {
                    var brick = mid?[bxz + by];
                    var dst = samples.AsSpan(s0 + 1 + (by * 8), 8);
                    // A missing chunk and a missing brick both mean base ground. A brick's y run
                    // is contiguous, so eight samples copy at once.
                    if (brick != null) brick.Density.AsSpan(vxz, 8).CopyTo(dst);
                    else BaseRun(col, ci, gy0 + (by * 8), dst);
                }
                samples[s0 + 33] = One(nb[ni + 6], bxz, vxz, col, ci, gy0 + 32);
                b.SolidBits[x + 1 + (S * (z + 1))] = SolidBits(samples, s0);
            }
        }
    }

    // No stored voxels anywhere near: every column is three runs of sixteen base samples (y = -1 to 46; the
    // last fourteen spill into the next column, which overwrites them), and its solid bits come from the same vectors.
    private static void GatherBase(ColumnCache col, int gy0, MeshBuilder b)
    {
        var samples = b.Samples;
        bool wide = Vector256.IsHardwareAccelerated;
        // Columns must go in ascending order for the spill to be overwritten, and Samples needs 14
        // elements of room past the last column.
        for (int z = -1; z <= 32; z++)
        {
            for (int x = -1; x <= 32; x++)
            {
                int ci = ColumnCache.Index(x, z);
                int s0 = S * (x + 1 + (S * (z + 1)));
                if (!wide)
                {
                    for (int run = 0; run < 5; run++) BaseRun(col, ci, gy0 - 1 + (run * 8), samples.AsSpan(s0 + (run * 8), 8));
                    b.SolidBits[x + 1 + (S * (z + 1))] = SolidBits(samples, s0);
                    continue;
                }
                var h = Vector256.Create(col.HeightVoxels[ci]);
                var scale = Vector256.Create(col.Scale[ci]);
                ulong bits = BaseRun16(h, scale, gy0 - 1, samples.AsSpan(s0, 16));
                bits |= BaseRun16(h, scale, gy0 + 15, samples.AsSpan(s0 + 16, 16)) << 16;
                // This run starts at y = 31, so & 3 keeps y = 31 and 32 and drops the spilled
                // lanes.
                bits |= (BaseRun16(h, scale, gy0 + 31, samples.AsSpan(s0 + 32, 16)) & 3) << 32;
                b.SolidBits[x + 1 + (S * (z + 1))] = bits;
            }
        }
    }

    // Sixteen base densities up a column from gy, lane for lane the same arithmetic as ColumnCache.BaseQ; returns their sign bits.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static ulong BaseRun16(Vector256<float> height, Vector256<float> scale, int gy, Span<short> dst)
    {
        var lo = Vector256.Create((float)gy) + Vector256.Create(0f, 1f, 2f, 3f, 4f, 5f, 6f, 7f);
        var hi = lo + Vector256.Create(8f);
        var min = Vector256.Create((float)-VoxelConst.MaxQ);
        var max = Vector256.Create((float)VoxelConst.MaxQ);
        // Clamping comes before the narrowing, which cuts off high bits instead of saturating.
        // With height 4.5 and scale 10, y = 4 gives -5, solid, and y = 5 gives 5, air.
        var qlo = Vector256.Min(Vector256.Max((lo - height) * scale, min), max);
        var qhi = Vector256.Min(Vector256.Max((hi - height) * scale, min), max);
        var q = Vector256.Narrow(Vector256.ConvertToInt32(Vector256.Round(qlo)), Vector256.ConvertToInt32(Vector256.Round(qhi)));
        q.CopyTo(dst);
        // Signs come from the rounded values, as in SolidBits: -0.4 rounds to 0 and counts as air.
        return q.ExtractMostSignificantBits();
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static short One(Brick?[]? bricks, int bi, int vi, ColumnCache col, int ci, int gy)
    {
        var brick = bricks?[bi];
        return brick != null ? brick.Density[vi] : col.BaseQ(ci, gy);
    }

    // Eight base densities up a column; lane for lane the same arithmetic as ColumnCache.BaseQ.
    private static void BaseRun(ColumnCache col, int ci, int gy, Span<short> dst)
    {
        if (!Vector256.IsHardwareAccelerated)
        {
            for (int k = 0; k < dst.Length; k++) dst[k] = col.BaseQ(ci, gy + k);
            return;
        }
        var y = Vector256.Create((float)gy) + Vector256.Create(0f, 1f, 2f, 3f, 4f, 5f, 6f, 7f);
        var q = (y - Vector256.Create(col.HeightVoxels[ci])) * Vector256.Create(col.Scale[ci]);
        q = Vector256.Min(Vector256.Max(q, Vector256.Create((float)-VoxelConst.MaxQ)), Vector256.Create((float)VoxelConst.MaxQ));
        var i = Vector256.ConvertToInt32(Vector256.Round(q));
        Vector256.Narrow(i, i).GetLower().CopyTo(dst);
    }

    private static ulong SolidBits(short[] samples, int s0)
    {
        if (!Vector256.IsHardwareAccelerated)
        {
            ulong slow = 0;
            for (int j = 0; j < S; j++)
                if (samples[s0 + j] < 0) slow |= 1UL << j;
            return slow;
        }
        ref short r = ref samples[s0];
        ulong bits = Vector256.LoadUnsafe(ref r).ExtractMostSignificantBits();
        bits |= (ulong)Vector256.LoadUnsafe(ref r, 16).ExtractMostSignificantBits() << 16;
        if (samples[s0 + 32] < 0) bits |= 1UL << 32;
        if (samples[s0 + 33] < 0) bits |= 1UL << 33;
        return bits;
    }

    // Lists the surface cells in vertex order and joins them into quads; their vertices are solved after.
    private static void Cells(BaseShapeCache baseShape, int gx0, int gy0, int gz0, bool anyStored, MeshBuilder b)
    {
        var bits = b.SolidBits;
        var cv = b.CellVertex;
        int vn = 0, ix = 0;
        for (int cz = -1; cz <= 31; cz++)
        {
            for (int cx = -1; cx <= 31; cx++)
            {
                int bi = cx + 1 + (S * (cz + 1));
                ulong b00 = bits[bi], b10 = bits[bi + 1], b01 = bits[bi + S], b11 = bits[bi + S + 1];
                ulong all = b00 & b10 & b01 & b11, some = b00 | b10 | b01 | b11;
                // A cell is solid or air when its four columns agree at both heights j and j + 1.
                // With ground filled up to y = 4 in all four, bits 0 to 5 are set, solid keeps 0
                // to 4, air begins at 6, and only cell 5 is active.
                ulong solid = all & (all >> 1), air = ~some & ~(some >> 1);
                ulong active = ~(solid | air) & CellMask;
                if (active == 0) continue;
                // Worst case for one column: every cell active, with three quads of six indices
                // each. The arrays are fetched after this call, in case it replaces them.
                b.EnsureRoom(vn + C, ix + (C * 18));
                var sampleOf = b.CellSample;
                var packed = b.CellPacked;
                var idx = b.Indices;
                // Crossed lattice edges leaving each corner-0 voxel along +x, +y and +z.
                ulong edgeX = b00 ^ b10, edgeY = b00 ^ (b00 >> 1), edgeZ = b00 ^ b01;
                // Cells at -1 still get vertices, which quads further in refer to, but their base
                // voxels lie outside the chunk, so no quad starts there; the j != 0 test does the
                // same for y.
                if (cx < 0 || cz < 0) edgeX = edgeY = edgeZ = 0;
                int column = C * (cx + 1 + (C * (cz + 1)));
                while (active != 0)
                {
                    int j = System.Numerics.BitOperations.TrailingZeroCount(active);
                    active &= active - 1;
                    sampleOf[vn] = j + (S * bi);
                    packed[vn] = (cx + 1) | (j << 8) | ((cz + 1) << 16);
                    int cell = column + j;
                    // At most 33 * 33 * 33 = 35937 vertices, which fits a ushort.
                    cv[cell] = (ushort)vn;
                    if (j != 0)
                    {
                        bool solid0 = ((b00 >> j) & 1) != 0;
                        // The other three cells round a crossed edge come earlier in z, x, y order
                        // and hold that same edge, so they are active too and their CellVertex
                        // entries were written in this pass.
                        if (((edgeX >> j) & 1) != 0) Quad(idx, ref ix, cv[cell - 1 - CC], cv[cell - CC], vn, cv[cell - 1], solid0);
                        if (((edgeY >> j) & 1) != 0) Quad(idx, ref ix, cv[cell - C - CC], cv[cell - C], vn, cv[cell - CC], solid0);
                        if (((edgeZ >> j) & 1) != 0) Quad(idx, ref ix, cv[cell - C - 1], cv[cell - 1], vn, cv[cell - C], solid0);
                    }
                    vn++;
                }
            }
        }
        b.VertexCount = vn;
        b.IndexCount = ix;
        SurfaceCellSolver.Solve(baseShape, gx0, gy0, gz0, anyStored, b);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Quad(ushort[] idx, ref int i, int p0, int p1, int p2, int p3, bool forward)
    {
        // Both triangles share the p0 to p2 diagonal. Forward means the base voxel is solid, so
        // the face looks along the positive axis; otherwise swapped corners turn it round.
        if (forward)
        {
            idx[i] = (ushort)p0; idx[i + 1] = (ushort)p1; idx[i + 2] = (ushort)p2;
            idx[i + 3] = (ushort)p0; idx[i + 4] = (ushort)p2; idx[i + 5] = (ushort)p3;
        }
        else
        {
            idx[i] = (ushort)p0; idx[i + 1] = (ushort)p2; idx[i + 2] = (ushort)p1;
            idx[i + 3] = (ushort)p0; idx[i + 4] = (ushort)p3; idx[i + 5] = (ushort)p2;
        }
        i += 6;
    }
}

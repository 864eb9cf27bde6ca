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
    // Edges 0–3 run along x, 4–7 along y, 8–11 along z; corner bit 1 = +x, 2 = +y, 4 = +z.
    private static ReadOnlySpan<byte> EdgeA => [0, 2, 4, 6, 0, 1, 4, 5, 0, 1, 2, 3];

    private static ReadOnlySpan<byte> EdgeB => [1, 3, 5, 7, 2, 3, 6, 7, 4, 5, 6, 7];

    private static readonly ushort[] CrossedEdges = MakeCrossedEdges();

    private static ushort[] MakeCrossedEdges()
    {
        var table = new ushort[256];
        for (int m = 0; m < 256; m++)
            for (int e = 0; e < 12; e++)
                if ((((m >> EdgeA[e]) ^ (m >> EdgeB[e])) & 1) != 0) table[m] |= (ushort)(1 << e);
        return table;
    }

    private const ulong CellMask = (1UL << C) - 1;

    public static void Mesh(VoxelSpace space, TerrainChunkCoord c, MeshBuilder b)
    {
        b.Clear();
        bool any = false;
        for (int dz = -1, i = 0; dz <= 1; dz++)
            for (int dy = -1; dy <= 1; dy++)
                for (int dx = -1; dx <= 1; dx++, i++)
                {
                    var n = space.Find(c.Offset(dx, dy, dz));
                    b.Neighbours[i] = n;
                    any |= n != null;
                }
        int gx0 = c.X << 5, gy0 = c.Y << 5, gz0 = c.Z << 5;
        if (!any && space.Base.IsUniform(gx0 - 1, gy0 - 1, gz0 - 1, gx0 + 32, gy0 + 32, gz0 + 32, 0.01f, out _)) return;
        if (any) Gather(space.Base.Column(c.X, c.Z), gy0, b);
        else GatherBase(space.Base.Column(c.X, c.Z), gy0, b);
        Cells(space.Base, gx0, gy0, gz0, b);
    }

    private static void Gather(ColumnCache col, int gy0, MeshBuilder b)
    {
        var samples = b.Samples;
        var nb = b.Neighbours;
        for (int z = -1; z <= 32; z++)
        {
            int dzi = z < 0 ? 0 : z > 31 ? 2 : 1, lz = z & 31;
            for (int x = -1; x <= 32; x++)
            {
                int dxi = x < 0 ? 0 : x > 31 ? 2 : 1, lx = x & 31;
                int ci = ColumnCache.Index(x, z);
                int s0 = S * (x + 1 + (S * (z + 1)));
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
                    if (brick != null) brick.Density.AsSpan(vxz, 8).CopyTo(dst);
                    else BaseRun(col, ci, gy0 + (by * 8), dst);
                }
                samples[s0 + 33] = One(nb[ni + 6], bxz, vxz, col, ci, gy0 + 32);
                b.SolidBits[x + 1 + (S * (z + 1))] = SolidBits(samples, s0);
            }
        }
    }

    // No stored voxels anywhere near: every column is five runs of the base shape (y = -1 to 38, the
    // last six spill into the next column, which overwrites them).
    private static void GatherBase(ColumnCache col, int gy0, MeshBuilder b)
    {
        var samples = b.Samples;
        for (int z = -1; z <= 32; z++)
        {
            for (int x = -1; x <= 32; x++)
            {
                int ci = ColumnCache.Index(x, z);
                int s0 = S * (x + 1 + (S * (z + 1)));
                for (int run = 0; run < 5; run++) BaseRun(col, ci, gy0 - 1 + (run * 8), samples.AsSpan(s0 + (run * 8), 8));
                b.SolidBits[x + 1 + (S * (z + 1))] = SolidBits(samples, s0);
            }
        }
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

    private static void Cells(BaseShapeCache baseShape, int gx0, int gy0, int gz0, MeshBuilder b)
    {
        var bits = b.SolidBits;
        for (int cz = -1; cz <= 31; cz++)
        {
            for (int cx = -1; cx <= 31; cx++)
            {
                int bi = cx + 1 + (S * (cz + 1));
                ulong b00 = bits[bi], b10 = bits[bi + 1], b01 = bits[bi + S], b11 = bits[bi + S + 1];
                ulong all = b00 & b10 & b01 & b11, some = b00 | b10 | b01 | b11;
                ulong solid = all & (all >> 1), air = ~some & ~(some >> 1);
                ulong active = ~(solid | air) & CellMask;
                while (active != 0)
                {
                    int j = System.Numerics.BitOperations.TrailingZeroCount(active);
                    active &= active - 1;
                    Cell(baseShape, gx0, gy0, gz0, cx, j - 1, cz, b);
                }
            }
        }
    }

    private static void Cell(BaseShapeCache baseShape, int gx0, int gy0, int gz0, int cx, int cy, int cz, MeshBuilder b)
    {
        int s0 = cy + 1 + (S * (cx + 1 + (S * (cz + 1))));
        float u, v, w;
        Vector3 grad;
        int edges;
        if (Vector256.IsHardwareAccelerated) CellSimd(b.Samples, s0, out u, out v, out w, out grad, out edges);
        else CellScalar(b.Samples, s0, out u, out v, out w, out grad, out edges);
        bool solid0 = b.Samples[s0] < 0;

        float len2 = grad.LengthSquared();
        var normal = Vector3.UnitY;
        if (len2 > 1e-30f)
        {
            // Estimate plus one Newton step: a short dependency chain, accurate to ~1e-6.
            float r = MathF.ReciprocalSqrtEstimate(len2);
            r *= 1.5f - (0.5f * len2 * r * r);
            normal = grad * r;
        }

        float vs = baseShape.VoxelSize;
        var pos = new Vector3(gx0 + cx + u, gy0 + cy + v, gz0 + cz + w) * vs;

        b.EnsureVertexRoom();
        int vi = b.VertexCount++;
        b.Positions[vi] = pos;
        b.Normals[vi] = normal;
        b.BoundsMin = Vector3.Min(b.BoundsMin, pos);
        b.BoundsMax = Vector3.Max(b.BoundsMax, pos);
        WriteWeights(baseShape, b, vi, cx + (u >= 0.5f ? 1 : 0), cy + (v >= 0.5f ? 1 : 0), cz + (w >= 0.5f ? 1 : 0), gx0, gy0, gz0);

        int cell = cy + 1 + (C * (cx + 1 + (C * (cz + 1))));
        b.CellVertex[cell] = (ushort)vi;
        if (cx < 0 || cy < 0 || cz < 0) return;

        var cv = b.CellVertex;
        b.EnsureIndexRoom(18);
        if ((edges & (1 << 0)) != 0)
            Quad(b, cv[cell - 1 - CC], cv[cell - CC], vi, cv[cell - 1], solid0);
        if ((edges & (1 << 4)) != 0)
            Quad(b, cv[cell - C - CC], cv[cell - C], vi, cv[cell - CC], solid0);
        if ((edges & (1 << 8)) != 0)
            Quad(b, cv[cell - C - 1], cv[cell - 1], vi, cv[cell - C], solid0);
    }

    // The cell's vertex (mean of its edge crossings, cell-local) and the trilinear gradient there, all
    // twelve edges at once and without branches. Corners come in pairs adjacent along y: c0 c2, c1 c3, c4 c6, c5 c7.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void CellSimd(short[] samples, int s0, out float u, out float v, out float w, out Vector3 grad, out int edges)
    {
        ref byte r = ref Unsafe.As<short, byte>(ref samples[s0]);
        var pairs = Vector128.Create(
            Unsafe.ReadUnaligned<int>(ref r),
            Unsafe.ReadUnaligned<int>(ref Unsafe.Add(ref r, S * 2)),
            Unsafe.ReadUnaligned<int>(ref Unsafe.Add(ref r, SS * 2)),
            Unsafe.ReadUnaligned<int>(ref Unsafe.Add(ref r, (SS + S) * 2))).AsInt16();
        var p = Vector256.ConvertToSingle(Vector256.WidenLower(pairs.ToVector256Unsafe())); // c0 c2 c1 c3 c4 c6 c5 c7
        // Lanes 0–3: the x edges, 4–7: the y edges; the second pair holds the z edges in lanes 0–3.
        var a = Vector256.Shuffle(p, Vector256.Create(0, 1, 4, 5, 0, 2, 4, 6));
        var bb = Vector256.Shuffle(p, Vector256.Create(2, 3, 6, 7, 1, 3, 5, 7));
        var az = Vector256.Shuffle(p, Vector256.Create(0, 2, 1, 3, 0, 2, 1, 3));
        var bz = Vector256.Shuffle(p, Vector256.Create(4, 6, 5, 7, 0, 2, 1, 3));
        var zero = Vector256<float>.Zero;
        var one = Vector256.Create(1f);
        var m = Vector256.Xor(Vector256.LessThan(a, zero), Vector256.LessThan(bb, zero));
        var mz = Vector256.Xor(Vector256.LessThan(az, zero), Vector256.LessThan(bz, zero));
        var diff = a - bb;
        var diffz = az - bz;
        var t = Vector256.BitwiseAnd(a / diff, m);
        var tz = Vector256.BitwiseAnd(az / diffz, mz);
        var f = Vector256.BitwiseAnd(one, m);
        var fz = Vector256.BitwiseAnd(one, mz);
        uint mb = m.ExtractMostSignificantBits(), mzb = mz.ExtractMostSignificantBits();
        edges = (int)(mb | (mzb << 8));
        float inv = 1f / (System.Numerics.BitOperations.PopCount(mb) + System.Numerics.BitOperations.PopCount(mzb));
        u = inv * Vector256.Sum((t * Vector256.Create(1f, 1, 1, 1, 0, 0, 0, 0)) + (f * Vector256.Create(0f, 0, 0, 0, 0, 1, 0, 1)) + (fz * Vector256.Create(0f, 1, 0, 1, 0, 0, 0, 0)));
        v = inv * Vector256.Sum((t * Vector256.Create(0f, 0, 0, 0, 1, 1, 1, 1)) + (f * Vector256.Create(0f, 1, 0, 1, 0, 0, 0, 0)) + (fz * Vector256.Create(0f, 0, 1, 1, 0, 0, 0, 0)));
        w = inv * Vector256.Sum(tz + (f * Vector256.Create(0f, 0, 1, 1, 0, 0, 1, 1)));
        float iu = 1 - u, iv = 1 - v, iw = 1 - w;
        var g = diff * Vector256.Create(iv * iw, v * iw, iv * w, v * w, iu * iw, u * iw, iu * w, u * w);
        var gz = diffz * Vector256.Create(iu * iv, u * iv, iu * v, u * v, 0, 0, 0, 0);
        grad = -new Vector3(Vector128.Sum(g.GetLower()), Vector128.Sum(g.GetUpper()), Vector128.Sum(gz.GetLower()));
    }

    private static void CellScalar(short[] s, int s0, out float u, out float v, out float w, out Vector3 grad, out int edges)
    {
        float c0 = s[s0], c1 = s[s0 + S], c2 = s[s0 + 1], c3 = s[s0 + S + 1];
        float c4 = s[s0 + SS], c5 = s[s0 + SS + S], c6 = s[s0 + SS + 1], c7 = s[s0 + SS + S + 1];
        int mask = (c0 < 0 ? 1 : 0) | (c1 < 0 ? 2 : 0) | (c2 < 0 ? 4 : 0) | (c3 < 0 ? 8 : 0)
            | (c4 < 0 ? 16 : 0) | (c5 < 0 ? 32 : 0) | (c6 < 0 ? 64 : 0) | (c7 < 0 ? 128 : 0);
        edges = CrossedEdges[mask];
        CrossingSumsScalar(edges, c0, c1, c2, c3, c4, c5, c6, c7, out float sx, out float sy, out float sz);
        float inv = 1f / System.Numerics.BitOperations.PopCount((uint)edges);
        u = sx * inv;
        v = sy * inv;
        w = sz * inv;
        float iu = 1 - u, iv = 1 - v, iw = 1 - w;
        grad = new Vector3(
            (iv * iw * (c1 - c0)) + (v * iw * (c3 - c2)) + (iv * w * (c5 - c4)) + (v * w * (c7 - c6)),
            (iu * iw * (c2 - c0)) + (u * iw * (c3 - c1)) + (iu * w * (c6 - c4)) + (u * w * (c7 - c5)),
            (iu * iv * (c4 - c0)) + (u * iv * (c5 - c1)) + (iu * v * (c6 - c2)) + (u * v * (c7 - c3)));
    }

    private static void CrossingSumsScalar(int edges, float c0, float c1, float c2, float c3, float c4, float c5, float c6, float c7,
        out float sx, out float sy, out float sz)
    {
        sx = 0; sy = 0; sz = 0;
        if ((edges & 0x001) != 0) { sx += c0 / (c0 - c1); }
        if ((edges & 0x002) != 0) { sx += c2 / (c2 - c3); sy += 1; }
        if ((edges & 0x004) != 0) { sx += c4 / (c4 - c5); sz += 1; }
        if ((edges & 0x008) != 0) { sx += c6 / (c6 - c7); sy += 1; sz += 1; }
        if ((edges & 0x010) != 0) { sy += c0 / (c0 - c2); }
        if ((edges & 0x020) != 0) { sy += c1 / (c1 - c3); sx += 1; }
        if ((edges & 0x040) != 0) { sy += c4 / (c4 - c6); sz += 1; }
        if ((edges & 0x080) != 0) { sy += c5 / (c5 - c7); sx += 1; sz += 1; }
        if ((edges & 0x100) != 0) { sz += c0 / (c0 - c4); }
        if ((edges & 0x200) != 0) { sz += c1 / (c1 - c5); sx += 1; }
        if ((edges & 0x400) != 0) { sz += c2 / (c2 - c6); sy += 1; }
        if ((edges & 0x800) != 0) { sz += c3 / (c3 - c7); sx += 1; sy += 1; }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Quad(MeshBuilder b, int p0, int p1, int p2, int p3, bool forward)
    {
        var idx = b.Indices;
        int i = b.IndexCount;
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
        b.IndexCount = i + 6;
    }

    private static void WriteWeights(BaseShapeCache baseShape, MeshBuilder b, int vi, int lx, int ly, int lz, int gx0, int gy0, int gz0)
    {
        int dxi = lx < 0 ? 0 : lx > 31 ? 2 : 1, dyi = ly < 0 ? 0 : ly > 31 ? 2 : 1, dzi = lz < 0 ? 0 : lz > 31 ? 2 : 1;
        var bricks = b.Neighbours[dxi + (3 * dyi) + (9 * dzi)];
        int mx = lx & 31, my = ly & 31, mz = lz & 31;
        var brick = bricks?[VoxelConst.BrickIndex(mx, my, mz)];
        var c0 = b.Control0.AsSpan(vi * 4, 4);
        var c1 = b.Control1.AsSpan(vi * 4, 4);
        if (brick?.Weights != null)
        {
            var w = brick.Weights.AsSpan(VoxelConst.VoxelIndex(mx, my, mz) * 8, 8);
            w[..4].CopyTo(c0);
            w[4..].CopyTo(c1);
            return;
        }
        c0.Clear();
        c1.Clear();
        int t = baseShape.BaseTexture(gx0 + lx, gy0 + ly, gz0 + lz);
        if (t < 4) c0[t] = 255;
        else c1[t - 4] = 255;
    }
}

using System.Numerics;
using System.Runtime.CompilerServices;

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
        Gather(space.Base.Column(c.X, c.Z), gy0, b);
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
                b.SolidBits[x + 1 + (S * (z + 1))] = SolidBits(samples.AsSpan(s0, S));
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static short One(Brick?[]? bricks, int bi, int vi, ColumnCache col, int ci, int gy)
    {
        var brick = bricks?[bi];
        return brick != null ? brick.Density[vi] : col.BaseQ(ci, gy);
    }

    private static void BaseRun(ColumnCache col, int ci, int gy, Span<short> dst)
    {
        for (int k = 0; k < dst.Length; k++) dst[k] = col.BaseQ(ci, gy + k);
    }

    private static ulong SolidBits(ReadOnlySpan<short> column)
    {
        ulong bits = 0;
        for (int j = 0; j < column.Length; j++)
            if (column[j] < 0) bits |= 1UL << j;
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
        var s = b.Samples;
        int s0 = cy + 1 + (S * (cx + 1 + (S * (cz + 1))));
        float c0 = s[s0], c1 = s[s0 + S], c2 = s[s0 + 1], c3 = s[s0 + S + 1];
        float c4 = s[s0 + SS], c5 = s[s0 + SS + S], c6 = s[s0 + SS + 1], c7 = s[s0 + SS + S + 1];

        var sum = Vector3.Zero;
        int n = 0;
        Edge(c0, c1, new Vector3(0, 0, 0), Vector3.UnitX, ref sum, ref n);
        Edge(c2, c3, new Vector3(0, 1, 0), Vector3.UnitX, ref sum, ref n);
        Edge(c4, c5, new Vector3(0, 0, 1), Vector3.UnitX, ref sum, ref n);
        Edge(c6, c7, new Vector3(0, 1, 1), Vector3.UnitX, ref sum, ref n);
        Edge(c0, c2, new Vector3(0, 0, 0), Vector3.UnitY, ref sum, ref n);
        Edge(c1, c3, new Vector3(1, 0, 0), Vector3.UnitY, ref sum, ref n);
        Edge(c4, c6, new Vector3(0, 0, 1), Vector3.UnitY, ref sum, ref n);
        Edge(c5, c7, new Vector3(1, 0, 1), Vector3.UnitY, ref sum, ref n);
        Edge(c0, c4, new Vector3(0, 0, 0), Vector3.UnitZ, ref sum, ref n);
        Edge(c1, c5, new Vector3(1, 0, 0), Vector3.UnitZ, ref sum, ref n);
        Edge(c2, c6, new Vector3(0, 1, 0), Vector3.UnitZ, ref sum, ref n);
        Edge(c3, c7, new Vector3(1, 1, 0), Vector3.UnitZ, ref sum, ref n);
        var f = sum / n;
        float u = f.X, v = f.Y, w = f.Z, iu = 1 - u, iv = 1 - v, iw = 1 - w;

        var grad = new Vector3(
            (iv * iw * (c1 - c0)) + (v * iw * (c3 - c2)) + (iv * w * (c5 - c4)) + (v * w * (c7 - c6)),
            (iu * iw * (c2 - c0)) + (u * iw * (c3 - c1)) + (iu * w * (c6 - c4)) + (u * w * (c7 - c5)),
            (iu * iv * (c4 - c0)) + (u * iv * (c5 - c1)) + (iu * v * (c6 - c2)) + (u * v * (c7 - c3)));
        float len = grad.Length();
        var normal = len > 1e-20f ? grad / len : Vector3.UnitY;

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
        if ((c0 < 0) != (c1 < 0))
            Quad(b, cv[cell - 1 - CC], cv[cell - CC], vi, cv[cell - 1], c0 < 0);
        if ((c0 < 0) != (c2 < 0))
            Quad(b, cv[cell - C - CC], cv[cell - C], vi, cv[cell - CC], c0 < 0);
        if ((c0 < 0) != (c4 < 0))
            Quad(b, cv[cell - C - 1], cv[cell - 1], vi, cv[cell - C], c0 < 0);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Edge(float a, float b, Vector3 origin, Vector3 axis, ref Vector3 sum, ref int n)
    {
        if ((a < 0) == (b < 0)) return;
        sum += origin + (axis * (a / (a - b)));
        n++;
    }

    private static void Quad(MeshBuilder b, int p0, int p1, int p2, int p3, bool forward)
    {
        b.EnsureIndexRoom(6);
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
        if (brick != null)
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

using System.Numerics;

namespace Deepfield.Terrain;

public sealed partial class TerrainField
{
    private const float FarAir = VoxelConst.MaxVoxels;

    /// <summary>
    /// Signed density at a point: negative in the ground, positive in air, ≈ signed distance in world
    /// units. Reconstructed with Catmull-Rom splines over 4³ voxels, which follows curved surfaces
    /// far closer than trilinear interpolation (the mesh uses the trilinear one).
    /// </summary>
    public float Density(Vector3 p)
    {
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z)) return FarAir * voxelSize;
        var g = p / voxelSize;
        if (MathF.Abs(g.X) > 1e8f || MathF.Abs(g.Y) > 1e8f || MathF.Abs(g.Z) > 1e8f) return FarAir * voxelSize;
        int x = (int)MathF.Floor(g.X), y = (int)MathF.Floor(g.Y), z = (int)MathF.Floor(g.Z);
        Span<float> wx = stackalloc float[4], wy = stackalloc float[4], wz = stackalloc float[4];
        CatmullRom(g.X - x, wx);
        CatmullRom(g.Y - y, wy);
        CatmullRom(g.Z - z, wz);
        float sum = 0;
        for (int k = 0; k < 4; k++)
        {
            float plane = 0;
            for (int j = 0; j < 4; j++)
            {
                float row = 0;
                for (int i = 0; i < 4; i++) row += wx[i] * voxels.Q(x + i - 1, y + j - 1, z + k - 1);
                plane += wy[j] * row;
            }
            sum += wz[k] * plane;
        }
        return sum * (voxelSize / VoxelConst.QuantPerVoxel);
    }

    private static void CatmullRom(float t, Span<float> w)
    {
        float t2 = t * t, t3 = t2 * t;
        w[0] = 0.5f * (-t3 + (2 * t2) - t);
        w[1] = 0.5f * ((3 * t3) - (5 * t2) + 2);
        w[2] = 0.5f * ((-3 * t3) + (4 * t2) + t);
        w[3] = 0.5f * (t3 - t2);
    }

    /// <summary>Gradient of the density (points toward air; normalised it is the outward normal).</summary>
    public Vector3 Gradient(Vector3 p)
    {
        float h = voxelSize * 0.5f;
        return new Vector3(
            Density(p + new Vector3(h, 0, 0)) - Density(p - new Vector3(h, 0, 0)),
            Density(p + new Vector3(0, h, 0)) - Density(p - new Vector3(0, h, 0)),
            Density(p + new Vector3(0, 0, h)) - Density(p - new Vector3(0, 0, h))) / (2 * h);
    }

    /// <summary>Outward surface normal at a point (straight up where the gradient vanishes).</summary>
    public Vector3 Normal(Vector3 p)
    {
        var g = Gradient(p);
        float len = g.Length();
        return len > 1e-12f && float.IsFinite(len) ? g / len : Vector3.UnitY;
    }

    /// <summary>
    /// First place along the ray where it enters the ground (air to solid), refined to the zero
    /// crossing of <see cref="Density"/>. A ray that starts in the ground first leaves it. Chunks of
    /// open air are crossed in one step.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out TerrainHit hit)
    {
        hit = default;
        float len = direction.Length();
        if (!(len > 0) || !float.IsFinite(len) || !float.IsFinite(maxDistance) || maxDistance < 0) return false;
        if (!float.IsFinite(origin.X) || !float.IsFinite(origin.Y) || !float.IsFinite(origin.Z)) return false;
        var dir = direction / len;
        float minStep = voxelSize * 0.25f;
        float t = 0, d = Density(origin);
        var openChunk = new TerrainChunkCoord(int.MinValue, 0, 0);
        bool open = false;
        while (t < maxDistance)
        {
            var p = origin + (dir * t);
            float t1;
            var c = ChunkAt(p);
            if (d > 0 && c != openChunk)
            {
                openChunk = c;
                open = IsOpenAir(c);
            }
            if (d > 0 && open) t1 = ChunkExit(c, origin, dir, t) + minStep;
            else t1 = t + (d > 0 ? MathF.Max(d * 0.5f, minStep) : minStep);
            t1 = MathF.Min(t1, maxDistance);
            float d1 = Density(origin + (dir * t1));
            if (d > 0 && d1 <= 0)
            {
                float th = Refine(origin, dir, t, d, t1, d1);
                var point = origin + (dir * th);
                hit = new TerrainHit { Point = point, Normal = Normal(point), Distance = th };
                return true;
            }
            if (t1 >= maxDistance) break;
            t = t1;
            d = d1;
        }
        return false;
    }

    private TerrainChunkCoord ChunkAt(Vector3 p)
    {
        var g = p / (voxelSize * VoxelConst.ChunkSize);
        return new TerrainChunkCoord(Floor(g.X), Floor(g.Y), Floor(g.Z));

        static int Floor(float v) => (int)Math.Clamp(MathF.Floor(v), -1e7f, 1e7f);
    }

    // No stored voxels near the chunk (in memory or set aside) and base ground at least a voxel away from all of it: no surface inside.
    private bool IsOpenAir(TerrainChunkCoord c)
    {
        for (int dz = -1; dz <= 1; dz++)
            for (int dy = -1; dy <= 1; dy++)
                for (int dx = -1; dx <= 1; dx++)
                    if (voxels.Chunks.ContainsKey(c.Offset(dx, dy, dz)) || spilled.ContainsKey(c.Offset(dx, dy, dz))) return false;
        int x = c.X << 5, y = c.Y << 5, z = c.Z << 5;
        return baseShape.IsUniform(x - 2, y - 2, z - 2, x + 34, y + 34, z + 34, 1f, out bool solid) && !solid;
    }

    private float ChunkExit(TerrainChunkCoord c, Vector3 o, Vector3 dir, float t)
    {
        float size = voxelSize * VoxelConst.ChunkSize;
        var min = new Vector3(c.X, c.Y, c.Z) * size;
        var max = min + new Vector3(size);
        float exit = float.MaxValue;
        for (int axis = 0; axis < 3; axis++)
        {
            float dv = dir[axis];
            if (dv > 1e-9f) exit = MathF.Min(exit, (max[axis] - o[axis]) / dv);
            else if (dv < -1e-9f) exit = MathF.Min(exit, (min[axis] - o[axis]) / dv);
        }
        return MathF.Max(exit, t);
    }

    private float Refine(Vector3 o, Vector3 dir, float ta, float da, float tb, float db)
    {
        // Bracketed false position with bisection fallback; the density is continuous along the ray.
        for (int i = 0; i < 40 && tb - ta > 1e-5f; i++)
        {
            float tm = ta + ((tb - ta) * (da / (da - db)));
            if (!(tm > ta && tm < tb) || (i & 3) == 3) tm = 0.5f * (ta + tb);
            float dm = Density(o + (dir * tm));
            if (dm > 0) { ta = tm; da = dm; }
            else { tb = tm; db = dm; }
        }
        return da / (da - db) is float f && float.IsFinite(f) ? ta + ((tb - ta) * f) : tb;
    }

    /// <summary>
    /// The ground texture with the largest weight at a surface point (the first largest wins), read
    /// by the same rule as a mesh vertex there.
    /// </summary>
    public int DominantTexture(Vector3 surfacePoint)
    {
        if (!float.IsFinite(surfacePoint.X) || !float.IsFinite(surfacePoint.Y) || !float.IsFinite(surfacePoint.Z)) return 0;
        var g = surfacePoint / voxelSize;
        if (MathF.Abs(g.X) > 1e8f || MathF.Abs(g.Y) > 1e8f || MathF.Abs(g.Z) > 1e8f) return 0;
        Span<byte> w = stackalloc byte[8];
        voxels.Weights(Nearest(g.X), Nearest(g.Y), Nearest(g.Z), w);
        int best = 0;
        for (int t = 1; t < 8; t++)
            if (w[t] > w[best]) best = t;
        return best;
    }

    /// <summary>The 8 texture weights (sum 255) of the voxel nearest a point.</summary>
    public void TextureWeights(Vector3 p, Span<byte> into)
    {
        var g = p / voxelSize;
        if (!(MathF.Abs(g.X) <= 1e8f && MathF.Abs(g.Y) <= 1e8f && MathF.Abs(g.Z) <= 1e8f))
        {
            into[..8].Clear();
            into[0] = 255;
            return;
        }
        voxels.Weights(Nearest(g.X), Nearest(g.Y), Nearest(g.Z), into);
    }

    // Ties go up, as the mesher's choice of a cell corner does.
    private static int Nearest(float v) => (int)MathF.Floor(v + 0.5f);
}

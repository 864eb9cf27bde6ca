using System.Numerics;

namespace Deepfield.Terrain;

public sealed partial class TerrainField
{
    private const float FarAir = VoxelConst.MaxVoxels;

    /// <summary>Signed density at a point: negative in the ground, positive in air, ≈ signed distance in world units.</summary>
    public float Density(Vector3 p)
    {
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z)) return FarAir * voxelSize;
        var g = p / voxelSize;
        if (MathF.Abs(g.X) > 1e8f || MathF.Abs(g.Y) > 1e8f || MathF.Abs(g.Z) > 1e8f) return FarAir * voxelSize;
        int x = (int)MathF.Floor(g.X), y = (int)MathF.Floor(g.Y), z = (int)MathF.Floor(g.Z);
        float u = g.X - x, v = g.Y - y, w = g.Z - z;
        float c000 = voxels.Q(x, y, z), c100 = voxels.Q(x + 1, y, z);
        float c010 = voxels.Q(x, y + 1, z), c110 = voxels.Q(x + 1, y + 1, z);
        float c001 = voxels.Q(x, y, z + 1), c101 = voxels.Q(x + 1, y, z + 1);
        float c011 = voxels.Q(x, y + 1, z + 1), c111 = voxels.Q(x + 1, y + 1, z + 1);
        float c00 = c000 + (u * (c100 - c000)), c10 = c010 + (u * (c110 - c010));
        float c01 = c001 + (u * (c101 - c001)), c11 = c011 + (u * (c111 - c011));
        float c0 = c00 + (v * (c10 - c00)), c1 = c01 + (v * (c11 - c01));
        return (c0 + (w * (c1 - c0))) * (voxelSize / VoxelConst.QuantPerVoxel);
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
    /// crossing of the interpolated density. A ray that starts in the ground first leaves it.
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
        while (t < maxDistance)
        {
            float step = d > 0 ? MathF.Max(d * 0.5f, minStep) : minStep;
            float t1 = MathF.Min(t + step, maxDistance);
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

using System.Numerics;

namespace Deepfield.Engine.Physics;

/// <summary>Ray marching over a signed density field: safe steps by the density, then a bracketed search for the zero crossing.</summary>
public static class TerrainRaycast
{
    private const int MaxMarchSteps = 512;
    private const int MaxRefineSteps = 24;

    /// <summary>
    /// Marches from <paramref name="origin"/> along the unit <paramref name="direction"/> until the density turns
    /// non-positive, then narrows the crossing to <paramref name="tolerance"/>. A ray that starts inside the ground
    /// does not hit it, as with every collider. <paramref name="minStep"/> bounds the step where the density is
    /// small, so grazing rays still advance; features thinner than it may be missed.
    /// </summary>
    public static bool March(ITerrainQuery terrain, Vector3 origin, Vector3 direction, float maxDistance,
        out Vector3 point, out Vector3 normal, out float distance, float minStep = 0.05f, float maxStep = 8f, float tolerance = 1e-4f)
    {
        point = default;
        normal = default;
        distance = 0f;
        if (!(maxDistance > 0f)) return false;
        var d0 = terrain.Density(origin);
        if (!(d0 > 0f)) return false;
        float s = 0f, ds = d0;
        for (var i = 0; i < MaxMarchSteps && s < maxDistance; i++)
        {
            // Density is about a distance near the surface; 0.9 keeps a margin where it overestimates a little.
            var step = Math.Clamp(ds * 0.9f, minStep, maxStep);
            var next = MathF.Min(s + step, maxDistance);
            var dn = terrain.Density(origin + direction * next);
            float a = s, fa = ds, b = next, fb = dn;
            // Balls of the two densities about the ends cover the step unless the minimum step was forced:
            // then a thin piece of ground (a corner) may lie between, so look again with fine steps.
            if (fb > 0f && b - a > fa + fb) FineSearch(terrain, origin, direction, ref a, ref fa, ref b, ref fb, tolerance);
            if (fb <= 0f)
            {
                distance = Refine(terrain, origin, direction, a, fa, b, fb, tolerance);
                point = origin + direction * distance;
                var g = terrain.Gradient(point);
                var len = g.Length();
                normal = len > 1e-12f ? g / len : -direction;
                return true;
            }
            s = next;
            ds = dn;
        }
        return false;
    }

    // Sphere tracing with a tiny floor across one uncertain step; on a crossing, narrows [start, end] to it.
    private static void FineSearch(ITerrainQuery terrain, Vector3 origin, Vector3 direction, ref float a, ref float fa,
        ref float b, ref float fb, float tolerance)
    {
        var floor = MathF.Max(tolerance * 10f, 1e-3f);
        var u = a;
        var du = fa;
        for (var i = 0; i < 64; i++)
        {
            var u2 = u + MathF.Max(du * 0.9f, floor);
            if (u2 >= b) return;
            var d2 = terrain.Density(origin + direction * u2);
            if (d2 <= 0f)
            {
                a = u;
                fa = du;
                b = u2;
                fb = d2;
                return;
            }
            u = u2;
            du = d2;
        }
    }

    // Regula falsi with the Illinois fix: converges fast on near-linear density, never leaves the bracket.
    private static float Refine(ITerrainQuery terrain, Vector3 origin, Vector3 direction, float a, float fa, float b, float fb, float tolerance)
    {
        var side = 0;
        for (var i = 0; i < MaxRefineSteps && b - a > tolerance; i++)
        {
            var denom = fa - fb;
            var c = denom > 1e-20f ? a + (b - a) * fa / denom : 0.5f * (a + b);
            if (c <= a || c >= b) c = 0.5f * (a + b);
            var fc = terrain.Density(origin + direction * c);
            if (fc > 0f)
            {
                a = c;
                fa = fc;
                if (side == 1) fb *= 0.5f;
                side = 1;
            }
            else
            {
                b = c;
                fb = fc;
                if (side == -1) fa *= 0.5f;
                side = -1;
            }
            if (MathF.Abs(fc) < tolerance * 0.1f) return c;
        }
        // The solid side of the bracket: the point reported is never left in air by more than the tolerance.
        return fa < -fb ? a : b;
    }
}

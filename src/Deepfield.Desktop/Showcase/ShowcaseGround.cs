/*
 * Derives the undisturbed ground from coordinates alone: TextureAt measures a point's depth below
 * SurfaceHeight, so the layers follow the hills.
 */
using System.Numerics;
using Deepfield.Desktop.Rendering;
using Deepfield.Terrain;

namespace Deepfield.Desktop.Showcase;

/// <summary>The showcase's untouched ground: gentle hills with grass and a paved path on top and layers below.</summary>
public sealed class ShowcaseGround : ITerrainBaseShape
{
    public float SurfaceHeight(float x, float z) =>
        0.45f * MathF.Sin(x * 0.07f) * MathF.Cos(z * 0.05f) + 0.3f * (Noise.Value(x * 0.08f + 50f, z * 0.08f + 50f, 1024, 3) - 0.5f);

    public int TextureAt(Vector3 p)
    {
        // Points above the surface give a negative depth and so take a top-layer texture.
        var depth = SurfaceHeight(p.X, p.Z) - p.Y;
        if (depth < 0.6f)
        {
            // Tested before the round patches, so the path wins where they overlap.
            if (MathF.Abs(p.X - MathF.Sin(p.Z * 0.08f) * 2f) < 1.3f && p.Z < 4f) return 7;
            if (Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(14f, 6f)) < 6f) return 4;
            if (Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(-16f, 28f)) < 7f) return 5;
            return Noise.Value(p.X * 0.15f, p.Z * 0.15f, 4096, 11) > 0.72f ? 1 : 0;
        }
        // Upper bounds are exclusive: a depth of exactly 2.2 gives 2.
        return depth switch
        {
            < 2.2f => 1,
            < 4.5f => 2,
            < 6.5f => 3,
            _ => 6,
        };
    }
}

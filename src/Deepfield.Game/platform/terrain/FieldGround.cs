using System.Numerics;
using Deepfield.Terrain;

namespace Deepfield.Game.Platform;

/// <summary>
/// The untouched ground of the play field: flat at <see cref="SurfaceY"/> over the dig field, rising in gentle
/// hills beyond it; grass on top, then soil, clay and rock with depth.
/// </summary>
public sealed class FieldGround(float surfaceY, float fieldHalfSize) : ITerrainBaseShape
{
    public const int Grass = 0;
    public const int Soil = 1;
    public const int Clay = 2;
    public const int Rock = 3;

    public float SurfaceY { get; } = surfaceY;

    public float FieldHalfSize { get; } = fieldHalfSize;

    public float SurfaceHeight(float x, float z)
    {
        var outside = MathF.Max(MathF.Abs(x), MathF.Abs(z)) - FieldHalfSize - 6f;
        if (outside <= 0f) return SurfaceY;
        // Low rolling hills that fade in past the fence, so the edge of the world is not a flat plate.
        var rise = MathF.Min(outside * 0.08f, 1f);
        var hills = 1.2f + 0.9f * MathF.Sin(x * 0.11f) * MathF.Cos(z * 0.09f) + 0.5f * MathF.Sin((x + z) * 0.23f);
        return SurfaceY + rise * hills;
    }

    public int TextureAt(Vector3 p)
    {
        var depth = SurfaceHeight(p.X, p.Z) - p.Y;
        return depth < 0.6f ? Grass : depth < 16f ? Soil : depth < 36f ? Clay : Rock;
    }
}

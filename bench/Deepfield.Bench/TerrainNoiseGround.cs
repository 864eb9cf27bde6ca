using System.Numerics;
using Deepfield.Terrain;

namespace Deepfield.Bench;

/// <summary>Bumpy ground for benchmarks: four octaves of sines, amplitude about 2 units.</summary>
public sealed class TerrainNoiseGround : ITerrainBaseShape
{
    public float SurfaceHeight(float x, float z) =>
        (1.2f * MathF.Sin((x * 0.31f) + (1.7f * MathF.Cos(z * 0.23f)))) +
        (0.6f * MathF.Sin((z * 0.77f) + (x * 0.41f))) +
        (0.3f * MathF.Cos((x * 1.63f) - (z * 1.37f))) +
        (0.15f * MathF.Sin((x + z) * 3.1f));

    public int TextureAt(Vector3 p) => p.Y < -10 ? 3 : p.Y < -5 ? 2 : 1;
}

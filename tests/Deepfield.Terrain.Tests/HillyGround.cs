using System.Numerics;
using Deepfield.Terrain;

namespace Deepfield.Terrain.Tests;

/// <summary>Rolling ground made of a few sines; texture by height band.</summary>
internal sealed class HillyGround(float baseHeight, float amplitude) : ITerrainBaseShape
{
    public float SurfaceHeight(float x, float z) =>
        baseHeight + (amplitude * ((0.6f * MathF.Sin(x * 0.37f)) + (0.4f * MathF.Cos(z * 0.29f)) + (0.25f * MathF.Sin((x + z) * 0.91f))));

    public int TextureAt(Vector3 p) => ((int)MathF.Floor(p.Y * 0.5f) & 3) + 1;
}

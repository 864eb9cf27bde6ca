using System.Numerics;
using Deepfield.Terrain;

namespace Deepfield.Terrain.Tests;

/// <summary>Level ground at a height; texture 1 near the top, 2 below 5 units, 3 below 10.</summary>
internal sealed class FlatGround(float height) : ITerrainBaseShape
{
    public float SurfaceHeight(float x, float z) => height;

    public int TextureAt(Vector3 p) => p.Y < height - 10 ? 3 : p.Y < height - 5 ? 2 : 1;
}

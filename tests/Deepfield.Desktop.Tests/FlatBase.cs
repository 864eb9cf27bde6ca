using System.Numerics;
using Deepfield.Terrain;

namespace Deepfield.Desktop.Tests;

/// <summary>Level grass ground for terrain fields in tests.</summary>
internal sealed class FlatBase(float height) : ITerrainBaseShape
{
    public float SurfaceHeight(float x, float z) => height;

    public int TextureAt(Vector3 p) => 0;
}

using System.Numerics;

namespace Deepfield.Terrain;

/// <summary>Where a ray met the terrain surface.</summary>
public struct TerrainHit
{
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;
}

namespace Deepfield.Terrain;

/// <summary>Shape of a terrain edit.</summary>
public enum TerrainBrush
{
    Sphere = 0,
    HalfSphere = 1,
    RoundedCube = 2,
    Stalagmite = 3,
}

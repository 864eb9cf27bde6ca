using System.Numerics;

namespace Deepfield.Terrain;

/// <summary>
/// The untouched ground the field is generated from. Both methods must be pure and thread-safe:
/// the field calls them from worker threads.
/// </summary>
public interface ITerrainBaseShape
{
    /// <summary>World height of the ground surface at (x, z).</summary>
    float SurfaceHeight(float x, float z);

    /// <summary>Ground texture (0–7) of the untouched ground at a point.</summary>
    int TextureAt(Vector3 p);
}

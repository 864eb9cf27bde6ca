using System.Numerics;

namespace Deepfield.Engine.Physics;

/// <summary>
/// What physics asks of the ground. Density is negative inside solid ground and positive in air, roughly the
/// signed distance in world units near the surface; the gradient points toward air, so normalised it is the
/// outward normal. Coordinates are world space.
/// </summary>
public interface ITerrainQuery
{
    float Density(Vector3 p);

    Vector3 Gradient(Vector3 p);

    /// <summary>
    /// First crossing of the density's zero surface along the ray, not a voxel face. <paramref name="direction"/>
    /// is unit length. <see cref="TerrainRaycast.March"/> is a ready implementation over the density alone.
    /// </summary>
    bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out Vector3 point, out Vector3 normal, out float distance);
}

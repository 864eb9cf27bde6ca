using System.Numerics;
using Deepfield.Engine.Physics;

namespace Deepfield.Engine.Tests.Physics;

/// <summary>Ground given by an exact signed distance; rays use the engine's density marcher, so tests check it too.</summary>
internal abstract class AnalyticTerrain : ITerrainQuery
{
    public int DensityCalls { get; private set; }

    public float Density(Vector3 p)
    {
        DensityCalls++;
        return Distance(p, out _);
    }

    public Vector3 Gradient(Vector3 p)
    {
        Distance(p, out var n);
        return n;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out Vector3 point, out Vector3 normal, out float distance) =>
        TerrainRaycast.March(this, origin, direction, maxDistance, out point, out normal, out distance);

    /// <summary>Signed distance to the surface (negative in the ground) and the outward unit normal.</summary>
    public abstract float Distance(Vector3 p, out Vector3 normal);
}

/*
 * Adapts the terrain field to the physics interface by forwarding each call, and splits the
 * field's single ray hit into separate outputs.
 */
using System.Numerics;
using Deepfield.Engine.Physics;
using Deepfield.Terrain;

namespace Deepfield.Game.Platform;

/// <summary>The terrain field as the physics world's ground.</summary>
public sealed class TerrainFieldQuery(TerrainField field) : ITerrainQuery
{
    public float Density(Vector3 p) => field.Density(p);

    public Vector3 Gradient(Vector3 p) => field.Gradient(p);

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out Vector3 point, out Vector3 normal, out float distance)
    {
        // The hit is unpacked on a miss too, so callers must check the result before using the
        // outputs.
        var found = field.Raycast(origin, direction, maxDistance, out var hit);
        point = hit.Point;
        normal = hit.Normal;
        distance = hit.Distance;
        return found;
    }
}

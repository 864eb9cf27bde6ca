using System.Numerics;
using Deepfield.Game.Player;
using Deepfield.Terrain;

namespace Deepfield.Game.Platform;

/// <summary>
/// Answers the rig's physics questions with the terrain field as the ground (on <see cref="TerrainLayer"/>) and,
/// when given, another query for every other collider; a ray reports whichever it meets first.
/// </summary>
public sealed class TerrainWorldQuery(TerrainRuntime terrain, int terrainLayer, IWorldQuery? colliders = null) : IWorldQuery
{
    public int TerrainLayer { get; } = terrainLayer;

    public IWorldQuery? Colliders { get; set; } = colliders;

    private bool TerrainInMask(int layerMask) => (layerMask & (1 << TerrainLayer)) != 0;

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out WorldHit hit)
    {
        hit = default;
        var found = false;
        if (direction.LengthSquared() < 1e-12f || !(maxDistance > 0f)) return false;
        if (TerrainInMask(layerMask) && terrain.Field.Raycast(origin, direction, maxDistance, out TerrainHit ground))
        {
            hit = new WorldHit(ground.Point, ground.Normal, ground.Distance, null);
            found = true;
        }
        if (Colliders is not null && Colliders.Raycast(origin, direction, found ? hit.Distance : maxDistance, layerMask, out var other)
            && (!found || other.Distance < hit.Distance))
        {
            hit = other;
            found = true;
        }
        return found;
    }

    public bool CheckSphere(Vector3 centre, float radius, int layerMask)
    {
        if (TerrainInMask(layerMask) && SphereProbe.Touches(terrain.Field, centre, radius)) return true;
        return Colliders is not null && Colliders.CheckSphere(centre, radius, layerMask);
    }
}

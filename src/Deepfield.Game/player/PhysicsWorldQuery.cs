using System.Numerics;
using Deepfield.Engine.Physics;

namespace Deepfield.Game.Player;

/// <summary>The rig's rays and ground probe answered by the engine's physics world (terrain and colliders alike).</summary>
public sealed class PhysicsWorldQuery(PhysicsWorld world) : IWorldQuery
{
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out WorldHit hit)
    {
        hit = default;
        if (direction.LengthSquared() < 1e-12f || !(maxDistance > 0f)) return false;
        if (!world.Raycast(origin, Vector3.Normalize(direction), maxDistance, new LayerMask(layerMask), out var h)) return false;
        // The terrain collider is the ground: report it as no object, as the aim and the shovel expect of plain ground.
        var go = h.Collider is TerrainCollider ? null : h.GameObject;
        hit = new WorldHit(h.Point, h.Normal, h.Distance, go);
        return true;
    }

    public bool CheckSphere(Vector3 centre, float radius, int layerMask) => world.CheckSphere(centre, radius, new LayerMask(layerMask));
}

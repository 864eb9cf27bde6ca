/*
 * Filters each visited leaf by trigger flag and layer, tests the exact shape, and returns the
 * reach left to the ray: unchanged when rejected, or cut to the new hit's distance.
 */
using System.Numerics;

namespace Deepfield.Engine.Physics;

/// <summary>Keeps the nearest exact hit among the leaves a ray passes.</summary>
internal struct RayVisitor : IAabbRayVisitor
{
    public ColliderRegistry Registry;
    public Vector3 Origin;
    public Vector3 Direction;
    public int Mask;
    public bool IncludeTriggers;
    public int BestSlot;
    /// <summary>
    /// Must be set above zero first, since a default of 0 rejects every hit.
    /// </summary>
    public float BestDistance;
    public Vector3 BestNormal;

    public float Visit(int item, float maxDistance)
    {
        ref var r = ref Registry.Get(item);
        var c = r.Collider;
        if (!IncludeTriggers && c.IsTrigger) return maxDistance;
        if ((Mask & (1 << c.GameObject.Layer)) == 0) return maxDistance;
        if (!ShapeGeometry.Raycast(r.Shape, Origin, Direction, maxDistance, out var t, out var n) || t >= BestDistance) return maxDistance;
        BestSlot = item;
        BestDistance = t;
        BestNormal = n;
        return t;
    }
}

/*
 * Filters a box query's candidates by trigger flag, layer and then exact shape overlap, leaving
 * the outcome in Found and, if supplied, Results.
 */
using System.Numerics;

namespace Deepfield.Engine.Physics;

/// <summary>Collects (or just finds) colliders overlapping a ball.</summary>
internal struct SphereOverlapVisitor : IAabbQueryVisitor
{
    public ColliderRegistry Registry;
    public Vector3 Center;
    public float Radius;
    public int Mask;
    public bool IncludeTriggers;
    public List<Collider>? Results;
    public bool Found;

    public bool Visit(int item)
    {
        ref var r = ref Registry.Get(item);
        var c = r.Collider;
        if (!IncludeTriggers && c.IsTrigger) return true;
        // Layer 3 tests mask value 8.
        if ((Mask & (1 << c.GameObject.Layer)) == 0) return true;
        if (!ShapeGeometry.OverlapsSphere(r.Shape, Center, Radius)) return true;
        Found = true;
        // With no list to fill, one hit settles the answer, so the query can end.
        if (Results is null) return false;
        Results.Add(c);
        return true;
    }
}

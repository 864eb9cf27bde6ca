/*
 * Turns each trigger or contact event into two deliveries, one per object, each naming the other
 * side's collider. Trigger and Contact choose the kind and the order, and Deliver calls the
 * matching handler on the object's components.
 */
using Deepfield.Engine.Core;

namespace Deepfield.Engine.Physics;

/// <summary>Delivers trigger and contact events to the enabled components of an object; one that throws is logged.</summary>
internal static class PhysicsCallbacks
{
    private enum Kind
    {
        TriggerEnter,
        TriggerExit,
        CollisionEnter,
        CollisionExit,
    }

    public static void Trigger(in ColliderPair pair, bool enter)
    {
        var kind = enter ? Kind.TriggerEnter : Kind.TriggerExit;
        Deliver(pair.A.GameObject, kind, pair.B, default);
        Deliver(pair.B.GameObject, kind, pair.A, default);
    }

    public static void Contact(in TouchRecord r, bool enter)
    {
        var kind = enter ? Kind.CollisionEnter : Kind.CollisionExit;
        var selfView = new Collision(r.Other, r.Point, r.Normal, r.RelativeVelocity, r.Impulse);
        // The other side sees the same point with normal, velocity and impulse negated, so both
        // views read from the receiver's side.
        var otherView = new Collision(r.Self, r.Point, -r.Normal, -r.RelativeVelocity, -r.Impulse);
        // Pair.A is told first whichever side was Self, the same order Trigger uses.
        if (r.Pair.A == r.Self)
        {
            Deliver(r.Self.GameObject, kind, r.Other, selfView);
            Deliver(r.Other.GameObject, kind, r.Self, otherView);
        }
        else
        {
            Deliver(r.Other.GameObject, kind, r.Self, otherView);
            Deliver(r.Self.GameObject, kind, r.Other, selfView);
        }
    }

    private static void Deliver(GameObject go, Kind kind, Collider other, in Collision collision)
    {
        // Checked per delivery, since a handler run by the first one may have destroyed the second
        // object.
        if (go.IsDestroyed) return;
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case Kind.TriggerEnter: c.OnTriggerEnter(other); break;
                    case Kind.TriggerExit: c.OnTriggerExit(other); break;
                    case Kind.CollisionEnter: c.OnCollisionEnter(collision); break;
                    default: c.OnCollisionExit(collision); break;
                }
            }
            catch (Exception e) when (!go.Context.RethrowComponentErrors)
            {
                // After logging, the loop goes on to the next component. With
                // RethrowComponentErrors set the filter does not match, so the exception leaves
                // Deliver and later components are not called.
                go.Context.Log.Error($"{c.GetType().Name} on '{go.Name}' ({kind}): {e}");
            }
        }
    }
}

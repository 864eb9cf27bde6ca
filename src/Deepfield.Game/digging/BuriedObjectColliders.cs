/*
 * Answers rays by testing each active object on the buried layer as a sphere of one shared radius,
 * keeping the nearest hit. It scans the context's whole object list on every call.
 */
using System.Numerics;
using Deepfield.Engine.Core;
using Deepfield.Game.Player;

namespace Deepfield.Game.Digging;

/// <summary>
/// Buried objects as spheres for the aim and shovel rays, for scenes whose objects carry no physics collider.
/// </summary>
public sealed class BuriedObjectColliders(EngineContext context, float radius = 0.5f) : IWorldQuery
{
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out WorldHit hit)
    {
        hit = default;
        // A near-zero direction cannot be normalised, so it counts as a miss.
        if ((layerMask & (1 << MetalDetector.BuriedObjectsLayer)) == 0 || direction.LengthSquared() < 1e-12f) return false;
        var dir = Vector3.Normalize(direction);
        var best = maxDistance;
        var found = false;
        var objects = context.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            // A buried object directly under another is skipped, so the hit names the parent.
            if (go.Layer != MetalDetector.BuriedObjectsLayer || !go.ActiveInHierarchy || go.Transform.Parent?.GameObject.Layer == MetalDetector.BuriedObjectsLayer) continue;
            var oc = origin - go.Transform.Position;
            var b = Vector3.Dot(oc, dir);
            // With radius 0.5 and a centre 3 units straight ahead, b is -3, disc 0.25 and t 2.5.
            var disc = b * b - (oc.LengthSquared() - radius * radius);
            if (disc < 0f) continue;
            // A ray starting inside a sphere hits at distance 0.
            var t = MathF.Max(-b - MathF.Sqrt(disc), 0f);
            // Skips spheres beyond the nearest hit so far or wholly behind the origin.
            if (t > best || -b + MathF.Sqrt(disc) < 0f) continue;
            best = t;
            var point = origin + dir * t;
            hit = new WorldHit(point, Vector3.Normalize(point - go.Transform.Position), t, go);
            found = true;
        }
        return found;
    }

    public bool CheckSphere(Vector3 centre, float radius, int layerMask) => false;
}

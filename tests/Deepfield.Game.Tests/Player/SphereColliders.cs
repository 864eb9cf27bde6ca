/*
 * Keeps a list of spheres whose centres are read from their objects at query time, so a moved
 * object is met where it now is. Both queries skip destroyed objects and layers outside the mask;
 * only the ray also skips inactive objects.
 */
using System.Numerics;
using Deepfield.Engine.Core;
using Deepfield.Game.Player;

namespace Deepfield.Game.Tests.Player;

/// <summary>Sphere colliders for test objects, answering rays and overlaps by layer.</summary>
internal sealed class SphereColliders : IWorldQuery
{
    private readonly List<(GameObject Object, float Radius)> _spheres = new();

    public void Add(GameObject go, float radius) => _spheres.Add((go, radius));

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out WorldHit hit)
    {
        hit = default;
        var best = float.MaxValue;
        var dir = Vector3.Normalize(direction);
        foreach (var (go, r) in _spheres)
        {
            if (go.IsDestroyed || !go.ActiveInHierarchy || (layerMask & (1 << go.Layer)) == 0) continue;
            var oc = origin - go.Transform.Position;
            var b = Vector3.Dot(oc, dir);
            // Terms of t² + 2bt + c = 0 for a unit direction: from 5 away with radius 1, b = -5, c
            // = 24, disc = 1 and t = 4.
            var c = oc.LengthSquared() - r * r;
            var disc = b * b - c;
            if (disc < 0) continue;
            var t = -b - MathF.Sqrt(disc);
            if (t < 0) t = 0;
            // On equal distances the sphere added first is kept.
            if (t > maxDistance || t >= best) continue;
            best = t;
            var point = origin + dir * t;
            hit = new WorldHit(point, Vector3.Normalize(point - go.Transform.Position), t, go);
        }
        return best < float.MaxValue;
    }

    public bool CheckSphere(Vector3 centre, float radius, int layerMask) =>
        _spheres.Exists(s => !s.Object.IsDestroyed && (layerMask & (1 << s.Object.Layer)) != 0
            && Vector3.Distance(centre, s.Object.Transform.Position) <= radius + s.Radius);
}

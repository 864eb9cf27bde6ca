/*
 * Picks a solid-body formula by collider type and applies it to the scaled size, with scale made
 * absolute so mirroring changes nothing.
 */
using System.Numerics;

namespace Deepfield.Engine.Physics;

/// <summary>Principal moments of inertia of solid shapes about their own axes.</summary>
internal static class MassProperties
{
    public static Vector3 Inertia(Collider c, float mass, Vector3 scale)
    {
        var s = Vector3.Abs(scale);
        switch (c)
        {
            case BoxCollider box:
            {
                var d = box.Size * s;
                var k = mass / 12f;
                // Each axis uses the two extents across it: mass 12 and size (1, 2, 3) give (13,
                // 10, 5).
                return new Vector3(k * (d.Y * d.Y + d.Z * d.Z), k * (d.X * d.X + d.Z * d.Z), k * (d.X * d.X + d.Y * d.Y));
            }
            case SphereCollider sphere:
            {
                // A sphere stays round under uneven scale by taking the largest axis.
                var r = sphere.Radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
                return new Vector3(0.4f * mass * r * r);
            }
            case CapsuleCollider capsule:
            {
                // As a solid cylinder of the full height: close enough for tumbling.
                var r = capsule.Radius * MathF.Max(s.X, s.Z);
                var h = capsule.Height * s.Y;
                var side = mass * (3f * r * r + h * h) / 12f;
                return new Vector3(side, 0.5f * mass * r * r, side);
            }
            default:
                // Other collider types get a value from mass alone; their size plays no part.
                return new Vector3(0.1f * mass);
        }
    }
}

/*
 * Turns a local centre and radius into a world-space sphere on request, and calls ShapeChanged
 * after every property write.
 */
using System.Numerics;

namespace Deepfield.Engine.Physics;

/// <summary>A ball about <see cref="Center"/>; its radius grows with the object's largest scale.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

    public Vector3 Center
    {
        get => _center;
        set { _center = value; ShapeChanged(); }
    }

    public float Radius
    {
        get => _radius;
        set { _radius = MathF.Max(0f, value); ShapeChanged(); }
    }

    internal override bool TryComputeShape(Vector3 position, Quaternion rotation, Vector3 scale, out WorldShape shape)
    {
        // Scaled before rotating, because the offset lies along the object's own axes.
        var center = position + Vector3.Transform(_center * scale, rotation);
        // A ball cannot stretch, so scale (1, 3, 2) turns radius 0.5 into 1.5.
        var s = MaxAbs(scale.X, MaxAbs(scale.Y, scale.Z));
        shape = WorldShape.Sphere(center, _radius * s);
        return true;
    }
}

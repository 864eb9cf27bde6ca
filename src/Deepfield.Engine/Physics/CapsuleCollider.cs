/*
 * Holds a capsule's local settings and poses them in world space through TryComputeShape. Each
 * setter ends in ShapeChanged, so a collider already in the registry is posed again at once.
 */
using System.Numerics;

namespace Deepfield.Engine.Physics;

/// <summary>A capsule along the object's y axis: <see cref="Height"/> end to end, caps included.</summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;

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

    public float Height
    {
        get => _height;
        set { _height = MathF.Max(0f, value); ShapeChanged(); }
    }

    internal override bool TryComputeShape(Vector3 position, Quaternion rotation, Vector3 scale, out WorldShape shape)
    {
        var center = position + Vector3.Transform(_center * scale, rotation);
        var axis = Vector3.Transform(Vector3.UnitY, rotation);
        // The larger sideways scale wins, keeping the cross-section round: radius 0.5 under scale
        // (1, 2, -3) becomes 1.5, while height 2 becomes 4.
        var r = _radius * MaxAbs(scale.X, scale.Z);
        shape = WorldShape.Capsule(center, axis, r, _height * MathF.Abs(scale.Y));
        return true;
    }
}

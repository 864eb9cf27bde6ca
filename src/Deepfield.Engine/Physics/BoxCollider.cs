using System.Numerics;

namespace Deepfield.Engine.Physics;

/// <summary>A box of <see cref="Size"/> about <see cref="Center"/> in the object's space, scaled and turned with it.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    public Vector3 Center
    {
        get => _center;
        set { _center = value; ShapeChanged(); }
    }

    public Vector3 Size
    {
        get => _size;
        set { _size = Vector3.Abs(value); ShapeChanged(); }
    }

    internal override bool TryComputeShape(Vector3 position, Quaternion rotation, Vector3 scale, out WorldShape shape)
    {
        var center = position + Vector3.Transform(_center * scale, rotation);
        shape = WorldShape.Box(center, rotation, Vector3.Abs(_size * scale) * 0.5f);
        return true;
    }
}

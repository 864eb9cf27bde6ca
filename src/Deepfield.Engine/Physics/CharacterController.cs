using System.Numerics;

namespace Deepfield.Engine.Physics;

/// <summary>
/// An upright capsule moved only by <see cref="Move"/>: it slides along what it meets, climbs steps up to
/// <see cref="StepOffset"/> and slopes up to <see cref="SlopeLimit"/>, slides off steeper ones, and keeps to the
/// ground when walking down. It is also a collider others meet (rays, triggers, bodies).
/// </summary>
public sealed class CharacterController : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;
    private float _slopeLimit = 45f;

    public Vector3 Center
    {
        get => _center;
        set { _center = value; ShapeChanged(); }
    }

    public float Radius
    {
        get => _radius;
        set { _radius = MathF.Max(0.01f, value); ShapeChanged(); }
    }

    /// <summary>End to end, caps included.</summary>
    public float Height
    {
        get => _height;
        set { _height = MathF.Max(0f, value); ShapeChanged(); }
    }

    /// <summary>Tallest ledge walked onto without jumping.</summary>
    public float StepOffset { get; set; } = 0.3f;

    /// <summary>Steepest walkable ground, in degrees from level.</summary>
    public float SlopeLimit
    {
        get => _slopeLimit;
        set => _slopeLimit = Math.Clamp(value, 0f, 90f);
    }

    /// <summary>Gap kept between the capsule and what it rests on or slides along.</summary>
    public float SkinWidth { get; set; } = 0.01f;

    /// <summary>The last move ended on walkable ground.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>What the last move touched.</summary>
    public CollisionFlags CollisionFlags { get; private set; }

    /// <summary>The last move's actual displacement over the frame time.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>
    /// Moves by <paramref name="motion"/> (world units, this frame), colliding with the ground and every solid
    /// collider on a layer that collides with this object's. Does nothing while disabled.
    /// </summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (!IsActiveAndEnabled || !Registered || World is null) return CollisionFlags.None;
        if (!float.IsFinite(motion.X) || !float.IsFinite(motion.Y) || !float.IsFinite(motion.Z)) return CollisionFlags.None;
        var world = World;
        world.Registry.Flush();
        var tr = Transform;
        if (!TryComputeShape(tr.Position, tr.Rotation, tr.LossyScale, out var shape)) return CollisionFlags.None;
        var flags = world.Mover.Move(this, shape, motion, IsGrounded, out var displacement);
        if (displacement != Vector3.Zero) tr.Position += displacement;
        if (Slot >= 0)
        {
            world.Registry.AcceptTransformVersion(Slot);
            shape.Center += displacement;
            shape.A += displacement;
            shape.B += displacement;
            shape.Bounds = new Bounds(shape.Bounds.Min + displacement, shape.Bounds.Max + displacement);
            world.Registry.SetShape(Slot, shape, moved: true);
        }
        var dt = Context.Time.DeltaTime;
        Velocity = dt > 0f ? displacement / dt : Vector3.Zero;
        IsGrounded = (flags & CollisionFlags.Below) != 0;
        CollisionFlags = flags;
        return flags;
    }

    internal override bool TryComputeShape(Vector3 position, Quaternion rotation, Vector3 scale, out WorldShape shape)
    {
        // Always upright, whatever the object's rotation.
        var center = position + Vector3.Transform(_center * scale, rotation);
        shape = WorldShape.Capsule(center, Vector3.UnitY, _radius * MaxAbs(scale.X, scale.Z), _height * MathF.Abs(scale.Y));
        return true;
    }
}

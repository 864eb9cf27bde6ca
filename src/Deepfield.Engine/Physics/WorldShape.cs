using System.Numerics;

namespace Deepfield.Engine.Physics;

/// <summary>A collider's shape posed in world space; what every narrow-phase test reads.</summary>
internal struct WorldShape
{
    public ShapeKind Kind;

    /// <summary>Sphere and box centre; capsule mid-point.</summary>
    public Vector3 Center;

    public Quaternion Rotation;
    public Quaternion InverseRotation;

    /// <summary>Box half size along its own axes.</summary>
    public Vector3 HalfExtents;

    /// <summary>Sphere and capsule radius.</summary>
    public float Radius;

    /// <summary>Capsule segment ends (the centres of its end spheres).</summary>
    public Vector3 A;
    public Vector3 B;

    public Bounds Bounds;

    public static WorldShape Sphere(Vector3 center, float radius)
    {
        radius = MathF.Max(radius, 0f);
        return new WorldShape
        {
            Kind = ShapeKind.Sphere,
            Center = center,
            Rotation = Quaternion.Identity,
            InverseRotation = Quaternion.Identity,
            Radius = radius,
            A = center,
            B = center,
            Bounds = new Bounds(center - new Vector3(radius), center + new Vector3(radius)),
        };
    }

    /// <summary>A capsule whose axis is <paramref name="axis"/> (unit); <paramref name="height"/> includes both caps.</summary>
    public static WorldShape Capsule(Vector3 center, Vector3 axis, float radius, float height)
    {
        radius = MathF.Max(radius, 0f);
        var half = MathF.Max(height * 0.5f - radius, 0f);
        var a = center - axis * half;
        var b = center + axis * half;
        var r = new Vector3(radius);
        return new WorldShape
        {
            Kind = ShapeKind.Capsule,
            Center = center,
            Rotation = Quaternion.Identity,
            InverseRotation = Quaternion.Identity,
            Radius = radius,
            A = a,
            B = b,
            Bounds = new Bounds(Vector3.Min(a, b) - r, Vector3.Max(a, b) + r),
        };
    }

    public static WorldShape Box(Vector3 center, Quaternion rotation, Vector3 halfExtents)
    {
        halfExtents = Vector3.Abs(halfExtents);
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        // World extents: each world axis collects the box's half sizes through the absolute rotation.
        var ext = new Vector3(
            MathF.Abs(m.M11) * halfExtents.X + MathF.Abs(m.M21) * halfExtents.Y + MathF.Abs(m.M31) * halfExtents.Z,
            MathF.Abs(m.M12) * halfExtents.X + MathF.Abs(m.M22) * halfExtents.Y + MathF.Abs(m.M32) * halfExtents.Z,
            MathF.Abs(m.M13) * halfExtents.X + MathF.Abs(m.M23) * halfExtents.Y + MathF.Abs(m.M33) * halfExtents.Z);
        return new WorldShape
        {
            Kind = ShapeKind.Box,
            Center = center,
            Rotation = rotation,
            InverseRotation = Quaternion.Conjugate(rotation),
            HalfExtents = halfExtents,
            A = center,
            B = center,
            Bounds = new Bounds(center - ext, center + ext),
        };
    }

    /// <summary>Radius of the largest ball inside; bounds how far the shape may move per sub-step.</summary>
    public readonly float InnerRadius => Kind == ShapeKind.Box
        ? MathF.Min(HalfExtents.X, MathF.Min(HalfExtents.Y, HalfExtents.Z))
        : Radius;

    /// <summary>Radius of a ball about <see cref="Center"/> holding the whole shape.</summary>
    public readonly float OuterRadius => Kind switch
    {
        ShapeKind.Box => HalfExtents.Length(),
        ShapeKind.Capsule => Vector3.Distance(A, B) * 0.5f + Radius,
        _ => Radius,
    };
}

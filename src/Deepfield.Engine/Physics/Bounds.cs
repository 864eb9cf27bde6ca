/*
 * Keeps a box as its two extreme corners and answers containment, overlap and merging axis by
 * axis. Center, Size and Extents are worked out on each read, so writing Min or Max leaves nothing
 * else to update. The tests expect Min to be no greater than Max on each axis; FromCenterSize
 * ensures that for finite input, while the constructor stores its corners as given.
 */
using System.Numerics;

namespace Deepfield.Engine.Physics;

/// <summary>An axis-aligned box in world space.</summary>
public struct Bounds : IEquatable<Bounds>
{
    public Vector3 Min;
    public Vector3 Max;

    public Bounds(Vector3 min, Vector3 max)
    {
        Min = min;
        Max = max;
    }

    public static Bounds FromCenterSize(Vector3 center, Vector3 size)
    {
        // Abs keeps the corners ordered when a size is negative: (-2, 4, 6) gives half (1, 2, 3).
        var half = Vector3.Abs(size) * 0.5f;
        return new Bounds(center - half, center + half);
    }

    /// <summary>Larger than any scene: the terrain's extent.</summary>
    public static Bounds Infinite => new(new Vector3(float.MinValue), new Vector3(float.MaxValue));

    public readonly Vector3 Center => (Min + Max) * 0.5f;
    /// <summary>
    /// Overflows to infinity for Infinite, though Center still comes out zero there.
    /// </summary>
    public readonly Vector3 Size => Max - Min;
    public readonly Vector3 Extents => (Max - Min) * 0.5f;

    public readonly bool Contains(Vector3 p) =>
        p.X >= Min.X && p.Y >= Min.Y && p.Z >= Min.Z && p.X <= Max.X && p.Y <= Max.Y && p.Z <= Max.Z;

    public readonly bool Contains(in Bounds other) =>
        other.Min.X >= Min.X && other.Min.Y >= Min.Y && other.Min.Z >= Min.Z &&
        other.Max.X <= Max.X && other.Max.Y <= Max.Y && other.Max.Z <= Max.Z;

    /// <summary>
    /// Comparisons are inclusive, so boxes that only share a face count: 0..1 and 1..2 on an axis
    /// overlap.
    /// </summary>
    public readonly bool Intersects(in Bounds other) =>
        Min.X <= other.Max.X && Max.X >= other.Min.X &&
        Min.Y <= other.Max.Y && Max.Y >= other.Min.Y &&
        Min.Z <= other.Max.Z && Max.Z >= other.Min.Z;

    /// <summary>Grown by <paramref name="amount"/> on every side.</summary>
    public readonly Bounds Expanded(float amount) => new(Min - new Vector3(amount), Max + new Vector3(amount));

    public readonly Bounds Expanded(Vector3 amount) => new(Min - amount, Max + amount);

    /// <summary>The box swept along <paramref name="displacement"/>.</summary>
    public readonly Bounds Swept(Vector3 displacement) =>
        new(Vector3.Min(Min, Min + displacement), Vector3.Max(Max, Max + displacement));

    /// <summary>
    /// Also covers the space between separate boxes: 0..1 and 3..4 give 0..4.
    /// </summary>
    public static Bounds Union(in Bounds a, in Bounds b) => new(Vector3.Min(a.Min, b.Min), Vector3.Max(a.Max, b.Max));

    public readonly Vector3 ClosestPoint(Vector3 p) => Vector3.Clamp(p, Min, Max);

    public readonly bool Equals(Bounds other) => Min == other.Min && Max == other.Max;

    public override readonly bool Equals(object? obj) => obj is Bounds other && Equals(other);

    /// <summary>
    /// Follows the mutable corners, so a box used as a dictionary key must not be changed.
    /// </summary>
    public override readonly int GetHashCode() => HashCode.Combine(Min, Max);

    public static bool operator ==(Bounds left, Bounds right) => left.Equals(right);

    public static bool operator !=(Bounds left, Bounds right) => !left.Equals(right);

    public override readonly string ToString() => $"[{Min} .. {Max}]";
}

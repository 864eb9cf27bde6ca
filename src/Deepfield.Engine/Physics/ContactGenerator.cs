/*
 * Finds where a body's shape meets another shape or the ground and hands each contact to the
 * caller's sink. Shapes and Terrain pick a set of sample balls by shape kind; Ball tests the
 * body's samples against the other shape, BallInto the other's samples against the body, and
 * GroundBall samples against the density. Normals given to the sink push the body away, and depth
 * is the negated gap, so a near miss within the margin has negative depth. The returned gap counts
 * samples beyond the margin too.
 */
using System.Numerics;

namespace Deepfield.Engine.Physics;

/// <summary>
/// Contact points between a body's shape and another shape or the ground, each tested as sample balls
/// against the other's signed distance (both ways for boxes, so faces meet corners).
/// </summary>
internal static class ContactGenerator
{
    /// <summary>Emits contacts closer than <paramref name="margin"/>; returns the smallest gap seen.</summary>
    public static float Shapes<T>(in WorldShape body, in WorldShape other, float margin, ref T sink) where T : struct, IContactSink
    {
        switch (body.Kind)
        {
            case ShapeKind.Sphere:
                return Ball(body.Center, body.Radius, other, margin, ref sink);
            case ShapeKind.Capsule:
                return CapsuleVs(body, other, margin, ref sink);
            default:
                return BoxVs(body, other, margin, ref sink);
        }
    }

    private static float Ball<T>(Vector3 c, float r, in WorldShape other, float margin, ref T sink) where T : struct, IContactSink
    {
        // A centre 0.45 from the surface with radius 0.5 has gap -0.05, reported as depth 0.05.
        var gap = ShapeGeometry.SignedDistance(other, c, out var n) - r;
        if (gap < margin) sink.Add(c - n * r, n, -gap);
        return gap;
    }

    // Contacts where a ball of the other shape presses into the body: normals turn round.
    private static float BallInto<T>(Vector3 c, float r, in WorldShape body, float margin, ref T sink) where T : struct, IContactSink
    {
        var gap = ShapeGeometry.SignedDistance(body, c, out var n) - r;
        if (gap < margin) sink.Add(c + n * r, -n, -gap);
        return gap;
    }

    private static float CapsuleVs<T>(in WorldShape body, in WorldShape other, float margin, ref T sink) where T : struct, IContactSink
    {
        // A sphere is a single ball, so one reversed test against the capsule covers the pair.
        if (other.Kind == ShapeKind.Sphere) return BallInto(other.Center, other.Radius, body, margin, ref sink);
        var gap = Ball(body.A, body.Radius, other, margin, ref sink);
        // With its ends together the capsule is a ball, and testing the second end would only
        // repeat the first contact.
        if (Vector3.DistanceSquared(body.A, body.B) < 1e-10f) return gap;
        gap = MathF.Min(gap, Ball(body.B, body.Radius, other, margin, ref sink));
        // The closest approach along the side, when it is not already an end.
        var g = ShapeGeometry.SegmentDistance(other, body.A, body.B, out var n, out var p) - body.Radius;
        // Counted even when no side contact is emitted below, so the result still reflects the
        // closest approach.
        gap = MathF.Min(gap, g);
        var t = ShapeGeometry.ClosestOnSegment(p, body.A, body.B);
        // Within one percent of either end the end balls already give this contact, and a second
        // would nearly duplicate it.
        if (g < margin && t > 0.01f && t < 0.99f) sink.Add(p - n * body.Radius, n, -g);
        return gap;
    }

    private static float BoxVs<T>(in WorldShape body, in WorldShape other, float margin, ref T sink) where T : struct, IContactSink
    {
        switch (other.Kind)
        {
            case ShapeKind.Sphere:
                return BallInto(other.Center, other.Radius, body, margin, ref sink);
            case ShapeKind.Capsule:
            {
                var gap = BallInto(other.A, other.Radius, body, margin, ref sink);
                gap = MathF.Min(gap, BallInto(other.B, other.Radius, body, margin, ref sink));
                var g = ShapeGeometry.SegmentDistance(body, other.A, other.B, out var n, out var p) - other.Radius;
                // The same end rule as in CapsuleVs, here along the other capsule's segment.
                var t = ShapeGeometry.ClosestOnSegment(p, other.A, other.B);
                if (g < margin && t > 0.01f && t < 0.99f) sink.Add(p + n * other.Radius, -n, -g);
                return MathF.Min(gap, g);
            }
            default:
            {
                Span<Vector3> corners = stackalloc Vector3[8];
                var gap = float.PositiveInfinity;
                ShapeGeometry.BoxCorners(body, corners);
                // Corners are balls of zero radius, so the gap is the plain signed distance.
                foreach (var c in corners) gap = MathF.Min(gap, Ball(c, 0f, other, margin, ref sink));
                ShapeGeometry.BoxCorners(other, corners);
                // The reverse pass is needed when a small box touches the middle of a large face:
                // the large box's corners all miss, but the small one's are found.
                foreach (var c in corners) gap = MathF.Min(gap, BallInto(c, 0f, body, margin, ref sink));
                return gap;
            }
        }
    }

    /// <summary>Contacts of a body shape with the ground: sample balls against the density.</summary>
    public static float Terrain<T>(in WorldShape body, ITerrainQuery terrain, float margin, ref T sink) where T : struct, IContactSink
    {
        switch (body.Kind)
        {
            case ShapeKind.Sphere:
                return GroundBall(terrain, body.Center, body.Radius, margin, ref sink);
            case ShapeKind.Capsule:
            {
                var len = Vector3.Distance(body.A, body.B);
                // Spaces the balls at most one radius apart until the cap of 16 intervals: length
                // 2 with radius 0.5 gives 4 intervals and 5 balls. A nearly zero radius would make
                // the division blow up, so only the two ends are sampled.
                var count = body.Radius > 1e-4f ? Math.Min(16, (int)MathF.Ceiling(len / body.Radius)) + 1 : 2;
                var gap = float.PositiveInfinity;
                for (var i = 0; i < count; i++)
                {
                    // Zero length leaves one sample, and dividing by count - 1 would then give
                    // NaN.
                    var t = count == 1 ? 0f : i / (float)(count - 1);
                    gap = MathF.Min(gap, GroundBall(terrain, Vector3.Lerp(body.A, body.B, t), body.Radius, margin, ref sink));
                }
                return gap;
            }
            default:
            {
                Span<Vector3> corners = stackalloc Vector3[8];
                ShapeGeometry.BoxCorners(body, corners);
                var gap = float.PositiveInfinity;
                foreach (var c in corners) gap = MathF.Min(gap, GroundBall(terrain, c, 0f, margin, ref sink));
                // Face centres catch a bump pressing into a face between the corners.
                for (var axis = 0; axis < 3; axis++)
                {
                    var local = Vector3.Zero;
                    // For half extents (1, 2, 3), axis 1 gives (0, 2, 0); once rotated, adding and
                    // subtracting it reaches two opposite faces.
                    local[axis] = body.HalfExtents[axis];
                    var offset = Vector3.Transform(local, body.Rotation);
                    gap = MathF.Min(gap, GroundBall(terrain, body.Center + offset, 0f, margin, ref sink));
                    gap = MathF.Min(gap, GroundBall(terrain, body.Center - offset, 0f, margin, ref sink));
                }
                return gap;
            }
        }
    }

    private static float GroundBall<T>(ITerrainQuery terrain, Vector3 c, float r, float margin, ref T sink) where T : struct, IContactSink
    {
        // Density is read as a distance that grows away from the ground, so the radius comes
        // straight off it. The gradient is fetched only for samples inside the margin.
        var gap = terrain.Density(c) - r;
        if (gap < margin)
        {
            var g = terrain.Gradient(c);
            var len = g.Length();
            // A gradient with almost no length has no usable direction; straight up stands in and
            // avoids dividing by zero.
            var n = len > 1e-12f ? g / len : Vector3.UnitY;
            sink.Add(c - n * r, n, -gap);
        }
        return gap;
    }
}

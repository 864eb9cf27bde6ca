/*
 * Answers distance, ray and overlap queries on shapes already posed in world space, and keeps no
 * state between calls. Distance queries branch on the shape kind: spheres and capsules reduce to a
 * point or segment with a radius, and any other kind is treated as an oriented box. Overlap tests
 * reuse those distances by shrinking a sphere or capsule to its centre or axis and comparing with
 * its radius; two boxes go to a separating axis test instead. Ray queries have their own solver
 * for each kind and give the nearest entry point.
 */
using System.Numerics;

namespace Deepfield.Engine.Physics;

/// <summary>Exact narrow-phase geometry on posed shapes: signed distances, segment distances, ray hits and overlaps.</summary>
internal static class ShapeGeometry
{
    /// <summary>
    /// Inverse golden ratio g. Because 1 - g equals g * g, a shrunken bracket can reuse one of its
    /// two inner samples.
    /// </summary>
    private const float Golden = 0.618034f;

    /// <summary>Signed distance from <paramref name="p"/> to the shape's surface (negative inside) and the outward normal there.</summary>
    public static float SignedDistance(in WorldShape s, Vector3 p, out Vector3 normal)
    {
        switch (s.Kind)
        {
            case ShapeKind.Sphere:
                return PointDistance(p, s.Center, s.Radius, s.A, s.B, out normal);
            case ShapeKind.Capsule:
                var t = ClosestOnSegment(p, s.A, s.B);
                return PointDistance(p, s.A + (s.B - s.A) * t, s.Radius, s.A, s.B, out normal);
            default:
                return BoxDistance(s, p, out normal);
        }
    }

    /// <summary>
    /// Works in the box's own frame, where each face is a plain coordinate limit, then rotates the
    /// normal back. InverseRotation must therefore undo Rotation.
    /// </summary>
    public static float BoxDistance(in WorldShape s, Vector3 p, out Vector3 normal)
    {
        var q = Vector3.Transform(p - s.Center, s.InverseRotation);
        var d = Vector3.Abs(q) - s.HalfExtents;
        // Outside, only the axes past a face count. With half extents (1, 1, 1) and q = (4, 5, 0),
        // d is (3, 4, -1), the distance is 5 and the local normal is (0.6, 0.8, 0).
        if (d.X > 0f || d.Y > 0f || d.Z > 0f)
        {
            var o = Vector3.Max(d, Vector3.Zero);
            var len = o.Length();
            var local = new Vector3(MathF.CopySign(o.X, q.X), MathF.CopySign(o.Y, q.Y), MathF.CopySign(o.Z, q.Z)) / len;
            normal = Vector3.Transform(local, s.Rotation);
            return len;
        }
        Vector3 axis;
        float dist;
        // Inside, every d is zero or negative and the largest marks the nearest face. For q =
        // (0.5, -0.9, 0) in a unit half-extent box, d is (-0.5, -0.1, -1), giving -0.1 and normal
        // -Y. Ties go to X, then Y.
        if (d.X >= d.Y && d.X >= d.Z) { axis = new Vector3(MathF.CopySign(1f, q.X), 0f, 0f); dist = d.X; }
        else if (d.Y >= d.Z) { axis = new Vector3(0f, MathF.CopySign(1f, q.Y), 0f); dist = d.Y; }
        else { axis = new Vector3(0f, 0f, MathF.CopySign(1f, q.Z)); dist = d.Z; }
        normal = Vector3.Transform(axis, s.Rotation);
        return dist;
    }

    /// <summary>
    /// Distance to a ball around c. When p sits on c there is no direction to normalise, so the
    /// normal is taken perpendicular to a–b; for a capsule that points out through its side.
    /// </summary>
    private static float PointDistance(Vector3 p, Vector3 c, float radius, Vector3 a, Vector3 b, out Vector3 normal)
    {
        var v = p - c;
        var len = v.Length();
        normal = len > 1e-9f ? v / len : AnyPerpendicular(b - a);
        return len - radius;
    }

    private static Vector3 AnyPerpendicular(Vector3 axis)
    {
        // Too short an axis has no usable direction, so up is returned instead.
        if (axis.LengthSquared() < 1e-12f) return Vector3.UnitY;
        // Crossing with a nearly parallel vector would give almost zero, so UnitX is swapped for
        // UnitZ when the axis leans strongly along X. The axis (0, 2, 0) gives (0, 0, -1).
        var c = Vector3.Cross(axis, MathF.Abs(axis.X) < 0.9f * axis.Length() ? Vector3.UnitX : Vector3.UnitZ);
        return Vector3.Normalize(c);
    }

    /// <summary>Parameter in [0, 1] of the point of segment a–b closest to <paramref name="p"/>.</summary>
    public static float ClosestOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        // A segment shrunk to a point would divide by zero; its start serves as the closest point.
        if (len2 < 1e-12f) return 0f;
        return Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
    }

    /// <summary>Parameters of the closest pair of points between segments p0–p1 and q0–q1.</summary>
    public static void ClosestBetweenSegments(Vector3 p0, Vector3 p1, Vector3 q0, Vector3 q1, out float s, out float t)
    {
        var d1 = p1 - p0;
        var d2 = q1 - q0;
        var r = p0 - q0;
        var a = Vector3.Dot(d1, d1);
        var e = Vector3.Dot(d2, d2);
        var f = Vector3.Dot(d2, r);
        const float eps = 1e-12f;
        // Segments of near-zero length are handled first, because the general solution below
        // divides by both squared lengths.
        if (a <= eps && e <= eps) { s = 0f; t = 0f; return; }
        if (a <= eps) { s = 0f; t = Math.Clamp(f / e, 0f, 1f); return; }
        var c = Vector3.Dot(d1, r);
        if (e <= eps) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); return; }
        var b = Vector3.Dot(d1, d2);
        var denom = a * e - b * b;
        // Solves for the closest point on the two infinite lines, then clamps it to the first
        // segment. Parallel lines have no single answer, so s starts at 0 and t follows from it.
        s = denom > eps ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
        t = (b * s + f) / e;
        // Clamping t moves the point on the second segment, so s has to be solved again for that
        // end. For (0,0,0)–(2,0,0) against (3,1,0)–(3,5,0), t comes out as -0.25, becomes 0, and s
        // = 6 / 4 clamps to 1.
        if (t < 0f) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
        else if (t > 1f) { t = 1f; s = Math.Clamp((b - c) / a, 0f, 1f); }
    }

    /// <summary>
    /// Signed distance from segment a–b to the shape's surface, the outward normal at the closest approach and
    /// the segment point there. A capsule of radius r around the segment touches the shape when this is r.
    /// </summary>
    public static float SegmentDistance(in WorldShape s, Vector3 a, Vector3 b, out Vector3 normal, out Vector3 onSegment)
    {
        switch (s.Kind)
        {
            case ShapeKind.Sphere:
            {
                onSegment = a + (b - a) * ClosestOnSegment(s.Center, a, b);
                // If the segment passes through the centre, the fallback normal is perpendicular
                // to the segment, not to the sphere's own A–B.
                return PointDistance(onSegment, s.Center, s.Radius, a, b, out normal);
            }
            case ShapeKind.Capsule:
            {
                ClosestBetweenSegments(a, b, s.A, s.B, out var u, out var v);
                onSegment = a + (b - a) * u;
                var other = s.A + (s.B - s.A) * v;
                return PointDistance(onSegment, other, s.Radius, s.A, s.B, out normal);
            }
            default:
                return SegmentBoxDistance(s, a, b, out normal, out onSegment);
        }
    }

    // The signed distance of a convex shape is convex along a line, so a golden-section search finds the minimum.
    private static float SegmentBoxDistance(in WorldShape s, Vector3 a, Vector3 b, out Vector3 normal, out Vector3 onSegment)
    {
        var ab = b - a;
        // A segment this short is treated as a point, which also spares the search.
        if (ab.LengthSquared() < 1e-10f)
        {
            onSegment = a;
            return BoxDistance(s, a, out normal);
        }
        float lo = 0f, hi = 1f;
        var x1 = hi - Golden * (hi - lo);
        var x2 = lo + Golden * (hi - lo);
        var f1 = BoxDistance(s, a + ab * x1, out _);
        var f2 = BoxDistance(s, a + ab * x2, out _);
        for (var i = 0; i < 18; i++)
        {
            // Drops the outer part beyond the worse sample and keeps the better one, so each pass
            // costs one new distance. From 0.382 and 0.618, a lower f1 leaves the bracket [0,
            // 0.618] with samples 0.236 and 0.382. Eighteen passes narrow it to about 0.00017 of
            // the segment.
            if (f1 < f2)
            {
                hi = x2; x2 = x1; f2 = f1;
                x1 = hi - Golden * (hi - lo);
                f1 = BoxDistance(s, a + ab * x1, out _);
            }
            else
            {
                lo = x1; x1 = x2; f1 = f2;
                x2 = lo + Golden * (hi - lo);
                f2 = BoxDistance(s, a + ab * x2, out _);
            }
        }
        var best = 0.5f * (lo + hi);
        var fBest = BoxDistance(s, a + ab * best, out normal);
        // The search only samples inside the segment, so a minimum at either end is approached but
        // not reached. Testing both ends makes those cases exact.
        var f0 = BoxDistance(s, a, out var n0);
        if (f0 < fBest) { best = 0f; fBest = f0; normal = n0; }
        var fOne = BoxDistance(s, b, out var n1);
        if (fOne < fBest) { best = 1f; fBest = fOne; normal = n1; }
        onSegment = a + ab * best;
        return fBest;
    }

    /// <summary>Ray against the shape; <paramref name="dir"/> is unit length. A ray that starts inside does not hit.</summary>
    public static bool Raycast(in WorldShape s, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        switch (s.Kind)
        {
            case ShapeKind.Sphere:
                return RaySphere(s.Center, s.Radius, origin, dir, maxDistance, out distance, out normal);
            case ShapeKind.Capsule:
                return RayCapsule(s, origin, dir, maxDistance, out distance, out normal);
            default:
                return RayBox(s, origin, dir, maxDistance, out distance, out normal);
        }
    }

    private static bool RaySphere(Vector3 c, float r, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var m = origin - c;
        var b = Vector3.Dot(m, dir);
        var cc = Vector3.Dot(m, m) - r * r;
        // Rejects a start inside or on the sphere, and a ray heading away from the centre.
        if (cc <= 0f || b > 0f) return false;
        // The quadratic's leading term is left out because dir is unit length. From 5 units away,
        // aimed at the centre of a radius 1 sphere, b = -5, cc = 24, disc = 1 and t = 4.
        var disc = b * b - cc;
        if (disc < 0f) return false;
        var t = -b - MathF.Sqrt(disc);
        if (t > maxDistance) return false;
        // Rounding can push a start just off the surface slightly below zero.
        t = MathF.Max(t, 0f);
        distance = t;
        normal = r > 0f ? (origin + dir * t - c) / r : -dir;
        return true;
    }

    /// <summary>
    /// Tests the side as an infinite cylinder cut to the segment, then a full sphere at each end,
    /// and keeps the smallest distance.
    /// </summary>
    private static bool RayCapsule(in WorldShape s, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var r = s.Radius;
        // The end spheres reject only starts within themselves. Without this check, a ray starting
        // in the middle of the capsule could hit an end sphere from within.
        if (SignedDistance(s, origin, out _) <= 0f) return false;
        var best = float.PositiveInfinity;
        var axis = s.B - s.A;
        var len = axis.Length();
        if (len > 1e-6f)
        {
            var u = axis / len;
            var m = origin - s.A;
            var md = Vector3.Dot(m, u);
            var dd = Vector3.Dot(dir, u);
            // Removing the part along the axis turns the side test into a ray against a circle.
            // The remaining direction is no longer unit length, hence the division by a below.
            var dPerp = dir - u * dd;
            var mPerp = m - u * md;
            var a = Vector3.Dot(dPerp, dPerp);
            // A ray parallel to the axis can't cross the side, so only the ends are left to test.
            if (a > 1e-12f)
            {
                var b = Vector3.Dot(mPerp, dPerp);
                var c = Vector3.Dot(mPerp, mPerp) - r * r;
                var disc = b * b - a * c;
                if (disc >= 0f)
                {
                    var t = (-b - MathF.Sqrt(disc)) / a;
                    var y = md + t * dd;
                    // y is the hit's position along the axis; outside 0 to len the cylinder isn't
                    // part of the capsule, and an end sphere must supply the hit.
                    if (t >= 0f && y >= 0f && y <= len)
                    {
                        best = t;
                        normal = (mPerp + dPerp * t) / r;
                    }
                }
            }
        }
        if (RaySphere(s.A, r, origin, dir, MathF.Min(best, maxDistance), out var ta, out var na) && ta < best) { best = ta; normal = na; }
        if (RaySphere(s.B, r, origin, dir, MathF.Min(best, maxDistance), out var tb, out var nb) && tb < best) { best = tb; normal = nb; }
        // A side hit beyond maxDistance has already written normal, so the outputs mean something
        // only when the result is true.
        if (!(best <= maxDistance)) return false;
        distance = best;
        return true;
    }

    /// <summary>
    /// Clips the ray against the three pairs of parallel faces. It is inside the box from the
    /// latest entry, tNear, to the earliest exit, tFar.
    /// </summary>
    private static bool RayBox(in WorldShape s, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var o = Vector3.Transform(origin - s.Center, s.InverseRotation);
        var d = Vector3.Transform(dir, s.InverseRotation);
        var h = s.HalfExtents;
        var tNear = float.NegativeInfinity;
        var tFar = float.PositiveInfinity;
        var axis = -1;
        for (var i = 0; i < 3; i++)
        {
            var oi = o[i];
            var di = d[i];
            var hi = h[i];
            // Running parallel to this pair of faces, the ray either misses outright or is not
            // limited by them; dividing by di would blow up.
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < -hi || oi > hi) return false;
                continue;
            }
            var inv = 1f / di;
            var t1 = (-hi - oi) * inv;
            var t2 = (hi - oi) * inv;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > tNear) { tNear = t1; axis = i; }
            if (t2 < tFar) tFar = t2;
            if (tNear > tFar) return false;
        }
        // A negative tNear means the start is inside or the box lies behind. With half extents 1,
        // a ray from (-3, 0, 0) along +X enters at 2, exits at 4 and gets the normal -X.
        if (axis < 0 || tNear < 0f || tNear > maxDistance) return false;
        var local = Vector3.Zero;
        local[axis] = d[axis] > 0f ? -1f : 1f;
        normal = Vector3.Transform(local, s.Rotation);
        distance = tNear;
        return true;
    }

    /// <summary>Whether two posed shapes share volume.</summary>
    public static bool Overlaps(in WorldShape a, in WorldShape b)
    {
        // Spheres are tried first, then capsules, on either side, so that one shape is always
        // reduced to a point or segment and only box pairs reach the last line.
        if (a.Kind == ShapeKind.Sphere) return SignedDistance(b, a.Center, out _) < a.Radius;
        if (b.Kind == ShapeKind.Sphere) return SignedDistance(a, b.Center, out _) < b.Radius;
        if (a.Kind == ShapeKind.Capsule) return SegmentDistance(b, a.A, a.B, out _, out _) < a.Radius;
        if (b.Kind == ShapeKind.Capsule) return SegmentDistance(a, b.A, b.B, out _, out _) < b.Radius;
        return BoxesOverlap(a, b);
    }

    /// <summary>Whether a ball overlaps the shape.</summary>
    public static bool OverlapsSphere(in WorldShape s, Vector3 center, float radius) => SignedDistance(s, center, out _) < radius;

    // Separating axis test over the 15 candidate axes of two oriented boxes.
    private static bool BoxesOverlap(in WorldShape a, in WorldShape b)
    {
        Span<Vector3> ua = stackalloc Vector3[3];
        Span<Vector3> ub = stackalloc Vector3[3];
        Axes(a.Rotation, ua);
        Axes(b.Rotation, ub);
        Span<float> r = stackalloc float[9];
        Span<float> ar = stackalloc float[9];
        for (var i = 0; i < 3; i++)
            for (var j = 0; j < 3; j++)
            {
                r[i * 3 + j] = Vector3.Dot(ua[i], ub[j]);
                // The small margin covers nearly parallel edges, whose cross product is close to
                // zero; rounding there could otherwise look like a gap.
                ar[i * 3 + j] = MathF.Abs(r[i * 3 + j]) + 1e-6f;
            }
        var d = b.Center - a.Center;
        Span<float> t = stackalloc float[3];
        for (var i = 0; i < 3; i++) t[i] = Vector3.Dot(d, ua[i]);
        var ea = a.HalfExtents;
        var eb = b.HalfExtents;
        // Face axes of a: the boxes are apart if the centre offset exceeds both projected half
        // sizes. Aligned unit half-extent boxes 3 apart on X give 3 > 2.
        for (var i = 0; i < 3; i++)
        {
            var rb = eb.X * ar[i * 3] + eb.Y * ar[i * 3 + 1] + eb.Z * ar[i * 3 + 2];
            if (MathF.Abs(t[i]) > ea[i] + rb) return false;
        }
        // Face axes of b, with the offset t, held in a's frame, projected through column j of r.
        for (var j = 0; j < 3; j++)
        {
            var ra = ea.X * ar[j] + ea.Y * ar[3 + j] + ea.Z * ar[6 + j];
            var proj = t[0] * r[j] + t[1] * r[3 + j] + t[2] * r[6 + j];
            if (MathF.Abs(proj) > ra + eb[j]) return false;
        }
        // Cross products of one edge from each box catch edge-to-edge gaps that no face axis
        // shows. They aren't normalised, since both sides of the comparison scale alike.
        for (var i = 0; i < 3; i++)
        {
            var i1 = (i + 1) % 3;
            var i2 = (i + 2) % 3;
            for (var j = 0; j < 3; j++)
            {
                var j1 = (j + 1) % 3;
                var j2 = (j + 2) % 3;
                var ra = ea[i1] * ar[i2 * 3 + j] + ea[i2] * ar[i1 * 3 + j];
                var rb = eb[j1] * ar[i * 3 + j2] + eb[j2] * ar[i * 3 + j1];
                var proj = t[i2] * r[i1 * 3 + j] - t[i1] * r[i2 * 3 + j];
                if (MathF.Abs(proj) > ra + rb) return false;
            }
        }
        return true;
    }

    /// <summary>
    /// World directions of the box's local X, Y and Z, in the order the half extents are indexed.
    /// </summary>
    private static void Axes(Quaternion q, Span<Vector3> axes)
    {
        axes[0] = Vector3.Transform(Vector3.UnitX, q);
        axes[1] = Vector3.Transform(Vector3.UnitY, q);
        axes[2] = Vector3.Transform(Vector3.UnitZ, q);
    }

    /// <summary>The eight corners of a box.</summary>
    public static void BoxCorners(in WorldShape s, Span<Vector3> corners)
    {
        var ex = Vector3.Transform(new Vector3(s.HalfExtents.X, 0f, 0f), s.Rotation);
        var ey = Vector3.Transform(new Vector3(0f, s.HalfExtents.Y, 0f), s.Rotation);
        var ez = Vector3.Transform(new Vector3(0f, 0f, s.HalfExtents.Z), s.Rotation);
        // The span needs room for eight. Z varies fastest, so +X adds 4 to the index, +Y adds 2
        // and +Z adds 1: corner 5 is +X, -Y, +Z.
        var k = 0;
        for (var x = -1; x <= 1; x += 2)
            for (var y = -1; y <= 1; y += 2)
                for (var z = -1; z <= 1; z += 2)
                    corners[k++] = s.Center + ex * x + ey * y + ez * z;
    }
}

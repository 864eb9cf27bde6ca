/*
 * Answers how far a point lies from the surface of an edit's brush and which space the brush can
 * affect. The constructor copies the edit's values, so all queries work from the same fixed shape.
 * Bounds gives the box around the brush, RowRange narrows one vertical line to the heights worth
 * visiting, and Distance gives the value at a single point, using Cone for the stalagmite.
 */
using System.Numerics;

namespace Deepfield.Terrain;

/// <summary>Signed distance (world units, negative inside) and bounds of an edit's brush.</summary>
internal readonly struct BrushShape
{
    private readonly TerrainBrush brush;
    private readonly Vector3 centre;
    private readonly float radius;
    private readonly float height;
    private readonly bool upsideDown;

    public BrushShape(in TerrainEdit e)
    {
        brush = e.Brush;
        centre = e.Position;
        radius = e.Size;
        height = e.StalagmiteHeight;
        upsideDown = e.StalagmiteUpsideDown;
    }

    public bool IsSphere => brush == TerrainBrush.Sphere;

    public Vector3 Centre => centre;

    public float Radius => radius;

    public TerrainBox Bounds
    {
        get
        {
            var r = new Vector3(radius);
            // A half sphere starts at the centre's height and only rises; a stalagmite has its
            // base there and its point above, or below when upside down.
            return brush switch
            {
                TerrainBrush.HalfSphere => new(new Vector3(centre.X - radius, centre.Y, centre.Z - radius), centre + r),
                TerrainBrush.Stalagmite => upsideDown
                    ? new(new Vector3(centre.X - radius, centre.Y - height, centre.Z - radius), new Vector3(centre.X + radius, centre.Y, centre.Z + radius))
                    : new(new Vector3(centre.X - radius, centre.Y, centre.Z - radius), new Vector3(centre.X + radius, centre.Y + height, centre.Z + radius)),
                _ => new(centre - r, centre + r),
            };
        }
    }

    /// <summary>
    /// The heights along the vertical line (x, z) where the distance may be below <paramref name="reach"/>;
    /// false when nowhere. Exact for the round brushes, the whole bounds for the others.
    /// </summary>
    public bool RowRange(float x, float z, float reach, out float yMin, out float yMax)
    {
        float dx = x - centre.X, dz = z - centre.Z;
        switch (brush)
        {
            case TerrainBrush.Sphere:
            case TerrainBrush.HalfSphere:
                {
                    float r = radius + reach;
                    // Squared half-length of the line's chord through a sphere grown by reach;
                    // negative means the line misses it.
                    float h2 = (r * r) - (dx * dx) - (dz * dz);
                    if (h2 < 0) { yMin = yMax = 0; return false; }
                    float h = MathF.Sqrt(h2);
                    // The flat face lets the distance stay below reach only down to reach under
                    // the centre. With radius 2 and reach 0.5, on the axis, a sphere spans -2.5 to
                    // 2.5 and a half sphere -0.5 to 2.5.
                    yMin = brush == TerrainBrush.Sphere ? centre.Y - h : MathF.Max(centre.Y - h, centre.Y - reach);
                    yMax = centre.Y + h;
                    return true;
                }
            default:
                {
                    var b = Bounds;
                    yMin = b.Min.Y - reach;
                    yMax = b.Max.Y + reach;
                    return true;
                }
        }
    }

    public float Distance(Vector3 p)
    {
        var d = p - centre;
        if (brush == TerrainBrush.Sphere) return d.Length() - radius;
        switch (brush)
        {
            case TerrainBrush.HalfSphere:
                // The larger of the two distances intersects the ball with the half-space above
                // the centre.
                return MathF.Max(d.Length() - radius, -d.Y);
            case TerrainBrush.RoundedCube:
                {
                    // Shrinks the cube by the corner radius k, measures to that core, then takes k
                    // off again. With radius 4, k is 1 and the core reaches 3: a point 4 along one
                    // axis gives 1 + 0 - 1 = 0, and the centre gives 0 - 3 - 1 = -4.
                    float k = radius * 0.25f;
                    var q = Vector3.Abs(d) - new Vector3(radius - k);
                    float outside = Vector3.Max(q, Vector3.Zero).Length();
                    float inside = MathF.Min(MathF.Max(q.X, MathF.Max(q.Y, q.Z)), 0f);
                    return outside + inside - k;
                }
            default:
                // The cone is round about its axis, so two numbers suffice: distance from the axis
                // and height from the base towards the point.
                return Cone(new Vector2(MathF.Sqrt((d.X * d.X) + (d.Z * d.Z)), upsideDown ? -d.Y : d.Y));
        }
    }

    // Capped cone from base radius at y = 0 to a point at y = height (after Inigo Quilez's formula).
    private float Cone(Vector2 q)
    {
        float h = height * 0.5f;
        // Moves the origin to mid-height, so the base lies at -h and the point at +h.
        q.Y -= h;
        var k1 = new Vector2(0, h);
        var k2 = new Vector2(-radius, 2f * h);
        var ca = new Vector2(q.X - MathF.Min(q.X, q.Y < 0 ? radius : 0f), MathF.Abs(q.Y) - h);
        // Offset from the nearest spot on the slanted side; the clamp runs from 0 at the point to
        // 1 at the base rim.
        var cb = q - k1 + (k2 * Math.Clamp(Vector2.Dot(k1 - q, k2) / k2.LengthSquared(), 0f, 1f));
        // Inside only when within both the slanted side and the height range. Radius 2 and height
        // 4, halfway up the axis, gives about -0.89.
        float s = cb.X < 0 && ca.Y < 0 ? -1f : 1f;
        return s * MathF.Sqrt(MathF.Min(ca.LengthSquared(), cb.LengthSquared()));
    }
}

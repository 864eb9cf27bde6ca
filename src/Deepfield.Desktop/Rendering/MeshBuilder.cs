/*
 * Appends placed and coloured primitives to one growing mesh. Each shape works out its points and
 * normals around its own origin and passes them through V, which applies the current placement and
 * colour and returns the index used for triangles. Smooth shapes lay out rows of shared vertices
 * that Grid joins, while faceted ones use FlatTri and FlatQuad, which give each face its own
 * corners. Placement and colour stay in force until changed, so At and Paint come before the
 * shapes they should affect.
 */
using System.Numerics;

namespace Deepfield.Desktop.Rendering;

/// <summary>
/// Builds meshes from primitives in the engine's frame (y up, z forward). Each part is placed by
/// <see cref="Place"/> and coloured by <see cref="Color"/>; winding is fixed later from the normals.
/// </summary>
public sealed class MeshBuilder
{
    public MeshData Mesh { get; } = new();

    /// <summary>Where the next parts go, relative to the model's origin.</summary>
    public Matrix4x4 Place = Matrix4x4.Identity;

    public uint Color = Rgba.Pack(255, 255, 255);

    public MeshBuilder At(Vector3 position, Vector3? eulerDegrees = null, Vector3? scale = null)
    {
        // Angles are degrees about x, y and z, while the call below wants yaw (y) first. Scale
        // applies first, then rotation, then the move: with scale 2 and position (0, 1, 0), point
        // (1, 0, 0) lands at (2, 1, 0). Each call replaces the whole placement, so an omitted
        // rotation or scale goes back to none.
        var e = (eulerDegrees ?? Vector3.Zero) * (MathF.PI / 180f);
        Place = Matrix4x4.CreateScale(scale ?? Vector3.One) * Matrix4x4.CreateFromYawPitchRoll(e.Y, e.X, e.Z) * Matrix4x4.CreateTranslation(position);
        return this;
    }

    public MeshBuilder Paint(uint rgba)
    {
        Color = rgba;
        return this;
    }

    private int V(Vector3 p, Vector3 n, Vector2 uv)
    {
        var wp = Vector3.Transform(p, Place);
        var wn = Vector3.TransformNormal(n, Place);
        // A zero scale or a degenerate face leaves no usable normal. The comparison is also false
        // for NaN, so both cases end up pointing up instead of spreading NaN into the mesh.
        wn = wn.LengthSquared() > 1e-12f ? Vector3.Normalize(wn) : Vector3.UnitY;
        return Mesh.AddVertex(wp, wn, uv, Color);
    }

    /// <summary>An axis-aligned box of <paramref name="size"/> centred on the placement.</summary>
    public MeshBuilder Box(Vector3 size)
    {
        var h = size / 2f;
        Span<Vector3> normals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in normals)
        {
            // Picks an axis lying in the face; the cross product gives the other. Each face adds
            // its own four vertices, which keeps the box's edges hard.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var c = n * h;
            var du = u * h;
            var dv = v * h;
            // Texture coordinates run in units of length, not from 0 to 1, so texture density does
            // not depend on box size. For size (2, 1, 4) the top face gets su = 2 and sv = 4.
            var su = Vector3.Dot(Vector3.Abs(u), size);
            var sv = Vector3.Dot(Vector3.Abs(v), size);
            var a = V(c - du - dv, n, new Vector2(0, 0));
            var b = V(c + du - dv, n, new Vector2(su, 0));
            var d = V(c + du + dv, n, new Vector2(su, sv));
            var e = V(c - du + dv, n, new Vector2(0, sv));
            Mesh.AddTriangle(a, b, d);
            Mesh.AddTriangle(a, d, e);
        }
        return this;
    }

    /// <summary>A UV sphere; <paramref name="faceted"/> gives each face its own flat normal.</summary>
    public MeshBuilder Sphere(float radius, int segments = 16, int rings = 10, bool faceted = false)
    {
        // The profile climbs from the bottom pole to the top one: with 10 rings, row 5 is the
        // equator at full radius. At least one ring is needed, since the angle is divided by the
        // count.
        var profile = new (float R, float Y, float NR, float NY)[rings + 1];
        for (var r = 0; r <= rings; r++)
        {
            var a = MathF.PI * r / rings;
            profile[r] = (MathF.Sin(a) * radius, -MathF.Cos(a) * radius, MathF.Sin(a), -MathF.Cos(a));
        }
        return Revolve(segments, profile, faceted);
    }
    /// <summary>A closed cylinder standing on the y axis, centred on the placement.</summary>
    public MeshBuilder Cylinder(float radius, float height, int segments = 16, float topRadius = -1f)
    {
        // A negative top radius means the same as the bottom. Zero makes a point, which then needs
        // no top disc.
        var top = topRadius < 0 ? radius : topRadius;
        Ring(segments, radius, top, -height / 2f, height / 2f);
        Disc(segments, radius, -height / 2f, down: true);
        if (top > 0) Disc(segments, top, height / 2f, down: false);
        return this;
    }

    /// <summary>
    /// The origin is halfway up: the base lies at -height / 2 and the tip at +height / 2.
    /// </summary>
    public MeshBuilder Cone(float radius, float height, int segments = 16) => Cylinder(radius, height, segments, topRadius: 0f);

    /// <summary>A capsule of total <paramref name="height"/> standing on the y axis.</summary>
    public MeshBuilder Capsule(float radius, float height, int segments = 16, int rings = 12)
    {
        // Half the length of the straight wall: radius 0.5 and height 2 put the cap equators at
        // ±0.5 and the poles at ±1. A height below twice the radius gives 0, so the result is a
        // full sphere, taller than asked.
        var half = Math.Max(height / 2f - radius, 0f);
        var halfRings = Math.Max(rings / 2, 2);
        // Both caps store their own equator row. The two rows share a radius but differ in height,
        // so joining them forms the wall without extra geometry.
        var profile = new (float R, float Y, float NR, float NY)[2 * (halfRings + 1)];
        for (var i = 0; i <= halfRings; i++)
        {
            var a = MathF.PI / 2f * i / halfRings;
            profile[i] = (MathF.Sin(a) * radius, -MathF.Cos(a) * radius - half, MathF.Sin(a), -MathF.Cos(a));
            var b = MathF.PI / 2f + MathF.PI / 2f * i / halfRings;
            profile[halfRings + 1 + i] = (MathF.Sin(b) * radius, -MathF.Cos(b) * radius + half, MathF.Sin(b), -MathF.Cos(b));
        }
        return Revolve(segments, profile, faceted: false);
    }

    /// <summary>A flat square on the xz plane facing up.</summary>
    public MeshBuilder Plane(float size)
    {
        var h = size / 2f;
        var a = V(new Vector3(-h, 0, -h), Vector3.UnitY, new Vector2(0, 0));
        var b = V(new Vector3(h, 0, -h), Vector3.UnitY, new Vector2(size, 0));
        var c = V(new Vector3(h, 0, h), Vector3.UnitY, new Vector2(size, size));
        var d = V(new Vector3(-h, 0, h), Vector3.UnitY, new Vector2(0, size));
        Mesh.AddTriangle(a, b, c);
        Mesh.AddTriangle(a, c, d);
        return this;
    }

    /// <summary>A faceted double pyramid: a cut gem of <paramref name="sides"/> facets, flat normals.</summary>
    public MeshBuilder Gem(float radius, float height, int sides, float crown = 0.35f)
    {
        // The widest ring lies at y = 0, with the flat top above and the tip below: height 1 and
        // crown 0.35 put them at 0.35 and -0.65. A crown strictly between 0 and 1 keeps the origin
        // inside the gem, which the flat faces need to turn their normals outwards. The radius
        // must not be zero, as it is divided by below.
        var topY = height * crown;
        var girdle = new Vector3[sides];
        for (var i = 0; i < sides; i++)
        {
            var a = MathF.Tau * i / sides;
            girdle[i] = new Vector3(MathF.Cos(a) * radius, 0, MathF.Sin(a) * radius);
        }
        var tableR = radius * 0.55f;
        for (var i = 0; i < sides; i++)
        {
            var g0 = girdle[i];
            var g1 = girdle[(i + 1) % sides];
            var t0 = new Vector3(g0.X / radius * tableR, topY, g0.Z / radius * tableR);
            var t1 = new Vector3(g1.X / radius * tableR, topY, g1.Z / radius * tableR);
            FlatQuad(g0, g1, t1, t0);
            FlatTri(new Vector3(0, topY, 0), t0, t1);
            FlatTri(new Vector3(0, -height * (1f - crown), 0), g1, g0);
        }
        return this;
    }

    /// <summary>A torus lying in the xz plane (detector rings, lamp rims).</summary>
    public MeshBuilder Torus(float radius, float tube, int segments = 20, int sides = 6)
    {
        var start = Mesh.VertexCount;
        // Both loops include their end value, repeating the first position, so that texture
        // coordinates reach 1 at the seam instead of running back to 0.
        for (var i = 0; i <= segments; i++)
        {
            var a = MathF.Tau * i / segments;
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            for (var j = 0; j <= sides; j++)
            {
                var b = MathF.Tau * j / sides;
                var n = dir * MathF.Cos(b) + Vector3.UnitY * MathF.Sin(b);
                V(dir * radius + n * tube, n, new Vector2(i / (float)segments, j / (float)sides));
            }
        }
        // The inner loop above walks the tube, so its sides are the columns and the segments are
        // the rows.
        Grid(start, sides, segments);
        return this;
    }

    /// <summary>
    /// The normal is turned away from the local origin, judged by the face's centre, so the corners
    /// may come in either order. This holds only for shapes that surround their origin.
    /// </summary>
    private void FlatTri(Vector3 a, Vector3 b, Vector3 c)
    {
        var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        var centre = (a + b + c) / 3f;
        if (Vector3.Dot(n, centre) < 0) n = -n;
        Mesh.AddTriangle(V(a, n, new Vector2(0, 0)), V(b, n, new Vector2(1, 0)), V(c, n, new Vector2(0.5f, 1)));
    }

    /// <summary>
    /// Corners must go around the edge in order and lie in one plane, because the normal comes from
    /// the first three alone.
    /// </summary>
    private void FlatQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        var centre = (a + b + c + d) / 4f;
        if (Vector3.Dot(n, centre) < 0) n = -n;
        int ia = V(a, n, new Vector2(0, 0)), ib = V(b, n, new Vector2(1, 0)), ic = V(c, n, new Vector2(1, 1)), id = V(d, n, new Vector2(0, 1));
        Mesh.AddTriangle(ia, ib, ic);
        Mesh.AddTriangle(ia, ic, id);
    }

    /// <summary>Sweeps a profile of (radius, height, normal) points around the y axis.</summary>
    private MeshBuilder Revolve(int segments, (float R, float Y, float NR, float NY)[] profile, bool faceted)
    {
        if (faceted)
        {
            for (var r = 0; r + 1 < profile.Length; r++)
            {
                var (r0, y0, _, _) = profile[r];
                var (r1, y1, _, _) = profile[r + 1];
                for (var s = 0; s < segments; s++)
                {
                    var a0 = MathF.Tau * s / segments;
                    var a1 = MathF.Tau * (s + 1) / segments;
                    var p00 = new Vector3(MathF.Cos(a0) * r0, y0, MathF.Sin(a0) * r0);
                    var p01 = new Vector3(MathF.Cos(a1) * r0, y0, MathF.Sin(a1) * r0);
                    var p10 = new Vector3(MathF.Cos(a0) * r1, y1, MathF.Sin(a0) * r1);
                    var p11 = new Vector3(MathF.Cos(a1) * r1, y1, MathF.Sin(a1) * r1);
                    // At a pole one edge of the quad shrinks to a point. A triangle avoids the
                    // doubled corner, which could leave the quad without a normal.
                    if (r0 < 1e-5f) FlatTri(p00, p10, p11);
                    else if (r1 < 1e-5f) FlatTri(p00, p01, p10);
                    else FlatQuad(p00, p01, p11, p10);
                }
            }
            return this;
        }
        // Earlier parts may already be in the mesh, so indices count from here.
        var start = Mesh.VertexCount;
        for (var r = 0; r < profile.Length; r++)
        {
            var (rad, y, nr, ny) = profile[r];
            for (var s = 0; s <= segments; s++)
            {
                var ang = MathF.Tau * s / segments;
                var dir = new Vector3(MathF.Cos(ang), 0, MathF.Sin(ang));
                V(dir * rad + Vector3.UnitY * y, dir * nr + Vector3.UnitY * ny, new Vector2(s / (float)segments, r / (float)(profile.Length - 1)));
            }
        }
        Grid(start, segments, profile.Length - 1);
        return this;
    }

    /// <summary>
    /// Joins rows of columns + 1 vertices, added row after row from start, with two triangles per
    /// cell. With start 10 and 4 columns, the cell at row 1, column 2 has corners 17, 18, 22 and
    /// 23.
    /// </summary>
    private void Grid(int start, int columns, int rows)
    {
        var stride = columns + 1;
        for (var r = 0; r < rows; r++)
            for (var s = 0; s < columns; s++)
            {
                var a = start + r * stride + s;
                var b = a + 1;
                var c = a + stride;
                var d = c + 1;
                Mesh.AddTriangle(a, b, d);
                Mesh.AddTriangle(a, d, c);
            }
    }

    private void Ring(int segments, float r0, float r1, float y0, float y1)
    {
        var start = Mesh.VertexCount;
        // Tilts the normals to stand square to a sloping wall: radius 1 narrowing to 0 over height
        // 2 gives 0.5, a normal of about (0.894, 0.447) outwards and up. The lower bound avoids
        // dividing by a zero height.
        var slope = (r0 - r1) / Math.Max(y1 - y0, 1e-5f);
        for (var row = 0; row < 2; row++)
            for (var s = 0; s <= segments; s++)
            {
                var ang = MathF.Tau * s / segments;
                var dir = new Vector3(MathF.Cos(ang), 0, MathF.Sin(ang));
                var n = Vector3.Normalize(dir + Vector3.UnitY * slope);
                var rad = row == 0 ? r0 : r1;
                // Texture coordinates run in length units here too: around by the circumference of
                // the wider end, upwards by height. At a cone's tip the vertices share a position
                // but keep separate normals.
                V(dir * rad + Vector3.UnitY * (row == 0 ? y0 : y1), n, new Vector2(s / (float)segments * MathF.Tau * Math.Max(r0, r1), row * (y1 - y0)));
            }
        Grid(start, segments, 1);
    }

    /// <summary>
    /// Adds its own rim instead of sharing the wall's vertices, as the normals differ and the edge
    /// must stay hard. The down flag changes only the normal, not the order of the triangle's
    /// corners.
    /// </summary>
    private void Disc(int segments, float radius, float y, bool down)
    {
        var n = down ? -Vector3.UnitY : Vector3.UnitY;
        var centre = V(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
        var first = Mesh.VertexCount;
        for (var s = 0; s <= segments; s++)
        {
            var ang = MathF.Tau * s / segments;
            V(new Vector3(MathF.Cos(ang) * radius, y, MathF.Sin(ang) * radius), n, new Vector2(0.5f + MathF.Cos(ang) * 0.5f, 0.5f + MathF.Sin(ang) * 0.5f));
        }
        // The rim holds segments + 1 vertices, the last on top of the first, so s + 1 needs no
        // wrapping.
        for (var s = 0; s < segments; s++) Mesh.AddTriangle(centre, first + s, first + s + 1);
    }
}

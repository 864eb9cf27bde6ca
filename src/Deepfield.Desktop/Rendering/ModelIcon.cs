using System.Numerics;

namespace Deepfield.Desktop.Rendering;

/// <summary>
/// Draws a composed model into a small picture on the CPU: turned to a three-quarter view, fitted to the square,
/// lit by a key light, a fill and a rim, with a soft shadow-free outline, and smoothed by drawing at four times
/// the pixels. Done once per picture at start, so the shop and the bag show the very model found in the ground.
/// </summary>
public static class ModelIcon
{
    private const int Supersample = 4;
    private static readonly Vector3 Key = Vector3.Normalize(new Vector3(-0.5f, 0.8f, 0.6f));
    private static readonly Vector3 Fill = Vector3.Normalize(new Vector3(0.7f, 0.2f, 0.4f));

    /// <summary>
    /// RGBA texels packed R first, row by row from the top; the background is clear. The model is turned about x,
    /// then about y, then about the line of sight, in degrees, and looked at from the front.
    /// </summary>
    public static uint[] Render(MeshData mesh, Vector3 eulerDegrees, int size)
    {
        var hi = size * Supersample;
        var colour = new Vector4[hi * hi];
        var depth = new float[hi * hi];
        Array.Fill(depth, float.MaxValue);
        const float toRadians = MathF.PI / 180f;
        var turn = Matrix4x4.CreateRotationX(eulerDegrees.X * toRadians) * Matrix4x4.CreateRotationY(eulerDegrees.Y * toRadians)
            * Matrix4x4.CreateRotationZ(eulerDegrees.Z * toRadians);
        var n = mesh.VertexCount;
        var p = new Vector3[n];
        var nrm = new Vector3[n];
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var i = 0; i < n; i++)
        {
            p[i] = Vector3.Transform(mesh.Positions[i], turn);
            nrm[i] = Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[i], turn));
            min = Vector3.Min(min, p[i]);
            max = Vector3.Max(max, p[i]);
        }
        // Fit the larger side into the square with a margin, centred; y is up in the model and down in the picture.
        var extent = MathF.Max(max.X - min.X, max.Y - min.Y);
        var scale = extent > 1e-6f ? hi * 0.84f / extent : 1f;
        var centre = (min + max) / 2f;
        Vector3 Screen(Vector3 v) => new((v.X - centre.X) * scale + hi / 2f, (centre.Y - v.Y) * scale + hi / 2f, -v.Z);

        var idx = mesh.Indices;
        for (var t = 0; t + 2 < idx.Count; t += 3)
        {
            int a = idx[t], b = idx[t + 1], c = idx[t + 2];
            Triangle(Screen(p[a]), Screen(p[b]), Screen(p[c]), Shade(nrm[a], mesh.Colors[a]), Shade(nrm[b], mesh.Colors[b]), Shade(nrm[c], mesh.Colors[c]), hi, colour, depth);
        }

        var texels = new uint[size * size];
        const float samples = Supersample * Supersample;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var sum = Vector4.Zero;
                for (var sy = 0; sy < Supersample; sy++)
                    for (var sx = 0; sx < Supersample; sx++)
                        sum += colour[(y * Supersample + sy) * hi + x * Supersample + sx];
                var alpha = sum.W / samples;
                // Colour is averaged over the covered samples only, so edges fade out instead of darkening.
                var rgb = sum.W > 0f ? new Vector3(sum.X, sum.Y, sum.Z) / sum.W : Vector3.Zero;
                texels[y * size + x] = Rgba.Pack(Rgba.ToByte(rgb.X), Rgba.ToByte(rgb.Y), Rgba.ToByte(rgb.Z), Rgba.ToByte(alpha));
            }
        return texels;
    }

    // Lit colour of a vertex, premultiplied by full coverage (w = 1).
    private static Vector4 Shade(Vector3 normal, uint rgba)
    {
        var albedo = new Vector3(rgba & 0xff, (rgba >> 8) & 0xff, (rgba >> 16) & 0xff) / 255f;
        var light = 0.38f + 0.75f * MathF.Max(Vector3.Dot(normal, Key), 0f) + 0.22f * MathF.Max(Vector3.Dot(normal, Fill), 0f);
        // A rim where the surface turns away from the eye picks the shape out of a dark card.
        var rim = MathF.Pow(1f - MathF.Abs(normal.Z), 3f) * 0.25f;
        var lit = albedo * light + new Vector3(rim);
        return new Vector4(lit, 1f);
    }

    private static void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector4 ca, Vector4 cb, Vector4 cc, int size, Vector4[] colour, float[] depth)
    {
        var area = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (MathF.Abs(area) < 1e-6f) return;
        var x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
        var x1 = Math.Min(size - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        var y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
        var y1 = Math.Min(size - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        for (var y = y0; y <= y1; y++)
            for (var x = x0; x <= x1; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                var w0 = ((b.X - px) * (c.Y - py) - (b.Y - py) * (c.X - px)) / area;
                var w1 = ((c.X - px) * (a.Y - py) - (c.Y - py) * (a.X - px)) / area;
                var w2 = 1f - w0 - w1;
                if (w0 < 0f || w1 < 0f || w2 < 0f) continue;
                var z = w0 * a.Z + w1 * b.Z + w2 * c.Z;
                var i = y * size + x;
                if (z >= depth[i]) continue;
                depth[i] = z;
                colour[i] = ca * w0 + cb * w1 + cc * w2;
            }
    }
}

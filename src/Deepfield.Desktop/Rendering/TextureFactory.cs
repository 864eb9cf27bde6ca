using System.Numerics;
using Deepfield.Game.Contracts;
using Raylib_cs;

namespace Deepfield.Desktop.Rendering;

/// <summary>
/// Generates the ground and object textures in code. The ground atlas holds <see cref="TextureNames.Ground"/> in
/// order, by the texture index of the terrain's weights.
/// </summary>
public static unsafe class TextureFactory
{
    public const int TileSize = 256;

    /// <summary>The colour of texel (x, y) of a named texture of the given size, as RGBA bytes packed R first.</summary>
    public static uint Texel(string name, int x, int y, int size) =>
        DefinedTexel(name, x, y, size) ?? Mix(0xd0d0d0, 0xffffff, Noise.Fractal(x / (float)size, y / (float)size, 4, 4, 7), 1f);

    /// <summary>The texel of one of <see cref="TextureNames.All"/>, or null for a name this factory does not make.</summary>
    internal static uint? DefinedTexel(string name, int x, int y, int size)
    {
        if (name.Length == 0) return null;
        float u = x / (float)size, v = y / (float)size;
        float n = Noise.Fractal(u, v, 4, 4, name.Length * 31 + name[0]);
        float fine = Noise.Fractal(u, v, 16, 2, 7 + name[^1]);
        switch (name)
        {
            case TextureNames.Grass:
            {
                // A kept lawn: deep, even green with fine blades and the odd paler tuft, not a yellow haze.
                var blade = Noise.Cell(x, y, 3);
                var tuft = Noise.Fractal(u, v, 9, 2, 313);
                return Mix(0x2f5a22, 0x5a8a36, n * 0.45f + blade * 0.35f + tuft * 0.2f, 0.88f + fine * 0.24f);
            }
            case TextureNames.Earth: return Mix(0x5e3f26, 0x8a6040, n, 0.8f + fine * 0.4f);
            case TextureNames.Clay: return Mix(0xa0583a, 0xc77a52, Bands(v, n, 9f), 0.85f + fine * 0.3f);
            case TextureNames.Rock:
            {
                // Cracks fade in over a few texels, so up close they read as cracks, not stepped black lines.
                var crackDistance = MathF.Abs(Noise.Fractal(u, v, 5, 2, 91) - 0.5f);
                var crack = 1f - 0.2f * Math.Clamp(1f - crackDistance / 0.018f, 0f, 1f);
                var strata = 0.5f + 0.5f * MathF.Sin((v * 5f + n * 0.8f) * MathF.Tau);
                return Mix(0x66625d, 0x9a958e, n * 0.6f + strata * 0.4f, (0.82f + fine * 0.3f) * crack);
            }
            case TextureNames.Sand: return Mix(0xcdb27a, 0xe6d09a, fine, 0.9f + n * 0.2f);
            case TextureNames.Gravel:
            {
                var pebble = Noise.Fractal(u, v, 24, 1, 55);
                return Mix(0x5c5854, 0xa49c92, pebble > 0.55f ? 0.9f : pebble * 0.6f, 0.85f + n * 0.3f);
            }
            case TextureNames.Stone: return Mix(0x2f3136, 0x4a4d55, n, 0.8f + fine * 0.4f);
            case TextureNames.Tile:
            {
                var grout = x % (size / 4) < 3 || y % (size / 4) < 3;
                return grout ? Mix(0x55504a, 0x605a52, fine, 1f) : Mix(0xa89a88, 0xc2b4a0, n, 0.9f + fine * 0.2f);
            }
            case TextureNames.Wood:
            case TextureNames.Planks:
            {
                var plank = name == TextureNames.Planks && y % (size / 4) < 2;
                var grain = 0.5f + 0.5f * MathF.Sin((u * 6f + n * 3f) * MathF.Tau);
                return plank ? Rgba.Pack(0x2a, 0x1c, 0x10) : Mix(0x7a5230, 0xa87a4a, grain, 0.85f + fine * 0.3f);
            }
            case TextureNames.Metal: return Mix(0x8a9099, 0xb8bec6, Noise.Fractal(u, v * 0.1f, 32, 1, 5), 0.9f + n * 0.15f);
            case TextureNames.Brick:
            {
                var row = y / (size / 8);
                var offset = row % 2 == 0 ? 0 : size / 8;
                var mortar = y % (size / 8) < 3 || (x + offset) % (size / 4) < 3;
                return mortar ? Mix(0xb8b0a0, 0xc8c0b0, fine, 1f) : Mix(0x8e3b2a, 0xb2553c, n, 0.85f + fine * 0.3f);
            }
            default: return null;
        }
    }

    private static float Bands(float v, float n, float count) => 0.5f + 0.5f * MathF.Sin((v * count + n * 1.5f) * MathF.Tau);

    private static uint Mix(int dark, int light, float t, float brightness)
    {
        t = Math.Clamp(t, 0f, 1f);
        byte C(int shift)
        {
            var a = (dark >> shift) & 0xff;
            var b = (light >> shift) & 0xff;
            return (byte)Math.Clamp((int)((a + (b - a) * t) * brightness), 0, 255);
        }
        return Rgba.Pack(C(16), C(8), C(0));
    }

    /// <summary>The mean colour (0–1 per channel) of each ground texture, in atlas order, from a grid of its texels.</summary>
    public static Vector3[] GroundMeans()
    {
        var means = new Vector3[TextureNames.Ground.Count];
        const int step = 4;
        for (var g = 0; g < TextureNames.Ground.Count; g++)
        {
            var sum = Vector3.Zero;
            var n = 0;
            for (var y = 0; y < TileSize; y += step)
                for (var x = 0; x < TileSize; x += step, n++)
                {
                    var t = Texel(TextureNames.Ground[g], x, y, TileSize);
                    sum += new Vector3(t & 0xff, (t >> 8) & 0xff, (t >> 16) & 0xff);
                }
            means[g] = sum / (n * 255f);
        }
        return means;
    }

    public static Texture2D Single(string name, int size = TileSize) =>
        Upload(size, size, (x, y) => Texel(name, x, y, size));

    /// <summary>The ground atlas: 4 x 2 tiles of <see cref="TileSize"/> pixels.</summary>
    public static Texture2D GroundAtlas() =>
        Upload(TileSize * 4, TileSize * 2, (x, y) => Texel(TextureNames.Ground[(y / TileSize) * 4 + x / TileSize], x % TileSize, y % TileSize, TileSize));

    public static Texture2D Upload(int width, int height, Func<int, int, uint> texel)
    {
        var image = Raylib.GenImageColor(width, height, Raylib_cs.Color.White);
        var data = (uint*)image.Data;
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
                data[y * width + x] = texel(x, y);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
        return texture;
    }
}

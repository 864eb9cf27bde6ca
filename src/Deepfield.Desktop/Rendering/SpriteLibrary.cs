using Deepfield.Game.Contracts;
using Raylib_cs;

namespace Deepfield.Desktop.Rendering;

/// <summary>
/// Interface pictures by name, generated on first use as white shapes that the image's colour tints; an unknown
/// name draws as a plain rectangle.
/// </summary>
public sealed class SpriteLibrary : IDisposable
{
    private const int Size = 128;
    private readonly Dictionary<string, Texture2D?> _textures = new(StringComparer.Ordinal);

    public Texture2D? Get(string name)
    {
        if (_textures.TryGetValue(name, out var t)) return t;
        var alpha = Shape(name);
        Texture2D? texture = alpha is null ? null : TextureFactory.Upload(Size, Size, (x, y) =>
        {
            var a = alpha((x + 0.5f) / Size, (y + 0.5f) / Size);
            return Rgba.Pack(255, 255, 255, Rgba.ToByte(a));
        });
        _textures[name] = texture;
        return texture;
    }

    /// <summary>Coverage in [0, 1] over the unit square (y down) of one of <see cref="SpriteNames.All"/>, or null.</summary>
    internal static Func<float, float, float>? Shape(string name) => name switch
    {
        SpriteNames.Circle or SpriteNames.Knob => (x, y) => Disc(x, y, 0.5f),
        SpriteNames.Ring => (x, y) => Cut(Disc(x, y, 0.5f), Disc(x, y, 0.38f)),
        SpriteNames.Crosshair => (x, y) => Math.Max(Box(x, y, 0.5f, 0.5f, 0.06f, 0.4f), Box(x, y, 0.5f, 0.5f, 0.4f, 0.06f)),
        SpriteNames.Arrow => (x, y) => Math.Min(Math.Min(Edge(y - 0.15f), Edge(0.85f - y)), Edge((y - 0.15f) * 0.6f - MathF.Abs(x - 0.5f))),
        // A coin with a groove inside its rim.
        SpriteNames.Coin => (x, y) => Math.Max(Cut(Disc(x, y, 0.48f), Disc(x, y, 0.4f)), Disc(x, y, 0.34f)),
        // Each ore's gem has the sides of its model's cut, its table face a shade brighter.
        SpriteNames.OreCoal => Gem(5),
        SpriteNames.OreCopper => Gem(6),
        SpriteNames.OreStone => Gem(5),
        SpriteNames.OreJade => Gem(7),
        SpriteNames.OreGold => Gem(8),
        SpriteNames.OreRuby => Gem(8),
        SpriteNames.OreDiamond => Gem(10),
        SpriteNames.UpgradeShovel => (x, y) => Math.Max(Box(x, y, 0.5f, 0.3f, 0.05f, 0.24f),
            Math.Max(Box(x, y, 0.5f, 0.08f, 0.14f, 0.04f), Math.Min(Box(x, y, 0.5f, 0.7f, 0.2f, 0.2f), Edge((0.94f - y) * 0.9f - MathF.Abs(x - 0.5f) + 0.08f)))),
        SpriteNames.UpgradeStorage => (x, y) => Math.Max(Disc(x, y - 0.12f, 0.32f),
            Math.Max(Box(x, y, 0.5f, 0.27f, 0.1f, 0.08f), Box(x, y, 0.5f, 0.17f, 0.18f, 0.04f))),
        SpriteNames.UpgradeBattery => (x, y) => Math.Max(Math.Max(Cut(Box(x, y, 0.5f, 0.55f, 0.22f, 0.36f), Box(x, y, 0.5f, 0.55f, 0.15f, 0.29f)),
            Box(x, y, 0.5f, 0.14f, 0.09f, 0.05f)), Math.Max(Box(x, y, 0.5f, 0.7f, 0.11f, 0.07f), Box(x, y, 0.5f, 0.48f, 0.11f, 0.07f))),
        SpriteNames.UpgradeJetpack => (x, y) => Math.Max(Math.Max(Box(x, y, 0.34f, 0.42f, 0.12f, 0.28f), Box(x, y, 0.66f, 0.42f, 0.12f, 0.28f)),
            Math.Max(Flame(x, y, 0.34f), Flame(x, y, 0.66f))),
        // A stick with its fuse and spark.
        SpriteNames.RewardDynamite => (x, y) => Math.Max(Math.Max(Box(x, y, 0.5f, 0.6f, 0.13f, 0.3f), Box(x, y, 0.56f, 0.24f, 0.025f, 0.08f)),
            Disc(x - 0.08f, y + 0.34f, 0.07f)),
        // A hanging lantern: handle, cap, glass and base.
        SpriteNames.RewardLamp => (x, y) => Math.Max(Math.Max(Cut(Disc(x, y + 0.3f, 0.13f), Disc(x, y + 0.3f, 0.09f)), Box(x, y, 0.5f, 0.3f, 0.2f, 0.05f)),
            Math.Max(Box(x, y, 0.5f, 0.55f, 0.15f, 0.2f), Box(x, y, 0.5f, 0.8f, 0.22f, 0.05f))),
        // A cross.
        SpriteNames.RewardHealth => (x, y) => Math.Max(Box(x, y, 0.5f, 0.5f, 0.13f, 0.38f), Box(x, y, 0.5f, 0.5f, 0.38f, 0.13f)),
        _ => null,
    };

    private static Func<float, float, float> Gem(int sides) => (x, y) =>
        Polygon(x, y, sides, 0.44f) * 0.75f + Polygon(x, y, sides, 0.24f) * 0.25f;

    private static float Polygon(float x, float y, int sides, float radius)
    {
        float dx = x - 0.5f, dy = y - 0.5f;
        var wedge = MathF.Tau / sides;
        var a = MathF.Atan2(dy, dx) + MathF.PI / 2f;
        a = ((a % wedge) + wedge) % wedge - wedge / 2f;
        var edge = radius * MathF.Cos(wedge / 2f) / MathF.Cos(a);
        return Edge(edge - MathF.Sqrt(dx * dx + dy * dy));
    }

    private static float Flame(float x, float y, float cx) =>
        Math.Min(Edge(y - 0.72f), Edge((0.95f - y) * 0.45f - MathF.Abs(x - cx)));

    private static float Disc(float x, float y, float r) => Edge(r - Dist(x, y));

    private static float Box(float x, float y, float cx, float cy, float hw, float hh) =>
        Math.Min(Edge(hw - MathF.Abs(x - cx)), Edge(hh - MathF.Abs(y - cy)));

    private static float Cut(float shape, float hole) => Math.Min(shape, 1f - hole);

    private static float Dist(float x, float y) => MathF.Sqrt((x - 0.5f) * (x - 0.5f) + (y - 0.5f) * (y - 0.5f));

    private static float Edge(float d) => Math.Clamp(d * Size + 0.5f, 0f, 1f);

    public void Dispose()
    {
        foreach (var t in _textures.Values) if (t is { } x) Raylib.UnloadTexture(x);
    }
}

using System.Numerics;
using Deepfield.Game.Contracts;
using Raylib_cs;

namespace Deepfield.Desktop.Rendering;

/// <summary>
/// Interface pictures by name, generated on first use: the ores, the equipment and the supplies drawn from their
/// own models (<see cref="SpriteNames.FromModels"/>), a few built in code in their own colours
/// (<see cref="SpriteNames.Painted"/>), the rest as white shapes that the image's colour tints; an unknown name
/// draws as a plain rectangle.
/// </summary>
public sealed class SpriteLibrary : IDisposable
{
    private const int Size = 128;
    private readonly Dictionary<string, Texture2D?> _textures = new(StringComparer.Ordinal);

    /// <summary>The model and the turn it is pictured at, for each picture drawn from a model.</summary>
    internal static (string Model, Vector3 Turn)? ModelOf(string name) => name switch
    {
        SpriteNames.OreCoal => (ModelNames.OreCoal, OreTurn),
        SpriteNames.OreCopper => (ModelNames.OreCopper, OreTurn),
        SpriteNames.OreStone => (ModelNames.OreStone, OreTurn),
        SpriteNames.OreJade => (ModelNames.OreJade, OreTurn),
        SpriteNames.OreGold => (ModelNames.OreGold, OreTurn),
        SpriteNames.OreRuby => (ModelNames.OreRuby, OreTurn),
        SpriteNames.OreDiamond => (ModelNames.OreDiamond, OreTurn),
        // The shovel lies along its length: its blade is tipped toward the eye, the handle leans across.
        SpriteNames.UpgradeShovel => (ModelNames.Shovel, new Vector3(-50f, 0f, -35f)),
        SpriteNames.UpgradeStorage => (ModelNames.Bag, new Vector3(15f, 30f, 0f)),
        SpriteNames.UpgradeBattery => (ModelNames.BatteryPack, new Vector3(15f, -30f, 0f)),
        SpriteNames.UpgradeJetpack => (ModelNames.JetPack, new Vector3(10f, -25f, 0f)),
        SpriteNames.SupplyDynamite => (ModelNames.Dynamite, new Vector3(20f, 25f, -20f)),
        SpriteNames.SupplyLamp => (ModelNames.Lamp, new Vector3(15f, 20f, 0f)),
        SpriteNames.CashBundle => (ModelNames.Cash, new Vector3(35f, 25f, 0f)),
        SpriteNames.Crate => (ModelNames.Crate, new Vector3(20f, 30f, 0f)),
        _ => null,
    };

    // A gem seen a little from above, so its crown and a side or two catch the light.
    private static readonly Vector3 OreTurn = new(28f, 20f, 0f);

    /// <summary>The picture's texels (RGBA, R first), or null for a name this library does not make.</summary>
    internal static Func<int, int, uint>? Texels(string name)
    {
        if (ModelOf(name) is { } m && ModelLibrary.Build(m.Model) is { } mesh)
        {
            var texels = ModelIcon.Render(mesh, m.Turn, Size);
            return (x, y) => texels[y * Size + x];
        }
        if (Painted(name) is { } layers) return (x, y) => Paint(layers, (x + 0.5f) / Size, (y + 0.5f) / Size);
        var alpha = Shape(name);
        if (alpha is null) return null;
        return (x, y) => Rgba.Pack(255, 255, 255, Rgba.ToByte(alpha((x + 0.5f) / Size, (y + 0.5f) / Size)));
    }

    public Texture2D? Get(string name)
    {
        if (_textures.TryGetValue(name, out var t)) return t;
        var texels = Texels(name);
        Texture2D? texture = texels is null ? null : TextureFactory.Upload(Size, Size, texels);
        _textures[name] = texture;
        return texture;
    }

    /// <summary>Coverage in [0, 1] over the unit square (y down) of a picture drawn as a shape, or null.</summary>
    internal static Func<float, float, float>? Shape(string name) => name switch
    {
        SpriteNames.Circle or SpriteNames.Knob => (x, y) => Disc(x, y, 0.5f),
        SpriteNames.Ring => (x, y) => Cut(Disc(x, y, 0.5f), Disc(x, y, 0.38f)),
        SpriteNames.Crosshair => (x, y) => Math.Max(Box(x, y, 0.5f, 0.5f, 0.06f, 0.4f), Box(x, y, 0.5f, 0.5f, 0.4f, 0.06f)),
        SpriteNames.Arrow => (x, y) => Math.Min(Math.Min(Edge(y - 0.15f), Edge(0.85f - y)), Edge((y - 0.15f) * 0.6f - MathF.Abs(x - 0.5f))),
        // A coin with a groove inside its rim.
        SpriteNames.Coin => (x, y) => Math.Max(Cut(Disc(x, y, 0.48f), Disc(x, y, 0.4f)), Disc(x, y, 0.34f)),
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

    private static readonly Vector3 Ink = Rgb(0x1e2433);
    private static readonly Vector3 Paper = Rgb(0xf6f6f2);
    private static readonly Vector3 Alarm = Rgb(0xd9342b);

    /// <summary>The layers, back to front, of a picture built in its own colours, or null.</summary>
    internal static (Func<float, float, float> Alpha, Vector3 Colour)[]? Painted(string name) => name switch
    {
        // A battery on its side with a sliver of red charge left, dark so it reads on the caution yellow.
        SpriteNames.BatteryLow => [(BatteryCase, Ink), ((x, y) => Box(x, y, 0.255f, 0.5f, 0.065f, 0.11f), Alarm)],
        // An empty, pale battery for the red warning.
        SpriteNames.BatteryEmpty => [(BatteryCase, Paper)],
        // A red cross in a pale border.
        SpriteNames.HealthLow => [((x, y) => Cross(x, y, 0.15f, 0.4f), Paper), ((x, y) => Cross(x, y, 0.08f, 0.33f), Alarm)],
        // A worn boot: the leg, the foot and a dark sole.
        SpriteNames.Boot => [((x, y) => Math.Max(Box(x, y, 0.4f, 0.38f, 0.14f, 0.26f), Box(x, y, 0.52f, 0.68f, 0.26f, 0.1f)), Rgb(0x7a5233)),
            ((x, y) => Box(x, y, 0.52f, 0.8f, 0.28f, 0.04f), Rgb(0x2a1c10)), ((x, y) => Box(x, y, 0.4f, 0.16f, 0.15f, 0.035f), Rgb(0x5a3a22))],
        _ => null,
    };

    // Outline and terminal of a battery lying on its side.
    private static float BatteryCase(float x, float y) =>
        Math.Max(Cut(Box(x, y, 0.46f, 0.5f, 0.36f, 0.2f), Box(x, y, 0.46f, 0.5f, 0.29f, 0.13f)), Box(x, y, 0.86f, 0.5f, 0.04f, 0.09f));

    private static float Cross(float x, float y, float half, float reach) =>
        Math.Max(Box(x, y, 0.5f, 0.5f, half, reach), Box(x, y, 0.5f, 0.5f, reach, half));

    // Each layer laid over those behind it.
    private static uint Paint((Func<float, float, float> Alpha, Vector3 Colour)[] layers, float x, float y)
    {
        var colour = Vector3.Zero;
        var alpha = 0f;
        foreach (var (cover, c) in layers)
        {
            var a = cover(x, y);
            colour = c * a + colour * (1f - a);
            alpha = a + alpha * (1f - a);
        }
        var straight = alpha > 0f ? colour / alpha : Vector3.Zero;
        return Rgba.Pack(Rgba.ToByte(straight.X), Rgba.ToByte(straight.Y), Rgba.ToByte(straight.Z), Rgba.ToByte(alpha));
    }

    private static Vector3 Rgb(int hex) => new(((hex >> 16) & 0xff) / 255f, ((hex >> 8) & 0xff) / 255f, (hex & 0xff) / 255f);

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

using Raylib_cs;

namespace Deepfield.Desktop.Rendering;

/// <summary>Interface pictures by name, generated on first use; an unknown name draws as a plain rectangle.</summary>
public sealed class SpriteLibrary : IDisposable
{
    private const int Size = 128;
    private readonly Dictionary<string, Texture2D?> _textures = new(StringComparer.Ordinal);

    public Texture2D? Get(string name)
    {
        if (_textures.TryGetValue(name, out var t)) return t;
        Func<float, float, float>? alpha = name switch
        {
            "circle" or "knob" => (x, y) => Edge(0.5f - Dist(x, y)),
            "ring" => (x, y) => Math.Min(Edge(0.5f - Dist(x, y)), Edge(Dist(x, y) - 0.38f)),
            "crosshair" => (x, y) => Math.Max(Math.Min(Edge(0.06f - MathF.Abs(x - 0.5f)), Edge(0.4f - MathF.Abs(y - 0.5f))),
                                              Math.Min(Edge(0.06f - MathF.Abs(y - 0.5f)), Edge(0.4f - MathF.Abs(x - 0.5f)))),
            "arrow" => (x, y) => Math.Min(Math.Min(Edge(y - 0.15f), Edge(0.85f - y)), Edge((y - 0.15f) * 0.6f - MathF.Abs(x - 0.5f))),
            _ => null,
        };
        Texture2D? texture = alpha is null ? null : TextureFactory.Upload(Size, Size, (x, y) =>
        {
            var a = alpha((x + 0.5f) / Size, (y + 0.5f) / Size);
            return Rgba.Pack(255, 255, 255, Rgba.ToByte(a));
        });
        _textures[name] = texture;
        return texture;
    }

    private static float Dist(float x, float y) => MathF.Sqrt((x - 0.5f) * (x - 0.5f) + (y - 0.5f) * (y - 0.5f));

    private static float Edge(float d) => Math.Clamp(d * Size + 0.5f, 0f, 1f);

    public void Dispose()
    {
        foreach (var t in _textures.Values) if (t is { } x) Raylib.UnloadTexture(x);
    }
}

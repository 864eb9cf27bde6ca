using Raylib_cs;

namespace Deepfield.Desktop.Rendering;

/// <summary>
/// A TrueType font from the system rasterised at a ladder of pixel sizes, so text is drawn from the nearest
/// larger size and stays crisp at any window size; the built-in font when no system font is found.
/// </summary>
public sealed class FontCache : IDisposable
{
    private static readonly int[] Sizes = [12, 16, 20, 24, 28, 34, 40, 48, 58, 70, 84, 100, 128];

    private static readonly string[] RegularCandidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/Library/Fonts/Arial.ttf",
        "C:/Windows/Fonts/segoeui.ttf",
        "C:/Windows/Fonts/arial.ttf",
    ];

    private static readonly string[] BoldCandidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
        "C:/Windows/Fonts/segoeuib.ttf",
        "C:/Windows/Fonts/arialbd.ttf",
    ];

    private readonly string? _regular;
    private readonly string? _bold;
    private readonly Font?[] _regularFonts = new Font?[Sizes.Length];
    private readonly Font?[] _boldFonts = new Font?[Sizes.Length];
    private readonly int[] _codepoints;

    public FontCache(Action<string> log)
    {
        _regular = FindFont(RegularCandidates);
        _bold = FindFont(BoldCandidates) ?? _regular;
        log(_regular is null ? "no TrueType font found; using the built-in font" : $"interface font: {_regular}");
        var points = new List<int>();
        for (var c = 32; c < 256; c++) if (c is < 127 or > 160) points.Add(c);
        points.AddRange([0x2013, 0x2014, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713, 0x2715, 0x00D7]);
        _codepoints = points.ToArray();
    }

    public bool HasTrueType => _regular is not null;

    private static string? FindFont(string[] candidates)
    {
        foreach (var c in candidates)
            if (File.Exists(c)) return c;
        foreach (var dir in new[] { "/usr/share/fonts", "/usr/local/share/fonts" })
        {
            if (!Directory.Exists(dir)) continue;
            foreach (var f in Directory.EnumerateFiles(dir, "*.ttf", SearchOption.AllDirectories))
                if (!f.Contains("Mono", StringComparison.OrdinalIgnoreCase) && !f.Contains("Serif", StringComparison.OrdinalIgnoreCase)) return f;
        }
        return null;
    }

    /// <summary>
    /// Rasterises the sizes up to <paramref name="maxPixelSize"/> in both weights now: each takes a few
    /// milliseconds, and a panel that first shows three new sizes would otherwise make its frame long.
    /// </summary>
    public void Prewarm(float maxPixelSize)
    {
        foreach (var size in Sizes)
        {
            if (size > maxPixelSize) break;
            Get(size, bold: false);
            Get(size, bold: true);
        }
    }

    /// <summary>The font to draw <paramref name="pixelSize"/>-pixel text with.</summary>
    public Font Get(float pixelSize, bool bold)
    {
        var path = bold ? _bold : _regular;
        if (path is null) return Raylib.GetFontDefault();
        var slot = Sizes.Length - 1;
        for (var i = 0; i < Sizes.Length; i++)
            if (Sizes[i] >= pixelSize) { slot = i; break; }
        var fonts = bold ? _boldFonts : _regularFonts;
        if (fonts[slot] is { } f) return f;
        var font = Raylib.LoadFontEx(path, Sizes[slot], _codepoints, _codepoints.Length);
        if (!Raylib.IsFontValid(font)) font = Raylib.GetFontDefault();
        else Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        fonts[slot] = font;
        return font;
    }

    public void Dispose()
    {
        foreach (var f in _regularFonts) if (f is { } x) Raylib.UnloadFont(x);
        foreach (var f in _boldFonts) if (f is { } x && !_regularFonts.Contains(x)) Raylib.UnloadFont(x);
    }
}

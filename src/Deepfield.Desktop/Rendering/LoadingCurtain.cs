using System.Numerics;
using Deepfield.Desktop.Terrain;
using Raylib_cs;

namespace Deepfield.Desktop.Rendering;

/// <summary>
/// Covers a newly loaded field until its ground has been built and handed to the GPU, then fades away: the first
/// second of a field is a stream of uploads and coarse builds, and the player would see the ground pop in at an
/// uneven frame rate. Lifts after <see cref="MostSeconds"/> whatever the ground is doing.
/// </summary>
public sealed class LoadingCurtain
{
    public const float MostSeconds = 3f;
    public const float FadeSeconds = 0.35f;

    /// <summary>Frames in a row with nothing left to upload or build before the ground counts as ready.</summary>
    public const int SettledFrames = 4;

    private static readonly Color Backdrop = new(18, 13, 10, 255);
    private static readonly Color Ink = new(236, 220, 190, 255);
    private object? _source;
    private float _shown;
    private int _settled;
    private float _opacity;

    /// <summary>True while the curtain hides the whole view (frames under it are not the player's view of the world).</summary>
    public bool Covers => _opacity >= 1f;

    public float Opacity => _opacity;

    /// <summary>Takes this frame's ground: a new field raises the curtain, a settled one lowers it.</summary>
    public void Update(ITerrainMeshSource? source, bool groundSettled, float dt)
    {
        if (source is not null && !ReferenceEquals(source, _source))
        {
            _source = source;
            _shown = 0f;
            _settled = 0;
            _opacity = source.CoversWhileLoading ? 1f : 0f;
            return;
        }
        if (_opacity <= 0f) return;
        _shown += Math.Max(dt, 0f);
        _settled = groundSettled ? _settled + 1 : 0;
        if (_settled >= SettledFrames || _shown >= MostSeconds || source is null)
            _opacity = Math.Max(0f, _opacity - Math.Max(dt, 1f / 240f) / FadeSeconds);
    }

    public void Draw(Vector2 screen, FontCache fonts)
    {
        if (_opacity <= 0f) return;
        var alpha = (int)(Math.Clamp(_opacity, 0f, 1f) * 255);
        Raylib.DrawRectangle(0, 0, (int)screen.X, (int)screen.Y, Backdrop with { A = (byte)alpha });
        var size = MathF.Round(Math.Clamp(screen.Y / 24f, 18f, 48f));
        var font = fonts.Get(size, bold: true);
        const string text = "Loading…";
        var width = Raylib.MeasureTextEx(font, text, size, 1f).X;
        Raylib.DrawTextEx(font, text, new Vector2((screen.X - width) / 2f, screen.Y / 2f - size / 2f), size, 1f, Ink with { A = (byte)alpha });
    }
}

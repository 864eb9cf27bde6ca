using System.Numerics;
using Raylib_cs;

namespace Deepfield.Desktop.Rendering;

/// <summary>
/// An off-screen target the 3-D view is drawn into at a fraction of the window's resolution, then stretched over
/// the window with bilinear filtering; the interface is drawn over it at full resolution. At scale 1 nothing is
/// redirected, so the full-resolution view costs no extra pass.
/// </summary>
public sealed class ScaledView : IDisposable
{
    private RenderTexture2D _target;
    private bool _hasTarget;
    private bool _active;

    /// <summary>The size the 3-D view is drawn at for a window size and scale, at least one pixel each way.</summary>
    public static (int Width, int Height) SizeFor(Vector2 screen, float scale)
    {
        if (scale >= 1f) return ((int)screen.X, (int)screen.Y);
        return (Math.Max(1, (int)MathF.Round(screen.X * scale)), Math.Max(1, (int)MathF.Round(screen.Y * scale)));
    }

    /// <summary>Redirects drawing into the target when the scale is below 1; call inside Begin/EndDrawing.</summary>
    public void Begin(Vector2 screen, float scale)
    {
        _active = scale < 1f;
        if (!_active) return;
        var (w, h) = SizeFor(screen, scale);
        if (!_hasTarget || _target.Texture.Width != w || _target.Texture.Height != h)
        {
            Release();
            _target = Raylib.LoadRenderTexture(w, h);
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
            _hasTarget = true;
        }
        Raylib.BeginTextureMode(_target);
    }

    /// <summary>Ends the redirection and stretches the view over the whole window.</summary>
    public void End(Vector2 screen)
    {
        if (!_active) return;
        _active = false;
        Raylib.EndTextureMode();
        var tex = _target.Texture;
        // The target's alpha is whatever blending left in it: copy it, do not blend it over stale pixels.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, -tex.Height), new Rectangle(0, 0, screen.X, screen.Y), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    private void Release()
    {
        if (!_hasTarget) return;
        Raylib.UnloadRenderTexture(_target);
        _hasTarget = false;
    }

    public void Dispose() => Release();
}

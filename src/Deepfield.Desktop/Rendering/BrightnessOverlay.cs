using System.Numerics;
using Raylib_cs;

namespace Deepfield.Desktop.Rendering;

/// <summary>
/// The display page's brightness over the 3-D view (the interface stays as it is): below 1 a veil of black, above 1
/// a lift of light that opens up the dark of the depths.
/// </summary>
public static class BrightnessOverlay
{
    public static void Draw(Vector2 screen, float brightness)
    {
        if (!float.IsFinite(brightness) || MathF.Abs(brightness - 1f) < 0.01f) return;
        var w = (int)screen.X;
        var h = (int)screen.Y;
        if (brightness < 1f)
        {
            Raylib.DrawRectangle(0, 0, w, h, new Color(0, 0, 0, (int)(Math.Clamp(1f - brightness, 0f, 0.8f) * 255)));
            return;
        }
        Raylib.BeginBlendMode(BlendMode.Additive);
        Raylib.DrawRectangle(0, 0, w, h, new Color(255, 255, 255, (int)(Math.Clamp(brightness - 1f, 0f, 1f) * 0.35f * 255)));
        Raylib.EndBlendMode();
    }
}

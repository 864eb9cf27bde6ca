using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

namespace Deepfield.Desktop.Rendering;

/// <summary>
/// The floor a window frame stands on here: clear, stretch one textured quad over the whole window, present.
/// Timed like a game frame, in the same window and run, so the game's frames can be read against it.
/// </summary>
public static class BareWindowProbe
{
    public static void Measure(WindowFigures figures, int frames)
    {
        var texture = TextureFactory.Single("grass");
        try
        {
            var watch = new Stopwatch();
            for (var i = 0; i < frames && !Raylib.WindowShouldClose(); i++)
            {
                var w = Raylib.GetScreenWidth();
                var h = Raylib.GetScreenHeight();
                watch.Restart();
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Raylib_cs.Color.Black);
                Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), new Rectangle(0, 0, w, h), Vector2.Zero, 0f, Raylib_cs.Color.White);
                Raylib.EndDrawing();
                figures.AddBare(watch.Elapsed.TotalMilliseconds);
            }
        }
        finally
        {
            Raylib.UnloadTexture(texture);
        }
    }
}

using Deepfield.Engine.Core;
using Deepfield.Game.Contracts;
using Raylib_cs;

namespace Deepfield.Desktop;

/// <summary>
/// Puts the display page's window choices into effect as soon as they change: fullscreen (F11 flips it too), the
/// window size, vsync and the frame-rate cap. A replay keeps the window as it was recorded.
/// </summary>
internal sealed class WindowDisplay(CommandLine args, bool replaying)
{
    private int _appliedVersion = -1;
    private bool _fullscreen;
    private bool? _vsync;

    public bool Fullscreen => _fullscreen;

    /// <summary>Starts fullscreen when the flag or the stored choice asks for it.</summary>
    public void Start(EngineContext ctx)
    {
        if (replaying || !(args.Fullscreen || DisplaySettings.Of(ctx).Fullscreen)) return;
        _fullscreen = true;
        Raylib.ToggleBorderlessWindowed();
    }

    public void Apply(EngineContext ctx)
    {
        if (replaying) return;
        var display = DisplaySettings.Of(ctx);
        if (Raylib.IsKeyPressed(KeyboardKey.F11)) display.SetFullscreen(!_fullscreen);
        var first = _appliedVersion < 0;
        if (display.Version == _appliedVersion) return;
        _appliedVersion = display.Version;

        // The flag decides the first frame; the stored choice every change after it.
        if (!first && display.Fullscreen != _fullscreen)
        {
            _fullscreen = display.Fullscreen;
            Raylib.ToggleBorderlessWindowed();
        }
        if (display.Resolution is (> 0, > 0) size && !_fullscreen && !(first && args.WindowSize is not null)
            && (size.Width != Raylib.GetScreenWidth() || size.Height != Raylib.GetScreenHeight()))
            Raylib.SetWindowSize(size.Width, size.Height);
        var vsync = display.VSync && !args.NoVsync;
        if (vsync != _vsync)
        {
            _vsync = vsync;
            if (vsync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
    }

    /// <summary>Frames per second to pace to; 0 runs free. Without vsync the game's own target holds; a cap lowers either.</summary>
    public int TargetFps(EngineContext ctx)
    {
        int fps;
        if (args.NoVsync || !DisplaySettings.Of(ctx).VSync) fps = ctx.Time.TargetFrameRate > 0 ? ctx.Time.TargetFrameRate : 0;
        else
        {
            var refresh = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
            fps = refresh >= 30 ? refresh : 60;
        }
        var cap = DisplaySettings.Of(ctx).FrameCap;
        return cap > 0 ? (fps > 0 ? Math.Min(fps, cap) : cap) : fps;
    }
}

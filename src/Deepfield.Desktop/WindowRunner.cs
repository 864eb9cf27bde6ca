using System.Diagnostics;
using System.Numerics;
using Deepfield.Desktop.Devices;
using Deepfield.Desktop.Rendering;
using Deepfield.Desktop.Sound;
using Deepfield.Desktop.Terrain;
using Deepfield.Engine.Core;
using Deepfield.Engine.Hosting;
using Deepfield.Engine.Rendering;
using Raylib_cs;

namespace Deepfield.Desktop;

/// <summary>
/// Runs the game in a desktop window: hosts it as the headless runner does, and adds the renderer, the input
/// devices and sound. Closing the window quits through the engine's pause-then-quit path.
/// </summary>
public static class WindowRunner
{
    /// <summary>Preference (int 0/1) the display page sets; F11 flips it too.</summary>
    public const string FullscreenPreference = Game.Contracts.DisplaySettings.Pref_Fullscreen;

    /// <summary>Frames of the bare window measured after a run with --stats.</summary>
    private const int BareFrames = 240;

    public static int Run(CommandLine args, Action<EngineContext> configure, Func<EngineContext, ITerrainMeshSource?> findTerrain)
    {
        // The window library crashes rather than failing when there is no display to open a window on.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            throw new InvalidOperationException("there is no display to open the window on (run with --headless, or under xvfb-run)");
        var replay = RunStart.OpenReplay(args);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (!args.NoVsync) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        // A replay opens the window at the size it was recorded at, and follows its changes.
        var size = replay?.ScreenSize ?? (args.WindowSize is { } ws ? new Vector2(ws.Width, ws.Height) : new Vector2(1280, 720));
        Raylib.InitWindow((int)size.X, (int)size.Y, "Deepfield");
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("the window could not be opened (is there a display?)");
        try
        {
            return Loop(args, replay, configure, findTerrain);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static int Loop(CommandLine args, InputReplayer? replay, Action<EngineContext> configure, Func<EngineContext, ITerrainMeshSource?> findTerrain)
    {
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(CommandLine.MinWindowWidth, CommandLine.MinWindowHeight);
        Raylib.SetTargetFPS(0);

        using var signals = new QuitSignals();
        using var host = new GameHost(RunStart.Options(args, replay, headless: false, Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), configure);
        var ctx = host.Context;
        // The renderer's code too is compiled while the title screen waits, not in the field's first frames.
        Engine.Scenes.CodeWarmup.Start(typeof(WindowRunner).Assembly);
        RunStart.Begin(host, args, replay);
        // A replay or the scripted player drives the game; the devices then only work the window.
        var devicesDrive = replay is null && !args.Autoplay;

        using var renderer = new SceneRenderer(ctx.Log.Info);
        using var sound = new SoundPlayer(ctx.Log.Info);
        var controls = new ControlBinder(ctx.Prefs, ctx.Log);
        Game.Contracts.ControlHints.Of(ctx).Source = controls;
        var devices = new RaylibDeviceState();
        var onScreen = new OnScreenControls();
        Func<string, bool> isHeld = ctx.Input.GetButton;

        controls.Settings = Game.Contracts.ControlSettings.Of(ctx);
        var display = new WindowDisplay(args, replay is not null);
        display.Start(ctx);
        var minimised = false;
        var focused = true;
        var captured = false;
        var userReleased = false;
        var uiOwnsPointer = false;
        var frames = 0;
        var clock = Stopwatch.StartNew();
        var renderWatch = new Stopwatch();
        var renderScale = new RenderScaleGovernor();
        var shownScale = 0f;
        var figures = new WindowFigures();
        var last = clock.Elapsed.TotalSeconds;

        while (!host.HasQuit)
        {
            var closing = Raylib.WindowShouldClose() || signals.Requested;
            var frameStart = clock.Elapsed.TotalSeconds;
            var dt = args.FixedDt ?? (float)Math.Clamp(frameStart - last, 1e-4, 0.25);
            last = frameStart;

            if (Raylib.IsWindowMinimized() != minimised)
            {
                minimised = !minimised;
                if (replay is null) host.Pause(minimised);
                sound.Suspend(minimised);
            }
            if (Raylib.IsWindowFocused() != focused)
            {
                focused = !focused;
                if (replay is null) host.Focus(focused);
            }
            if (minimised && !closing && replay is null)
            {
                Raylib.PollInputEvents();
                Thread.Sleep(50);
                continue;
            }

            var screen = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            if (replay is null)
            {
                ctx.Interface.ScreenSize = screen;
                display.Apply(ctx);
            }
            else screen = FollowRecordedSize(ctx);

            // Cursor: captured while playing; a panel under the screen centre, Tab or a lost focus frees it.
            if (Raylib.IsKeyPressed(KeyboardKey.Tab)) userReleased = !userReleased;
            var panelOpen = ctx.Interface.IsPointerOverUi(screen / 2f);
            var wantCapture = focused && !userReleased && !panelOpen && devicesDrive;
            if (wantCapture != captured)
            {
                captured = wantCapture;
                if (captured)
                {
                    Raylib.DisableCursor();
                    devices.SkipNextMouseDelta = true;
                    onScreen.ReleaseAll();
                }
                else Raylib.EnableCursor();
            }
            var placing = ctx.Input.GetButton(InputBindings.LightPlacement);
            if (devicesDrive)
            {
                if (!captured) FreePointer(ctx, controls.Mapper, onScreen, screen, placing, panelOpen, ref uiOwnsPointer);
                controls.Apply(ctx.Input, devices, dt, captured, onScreen.State);
            }

            host.Frame(dt);
            frames++;
            var lastFrame = closing || host.HasQuit || (args.Frames is { } n && frames >= n) || (args.Seconds is { } s && ctx.Time.UnscaledNow >= s);

            renderWatch.Restart();
            var scale = ChooseRenderScale(ctx, args, renderScale, ref shownScale);
            renderer.Brightness = Game.Contracts.DisplaySettings.Of(ctx).Brightness;
            Raylib.BeginDrawing();
            renderer.DrawWorld(ctx, findTerrain(ctx), ctx.Time.UnscaledDeltaTime, screen, scale);
            // An open panel owns the screen; the on-screen controls would only cover its buttons.
            // On the desktop they show once the player clicks them, and while the cursor is free to click them (or
            // always, by the accessibility page's choice); playing on the keys or the pad hides them again.
            if (!panelOpen && (ShowsScreenControls(ctx, controls) || (!captured && devicesDrive)))
                onScreen.Draw(screen, renderer.Fonts, !captured, placing, isHeld);
            if (lastFrame && args.Screenshot is not null) ScreenCapture.WritePng(args.Screenshot);
            // The automatic scale needs the frame's real cost: wait for the rasteriser instead of the swap,
            // which under vsync would count the wait for the display as work.
            if (renderScale.Setting.IsAutomatic)
            {
                GlFlush.Finish();
                renderScale.AddFrame((clock.Elapsed.TotalSeconds - frameStart) * 1000.0, 1000.0 / (display.TargetFps(ctx) is > 0 and var budget ? budget : 60));
            }
            Raylib.EndDrawing();
            var renderMs = renderWatch.Elapsed.TotalMilliseconds;
            var cam = Engine.Rendering.Camera.Main(ctx);
            // The frame that writes the screenshot spends most of its time encoding the file, not drawing.
            if (lastFrame && args.Screenshot is not null) figures.AddUntimedFrame(scale);
            else
            {
                host.Stats.AddRender(renderMs, renderer.Triangles);
                figures.AddFrame(renderMs, cam?.Transform.Position.Y ?? 0f, scale, renderer.Triangles > 0 && !renderer.Curtained);
            }
            sound.Update(ctx, cam?.Transform.Position ?? Vector3.Zero);
            PlayRumble(ctx, devicesDrive);

            if (lastFrame)
            {
                host.Quit();
                break;
            }
            Pace(clock, frameStart, display.TargetFps(ctx));
        }
        if (args.Stats is not null)
        {
            BareWindowProbe.Measure(figures, BareFrames);
            host.Stats.AddSection("window", figures.ToJson(renderScale.Setting.ToString()));
            host.Stats.WriteTo(args.Stats);
        }
        return 0;
    }

    // The pad in use gets the game's pulses; without one they are let go.
    private static void PlayRumble(EngineContext ctx, bool devicesDrive)
    {
        if (!Engine.Input.Rumble.Of(ctx).TryTake(out var strength, out var seconds) || !devicesDrive || !Raylib.IsGamepadAvailable(0)) return;
        Raylib.SetGamepadVibration(0, strength, strength, seconds);
    }

    private static void FreePointer(EngineContext ctx, InputMapper mapper, OnScreenControls onScreen, Vector2 screen, bool placing, bool panelOpen, ref bool uiOwnsPointer)
    {
        var mouse = Raylib.GetMousePosition();
        var pressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        var released = Raylib.IsMouseButtonReleased(MouseButton.Left);
        var down = Raylib.IsMouseButtonDown(MouseButton.Left);
        ctx.Interface.PointerMove(mouse);
        if (pressed) uiOwnsPointer = ctx.Interface.PointerDown(mouse);
        if (pressed && uiOwnsPointer) mapper.Used(Game.Contracts.ControlDevice.KeyboardMouse);
        if (uiOwnsPointer)
        {
            if (released) { ctx.Interface.PointerUp(mouse); uiOwnsPointer = false; }
            return;
        }
        if (panelOpen)
        {
            onScreen.ReleaseAll();
            return;
        }
        onScreen.Pointer(mouse, pressed, down, released, screen, placing);
    }

    /// <summary>Sizes the window as the recording's screen is now; returns that size.</summary>
    private static Vector2 FollowRecordedSize(EngineContext ctx)
    {
        var wanted = ctx.Interface.ScreenSize;
        if ((int)wanted.X != Raylib.GetScreenWidth() || (int)wanted.Y != Raylib.GetScreenHeight())
            Raylib.SetWindowSize((int)wanted.X, (int)wanted.Y);
        return wanted;
    }

    private static bool ShowsScreenControls(EngineContext ctx, ControlBinder controls) =>
        controls.LastUsed == Game.Contracts.ControlDevice.Screen || Game.Contracts.ControlSettings.Of(ctx).AlwaysShowScreenControls;

    /// <summary>The flag wins over the preference, which a settings page may change while the game runs.</summary>
    private static float ChooseRenderScale(EngineContext ctx, CommandLine args, RenderScaleGovernor governor, ref float shown)
    {
        governor.Use(args.RenderScale ?? Game.Contracts.DisplaySettings.Of(ctx).RenderScale);
        if (governor.Scale != shown) ctx.Log.Info($"Render scale {governor.Scale:0.##} ({governor.Setting}) at frame {ctx.Time.FrameCount}");
        shown = governor.Scale;
        return shown;
    }


    /// <summary>Waits out the rest of the frame: sleeps most of it, then yields to hit the mark closely.</summary>
    private static void Pace(Stopwatch clock, double frameStart, int fps)
    {
        if (fps <= 0) return;
        var until = frameStart + 1.0 / fps;
        while (true)
        {
            var left = until - clock.Elapsed.TotalSeconds;
            if (left <= 0) return;
            if (left > 0.002) Thread.Sleep(TimeSpan.FromSeconds(left - 0.0015));
            else Thread.Yield();
        }
    }
}

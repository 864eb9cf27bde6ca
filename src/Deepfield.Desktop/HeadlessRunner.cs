/*
 * Steps a windowless GameHost by a fixed time step until the frame limit, the game's own quit or a
 * quit signal, then quits it and writes the statistics if asked.
 */
using Deepfield.Engine.Core;
using Deepfield.Engine.Hosting;

namespace Deepfield.Desktop;

/// <summary>Runs the game with no window on a virtual clock, as fast as it can.</summary>
public static class HeadlessRunner
{
    public static int Run(CommandLine args, Action<EngineContext> configure)
    {
        var replay = RunStart.OpenReplay(args);
        var dt = args.FixedDt ?? 1f / 60f;
        using var signals = new QuitSignals();
        using var host = new GameHost(RunStart.Options(args, replay, headless: true, args.WindowSize?.Width ?? 1280, args.WindowSize?.Height ?? 720), configure);
        RunStart.Begin(host, args, replay);
        // An explicit frame count wins over seconds, which round up: 1.1 s at 0.25 s steps makes 5
        // frames.
        var maxFrames = args.Frames ?? (args.Seconds is { } s ? (int)Math.Ceiling(s / dt) : int.MaxValue);
        for (var frame = 0; frame < maxFrames && !host.HasQuit && !signals.Requested; frame++) host.Frame(dt);
        host.Quit();
        if (args.Stats is not null) host.Stats.WriteTo(args.Stats);
        return 0;
    }
}

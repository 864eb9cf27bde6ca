using Deepfield.Engine.Core;
using Deepfield.Engine.Hosting;

namespace Deepfield.Desktop;

/// <summary>Runs the game with no window on a virtual clock, as fast as it can.</summary>
public static class HeadlessRunner
{
    public static int Run(CommandLine args, Action<EngineContext> configure)
    {
        var dt = args.FixedDt ?? 1f / 60f;
        using var signals = new QuitSignals();
        using var host = new GameHost(new EngineOptions(args.DataDirectory) { Headless = true }, configure);
        if (args.Record is not null) host.RecordTo(args.Record);
        if (args.Replay is not null) host.ReplayFrom(args.Replay);
        var maxFrames = args.Frames ?? (args.Seconds is { } s ? (int)Math.Ceiling(s / dt) : int.MaxValue);
        for (var frame = 0; frame < maxFrames && !host.HasQuit && !signals.Requested; frame++) host.Frame(dt);
        host.Quit();
        if (args.Stats is not null) host.Stats.WriteTo(args.Stats);
        return 0;
    }
}

using Deepfield.Engine.Core;
using Deepfield.Engine.Hosting;

namespace Deepfield.Desktop;

/// <summary>
/// What a run starts from besides its inputs: the random seed and the screen size, taken from the recording it
/// replays, or else from the flags (a fresh seed when none is given).
/// </summary>
public static class RunStart
{
    /// <exception cref="UsageException">The file given to --replay is not a recording.</exception>
    public static InputReplayer? OpenReplay(CommandLine args)
    {
        if (args.Replay is null) return null;
        try { return InputReplayer.Open(args.Replay); }
        catch (InvalidDataException e) { throw new UsageException("--replay: " + e.Message); }
        catch (IOException e) { throw new UsageException($"--replay: '{args.Replay}' cannot be read: {e.Message}"); }
        catch (UnauthorizedAccessException e) { throw new UsageException($"--replay: '{args.Replay}' cannot be read: {e.Message}"); }
    }

    /// <summary>
    /// A recorded or replayed run finishes its asynchronous work each frame so it plays the same again; so does every
    /// headless run, whose clock is virtual anyway.
    /// </summary>
    public static EngineOptions Options(CommandLine args, InputReplayer? replay, bool headless, int screenWidth, int screenHeight) =>
        new(args.DataDirectory)
        {
            Headless = headless,
            Deterministic = headless || args.Record is not null || replay is not null,
            RandomSeed = replay?.Seed ?? args.Seed ?? Random.Shared.Next(),
            ScreenWidth = replay is null ? screenWidth : (int)replay.ScreenSize.X,
            ScreenHeight = replay is null ? screenHeight : (int)replay.ScreenSize.Y,
            Clock = args.Record is null && replay is null
                ? SystemWallClock.Instance
                : new FixedWallClock(replay?.WallClockStart ?? SystemWallClock.Instance.UtcNow),
        };

    /// <summary>Starts recording or replaying as the flags ask; says so in the log when a recording stops short.</summary>
    public static void Begin(GameHost host, CommandLine args, InputReplayer? replay)
    {
        if (args.Record is not null) host.RecordTo(args.Record);
        if (replay is null) return;
        if (replay.StoppedEarly is { } where)
            host.Context.Log.Warning($"Replay: the recording ends early at {where}; playing its {replay.FrameCount} whole frames");
        host.ReplayFrom(replay);
    }
}

using System.Diagnostics;
using Deepfield.Engine.Core;

namespace Deepfield.Engine.Hosting;

/// <summary>Owns an engine context and steps it frame by frame, with optional recording, replay and statistics.</summary>
public sealed class GameHost : IDisposable
{
    private readonly Stopwatch _watch = new();
    private InputRecorder? _recorder;
    private InputReplayer? _replayer;
    private bool _quit;

    public GameHost(EngineOptions options, Action<EngineContext> configure)
    {
        Context = new EngineContext(options);
        configure(Context);
    }

    public EngineContext Context { get; }
    public FrameStats Stats { get; } = new();

    /// <summary>True once the game asked to quit, the host quit it, or a replay ran out.</summary>
    public bool HasQuit => _quit;

    public void RecordTo(string path) => _recorder = new InputRecorder(path);

    public void ReplayFrom(string path) => _replayer = new InputReplayer(path);

    /// <summary>Runs one frame of <paramref name="dt"/> seconds (a replay supplies its own step).</summary>
    public void Frame(float dt)
    {
        if (_quit) return;
        if (_replayer is not null)
        {
            var recorded = _replayer.Apply(Context.Input);
            if (recorded is null) { Quit(); return; }
            dt = recorded.Value;
        }
        _recorder?.Capture(Context.Input, dt);
        _watch.Restart();
        Context.RunFrame(dt);
        Stats.AddGameLoop(_watch.Elapsed.TotalMilliseconds, Context.Time.UnscaledDeltaTime);
        if (Context.QuitRequested) Quit();
    }

    /// <summary>The clean quit path: the pause notification (save point), then the quit notification.</summary>
    public void Quit()
    {
        if (_quit) return;
        _quit = true;
        Context.Quit();
    }

    public void Dispose()
    {
        Quit();
        _recorder?.Dispose();
        Context.Dispose();
    }
}

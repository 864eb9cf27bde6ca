using System.Diagnostics;
using Deepfield.Engine.Core;

namespace Deepfield.Engine.Hosting;

/// <summary>
/// Owns an engine context and steps it frame by frame, with optional recording, replay and statistics.
/// Each frame: the recording's inputs (or else the input stages, after the devices), then the record, then the frame.
/// </summary>
public sealed class GameHost : IDisposable
{
    private readonly Stopwatch _watch = new();
    private InputRecorder? _recorder;
    private InputReplayer? _replayer;
    private FixedWallClock? _steppedClock;
    private bool _quit;

    public GameHost(EngineOptions options, Action<EngineContext> configure)
    {
        Context = new EngineContext(options) { FrameStats = Stats };
        configure(Context);
    }

    public EngineContext Context { get; }
    public FrameStats Stats { get; } = new();

    /// <summary>Gives back the heap's dead space about once a minute of play, within the frame it lands in.</summary>
    public HeapCompaction Heap { get; init; } = new();

    /// <summary>True once the game asked to quit, the host quit it, or a replay ran out.</summary>
    public bool HasQuit => _quit;

    /// <summary>True while a recording is being played back: it supplies every input, so devices should keep out.</summary>
    public bool IsReplaying => _replayer is not null;

    /// <summary>
    /// Records the run's inputs. The calendar clock is one an input could change, so it must be a
    /// <see cref="FixedWallClock"/>: from here on it moves with the frames' time steps.
    /// </summary>
    /// <exception cref="InvalidOperationException">The context was made without a random seed or with the system clock.</exception>
    public void RecordTo(string path)
    {
        var clock = SteppedClock();
        _recorder = new InputRecorder(path, Context);
        _steppedClock = clock;
    }

    /// <summary>Plays the recording back; the context should have been made with its seed, screen size and clock start.</summary>
    /// <exception cref="InvalidOperationException">The context's clock is the system clock.</exception>
    public void ReplayFrom(InputReplayer replayer)
    {
        _steppedClock = SteppedClock();
        _replayer = replayer;
    }

    private FixedWallClock SteppedClock() => Context.Clock as FixedWallClock
        ?? throw new InvalidOperationException("a recorded or replayed run needs a fixed wall clock that moves with its frames");

    /// <summary>Runs one frame of <paramref name="dt"/> seconds (a replay supplies its own step).</summary>
    public void Frame(float dt)
    {
        if (_quit) return;
        if (_replayer is not null)
        {
            var recorded = _replayer.Apply(Context);
            if (recorded is null) { Quit(); return; }
            dt = recorded.Value;
        }
        else Context.RunInputStages();
        _recorder?.Capture(dt);
        GameOwnsInputs(true);
        try
        {
            _watch.Restart();
            _steppedClock?.Advance(TimeSpan.FromSeconds(dt));
            Context.RunFrame(dt);
            CompactHeapWhenDue();
            Stats.AddGameLoop(_watch.Elapsed.TotalMilliseconds, Context.Time.UnscaledDeltaTime);
        }
        finally { GameOwnsInputs(false); }
        if (Context.QuitRequested) Quit();
    }

    private void CompactHeapWhenDue()
    {
        if (Heap.AfterFrame(Context.Time.UnscaledDeltaTime, worldStill: Context.Time.TimeScale == 0f))
            Context.Log.Info($"Memory: compacted the heap in {Heap.LastMilliseconds:0.0} ms, {Heap.LastHeapBytes.Before >> 20} MB to {Heap.LastHeapBytes.After >> 20} MB");
    }

    /// <summary>The application went to the background or came back; recorded, so a replay pauses where this run did.</summary>
    public void Pause(bool paused)
    {
        _recorder?.Note(InputEvent.Pause(paused));
        GameOwnsInputs(true);
        try { Context.Pause(paused); }
        finally { GameOwnsInputs(false); }
    }

    public void Focus(bool focused)
    {
        _recorder?.Note(InputEvent.Focus(focused));
        GameOwnsInputs(true);
        try { Context.Focus(focused); }
        finally { GameOwnsInputs(false); }
    }

    /// <summary>The clean quit path: the pause notification (save point), then the quit notification.</summary>
    public void Quit()
    {
        if (_quit) return;
        _quit = true;
        GameOwnsInputs(true);
        try { Context.Quit(); }
        finally { GameOwnsInputs(false); }
    }

    // What the game does to the inputs while it runs is its own, not the devices': a replay's frames do it again.
    private void GameOwnsInputs(bool owns)
    {
        if (_recorder is not null) _recorder.Paused = owns;
    }

    public void Dispose()
    {
        Quit();
        _recorder?.Dispose();
        Context.Dispose();
    }
}

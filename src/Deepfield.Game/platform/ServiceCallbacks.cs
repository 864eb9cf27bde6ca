using System.Collections.Concurrent;
using Deepfield.Engine.Core;

namespace Deepfield.Game.Platform;

/// <summary>
/// How the local services answer later. Live, callbacks are raised on a worker thread after real time, as outside
/// services raise theirs; deterministic runs (headless, seeded, recorded or replayed) raise them on the main thread
/// once the game clock reaches them, so the same inputs always give the same answers on the same frames.
/// </summary>
public sealed class ServiceCallbacks
{
    private readonly EngineTime _time;
    private readonly List<(float Due, long Order, Action Callback)> _timed = new();
    private readonly ConcurrentQueue<Action> _mainThread = new();
    private long _order;

    public ServiceCallbacks(EngineTime time, bool deterministic)
    {
        _time = time;
        IsDeterministic = deterministic;
    }

    public bool IsDeterministic { get; }

    /// <summary>Deterministic whenever the run must play the same again: headless, tests, recordings and replays.</summary>
    public static bool IsDeterministicRun(EngineContext context) => context.Options.Deterministic || context.Options.Headless;

    /// <summary>Raises <paramref name="callback"/> after <paramref name="seconds"/>, off the main thread when live.</summary>
    public void RaiseLater(float seconds, Action callback)
    {
        if (IsDeterministic) { AddTimed(seconds, callback); return; }
        var delay = TimeSpan.FromSeconds(Math.Max(0, seconds));
        _ = Task.Delay(delay).ContinueWith(_ => callback(), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }

    /// <summary>Raises <paramref name="callback"/> off the main thread at once when live; at the next pump when deterministic.</summary>
    public void RaiseNow(Action callback) => RaiseLater(0, callback);

    /// <summary>The services' own continue-on-main-thread facility: <paramref name="work"/> runs off the main thread when live, then the continuation runs on it.</summary>
    public void RunThenContinue<T>(float seconds, Func<T> work, Action<T> continuation)
    {
        if (IsDeterministic)
        {
            var value = work();
            AddTimed(seconds, () => continuation(value));
            return;
        }
        RaiseLater(seconds, () =>
        {
            var value = work();
            _mainThread.Enqueue(() => continuation(value));
        });
    }

    private void AddTimed(float seconds, Action callback)
    {
        lock (_timed) _timed.Add((_time.UnscaledNow + Math.Max(0, seconds), _order++, callback));
    }

    /// <summary>Runs what is due, in the order it was asked for; called once per frame on the main thread.</summary>
    public void Pump()
    {
        while (_mainThread.TryDequeue(out var continuation)) continuation();
        List<Action>? due = null;
        lock (_timed)
        {
            if (_timed.Count == 0) return;
            var now = _time.UnscaledNow;
            for (var i = 0; i < _timed.Count; i++)
                if (_timed[i].Due <= now) (due ??= new()).Add(_timed[i].Callback);
            if (due is null) return;
            _timed.RemoveAll(t => t.Due <= now);
        }
        foreach (var callback in due) callback();
    }
}

using Deepfield.Engine.Core;

namespace KorvaneMediation;

/// <summary>
/// Moves callbacks raised on other threads onto the main thread: a locked first-in-first-out queue drained once per
/// frame after every regular update. Actions run in the order they were queued; one that throws is reported and the
/// rest still run.
/// </summary>
public sealed class ThreadDispatcher : Component
{
    public const string ObjectName = "Thread Dispatcher";

    private static readonly Queue<Action?> adEventsQueue = new();
    private static volatile bool adEventsQueueEmpty = true;
    private static bool isInitialized;
    private static ThreadDispatcher? _current;

    /// <summary>Creates the dispatcher object once; again only after the last one was disabled.</summary>
    public static void Initialize(EngineContext context)
    {
        if (isInitialized) return;
        isInitialized = true;
        var go = context.CreateObject(ObjectName);
        context.KeepAcrossLoads(go);
        _current = (ThreadDispatcher)go.AddComponent(new ThreadDispatcher());
        context.AddLateStage(static _ => _current?.DrainIfRunning());
    }

    /// <summary>Queues <paramref name="action"/> to run on the main thread; safe from any thread.</summary>
    public static void Enqueue(Action action)
    {
        lock (adEventsQueue)
        {
            adEventsQueue.Enqueue(action);
            adEventsQueueEmpty = false;
        }
    }

    internal static void ResetStatics()
    {
        lock (adEventsQueue) adEventsQueue.Clear();
        adEventsQueueEmpty = true;
        isInitialized = false;
        _current = null;
    }

    protected override void OnDisable()
    {
        if (_current != this) return;
        isInitialized = false;
        _current = null;
    }

    private void DrainIfRunning()
    {
        if (IsActiveAndEnabled) Drain();
    }

    private static void Drain()
    {
        if (adEventsQueueEmpty) return;
        lock (adEventsQueue)
        {
            while (adEventsQueue.Count > 0)
            {
                var action = adEventsQueue.Dequeue();
                try
                {
                    action?.Invoke();
                }
                catch (Exception e)
                {
                    AnalyticsManager.Instance?.SendErrorsEvent(e.Message);
                }
                adEventsQueueEmpty = adEventsQueue.Count == 0;
            }
        }
    }
}

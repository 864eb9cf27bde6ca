using Deepfield.Engine.Core;

namespace KorvaneMediation;

/// <summary>
/// Moves callbacks raised on other threads onto the main thread: a locked first-in-first-out queue drained once per
/// frame after every regular update. Actions run in the order they were queued; one that throws is reported and the
/// rest still run. Each game has its own queue; a worker thread reaches the queue of the game that started it.
/// </summary>
public sealed class ThreadDispatcher : Component
{
    public const string ObjectName = "Thread Dispatcher";

    // Per game, not per process: the static names keep their values in the current context's slot (ContextSlot).
    private sealed class Shared
    {
        public readonly Queue<Action?> adEventsQueue = new();
        public volatile bool adEventsQueueEmpty = true;
        public bool isInitialized;
        public ThreadDispatcher? current;
    }

    private static Shared S => ContextSlot<Shared>.Current;

    /// <summary>Creates the dispatcher object once; again only after the last one was disabled.</summary>
    public static void Initialize(EngineContext context)
    {
        var s = context.Slot<Shared>();
        if (s.isInitialized) return;
        s.isInitialized = true;
        var go = context.CreateObject(ObjectName);
        context.KeepAcrossLoads(go);
        s.current = (ThreadDispatcher)go.AddComponent(new ThreadDispatcher());
        context.AddLateStage(static ctx => ctx.Slot<Shared>().current?.DrainIfRunning());
    }

    /// <summary>Queues <paramref name="action"/> to run on the main thread; safe from any thread.</summary>
    public static void Enqueue(Action action)
    {
        var s = S;
        lock (s.adEventsQueue)
        {
            s.adEventsQueue.Enqueue(action);
            s.adEventsQueueEmpty = false;
        }
    }

    internal static void ResetStatics()
    {
        var s = S;
        lock (s.adEventsQueue) s.adEventsQueue.Clear();
        s.adEventsQueueEmpty = true;
        s.isInitialized = false;
        s.current = null;
    }

    protected override void OnDisable()
    {
        var s = Context.Slot<Shared>();
        if (s.current != this) return;
        s.isInitialized = false;
        s.current = null;
    }

    private void DrainIfRunning()
    {
        if (IsActiveAndEnabled) Drain(Context.Slot<Shared>());
    }

    private static void Drain(Shared s)
    {
        if (s.adEventsQueueEmpty) return;
        lock (s.adEventsQueue)
        {
            while (s.adEventsQueue.Count > 0)
            {
                var action = s.adEventsQueue.Dequeue();
                try
                {
                    action?.Invoke();
                }
                catch (Exception e)
                {
                    AnalyticsManager.Instance?.SendErrorsEvent(e.Message);
                }
                s.adEventsQueueEmpty = s.adEventsQueue.Count == 0;
            }
        }
    }
}

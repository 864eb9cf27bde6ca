/*
 * Shares out a job's indices by a counter that the caller and the woken workers advance until it
 * reaches the item count. Run publishes the job, wakes workers and drains alongside them, then
 * waits until the last item to finish sets the finished event. Workers sleep on a semaphore
 * between jobs, and Dispose wakes them to exit.
 */
namespace Deepfield.Terrain;

/// <summary>
/// A fixed set of meshing threads. <see cref="Run"/> spreads a job's indices over them and the calling
/// thread, and returns when all are done; it allocates nothing. One job runs at a time; a caller that
/// finds the pool busy runs its job alone.
/// </summary>
internal sealed class WorkerPool : IDisposable
{
    private static readonly TimeSpan StopTimeout = TimeSpan.FromSeconds(5);

    private readonly Thread[] threads;
    private readonly SemaphoreSlim wake = new(0);
    private readonly ManualResetEventSlim finished = new(false);
    private readonly Lock runLock = new();
    private readonly Lock itemLock = new();
    /// <summary>
    /// job, count and next are read and set under itemLock, so a worker sees them as one consistent
    /// set.
    /// </summary>
    private IMeshJob? job;
    private int count;
    private int next;
    private int remaining;
    private volatile bool stopping;
    private Exception? failure;

    public WorkerPool(int workers)
    {
        threads = new Thread[Math.Max(0, workers)];
        for (int i = 0; i < threads.Length; i++)
        {
            threads[i] = new Thread(Loop) { IsBackground = true, Name = $"Terrain mesher {i}" };
            threads[i].Start();
        }
    }

    public void Run(IMeshJob work, int items)
    {
        if (items <= 0) return;
        // On this path an exception from an item reaches the caller unwrapped and ends the loop.
        if (items == 1 || threads.Length == 0 || !runLock.TryEnter())
        {
            var b = MeshBuilder.ForThisThread;
            for (int i = 0; i < items; i++) work.Execute(i, b);
            return;
        }
        try
        {
            // Reset comes before the job is published; later, it could erase the signal of a job
            // already done and leave the wait hanging.
            finished.Reset();
            lock (itemLock)
            {
                job = work;
                count = items;
                remaining = items;
                next = 0;
            }
            // The caller takes a share too, so 3 items wake at most 2 workers. One that wakes late
            // finds no index left, or helps with the next job.
            wake.Release(Math.Min(items - 1, threads.Length));
            Drain();
#pragma warning disable RS0030 // This thread drained the queue itself; only items already running on workers remain.
            finished.Wait();
#pragma warning restore RS0030
            lock (itemLock) job = null;
            // Taking the failure out also clears it for the next run.
            var ex = Interlocked.Exchange(ref failure, null);
            if (ex != null) throw new InvalidOperationException("A terrain meshing job failed.", ex);
        }
        finally
        {
            runLock.Exit();
        }
    }

    private void Drain()
    {
        var b = MeshBuilder.ForThisThread;
        while (true)
        {
            IMeshJob? work;
            int i;
            lock (itemLock)
            {
                work = job;
                if (work == null || next >= count) return;
                i = next++;
            }
            try
            {
                work.Execute(i, b);
            }
            catch (Exception ex)
            {
                // Only the first exception is kept; the remaining items still run.
                Interlocked.CompareExchange(ref failure, ex, null);
            }
            finally
            {
                // Counting down in finally means a failed item also counts, so Run can't wait
                // forever on it.
                if (Interlocked.Decrement(ref remaining) == 0) finished.Set();
            }
        }
    }

    private void Loop()
    {
        while (true)
        {
#pragma warning disable RS0030 // An idle worker sleeps here until there is work or the pool stops.
            wake.Wait();
#pragma warning restore RS0030
            if (stopping) return;
            Drain();
        }
    }

    public void Dispose()
    {
        // Set before the release, so a woken worker sees it and leaves its loop.
        stopping = true;
        if (threads.Length > 0) wake.Release(threads.Length);
        // A worker stuck in a job past the time-out keeps its handles; it is a background thread.
        foreach (var t in threads)
            if (!t.Join(StopTimeout)) return;
        wake.Dispose();
        finished.Dispose();
    }
}

using System.Collections.Concurrent;

namespace Deepfield.Terrain;

/// <summary>
/// Writes and removes spill files on a thread of their own. Creating or unlinking a file can wait tens of
/// milliseconds behind a flush to the same disk (our own saves flush every few seconds), and ground goes out
/// and comes back a chunk a frame. Operations run in the order given, so a file's write, its removal and its
/// next write never overtake each other.
/// </summary>
internal sealed class SpillFiles : IDisposable
{
    // A disk that stalls longer than this is reported instead of holding the game for good.
    private static readonly TimeSpan WaitLimit = TimeSpan.FromSeconds(30);

    private readonly BlockingCollection<Action> queue = new();
    private readonly Thread thread;
    private readonly Action<string> log;

    public SpillFiles(Action<string> log)
    {
        this.log = log;
        thread = new Thread(Run) { IsBackground = true, Name = "Terrain spill files" };
        thread.Start();
    }

    public void Write(string path, SpillWrite write) => queue.Add(() => write.Run(path));

    public void Delete(string path) => queue.Add(() =>
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A leftover is harmless: the next spill of the chunk overwrites it and the next run clears the folder.
            log($"Terrain: could not remove spill file {path} ({ex.Message}).");
        }
    });

    /// <summary>Waits until every operation handed over so far is done.</summary>
    public void Flush()
    {
        // Not disposed here: after a time-out the spill thread still sets it.
        var done = new ManualResetEventSlim();
        queue.Add(done.Set);
        if (!done.Wait(WaitLimit)) log($"Terrain: spill files still being written after {WaitLimit.TotalSeconds:0} s; going on without them.");
    }

    private void Run()
    {
        foreach (var op in queue.GetConsumingEnumerable()) op();
    }

    public void Dispose()
    {
        queue.CompleteAdding();
        if (!thread.Join(WaitLimit)) log($"Terrain: spill files still being written after {WaitLimit.TotalSeconds:0} s at close.");
    }
}

/*
 * Stamps log messages and passes each one to up to four places: a short in-memory history,
 * standard output, a dated file and the LineWritten event. Info, Warning and Error all go through
 * Write on the caller's thread, which only queues the line for the file. A background thread
 * running WriteLoop owns the file and drains that queue. With no data directory there is neither
 * file nor thread, and the other outputs still work. Dispose closes the queue and then waits for
 * the thread to finish it.
 */
using System.Collections.Concurrent;
using System.Globalization;
using Deepfield.Engine.Core;

namespace Deepfield.Engine.Storage;

/// <summary>The diagnostic log: standard output and a file under the data directory's logs/, written off the main thread.</summary>
public sealed class EngineLog : IDisposable
{
    private readonly BlockingCollection<string> _queue = new(new ConcurrentQueue<string>());
    private readonly ConcurrentQueue<string> _recent = new();
    private readonly Thread? _writer;
    private readonly bool _toConsole;
    private readonly string? _filePath;
    private readonly IWallClock _clock;

    public EngineLog(string? dataDirectory, bool toConsole, IWallClock? clock = null)
    {
        _toConsole = toConsole;
        _clock = clock ?? SystemWallClock.Instance;
        if (dataDirectory is null) return;
        var dir = Path.Combine(dataDirectory, "logs");
        Directory.CreateDirectory(dir);
        // The name is fixed here once, so a run that passes midnight keeps writing to the file of
        // the day it started.
        _filePath = Path.Combine(dir, $"deepfield-{_clock.UtcNow:yyyy-MM-dd}.log");
        _writer = new Thread(WriteLoop) { IsBackground = true, Name = "log writer" };
        _writer.Start();
    }

    /// <summary>Raised on the calling thread for every line; tests read what was logged.</summary>
    public event Action<string>? LineWritten;

    public string? FilePath => _filePath;

    /// <summary>The last few hundred lines, oldest first.</summary>
    public IReadOnlyCollection<string> Recent => _recent.ToArray();

    public void Info(string message) => Write("INFO", message);
    public void Warning(string message) => Write("WARN", message);
    public void Error(string message) => Write("ERROR", message);

    public bool Contains(string fragment)
    {
        foreach (var line in _recent)
            if (line.Contains(fragment, StringComparison.Ordinal)) return true;
        return false;
    }

    private void Write(string level, string message)
    {
        var line = $"{_clock.UtcNow.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture)} {level} {message}";
        // The history is capped: once 500 lines are held, the next one pushes out the oldest.
        _recent.Enqueue(line);
        while (_recent.Count > 500) _recent.TryDequeue(out _);
#pragma warning disable RS0030 // The log is the one writer to standard output.
        if (_toConsole) Console.Out.WriteLine(line);
#pragma warning restore RS0030
        if (_writer is not null && !_queue.IsAddingCompleted)
        {
            // Dispose can close the queue between the check above and this call. Add then throws,
            // and the line misses only the file.
            try { _queue.Add(line); }
            catch (InvalidOperationException) { }
        }
        LineWritten?.Invoke(line);
    }

    private void WriteLoop()
    {
        try
        {
            using var stream = new FileStream(_filePath!, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            using var writer = new StreamWriter(stream);
            foreach (var line in _queue.GetConsumingEnumerable())
            {
                writer.WriteLine(line);
                // Flushes only when the queue has run dry, so a burst costs one flush while a lone
                // line still reaches the file at once.
                if (_queue.Count == 0) writer.Flush();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
#pragma warning disable RS0030 // With no log file left, standard error is the only place to say so.
            Console.Error.WriteLine($"log file unavailable: {e.Message}");
#pragma warning restore RS0030
        }
    }

    public void Dispose()
    {
        _queue.CompleteAdding();
        // A background thread does not keep the process alive, so without this wait the last
        // queued lines could be lost. The limit stops a stuck disk from blocking shutdown.
        _writer?.Join(TimeSpan.FromSeconds(5));
        _queue.Dispose();
    }
}

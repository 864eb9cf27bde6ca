/*
 * Send builds a JSON line on the caller's thread and queues it; a single writer thread, started by
 * the constructor, takes lines in order and appends them to the file. The blocking queue is all
 * the two sides share. Dispose closes the queue to new lines, which lets the writer finish and
 * end.
 */
using System.Collections.Concurrent;
using System.Text;
using System.Text.Json;
using Deepfield.Engine.Core;
using Deepfield.Engine.Storage;

namespace Deepfield.Game.Platform;

/// <summary>
/// Local analytics: each event is appended as one JSON line to a file under &lt;data dir&gt;/analytics/,
/// written by a background thread so no frame waits on the disk.
/// </summary>
public sealed class AnalyticsEventFile : IAnalyticsSink
{
    private readonly BlockingCollection<string> _lines = new(new ConcurrentQueue<string>());
    private readonly EngineTime _time;
    private readonly EngineLog _log;
    private readonly Thread _writer;

    public AnalyticsEventFile(string dataDirectory, string fileName, EngineTime time, EngineLog log)
    {
        _time = time;
        _log = log;
        // Set before the thread starts, because WriteLoop reads it at once.
        FilePath = Path.Combine(dataDirectory, "analytics", fileName);
        _writer = new Thread(WriteLoop) { IsBackground = true, Name = "analytics writer" };
        _writer.Start();
    }

    public string FilePath { get; }

    /// <summary>Writes {"time":…,"kind":…,"actions":[…]} with the real time since start.</summary>
    public void Send(string kind, IReadOnlyList<string> actions)
    {
        var sb = new StringBuilder("{\"time\":").Append(RecordJson.FormatFloat(_time.UnscaledNow))
            .Append(",\"kind\":").Append(JsonSerializer.Serialize(kind)).Append(",\"actions\":[");
        for (var i = 0; i < actions.Count; i++)
        {
            if (i > 0) sb.Append(',');
            // Serializing escapes quotes and line breaks, so an event stays on one line; a null
            // action becomes an empty string.
            sb.Append(JsonSerializer.Serialize(actions[i] ?? ""));
        }
        sb.Append("]}");
        // Events sent after Dispose has closed the queue are dropped, since Add would throw.
        if (!_lines.IsAddingCompleted) _lines.Add(sb.ToString());
    }

    private void WriteLoop()
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            using var stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read);
            using var writer = new StreamWriter(stream, new UTF8Encoding(false));
            // Blocks while the queue is empty and ends once adding is completed and the last line
            // is taken.
            foreach (var line in _lines.GetConsumingEnumerable())
            {
                writer.Write(line);
                writer.Write('\n');
                // Flushes only when the queue has run empty: three waiting lines cost one flush,
                // after the third.
                if (_lines.Count == 0) writer.Flush();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"analytics file unavailable: {e.Message}");
        }
    }

    /// <summary>Writes what is queued and closes the file.</summary>
    public void Dispose()
    {
        _lines.CompleteAdding();
        // Waits at most five seconds, so a stalled disk cannot hold up shutdown indefinitely.
        _writer.Join(TimeSpan.FromSeconds(5));
        _lines.Dispose();
    }
}

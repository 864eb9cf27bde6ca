using System.Collections.Concurrent;
using System.Text;
using Deepfield.Engine.Storage;

namespace Deepfield.Game.Platform;

/// <summary>
/// A local analytics service: appends each event as one line to &lt;data dir&gt;/analytics/&lt;name&gt;.jsonl, written by
/// a background thread so no frame waits on the disk. When the disk is full or the folder unwritable the events are
/// lost with one log line per outage, and writing resumes when the disk does.
/// </summary>
public sealed class JsonLinesAnalyticsFile : IAnalyticsService
{
    private readonly BlockingCollection<string> _lines = new(new ConcurrentQueue<string>());
    private readonly EngineLog _log;
    private readonly Thread _writer;
    private bool _failing;

    public JsonLinesAnalyticsFile(string dataDirectory, string name, EngineLog log)
    {
        Name = name;
        _log = log;
        FilePath = Path.Combine(dataDirectory, "analytics", name + ".jsonl");
        _writer = new Thread(WriteLoop) { IsBackground = true, Name = name + " analytics writer" };
        _writer.Start();
    }

    public string Name { get; }
    public string FilePath { get; }

    /// <summary>Events lost to write failures so far.</summary>
    public int Lost { get; private set; }

    public void Send(string jsonObject)
    {
        if (!_lines.IsAddingCompleted) _lines.TryAdd(jsonObject);
    }

    private void WriteLoop()
    {
        var batch = new StringBuilder();
        foreach (var line in _lines.GetConsumingEnumerable())
        {
            batch.Append(line).Append('\n');
            var count = 1;
            while (_lines.TryTake(out var more)) { batch.Append(more).Append('\n'); count++; }
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
                // Unbuffered: each batch goes in one write.
                using (var stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read, bufferSize: 0))
                {
                    var bytes = Encoding.UTF8.GetBytes(batch.ToString());
                    stream.Write(bytes);
                }
                _failing = false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Logged before counted, so whoever sees the loss counted also finds it explained.
                if (!_failing) _log.Error($"analytics file {FilePath} cannot be written ({e.Message}); its events are lost until it can");
                _failing = true;
                Lost += count;
            }
            batch.Clear();
        }
    }

    /// <summary>Writes what is queued and closes the file.</summary>
    public void Dispose()
    {
        _lines.CompleteAdding();
        _writer.Join(TimeSpan.FromSeconds(5));
    }
}

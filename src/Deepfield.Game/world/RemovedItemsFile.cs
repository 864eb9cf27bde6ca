using Deepfield.Engine.Storage;

namespace Deepfield.Game.World;

/// <summary>
/// removed_items.json: read once at start, rewritten whole after every change. Writes run off the main thread
/// and coalesce, so a burst of changes costs the frame nothing and the newest text always lands last.
/// </summary>
public sealed class RemovedItemsFile
{
    public const string FileName = "removed_items.json";

    private readonly DataStorage _storage;
    private readonly EngineLog _log;
    private readonly object _queueGate = new();
    private readonly object _fileGate = new();
    private string? _pendingText;
    private long _pendingVersion;
    private long _writtenVersion;
    private bool _writerRunning;

    public RemovedItemsFile(DataStorage storage, EngineLog log)
    {
        _storage = storage;
        _log = log;
        FilePath = storage.PathOf(FileName);
    }

    public string FilePath { get; }

    /// <summary>The stored keys; a missing file is an empty set, a damaged one is set aside and read as empty.</summary>
    public List<string> Load()
    {
        var text = _storage.TryReadAllText(FilePath);
        if (text is null) return new List<string>();
        try { return RecordJson.Deserialize<RemovedData>(text).removedIndicesList; }
        catch (JsonRecordException e)
        {
            _storage.SetAside(FilePath, e.Message);
            return new List<string>();
        }
    }

    /// <summary>Queues the keys to be written; returns at once.</summary>
    public void Save(IEnumerable<string> keys)
    {
        var text = RecordJson.Serialize(new RemovedData { removedIndicesList = keys.ToList() });
        lock (_queueGate)
        {
            _pendingText = text;
            _pendingVersion++;
            if (_writerRunning) return;
            _writerRunning = true;
        }
        ThreadPool.UnsafeQueueUserWorkItem(static file => file.DrainQueue(), this, preferLocal: false);
    }

    /// <summary>Returns once the file holds every change queued so far; for pausing, quitting and tests.</summary>
    public void Flush()
    {
        string? text;
        long version;
        lock (_queueGate)
        {
#pragma warning disable RS0030 // The file must hold every queued change; the writer pulses when it stops, failure included.
            while (_writerRunning) Monitor.Wait(_queueGate);
#pragma warning restore RS0030
            text = _pendingText;
            version = _pendingVersion;
            _pendingText = null;
        }
        if (text is not null) Write(text, version);
    }

    public void Delete()
    {
        Flush();
        try { if (File.Exists(FilePath)) File.Delete(FilePath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"{FileName} could not be deleted: {e.Message}");
        }
    }

    private void DrainQueue()
    {
        while (true)
        {
            string text;
            long version;
            lock (_queueGate)
            {
                if (_pendingText is null)
                {
                    _writerRunning = false;
                    Monitor.PulseAll(_queueGate);
                    return;
                }
                text = _pendingText;
                version = _pendingVersion;
                _pendingText = null;
            }
            Write(text, version);
        }
    }

    private void Write(string text, long version)
    {
        lock (_fileGate)
        {
            if (version <= _writtenVersion) return;
            try
            {
                _storage.WriteAllText(FilePath, text);
                _writtenVersion = version;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _log.Error($"{FileName} could not be written: {e.Message}");
            }
        }
    }
}

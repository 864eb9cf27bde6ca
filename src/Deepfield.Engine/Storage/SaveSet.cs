using System.Globalization;

namespace Deepfield.Engine.Storage;

/// <summary>
/// The game's one save: the preferences and every registered file, captured at one moment on the main thread and
/// committed together off it through the <see cref="SaveJournal"/>, one save after another in the order they were
/// taken, whichever thread lands each. Until a save has landed, reads of its files get what it holds. A failed save is
/// reported and retried; the last good save is never touched by it. Nothing is written while a save file exists
/// that could not be read.
/// </summary>
public sealed class SaveSet
{
    /// <summary>After a failed save, the next attempt comes this many seconds of play later.</summary>
    public const double RetrySeconds = 2;

    private readonly DataStorage _storage;
    private readonly PreferenceStore _prefs;
    private readonly EngineLog _log;
    private readonly Func<double> _playSeconds;
    private readonly Core.IWallClock _clock;
    private readonly List<ISavePart> _parts = new();
    private readonly object _gate = new();
    private readonly Queue<Action> _work = new();
    private bool _workerRunning;
    private int _pending;
    private long _generation;
    // Every save up to this one has landed or failed; a save commits only once all before it have.
    private long _settledThrough;
    private readonly HashSet<long> _settledAhead = new();
    private bool _requested;
    private double _retryAt = double.MaxValue;
    private bool _blockedLogged;
    private readonly List<TaskCompletionSource> _landingWaiters = new();

    /// <summary>How long a flush waits for saves still being written before it gives up with a log line.</summary>
    public static readonly TimeSpan FlushPatience = TimeSpan.FromSeconds(30);

    public SaveSet(DataStorage storage, PreferenceStore prefs, EngineLog log, Func<double> playSeconds, Core.IWallClock clock)
    {
        _clock = clock;
        _storage = storage;
        _prefs = prefs;
        _log = log;
        _playSeconds = playSeconds;
        Journal = new SaveJournal(storage.PersistentDataPath, log);
        _generation = Journal.LastGeneration;
        _settledThrough = _generation;
    }

    public SaveJournal Journal { get; }

    /// <summary>The terrain, or whatever else writes its bulk data itself and commits with an index file.</summary>
    public IBulkSave? Bulk { get; set; }

    /// <summary>True while a play scene has registered its files; until then the preferences save on their own.</summary>
    public bool IsActive
    {
        get { lock (_parts) return _parts.Count > 0; }
    }

    /// <summary>When the last save landed (UTC) and at which second of play it was taken; null before the first.</summary>
    public DateTime? LastSavedUtc { get; private set; }
    public double LastSavedPlaySeconds { get; private set; } = double.NaN;

    /// <summary>Why the last save failed, or null when it succeeded.</summary>
    public string? LastError { get; private set; }

    /// <summary>Why nothing is saved this run (a save file could not be read), or null.</summary>
    public string? BlockedReason
    {
        get
        {
            var unreadable = _storage.Unreadable;
            if (unreadable.Count == 0) return null;
            var (path, reason) = unreadable.First();
            return $"{Path.GetFileName(path)} cannot be read ({reason})";
        }
    }

    /// <summary>
    /// At start, before any file is read: finishes or removes a save interrupted by a kill, and sweeps the
    /// temporary files of interrupted writes.
    /// </summary>
    public static void Recover(string dataDirectory, EngineLog log)
    {
        try
        {
            var done = new SaveJournal(dataDirectory, log).Recover();
            if (done is not null) log.Warning("Save: " + done);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Save: an interrupted save could not be finished: {e.Message}");
        }
        AtomicFile.SweepTemporaries(dataDirectory, log);
    }

    /// <summary>
    /// Puts a kept save back in place of the current files, as a new save of its own (so it is atomic and is kept
    /// too); the damaged files it replaces are set aside first. The preferences are read again.
    /// </summary>
    public void Restore(SaveBackup backup, IEnumerable<string> damagedPaths)
    {
        WaitIdle();
        var files = Journal.FilesOf(backup);
        foreach (var path in damagedPaths)
            if (File.Exists(path)) _storage.SetAside(path, "replaced by the save kept from " + backup.SavedAtUtc.ToString("u", CultureInfo.InvariantCulture));
        var generation = ++_generation;
        Journal.Commit(generation, _clock.UtcNow.UtcDateTime, backup.PlaySeconds, files);
        lock (_gate) _settledThrough = generation;
        _storage.Landed(generation);
        _prefs.Reload();
        _log.Info($"Save: save {backup.Generation} put back as save {generation}");
    }

    public void Register(ISavePart part)
    {
        lock (_parts)
        {
            _parts.RemoveAll(p => p.RelativePath == part.RelativePath);
            _parts.Add(part);
        }
    }

    /// <summary>
    /// Removes a part. A save asked for and not yet taken is taken first, while the part still counts; it lands in
    /// the background, so a scene on its way out does not wait on the disk (closing the context waits for it), and
    /// the next scene reads what it holds.
    /// </summary>
    public void Unregister(ISavePart part)
    {
        TakeRequested();
        lock (_parts) _parts.Remove(part);
    }

    /// <summary>Asks for a save; it is taken once at the end of this frame however often it was asked for.</summary>
    public void Request() => _requested = true;

    /// <summary>The end-of-frame step: takes a requested save, or retries a failed one when it is due.</summary>
    public void EndOfFrame()
    {
        if (!_requested && _playSeconds() < _retryAt) return;
        // One save in flight at a time: a request made meanwhile is taken when it lands, so the newest state goes next.
        lock (_gate)
            if (_pending > 0) return;
        _requested = false;
        Capture();
    }

    /// <summary>Takes a save now and waits until it has landed.</summary>
    public void SaveNow()
    {
        WaitIdle();
        _requested = false;
        Capture();
        WaitIdle();
    }

    /// <summary>Takes a save that was asked for, then waits until every save taken has landed.</summary>
    public void Flush()
    {
        TakeRequested();
        WaitIdle();
    }

    /// <summary>
    /// Takes a save that was asked for without waiting for it, or for those in flight: it commits after them, so the
    /// newest state still lands last.
    /// </summary>
    public void TakeRequested()
    {
        if (!_requested) return;
        _requested = false;
        Capture();
    }

    /// <summary>Waits until every save taken has landed.</summary>
    public void WaitForLanding() => WaitIdle();

    /// <summary>Completes, on a pool thread, once every save taken so far has landed (or failed).</summary>
    public Task Landed()
    {
        lock (_gate)
        {
            if (_pending == 0) return Task.CompletedTask;
            var waiter = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            _landingWaiters.Add(waiter);
            return waiter.Task;
        }
    }

    private void WaitIdle()
    {
        var waited = System.Diagnostics.Stopwatch.StartNew();
        lock (_gate)
            while (_pending > 0)
            {
                var left = FlushPatience - waited.Elapsed;
                if (left <= TimeSpan.Zero || !Monitor.Wait(_gate, left))
                {
                    if (_pending == 0) return;
                    _log.Error($"Save: {_pending} saves still being written after {FlushPatience.TotalSeconds} s; not waiting longer");
                    return;
                }
            }
    }

    private void Capture()
    {
        if (!IsActive) return;
        if (BlockedReason is { } blocked)
        {
            if (!_blockedLogged) _log.Error($"Save: not saving, {blocked}");
            _blockedLogged = true;
            return;
        }
        var files = new List<SaveFile> { new(PreferenceStore.FileName, _prefs.Capture()) };
        lock (_parts)
            foreach (var part in _parts) files.Add(new SaveFile(part.RelativePath, part.Capture()));
        var generation = ++_generation;
        var play = _playSeconds();
        _retryAt = double.MaxValue;
        _log.Info($"Save: taking save {generation} at {play.ToString("0.00", CultureInfo.InvariantCulture)} s of play");
        lock (_gate) _pending++;
        _storage.HoldUntilLanded(generation, files);
        var bulk = Bulk;
        if (bulk is null) Enqueue(() => Finish(generation, play, files, null));
        else
        {
            try { bulk.Persist(extra => Finish(generation, play, files, extra), reason => Failed(generation, play, reason)); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ObjectDisposedException)
            {
                Failed(generation, play, e.Message);
            }
        }
    }

    private bool Finish(long generation, double play, List<SaveFile> files, SaveFile? extra)
    {
        if (!AwaitTurn(generation))
        {
            Failed(generation, play, "an earlier save was still being written");
            return false;
        }
        try
        {
            if (extra is not null) files.Add(extra);
            var backup = Journal.Commit(generation, _clock.UtcNow.UtcDateTime, play, files);
            _storage.Landed(generation);
            LastSavedUtc = backup.SavedAtUtc;
            LastSavedPlaySeconds = play;
            if (LastError is not null) _log.Info("Save: saving works again");
            LastError = null;
            _log.Info($"Save: save {generation} landed");
            Done(generation);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Failed(generation, play, e.Message);
            return false;
        }
    }

    private void Failed(long generation, double play, string reason)
    {
        LastError = reason;
        _retryAt = play + RetrySeconds;
        _log.Error($"Save: save {generation} failed, the last good save stays: {reason}");
        Done(generation);
    }

    // Saves land on the terrain's writer and on this set's own worker; each waits here for those taken before it.
    private bool AwaitTurn(long generation)
    {
        var waited = System.Diagnostics.Stopwatch.StartNew();
        lock (_gate)
            while (_settledThrough < generation - 1)
            {
                var left = FlushPatience - waited.Elapsed;
                if (left <= TimeSpan.Zero || !Monitor.Wait(_gate, left)) return _settledThrough >= generation - 1;
            }
        return true;
    }

    private void Done(long generation)
    {
        TaskCompletionSource[] landed = [];
        lock (_gate)
        {
            _pending--;
            _settledAhead.Add(generation);
            while (_settledAhead.Remove(_settledThrough + 1)) _settledThrough++;
            Monitor.PulseAll(_gate);
            if (_pending == 0 && _landingWaiters.Count > 0)
            {
                landed = [.. _landingWaiters];
                _landingWaiters.Clear();
            }
        }
        foreach (var waiter in landed) waiter.SetResult();
    }

    private void Enqueue(Action job)
    {
        lock (_gate)
        {
            _work.Enqueue(job);
            if (_workerRunning) return;
            _workerRunning = true;
        }
        ThreadPool.UnsafeQueueUserWorkItem(static set => set.Drain(), this, preferLocal: false);
    }

    private void Drain()
    {
        while (true)
        {
            Action job;
            lock (_gate)
            {
                if (!_work.TryDequeue(out job!))
                {
                    _workerRunning = false;
                    return;
                }
            }
            job();
        }
    }
}

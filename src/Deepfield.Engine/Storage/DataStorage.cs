using Deepfield.Engine.Core;

namespace Deepfield.Engine.Storage;

/// <summary>The persistent data directory and whole-file text input and output inside it.</summary>
public sealed class DataStorage
{
    /// <summary>No save file of ours comes near this; a larger one is damage, not something to load into memory.</summary>
    public const long MaxFileBytes = 32L * 1024 * 1024;

    private readonly EngineLog _log;
    private readonly Dictionary<string, string> _unreadable = new(StringComparer.Ordinal);
    private readonly List<string> _setAside = new();
    private readonly IWallClock _clock;
    // The files of saves taken but not landed yet, by full path: a scene that starts while the last one's save is still
    // being written reads what that save holds, not the disk a moment behind it.
    private readonly Dictionary<string, (long Generation, byte[] Bytes)> _unlanded = new(StringComparer.Ordinal);

    public DataStorage(string directory, EngineLog log, IWallClock? clock = null)
    {
        PersistentDataPath = Path.GetFullPath(directory);
        _log = log;
        _clock = clock ?? SystemWallClock.Instance;
        Directory.CreateDirectory(PersistentDataPath);
    }

    public string PersistentDataPath { get; }

    /// <summary>Files that exist but could not be read (permission, sharing, I/O), with the reason; they are never overwritten.</summary>
    public IReadOnlyDictionary<string, string> Unreadable
    {
        get { lock (_unreadable) return new Dictionary<string, string>(_unreadable); }
    }

    /// <summary>Names of the files set aside as damaged since the start.</summary>
    public IReadOnlyList<string> SetAsideFiles
    {
        get { lock (_setAside) return _setAside.ToArray(); }
    }

    public string PathOf(string fileName) => Path.Combine(PersistentDataPath, fileName);

    public bool Exists(string path) => File.Exists(path);

    public string ReadAllText(string path) => File.ReadAllText(path);

    public void WriteAllText(string path, string text)
    {
        AtomicFile.WriteAllText(path, text);
        lock (_unlanded) _unlanded.Remove(Path.GetFullPath(path));
    }

    /// <summary>Holds a save's files for readers until <see cref="Landed"/> says a save at least as new is on disk.</summary>
    internal void HoldUntilLanded(long generation, IEnumerable<SaveFile> files)
    {
        lock (_unlanded)
            foreach (var f in files) _unlanded[Path.GetFullPath(PathOf(f.RelativePath))] = (generation, f.Bytes);
    }

    /// <summary>Save <paramref name="generation"/> is on disk, and with it everything taken before it.</summary>
    internal void Landed(long generation)
    {
        lock (_unlanded)
            foreach (var (path, held) in _unlanded.ToArray())
                if (held.Generation <= generation) _unlanded.Remove(path);
    }

    /// <summary>
    /// Reads a file, or what a save still being written puts in it. A missing file gives null. A damaged one (too
    /// large to be ours) is set aside and gives null. One that cannot be read for another reason is left as it is,
    /// reported and remembered in <see cref="Unreadable"/>, and gives null.
    /// </summary>
    public string? TryReadAllText(string path)
    {
        lock (_unlanded)
            if (_unlanded.TryGetValue(Path.GetFullPath(path), out var held)) return System.Text.Encoding.UTF8.GetString(held.Bytes);
        if (!File.Exists(path)) return null;
        try
        {
            var length = new FileInfo(path).Length;
            if (length > MaxFileBytes)
            {
                SetAside(path, $"{length} bytes is more than a save file can hold");
                return null;
            }
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            MarkUnreadable(path, e.Message);
            return null;
        }
    }

    public bool IsUnreadable(string path)
    {
        lock (_unreadable) return _unreadable.ContainsKey(Path.GetFullPath(path));
    }

    /// <summary>Remembers a file that exists but cannot be read, so nothing writes over it this run.</summary>
    public void MarkUnreadable(string path, string reason)
    {
        lock (_unreadable) _unreadable[Path.GetFullPath(path)] = reason;
        _log.Error($"{Path.GetFileName(path)} exists but cannot be read ({reason}); it is left as it is and nothing is saved over it");
    }

    /// <summary>Moves a damaged file aside with a log line; never throws.</summary>
    public void SetAside(string path, string reason)
    {
        try
        {
            var moved = AtomicFile.SetAside(path, _clock.UtcNow);
            lock (_setAside) _setAside.Add(Path.GetFileName(path));
            _log.Warning($"Damaged file {Path.GetFileName(path)} ({reason}); set aside as {Path.GetFileName(moved)}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Damaged file {path} ({reason}) could not be set aside: {e.Message}");
        }
    }
}

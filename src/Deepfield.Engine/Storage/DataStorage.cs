using Deepfield.Engine.Core;

namespace Deepfield.Engine.Storage;

/// <summary>The persistent data directory and whole-file text input and output inside it.</summary>
public sealed class DataStorage
{
    private readonly EngineLog _log;
    private readonly IWallClock _clock;

    public DataStorage(string directory, EngineLog log, IWallClock? clock = null)
    {
        PersistentDataPath = Path.GetFullPath(directory);
        _log = log;
        _clock = clock ?? SystemWallClock.Instance;
        Directory.CreateDirectory(PersistentDataPath);
    }

    public string PersistentDataPath { get; }

    public string PathOf(string fileName) => Path.Combine(PersistentDataPath, fileName);

    public bool Exists(string path) => File.Exists(path);

    public string ReadAllText(string path) => File.ReadAllText(path);

    public void WriteAllText(string path, string text) => AtomicFile.WriteAllText(path, text);

    /// <summary>Reads a file; a file that cannot be read is set aside and logged, and null is returned.</summary>
    public string? TryReadAllText(string path)
    {
        if (!File.Exists(path)) return null;
        try { return File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Text.DecoderFallbackException)
        {
            SetAside(path, e.Message);
            return null;
        }
    }

    /// <summary>Moves a damaged file aside with a log line; never throws.</summary>
    public void SetAside(string path, string reason)
    {
        try
        {
            var moved = AtomicFile.SetAside(path, _clock.UtcNow);
            _log.Warning($"Damaged file {Path.GetFileName(path)} ({reason}); set aside as {Path.GetFileName(moved)}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Damaged file {path} ({reason}) could not be set aside: {e.Message}");
        }
    }
}

using System.Globalization;
using System.Text.Json;

namespace Deepfield.Engine.Storage;

/// <summary>
/// Commits the files of one save together. Each save is first written whole into <c>saves/staging/</c>;
/// its record <c>save.json</c> (names, lengths, digests) is the commit point. Only then are the files copied
/// over their places, and the staging folder becomes <c>saves/&lt;number&gt;/</c>, one of the kept backups.
/// A kill before the record leaves the old save untouched; a kill after it is finished at the next start.
/// </summary>
public sealed class SaveJournal
{
    public const string FolderName = "saves";
    public const string RecordName = "save.json";
    private const string StagingName = "staging";

    private readonly string _root;
    private readonly string _folder;
    private readonly EngineLog _log;

    /// <summary>How many whole saves are kept unless told otherwise.</summary>
    public const int DefaultKeep = 5;

    public SaveJournal(string dataDirectory, EngineLog log, int keep = DefaultKeep)
    {
        _root = Path.GetFullPath(dataDirectory);
        _folder = Path.Combine(_root, FolderName);
        _log = log;
        Keep = Math.Max(1, keep);
    }

    /// <summary>How many whole saves are kept as backups.</summary>
    public int Keep { get; }

    /// <summary>Of those, how many are older saves spaced <see cref="Spacing"/> apart rather than the newest.</summary>
    public const int SpacedKeep = 2;

    /// <summary>The span of time each older kept save stands for.</summary>
    public static readonly TimeSpan Spacing = TimeSpan.FromMinutes(10);

    private string Staging => Path.Combine(_folder, StagingName);

    /// <summary>The newest save number on disk (0 when there is none).</summary>
    public long LastGeneration => Backups().Select(static b => b.Generation).DefaultIfEmpty(0).Max();

    /// <summary>
    /// Writes the files as one save. Throws on failure, after removing what it had written; the files in
    /// place and the kept saves are then as they were.
    /// </summary>
    public SaveBackup Commit(long generation, DateTime savedAtUtc, double playSeconds, IReadOnlyList<SaveFile> files)
    {
        var record = new SaveRecord(generation, savedAtUtc, playSeconds, files.Select(static f => new SaveRecord.Entry(f.RelativePath, f.Bytes.Length, Digest(f.Bytes))).ToList());
        try
        {
            DeleteFolder(Staging);
            Directory.CreateDirectory(Staging);
            foreach (var f in files)
            {
                var path = Path.Combine(Staging, Checked(f.RelativePath));
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                WriteDurably(path, f.Bytes);
            }
            AtomicFile.WriteAllText(Path.Combine(Staging, RecordName), record.ToJson());
        }
        catch
        {
            TryDeleteFolder(Staging);
            throw;
        }
        // Committed: from here a failure is finished by the next start, so the staged files are left in place.
        foreach (var f in files) AtomicFile.WriteAllBytes(Path.Combine(_root, f.RelativePath), f.Bytes);
        return Retire(record);
    }

    /// <summary>
    /// At start, before anything is read: finishes a save that was committed but not yet copied into place,
    /// and removes one that was interrupted before its commit point. Returns what it did, for the log.
    /// </summary>
    public string? Recover()
    {
        if (!Directory.Exists(Staging)) return null;
        var record = SaveRecord.TryRead(Path.Combine(Staging, RecordName));
        if (record is null || !record.Files.All(e => Matches(Path.Combine(Staging, e.Path), e)))
        {
            TryDeleteFolder(Staging);
            return "an interrupted save was removed; the previous save stands";
        }
        foreach (var e in record.Files)
            AtomicFile.WriteAllBytes(Path.Combine(_root, e.Path), File.ReadAllBytes(Path.Combine(Staging, e.Path)));
        Retire(record);
        return $"save {record.Generation} was finished after an interruption";
    }

    /// <summary>The kept whole saves, newest first. Folders whose record or files are damaged are left out.</summary>
    public List<SaveBackup> Backups()
    {
        var list = new List<SaveBackup>();
        if (!Directory.Exists(_folder)) return list;
        foreach (var dir in Directory.EnumerateDirectories(_folder))
        {
            if (!long.TryParse(Path.GetFileName(dir), NumberStyles.None, CultureInfo.InvariantCulture, out _)) continue;
            var record = SaveRecord.TryRead(Path.Combine(dir, RecordName));
            if (record is null || !record.Files.All(e => Matches(Path.Combine(dir, e.Path), e))) continue;
            list.Add(new SaveBackup(record.Generation, record.SavedAtUtc, record.PlaySeconds, dir));
        }
        list.Sort(static (a, b) => b.Generation.CompareTo(a.Generation));
        return list;
    }

    /// <summary>The files of a kept save, as they were committed.</summary>
    public List<SaveFile> FilesOf(SaveBackup backup)
    {
        var record = SaveRecord.TryRead(Path.Combine(backup.Directory, RecordName)) ?? throw new InvalidDataException($"save {backup.Generation} has no readable record");
        return record.Files.Select(e => new SaveFile(e.Path, File.ReadAllBytes(Path.Combine(backup.Directory, e.Path)))).ToList();
    }

    private SaveBackup Retire(SaveRecord record)
    {
        var target = Path.Combine(_folder, record.Generation.ToString("D10", CultureInfo.InvariantCulture));
        DeleteFolder(target);
        Directory.Move(Staging, target);
        Prune();
        return new SaveBackup(record.Generation, record.SavedAtUtc, record.PlaySeconds, target);
    }

    // The newest saves, plus the first save of each of the last few older spans of time, so that a save damaged
    // long ago (and saved over every few seconds since) can still go back to a much earlier moment.
    private void Prune()
    {
        var saves = new List<(string Dir, DateTime At)>();
        foreach (var dir in Directory.EnumerateDirectories(_folder))
            if (long.TryParse(Path.GetFileName(dir), NumberStyles.None, CultureInfo.InvariantCulture, out _))
                saves.Add((dir, SaveRecord.TryRead(Path.Combine(dir, RecordName))?.SavedAtUtc ?? DateTime.MinValue));
        saves.Sort(static (a, b) => string.CompareOrdinal(Path.GetFileName(b.Dir), Path.GetFileName(a.Dir)));
        var newest = Math.Max(1, Keep - SpacedKeep);
        var keep = saves.Take(newest).Select(static s => s.Dir).ToHashSet(StringComparer.Ordinal);
        var spaced = saves.Skip(newest)
            .GroupBy(s => s.At.Ticks / Spacing.Ticks)
            .OrderByDescending(static g => g.Key)
            .Take(Keep - keep.Count)
            .Select(static g => g.MinBy(static s => s.At).Dir);
        keep.UnionWith(spaced);
        foreach (var (dir, _) in saves)
            if (!keep.Contains(dir)) TryDeleteFolder(dir);
    }

    private static bool Matches(string path, SaveRecord.Entry e)
    {
        try
        {
            if (!File.Exists(path) || new FileInfo(path).Length != e.Length) return false;
            return Digest(File.ReadAllBytes(path)) == e.Sha256;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static string Digest(byte[] bytes) => Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(bytes));

    private static string Checked(string relative)
    {
        if (Path.IsPathRooted(relative) || relative.Split('/', '\\').Any(static p => p is ".." or ""))
            throw new ArgumentException($"'{relative}' is not a path inside the data directory");
        return relative;
    }

    private static void WriteDurably(string path, byte[] bytes)
    {
        using var fs = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
        fs.Write(bytes);
        fs.Flush(flushToDisk: true);
    }

    private static void DeleteFolder(string dir)
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    private void TryDeleteFolder(string dir)
    {
        try { DeleteFolder(dir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Could not remove {dir}: {e.Message}");
        }
    }

    /// <summary>The record of one save: its number, time and files.</summary>
    private sealed record SaveRecord(long Generation, DateTime SavedAtUtc, double PlaySeconds, List<SaveRecord.Entry> Files)
    {
        public sealed record Entry(string Path, long Length, string Sha256);

        public string ToJson()
        {
            using var ms = new MemoryStream();
            using (var w = new Utf8JsonWriter(ms))
            {
                w.WriteStartObject();
                w.WriteNumber("generation", Generation);
                w.WriteString("savedAtUtc", SavedAtUtc.ToString("O", CultureInfo.InvariantCulture));
                w.WriteNumber("playSeconds", PlaySeconds);
                w.WriteStartArray("files");
                foreach (var f in Files)
                {
                    w.WriteStartObject();
                    w.WriteString("path", f.Path);
                    w.WriteNumber("length", f.Length);
                    w.WriteString("sha256", f.Sha256);
                    w.WriteEndObject();
                }
                w.WriteEndArray();
                w.WriteEndObject();
            }
            return System.Text.Encoding.UTF8.GetString(ms.ToArray());
        }

        public static SaveRecord? TryRead(string path)
        {
            try
            {
                if (!File.Exists(path) || new FileInfo(path).Length > 1 << 20) return null;
                using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
                var root = doc.RootElement;
                var files = new List<Entry>();
                foreach (var f in root.GetProperty("files").EnumerateArray())
                    files.Add(new Entry(f.GetProperty("path").GetString()!, f.GetProperty("length").GetInt64(), f.GetProperty("sha256").GetString()!));
                var saved = DateTime.Parse(root.GetProperty("savedAtUtc").GetString()!, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);
                return new SaveRecord(root.GetProperty("generation").GetInt64(), saved, root.GetProperty("playSeconds").GetDouble(), files);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException or KeyNotFoundException or FormatException)
            {
                return null;
            }
        }
    }
}

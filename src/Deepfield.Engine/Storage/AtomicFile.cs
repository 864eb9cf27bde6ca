using System.Text;

namespace Deepfield.Engine.Storage;

/// <summary>Whole-file writes that never leave a torn file: temporary file, flush to disk, rename over.</summary>
public static class AtomicFile
{
    public static void WriteAllText(string path, string text) => WriteAllBytes(path, new UTF8Encoding(false).GetBytes(text));

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        var temp = Path.Combine(dir, $".{Path.GetFileName(path)}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp");
        try
        {
            // Unbuffered: the bytes go in one write, and a buffer would be a fresh array for every file of every save.
            using (var fs = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 0, FileOptions.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>Moves a damaged file aside as <c>name.corrupt-timestamp</c> (the time given) and returns the new path.</summary>
    public static string SetAside(string path, DateTimeOffset now)
    {
        var stamp = now.UtcDateTime.ToString("yyyyMMdd-HHmmss-fff", System.Globalization.CultureInfo.InvariantCulture);
        var target = $"{path}.corrupt-{stamp}";
        for (var n = 1; File.Exists(target); n++) target = $"{path}.corrupt-{stamp}-{n}";
        File.Move(path, target);
        return target;
    }

    /// <summary>
    /// Removes the temporary files that writes interrupted by a kill left in the data directory and the folders
    /// directly below it. Call at start, before anything writes.
    /// </summary>
    public static void SweepTemporaries(string dataDirectory, EngineLog log)
    {
        if (!Directory.Exists(dataDirectory)) return;
        var own = $".{Environment.ProcessId}.";
        var swept = 0;
        try
        {
            var folders = new List<string> { dataDirectory };
            folders.AddRange(Directory.EnumerateDirectories(dataDirectory));
            foreach (var folder in folders)
                foreach (var file in Directory.EnumerateFiles(folder, ".*.tmp"))
                {
                    if (Path.GetFileName(file).Contains(own, StringComparison.Ordinal)) continue;
                    TryDelete(file);
                    swept++;
                }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Temporary files could not be swept: {e.Message}");
        }
        if (swept > 0) log.Info($"Swept {swept} temporary files left by an interrupted write");
    }

    private static void TryDelete(string path)
    {
        try { if (File.Exists(path)) File.Delete(path); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}

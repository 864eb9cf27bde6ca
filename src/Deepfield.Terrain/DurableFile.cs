namespace Deepfield.Terrain;

/// <summary>File helpers for crash-safe saving.</summary>
internal static class DurableFile
{
    /// <summary>Writes the bytes and forces them to the disk before returning.</summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        using var fs = Create(path);
        fs.Write(bytes);
        fs.Flush(flushToDisk: true);
    }

    /// <summary>
    /// A new file, unbuffered: callers write whole pieces, and a buffer would be a fresh 64 KB array per file.
    /// Flush it to disk before closing.
    /// </summary>
    public static FileStream Create(string path) =>
        new(path, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0, FileOptions.None);

    /// <summary>Moves a damaged file aside as <c>name.corrupt-&lt;timestamp&gt;</c>; returns the new path or null.</summary>
    public static string? SetAside(string path, Action<string>? log, DateTimeOffset now)
    {
        try
        {
            string stamp = now.UtcDateTime.ToString("yyyyMMdd'T'HHmmssfff'Z'", System.Globalization.CultureInfo.InvariantCulture);
            string target = $"{path}.corrupt-{stamp}";
            for (int i = 1; File.Exists(target); i++) target = $"{path}.corrupt-{stamp}-{i}";
            File.Move(path, target);
            return target;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log?.Invoke($"Terrain: could not set aside damaged file {path}: {ex.Message}");
            return null;
        }
    }

    /// <summary>The highest save generation named by any region file in a folder (0 when none).</summary>
    public static long HighestGeneration(string dir)
    {
        long max = 0;
        try
        {
            if (!Directory.Exists(dir)) return 0;
            foreach (var f in Directory.EnumerateFiles(dir, "r_*"))
            {
                string n = Path.GetFileName(f);
                int g = n.LastIndexOf("_g", StringComparison.Ordinal);
                if (g < 0) continue;
                int end = n.IndexOf('.', g);
                if (end < 0) end = n.Length;
                if (long.TryParse(n.AsSpan(g + 2, end - g - 2), out long v)) max = Math.Max(max, v);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Unreadable folder: saving there will fail and be logged.
        }
        return max;
    }
}

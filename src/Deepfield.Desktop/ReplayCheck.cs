using Deepfield.Engine.Hosting;
using Deepfield.Engine.Storage;

namespace Deepfield.Desktop;

/// <summary>Tells a recording from any other file before a replay starts: its first frame must read as one.</summary>
public static class ReplayCheck
{
    /// <exception cref="UsageException">The file is missing, unreadable or not a recording.</exception>
    public static void Check(string path)
    {
        if (!File.Exists(path)) throw new UsageException($"--replay: no file '{path}'");
        string? first;
        try
        {
            using var reader = new StreamReader(path);
            do first = reader.ReadLine();
            while (first is not null && string.IsNullOrWhiteSpace(first));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new UsageException($"--replay '{path}' cannot be read: {e.Message}");
        }
        if (first is null) throw new UsageException($"--replay '{path}' is empty, not a recording");
        try
        {
            if (!first.Contains($"\"{nameof(InputFrame.dt)}\"", StringComparison.Ordinal)) throw new JsonRecordException("its first line is not a recorded frame");
            RecordJson.Deserialize<InputFrame>(first);
        }
        catch (JsonRecordException e)
        {
            throw new UsageException($"--replay '{path}' is not a recording: {e.Message}");
        }
    }
}

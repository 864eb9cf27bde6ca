using Deepfield.Engine.Storage;
using Deepfield.Game.Platform;

namespace Deepfield.Game.Tests.Services;

public class AnalyticsFileTests
{
    [Fact]
    public async Task An_unwritable_folder_loses_the_events_with_one_log_line_and_writing_resumes_when_it_can()
    {
        var dir = Path.Combine(Path.GetTempPath(), "deepfield-analytics-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // A file where the folder should be: every write fails as on a full or read-only disk.
            File.WriteAllText(Path.Combine(dir, "analytics"), "");
            using var log = new EngineLog(null, toConsole: false);
            var file = new JsonLinesAnalyticsFile(dir, "appmetrica", log);
            for (var i = 0; i < 5; i++) file.Send($$"""{"n":{{i}}}""");
            await WaitFor(() => file.Lost == 5);
            Assert.Single(log.Recent, l => l.Contains("cannot be written", StringComparison.Ordinal));

            File.Delete(Path.Combine(dir, "analytics"));
            file.Send("""{"n":5}""");
            file.Dispose();
            Assert.Equal(["""{"n":5}"""], File.ReadAllLines(file.FilePath));
            Assert.Single(log.Recent, l => l.Contains("cannot be written", StringComparison.Ordinal));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    private static async Task WaitFor(Func<bool> condition)
    {
        // The writer is a background thread: on a busy machine it may take a while to be scheduled.
        var deadline = System.Diagnostics.Stopwatch.StartNew();
        while (!condition() && deadline.Elapsed < TimeSpan.FromSeconds(30)) await Task.Delay(10);
        Assert.True(condition());
    }
}

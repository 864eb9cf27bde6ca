using System.Text.Json;

namespace Deepfield.Desktop.Tests;

/// <summary>
/// Five minutes of game time of the scripted player recorded by the real executable, then replayed headless without
/// it: the saved game and the dug-out objects come out byte for byte the same.
/// </summary>
public abstract class ReplayRoundTrip : IDisposable
{
    private static readonly string[] SavedFiles = ["player_data.json", "removed_items.json"];
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "deepfield-roundtrip-" + Guid.NewGuid().ToString("N"));

    protected ReplayRoundTrip() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    protected void RecordThenReplay(bool window, params string[] recordFlags)
    {
        var recording = Path.Combine(_dir, "run.jsonl");
        var recorded = Path.Combine(_dir, "recorded");
        var replayed = Path.Combine(_dir, "replayed");
        string[] record = ["--autoplay", "--seconds", "300", "--data-dir", recorded, "--record", recording, .. recordFlags];
        var (exit, output) = window ? GameProcess.Windowed(record, TimeSpan.FromMinutes(5)) : GameProcess.Headless(record, TimeSpan.FromMinutes(3));
        Assert.True(exit == 0, $"recording: exit code {exit}:\n{output}");
        Assert.Contains(File.ReadLines(recording), l => l.Contains("\"down ", StringComparison.Ordinal));

        (exit, output) = GameProcess.Headless(["--replay", recording, "--data-dir", replayed], TimeSpan.FromMinutes(3));
        Assert.True(exit == 0, $"replay: exit code {exit}:\n{output}");
        foreach (var name in SavedFiles)
        {
            var (a, b) = (Path.Combine(recorded, name), Path.Combine(replayed, name));
            Assert.Equal(File.ReadAllText(a), File.ReadAllText(b));
            Assert.Equal(File.ReadAllBytes(a), File.ReadAllBytes(b));
        }
        using var save = JsonDocument.Parse(File.ReadAllText(Path.Combine(recorded, "player_data.json")));
        Assert.True(save.RootElement.GetProperty("totalNumberOfDigs").GetInt32() > 20, "the scripted player hardly played");
    }
}

public sealed class HeadlessReplayTests : ReplayRoundTrip
{
    // Thirty frames a second keeps five minutes of game time to a few seconds.
    [Fact]
    public void A_headless_autoplay_recording_replays_without_the_script_to_the_same_save() => RecordThenReplay(window: false, "--seed", "11", "--fixed-dt", "0.033333335");
}

public sealed class WindowReplayTests : ReplayRoundTrip
{
    // A coarse fixed step and a small window keep five minutes of game time short under a software renderer;
    // the window size is one of the things the replay must take from the recording.
    [Fact]
    public void A_windowed_autoplay_recording_replays_headless_without_the_script_to_the_same_save() =>
        RecordThenReplay(window: true, "--seed", "12", "--fixed-dt", "0.1", "--no-vsync", "--window-size", "640x360");
}

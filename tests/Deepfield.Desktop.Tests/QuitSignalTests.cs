namespace Deepfield.Desktop.Tests;

/// <summary>A quit signal ends the real game the way closing its window does: the save point runs, the exit is clean.</summary>
public sealed class QuitSignalTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "deepfield-signal-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    [InlineData("HUP")]
    public void A_quit_signal_pauses_saves_and_exits_cleanly(string signal)
    {
        // Started under nohup or as a background job, this process ignores SIGHUP or SIGINT, and so does the game it
        // starts: the runtime rightly leaves an ignored signal ignored, so there is nothing to test for that signal.
        if (IgnoredHere(signal)) return;
        using var game = new RunningGame(["--headless", "--autoplay", "--data-dir", _dir, "--seconds", "100000"]);
        Assert.True(game.WaitFor(l => l.Contains("Scene loaded: GameController", StringComparison.Ordinal), TimeSpan.FromSeconds(60)), "the play scene never loaded");
        var landedBefore = game.Lines.Count(IsLanded);
        game.Signal(signal);
        var exit = game.WaitForExit(TimeSpan.FromSeconds(60));
        Assert.Equal(0, exit);
        Assert.True(game.Lines.Count(IsLanded) > landedBefore, "no save landed after the signal:\n" + string.Join('\n', game.Lines.TakeLast(20)));
        Assert.True(File.Exists(Path.Combine(_dir, "player_data.json")));
    }

    private static bool IgnoredHere(string signal)
    {
        var number = signal switch { "HUP" => 1, "INT" => 2, _ => 15 };
        var line = File.Exists("/proc/self/status") ? File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("SigIgn:", StringComparison.Ordinal)) : null;
        return line is not null && (Convert.ToUInt64(line["SigIgn:".Length..].Trim(), 16) & (1UL << (number - 1))) != 0;
    }

    private static bool IsLanded(string line) => line.Contains("Save: save ", StringComparison.Ordinal) && line.EndsWith(" landed", StringComparison.Ordinal);
}

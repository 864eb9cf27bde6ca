/*
 * Runs the desktop program's command line inside the test process: Run hands App.Run an argument
 * list and a StringWriter, and returns the exit code with the error text. Those runs are headless,
 * and a refused one must end with exit code 2. One test goes to CommandLine.Parse directly and
 * checks the parsed values. xUnit builds a new instance for each case, so each gets its own temp
 * path; nothing creates that folder up front, so tests that place files in it create it first.
 */
namespace Deepfield.Desktop.Tests;

public sealed class CommandLineTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "deepfield-cli-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Cases refused at parsing may never create the folder, and Directory.Delete throws on a
        // missing one.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    private static (int Code, string Error) Run(params string[] args)
    {
        var error = new StringWriter();
        var code = App.Run(args, error);
        return (code, error.ToString());
    }

    [Fact]
    public void HeadlessRunOnAFreshDirectoryQuitsCleanlyAndWritesStats()
    {
        var stats = Path.Combine(_dir, "stats.json");
        var (code, error) = Run("--headless", "--data-dir", _dir, "--seconds", "2", "--stats", stats);
        Assert.Equal("", error);
        Assert.Equal(0, code);
        // Two seconds give 120 frames, so a headless run without other timing flags advances 60
        // frames per second of play.
        Assert.Contains("\"frames\": 120", File.ReadAllText(stats));
        Assert.Contains("\"gameLoopMs\"", File.ReadAllText(stats));
        Assert.NotEmpty(Directory.GetFiles(Path.Combine(_dir, "logs")));
    }

    /// <summary>
    /// Covers negative, non-numeric, fractional and out-of-range values, a replay path that does
    /// not exist, and flags with no value. The valueless flags work as cases because the test puts
    /// --headless in front, leaving them last with nothing after them to be read as their value.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--seconds", "-1")]
    [InlineData("--seconds", "soon")]
    [InlineData("--frames", "1.5")]
    [InlineData("--data-dir")]
    [InlineData("--replay", "/nonexistent/session.jsonl")]
    [InlineData("--seed", "-3")]
    [InlineData("--window-size", "100x100")]
    [InlineData("--window-size", "wide")]
    [InlineData("--render-scale", "0.2")]
    [InlineData("--render-scale", "1.5")]
    [InlineData("--render-scale", "sharp")]
    [InlineData("--render-scale")]
    public void BadFlagsGiveOneLineAndExitCodeTwo(params string[] args)
    {
        var (code, error) = Run(["--headless", .. args]);
        Assert.Equal(2, code);
        // Trim drops the closing newline; without it Split would yield a second, empty element and
        // the single-line check would fail.
        Assert.Single(error.Trim().Split('\n'));
        Assert.StartsWith("deepfield: ", error);
    }

    [Theory]
    [InlineData("logs is a file")]
    [InlineData("stats cannot be written")]
    [InlineData("record cannot be written")]
    [InlineData("screenshot headless")]
    public void A_bad_file_or_path_is_one_line_and_exit_two_before_anything_runs(string fault)
    {
        Directory.CreateDirectory(_dir);
        var data = Path.Combine(_dir, "data");
        var notAFile = Path.Combine(_dir, "stray");
        File.WriteAllText(notAFile, "a file where a folder is needed");
        // The parent folder does not exist, so the file cannot be opened for writing.
        var unwritable = Path.Combine(_dir, "no-such-folder", "out.json");
        string[] extra = fault switch
        {
            "logs is a file" => [],
            "stats cannot be written" => ["--stats", unwritable],
            "record cannot be written" => ["--record", Path.Combine(notAFile, "rec.jsonl")],
            _ => ["--screenshot", Path.Combine(_dir, "shot.png")],
        };
        // A plain file already holding the name "logs" stops a folder of that name from being
        // created in the data directory.
        if (fault == "logs is a file")
        {
            Directory.CreateDirectory(data);
            File.WriteAllText(Path.Combine(data, "logs"), "");
        }
        var (code, error) = Run(["--headless", "--data-dir", data, "--frames", "5", .. extra]);
        Assert.Equal(2, code);
        Assert.Single(error.Trim().Split('\n'));
        Assert.StartsWith("deepfield: ", error);
        // The absent player data file is the evidence that the refusal came before play began.
        Assert.False(File.Exists(Path.Combine(data, "player_data.json")), "the run started");
    }

    [Fact]
    public void ReplayingAFileThatIsNoRecordingGivesOneLineAndExitCodeTwo()
    {
        Directory.CreateDirectory(_dir);
        var file = Path.Combine(_dir, "notes.txt");
        File.WriteAllText(file, "shopping list\n");
        var (code, error) = Run("--headless", "--data-dir", _dir, "--replay", file);
        Assert.Equal(2, code);
        Assert.Equal($"deepfield: --replay: '{file}' is not an input recording", error.Trim());
    }

    [Fact]
    public void WindowFlagsParseBesideTheSharedOnes()
    {
        var c = CommandLine.Parse(["--showcase", "--no-vsync", "--fullscreen", "--seconds", "2.5", "--screenshot", "a.png", "--stats", "s.json", "--window-size", "800x600", "--seed", "0"]);
        Assert.True(c.Showcase && c.NoVsync && c.Fullscreen);
        Assert.Equal((800, 600), c.WindowSize);
        // Zero is a valid seed, while -3 is refused above.
        Assert.Equal(0, c.Seed);
        Assert.Equal(2.5f, c.Seconds);
        Assert.Equal(("a.png", "s.json"), (c.Screenshot, c.Stats));
        // Without the flag the scale is null, which keeps "not given" apart from an explicit
        // "auto"; that word is matched in any case.
        Assert.Null(c.RenderScale);
        Assert.True(CommandLine.Parse(["--render-scale", "AUTO"]).RenderScale!.Value.IsAutomatic);
        Assert.Equal(0.75f, CommandLine.Parse(["--render-scale", "0.75"]).RenderScale!.Value.Fixed);
    }

    [Fact]
    public void AnUnwritableDataDirectoryGivesExitCodeTwo()
    {
        Directory.CreateDirectory(_dir);
        var file = Path.Combine(_dir, "plain-file");
        File.WriteAllText(file, "x");
        var (code, error) = Run("--headless", "--data-dir", file, "--frames", "1");
        Assert.Equal(2, code);
        Assert.Contains("is a file", error);
        // On Linux /proc is a kernel file system where folders cannot be created, so this covers a
        // directory that cannot be made, beside the path above that is taken by a file.
        var (code2, _) = Run("--headless", "--data-dir", "/proc/deepfield", "--frames", "1");
        Assert.Equal(2, code2);
    }
}

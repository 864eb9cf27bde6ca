/*
 * Turns the argument list into options that other code can read but not set, and proves that the
 * paths they name can be used. Parse walks the arguments once, converts each value through a
 * helper that rejects bad ones, then refuses flags that conflict. CheckDataDirectory and
 * CheckFiles touch the disk, so they are separate calls made after Parse, the directory first. Bad
 * input is reported as a UsageException whose message is written for the user.
 */
using System.Globalization;
using Deepfield.Engine.Rendering;

namespace Deepfield.Desktop;

/// <summary>The executable's flags, parsed and checked before anything starts.</summary>
public sealed class CommandLine
{
    public string DataDirectory { get; private set; } = DefaultDataDirectory();
    public bool Headless { get; private set; }
    /// <summary>
    /// Null here, as in the other nullable options, means that the flag was not given.
    /// </summary>
    public float? Seconds { get; private set; }
    public int? Frames { get; private set; }
    public float? FixedDt { get; private set; }
    public string? Screenshot { get; private set; }
    public bool Autoplay { get; private set; }
    public string? Record { get; private set; }
    public string? Replay { get; private set; }
    public string? Stats { get; private set; }
    public bool Fullscreen { get; private set; }
    public bool Showcase { get; private set; }
    public bool NoVsync { get; private set; }
    /// <summary>
    /// Stays null without --seed, unless --view is given, in which case Parse sets it to 1.
    /// </summary>
    public int? Seed { get; private set; }
    public (int Width, int Height)? WindowSize { get; private set; }

    /// <summary>A fixed view of the game to set up and hold, for comparing pictures of the look.</summary>
    public string? View { get; private set; }

    public const int MinWindowWidth = 320, MinWindowHeight = 180;

    /// <summary>The folders the game makes inside the data directory.</summary>
    private static readonly string[] GameFolders = ["logs", "analytics", "terrain", "saves"];

    /// <summary>The render scale for this run, over the preference; null leaves the preference in charge.</summary>
    public RenderScaleSetting? RenderScale { get; private set; }

    /// <summary>
    /// DoNotVerify returns the path even when the folder does not exist yet. Without it the result
    /// would be an empty string, and the data directory would become relative to the working
    /// directory.
    /// </summary>
    public static string DefaultDataDirectory() =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), "Deepfield");

    /// <exception cref="UsageException">A flag is unknown, lacks its value, or its value is bad.</exception>
    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        var c = new CommandLine();
        for (var i = 0; i < args.Count; i++)
        {
            var flag = args[i];
            // Takes the argument after the flag and advances the loop's index past it, so it is
            // not read as a flag itself. Anything starting with two dashes counts as a missing
            // value: "--record --headless" fails with "--record needs a value", while "--seed -5"
            // gets through to the number check and is refused there.
            string Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new UsageException($"{flag} needs a value");
                return args[++i];
            }
            // Names must match exactly, case included, with the value as a separate argument:
            // "--seed=3" is an unknown flag. When a flag is repeated, the last value wins.
            switch (flag)
            {
                case "--data-dir": c.DataDirectory = Value(); break;
                case "--headless": c.Headless = true; break;
                case "--seconds": c.Seconds = PositiveFloat(flag, Value()); break;
                case "--frames": c.Frames = PositiveInt(flag, Value()); break;
                case "--fixed-dt": c.FixedDt = PositiveFloat(flag, Value()); break;
                case "--screenshot": c.Screenshot = Value(); break;
                case "--autoplay": c.Autoplay = true; break;
                case "--record": c.Record = Value(); break;
                case "--replay": c.Replay = Value(); break;
                case "--stats": c.Stats = Value(); break;
                case "--fullscreen": c.Fullscreen = true; break;
                case "--showcase": c.Showcase = true; break;
                case "--no-vsync": c.NoVsync = true; break;
                case "--seed": c.Seed = NonNegativeInt(flag, Value()); break;
                case "--window-size": c.WindowSize = Size(flag, Value()); break;
                case "--render-scale": c.RenderScale = RenderScaleOf(flag, Value()); break;
                case "--view": c.View = ViewOf(flag, Value()); break;
                default: throw new UsageException($"unknown flag '{flag}'");
            }
        }
        // Conflicts are checked after the loop, so the order of the flags on the command line
        // makes no difference.
        if (c.View is not null && c.Showcase) throw new UsageException("--view sets up the game: it cannot be used with --showcase");
        // A view is the same picture on every run: the same seed unless one is given.
        if (c.View is not null) c.Seed ??= 1;
        if (c.Record is not null && c.Replay is not null) throw new UsageException("--record and --replay cannot be used together");
        if (c.Screenshot is not null && c.Headless) throw new UsageException("--screenshot needs the window: it cannot be used with --headless");
        return c;
    }

    /// <summary>Checks every file the run will read or write, so a bad one stops it before it starts.</summary>
    /// <exception cref="UsageException">A file cannot be read or written, or is not what the flag needs.</exception>
    public void CheckFiles()
    {
        // Flags that were not given are skipped, and the first bad path in this order is the one
        // reported.
        foreach (var (flag, path) in new[] { ("--record", Record), ("--stats", Stats), ("--screenshot", Screenshot) })
            if (path is not null) CheckWritable(flag, path);
    }

    // Proves the file can be written without touching one that exists: opened for writing, never truncated.
    private static void CheckWritable(string flag, string path)
    {
        try
        {
            if (Directory.Exists(path)) throw new UsageException($"{flag} '{path}' is a directory, not a file");
            // Must be read before the open, which creates a missing file; it decides whether the
            // file is the probe's own and may be deleted.
            var existed = File.Exists(path);
            // Closed at once, before the delete, which an open handle could block. Sharing for
            // reading and writing lets the probe work beside another program that has the file
            // open and shares it. A missing parent folder is not created, so it ends as a usage
            // error.
            using (new FileStream(path, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite)) { }
            if (!existed) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // Refusals by the file system and malformed paths become usage errors; other exception
            // types pass through, and App reports them with code 1.
            throw new UsageException($"{flag} '{path}' cannot be written: {e.Message}");
        }
    }

    private static float PositiveFloat(string flag, string text)
    {
        // The invariant culture makes "0.5" mean the same on every machine. The finite test is
        // needed besides the sign test: infinity is above zero, and NaN compares false with
        // everything, so both would pass v <= 0.
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v) || v <= 0)
            throw new UsageException($"{flag} takes a positive number, not '{text}'");
        return v;
    }

    private static RenderScaleSetting RenderScaleOf(string flag, string text) =>
        RenderScaleSetting.TryParse(text, out var s) ? s
            : throw new UsageException($"{flag} takes 'auto' or a number from {RenderScaleSetting.Minimum:0.##} to {RenderScaleSetting.Maximum:0.##}, not '{text}'");

    /// <summary>
    /// The same list of names serves the check and the message, so a new view appears in both.
    /// </summary>
    private static string ViewOf(string flag, string text) =>
        Game.Autoplay.FixedView.Names.Contains(text) ? text
            : throw new UsageException($"{flag} takes one of {string.Join(", ", Game.Autoplay.FixedView.Names)}, not '{text}'");

    private static int PositiveInt(string flag, string text)
    {
        // Zero is refused, and so is a number too large for an int, such as 3000000000, because
        // TryParse fails on overflow.
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) || v <= 0)
            throw new UsageException($"{flag} takes a positive whole number, not '{text}'");
        return v;
    }

    private static (int, int) Size(string flag, string text)
    {
        // "1280x720" splits into two parts; "1280X720" gives one and "1x2x3" three, and both are
        // refused. NumberStyles.None allows digits only, so signs and spaces fail too. Each side
        // must also lie between its minimum and 16384.
        var parts = text.Split('x');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && w is >= MinWindowWidth and <= 16384 && h is >= MinWindowHeight and <= 16384)
            return (w, h);
        throw new UsageException($"{flag} takes WIDTHxHEIGHT from {MinWindowWidth}x{MinWindowHeight} up, not '{text}'");
    }

    /// <summary>
    /// Differs from PositiveInt only in accepting 0, which is a valid seed.
    /// </summary>
    private static int NonNegativeInt(string flag, string text)
    {
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) || v < 0)
            throw new UsageException($"{flag} takes a whole number from 0 up, not '{text}'");
        return v;
    }

    /// <summary>Creates the data directory if needed and proves it can be written.</summary>
    /// <exception cref="UsageException">It cannot be created or written.</exception>
    public void CheckDataDirectory()
    {
        try
        {
            // Tested first so that the message names the real problem, rather than the general
            // error from creating a directory over a file.
            if (File.Exists(DataDirectory)) throw new UsageException($"--data-dir '{DataDirectory}' is a file, not a directory");
            // Creates missing parent folders as well, and does nothing when the directory already
            // exists.
            Directory.CreateDirectory(DataDirectory);
            // A file with one of these names would stop the game from making its folder later, in
            // the middle of a run. Folders that are missing or already there are both fine.
            foreach (var folder in GameFolders)
                if (File.Exists(Path.Combine(DataDirectory, folder)))
                    throw new UsageException($"data directory '{DataDirectory}' holds a file named '{folder}' where the game keeps a folder");
            // The process id keeps two runs that share a data directory from deleting each other's
            // probe.
            var probe = Path.Combine(DataDirectory, $".write-probe-{Environment.ProcessId}");
            // Really writing a file is the test, since a directory can exist and still refuse new
            // files.
            File.WriteAllText(probe, "");
            File.Delete(probe);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new UsageException($"data directory '{DataDirectory}' cannot be written: {e.Message}");
        }
    }
}

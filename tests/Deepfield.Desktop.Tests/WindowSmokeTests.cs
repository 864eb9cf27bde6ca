using System.Text.Json;

namespace Deepfield.Desktop.Tests;

/// <summary>Starts the real executable in a real window (under a virtual display when there is none) and looks at what it drew.</summary>
public sealed class WindowSmokeTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "deepfield-smoke-" + Guid.NewGuid().ToString("N"));

    public WindowSmokeTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    [Fact]
    public void The_showcase_renders_a_lit_scene_at_half_scale_and_writes_its_screenshot_and_stats()
    {
        var shot = Path.Combine(_dir, "shot.png");
        var stats = Path.Combine(_dir, "stats.json");
        var (exit, output) = RunWindowed(["--showcase", "--data-dir", Path.Combine(_dir, "data"), "--seconds", "3", "--screenshot", shot, "--stats", stats, "--render-scale", "0.5"]);
        Assert.True(exit == 0, $"exit code {exit}:\n{output}");

        var png = PngImage.Read(shot);
        Assert.Equal((1280, 720), (png.Width, png.Height));
        var colours = DistinctColours(png);
        Assert.True(colours > 500, $"the picture has only {colours} distinct colours; it does not show the scene");
        // The sky is at the top, the ground below it: the two halves differ.
        var (tr, tg, tb) = png.At(900, 30);
        var (br, bg, bb) = png.At(640, 600);
        Assert.True(Math.Abs(tr - br) + Math.Abs(tg - bg) + Math.Abs(tb - bb) > 60, "sky and ground look the same");

        using var json = JsonDocument.Parse(File.ReadAllText(stats));
        var root = json.RootElement;
        Assert.True(root.GetProperty("frames").GetInt32() > 10);
        Assert.True(root.GetProperty("renderMs").GetProperty("median").GetDouble() > 0);
        Assert.True(root.GetProperty("trianglesPerFrame").GetProperty("median").GetDouble() > 1000);
        // Every frame was drawn at the asked scale, and the bare window was measured beside them.
        var window = root.GetProperty("window");
        Assert.Equal(root.GetProperty("frames").GetInt32(), window.GetProperty("renderScale").GetProperty("framesAt").GetProperty("0.5").GetInt32());
        Assert.True(window.GetProperty("bareWindowMs").GetProperty("frames").GetInt32() > 0);
        Assert.True(window.GetProperty("renderToBareMedianRatio").GetDouble() > 0);
    }

    [Fact]
    public void The_real_start_of_the_game_reaches_the_field_and_draws_it()
    {
        var shot = Path.Combine(_dir, "game.png");
        var stats = Path.Combine(_dir, "game-stats.json");
        var data = Path.Combine(_dir, "game-data");
        var (exit, output) = RunWindowed(["--data-dir", data, "--seconds", "14", "--screenshot", shot, "--stats", stats]);
        Assert.True(exit == 0, $"exit code {exit}:\n{output}");
        Assert.True(File.Exists(Path.Combine(data, "player_data.json")), "the play scene never started");

        var png = PngImage.Read(shot);
        Assert.Equal((1280, 720), (png.Width, png.Height));
        var colours = DistinctColours(png);
        Assert.True(colours > 500, $"the picture has only {colours} distinct colours; it does not show the field");
        using var json = JsonDocument.Parse(File.ReadAllText(stats));
        // Most frames of the run are the start scene's while the services start, so the busiest frame tells whether the field drew.
        Assert.True(json.RootElement.GetProperty("trianglesPerFrame").GetProperty("max").GetDouble() > 1000, "the field drew almost nothing");
    }

    [Fact]
    public void A_bad_flag_in_window_mode_is_one_line_on_stderr_and_exit_2()
    {
        var (exit, output) = GameProcess.Run(GameProcess.DotnetArgs(["--frames", "zero"]), TimeSpan.FromSeconds(60));
        Assert.Equal(2, exit);
        Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    /// <summary>Distinct colours on a 7-pixel grid: a flat or blank frame has a handful, a drawn scene hundreds.</summary>
    private static int DistinctColours(PngImage png)
    {
        var colours = new HashSet<int>();
        for (var y = 0; y < png.Height; y += 7)
            for (var x = 0; x < png.Width; x += 7)
            {
                var (r, g, b) = png.At(x, y);
                colours.Add(r << 16 | g << 8 | b);
            }
        return colours.Count;
    }

    private static (int Exit, string Output) RunWindowed(IEnumerable<string> args) => GameProcess.Windowed(args, TimeSpan.FromMinutes(2));
}

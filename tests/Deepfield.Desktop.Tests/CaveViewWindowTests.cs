namespace Deepfield.Desktop.Tests;

/// <summary>The opened cave in a real window: its dome is whole where far chunks meet nearer ones.</summary>
public sealed class CaveViewWindowTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "deepfield-cave-" + Guid.NewGuid().ToString("N"));

    public CaveViewWindowTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    [Fact]
    public void The_cave_dome_shows_no_sky_through_its_seams()
    {
        var shot = Path.Combine(_dir, "cave.png");
        var data = Directory.CreateDirectory(Path.Combine(_dir, "data")).FullName;
        File.WriteAllText(Path.Combine(data, "services.json"), """{"ConsentRequired":false}""");
        File.WriteAllText(Path.Combine(data, "prefs.json"), """{"Game_Tutorial":1}""");
        var (exit, output) = GameProcess.Windowed(
            ["--data-dir", data, "--seed", "1", "--seconds", "12", "--render-scale", "1", "--screenshot", shot],
            TimeSpan.FromMinutes(2), new Dictionary<string, string> { ["DEEPFIELD_STAGE"] = "cave" });
        Assert.True(exit == 0, $"exit code {exit}:\n{output}");

        var png = PngImage.Read(shot);
        // Standing in the cave before its chest: the dome fills the middle of the view above the floor, clear of the
        // panels at the left and the glowing crystals at the right and below. The sky's light blue has no business there.
        var (left, right) = (png.Width * 33 / 100, png.Width * 70 / 100);
        var (top, bottom) = (png.Height * 11 / 100, png.Height * 55 / 100);
        var sky = new List<string>();
        for (var y = top; y < bottom; y++)
            for (var x = left; x < right; x++)
            {
                var (r, g, b) = png.At(x, y);
                if (b > 180 && b > r + 50 && g > 120) sky.Add($"({x}, {y}) = {r},{g},{b}");
            }
        Assert.True(sky.Count == 0, $"{sky.Count} sky-coloured pixels on the dome, such as " + string.Join("; ", sky.Take(4)));
    }
}

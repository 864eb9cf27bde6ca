namespace Deepfield.Desktop.Tests;

/// <summary>The fixed spawn view in a real window: the ground ahead is whole.</summary>
public sealed class SpawnViewWindowTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "deepfield-spawn-" + Guid.NewGuid().ToString("N"));

    public SpawnViewWindowTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    [Fact]
    public void The_ground_ahead_of_the_spawn_point_shows_no_sky_through_it()
    {
        var shot = Path.Combine(_dir, "spawn.png");
        // A first start asks for consent over the view and opens with the tutorial's flight over the field, whose
        // camera is wherever its path has got to when the picture is taken. This test looks at the ground from the
        // player's eye, so neither is asked for.
        var data = Directory.CreateDirectory(Path.Combine(_dir, "data")).FullName;
        File.WriteAllText(Path.Combine(data, "services.json"), """{"ConsentRequired":false}""");
        File.WriteAllText(Path.Combine(data, "prefs.json"), """{"Game_Tutorial":1}""");
        var (exit, output) = GameProcess.Windowed(
            ["--view", "spawn", "--data-dir", data, "--seconds", "12", "--render-scale", "1", "--screenshot", shot],
            TimeSpan.FromMinutes(2));
        Assert.True(exit == 0, $"exit code {exit}:\n{output}");

        var png = PngImage.Read(shot);
        // The view looks level from the eye, so the horizon is the middle row and the field lies below it. The strip
        // straight ahead, between the held shovel and detector and under the aim marker's name, shows only ground.
        var horizon = png.Height / 2;
        var (left, right) = (png.Width * 44 / 100, png.Width * 57 / 100);
        var (top, bottom) = (horizon + png.Height / 30, png.Height * 3 / 4);
        var ground = 0;
        var sky = new List<string>();
        for (var y = top; y < bottom; y++)
            for (var x = left; x < right; x++)
            {
                var (r, g, b) = png.At(x, y);
                if (b > r + 30 && b > g + 10) sky.Add($"({x}, {y}) = {r},{g},{b}");
                else if (g > b) ground++;
            }
        Assert.True(sky.Count == 0, $"{sky.Count} sky-coloured pixels below the horizon, such as " + string.Join("; ", sky.Take(4)));
        Assert.True(ground > (right - left) * (bottom - top) / 2, "the strip ahead does not show the field");
    }
}

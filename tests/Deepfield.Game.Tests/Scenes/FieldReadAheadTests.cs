using System.Numerics;
using Deepfield.Game.Platform;
using Deepfield.Terrain;

namespace Deepfield.Game.Tests.Scenes;

/// <summary>The title screen reads the field's saved ground ahead, and the field starts from it.</summary>
public sealed class FieldReadAheadTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "deepfield-readahead-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    [Fact]
    public void A_returning_players_field_starts_from_the_ground_the_title_screen_read_ahead()
    {
        var hole = new Vector3(6f, -1f, 6f);
        using (var first = new GameRun(dataDirectory: _dir).UntilPlaying())
        {
            var terrain = first.Host.Find<TerrainRuntime>();
            Assert.True(terrain.Density(hole) < 0f);
            terrain.Edit(new TerrainEdit(hole, TerrainBrush.Sphere, TerrainAction.Dig, 1, 1f, 1.5f));
            first.Host.Quit();
        }
        using var again = new GameRun(dataDirectory: _dir).UntilPlaying();
        // Read ahead only if the title screen asked for what the field loads (same centre and radius).
        Assert.True(again.Host.Find<TerrainRuntime>().Field.LoadedReadAhead);
        Assert.True(again.Host.Find<TerrainRuntime>().Density(hole) > 0f);
    }
}

using Deepfield.Engine.Scenes;

namespace Deepfield.Game.Tests.Scenes;

public sealed class CodeWarmupTests
{
    // The warm-up runs on a thread of its own, where one unexpected fault would end the game.
    [Fact]
    public void Every_method_of_the_games_assemblies_compiles_ahead_without_a_fault()
    {
        var compiled = CodeWarmup.Compile(typeof(Game.Scenes.SplashScene).Assembly, typeof(Engine.Core.Component).Assembly, typeof(Terrain.TerrainField).Assembly);
        Assert.True(compiled > 1000, $"{compiled} methods compiled");
    }
}

using Deepfield.Engine.Hosting;
using Deepfield.Engine.Scenes;
using Deepfield.Game.Data;
using Deepfield.Game.Scenes;

namespace Deepfield.Game.Tests.Scenes;

/// <summary>The real game on the headless host, with the scene loads it made in order.</summary>
internal sealed class GameRun : IDisposable
{
    public GameRun(GameSettings? settings = null, string? dataDirectory = null, int firstScene = 0)
    {
        Host = new TestHost(ctx =>
        {
            ctx.Scenes.SceneLoaded += (scene, mode) => Loads.Add((scene.Name, mode));
            DeepfieldGame.Configure(ctx, settings ?? GameSettings.Release, firstScene);
        }, dataDirectory);
    }

    public TestHost Host { get; }
    public List<(string Name, LoadSceneMode Mode)> Loads { get; } = new();
    public GameAssets Assets => GameAssets.For(Host.Context);
    public PlayerDataScriptable Player => Assets.PlayerData;
    public string SaveFile => Host.Context.Storage.PathOf(PlayerDataScriptable.PlayerSaveFileName);

    public bool IsLoaded(string scene) => Host.Context.Scenes.GetSceneByName(scene) is not null;

    /// <summary>Runs the start sequence until the controllers scene is in.</summary>
    public GameRun UntilPlaying()
    {
        Host.StepUntil(() => IsLoaded(nameof(SceneNames.GameController)), 20f, "the controllers scene loaded");
        Host.Step();
        return this;
    }

    public void Dispose() => Host.Dispose();
}

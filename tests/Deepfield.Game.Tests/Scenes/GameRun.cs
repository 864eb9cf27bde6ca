using Deepfield.Engine.Hosting;
using Deepfield.Engine.Scenes;
using Deepfield.Game.Data;
using Deepfield.Game.Scenes;

namespace Deepfield.Game.Tests.Scenes;

/// <summary>The real game on the headless host, with the scene loads it made in order.</summary>
internal sealed class GameRun : IDisposable
{
    /// <param name="playTutorial">Leave the first-run tutorial to run; by default a test game starts as a player who has finished it.</param>
    /// <param name="files">Files written into the data directory before the game starts (name, text), such as the local services' settings.</param>
    public GameRun(GameSettings? settings = null, string? dataDirectory = null, int firstScene = 0, bool playTutorial = false,
        params (string Name, string Text)[] files)
    {
        Host = new TestHost(ctx =>
        {
            foreach (var (name, text) in files) File.WriteAllText(ctx.Storage.PathOf(name), text);
            if (!playTutorial) TutorialPreset.MarkDone(ctx);
            ctx.Scenes.SceneLoaded += (scene, mode) => Loads.Add((scene.Name, mode));
            DeepfieldGame.Configure(ctx, settings ?? GameSettings.Release, firstScene);
        }, dataDirectory);
    }

    public TestHost Host { get; }
    public List<(string Name, LoadSceneMode Mode)> Loads { get; } = new();
    public GameAssets Assets => GameAssets.For(Host.Context);
    public PlayerDataScriptable Player => Assets.PlayerData;
    public string SaveFile => Host.Context.Storage.PathOf(PlayerDataScriptable.PlayerSaveFileName);

    /// <summary>The component of type <typeparamref name="T"/> on the object of that name, shown or not.</summary>
    public T Named<T>(string name) where T : Engine.Core.Component =>
        Host.Context.FindObjectsOfType<T>(includeInactive: true).First(c => c.Name == name);

    /// <summary>The interface object of that name, shown or not.</summary>
    public Engine.Core.GameObject Named(string name) => Named<Engine.Interface.UiRect>(name).GameObject;

    public bool IsLoaded(string scene) => Host.Context.Scenes.GetSceneByName(scene) is not null;

    /// <summary>Runs the start sequence until the controllers scene is in.</summary>
    public GameRun UntilPlaying()
    {
        Host.StepUntil(() => { SkipAd(); return IsLoaded(nameof(SceneNames.GameController)); }, 30f, "the controllers scene loaded");
        Host.Step();
        return this;
    }

    /// <summary>Closes a full-screen ad (the start-up ad of a later session) as soon as it can be closed.</summary>
    public void SkipAd()
    {
        if (Host.TryFind<Platform.AdScreen>() is { IsPresenting: true } screen && (screen.IsRewardedAd || screen.IsWatchedToEnd)) screen.Close();
    }

    public void Dispose() => Host.Dispose();
}

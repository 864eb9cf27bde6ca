/*
 * Ties each SceneNames value to the Build method that fills the scene, so the engine can build a
 * scene on request from its index.
 */
using Deepfield.Engine.Core;
using Deepfield.Engine.Scenes;
using Deepfield.Game.Data;

namespace Deepfield.Game.Scenes;

/// <summary>Registers the four scenes by their build index.</summary>
public static class SceneRegistry
{
    public static void Register(EngineContext context, GameAssets assets, GameSettings settings)
    {
        Add(context, SceneNames.Splash, SplashScene.Build, assets, settings);
        Add(context, SceneNames.GameController, GameControllerScene.Build, assets, settings);
        Add(context, SceneNames.Env1, Env1Scene.Build, assets, settings);
        Add(context, SceneNames.TunnelArea, TunnelAreaScene.Build, assets, settings);
    }

    /// <summary>
    /// The enum value serves as index and its text as name. Each build gets a new SceneContext, so
    /// references shared in one build do not reach the next; assets and settings are the same
    /// objects throughout.
    /// </summary>
    private static void Add(EngineContext context, SceneNames index, Action<SceneContext> build, GameAssets assets, GameSettings settings) =>
        context.Scenes.Register((int)index, index.ToString(), (Scene scene, EngineContext engine) => build(new SceneContext(engine, scene, assets, settings)));
}

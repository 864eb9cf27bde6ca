using Deepfield.Engine.Core;
using Deepfield.Engine.Scenes;
using Deepfield.Game.Data;
using Deepfield.Game.Scenes;
using KorvaneMediation;

namespace Deepfield.Game;

/// <summary>Wires the game into an engine context: loads the data assets, registers the scenes and loads the start scene.</summary>
public static class DeepfieldGame
{
    public static void Configure(EngineContext context) => Configure(context, GameSettings.FromEnvironment());

    /// <summary>As <see cref="Configure(EngineContext)"/> with the given build switches.</summary>
    public static void Configure(EngineContext context, GameSettings settings) => Configure(context, settings, (int)SceneNames.Splash);

    /// <summary>Starts at another scene, as running a play scene on its own does (no services layer then).</summary>
    public static void Configure(EngineContext context, GameSettings settings, int firstScene)
    {
        context.OnTeardown(ResetStatics);
        StringsScript.Prefs = context.Prefs;
        GameplayManager.Bind(context);
        context.Scenes.DefinedNames = CrossProjectNames.Defined();
        context.Scenes.CheckAfterLoads = true;
        SceneRegistry.Register(context, GameAssets.For(context), settings);
        context.Scenes.LoadNow(firstScene, LoadSceneMode.Single);
    }

    /// <summary>Class-wide state of the game and the services layer, cleared so a process can run the game again.</summary>
    private static void ResetStatics()
    {
        StringsScript.Prefs = null;
        ServicesLayer.ResetStatics();
    }
}

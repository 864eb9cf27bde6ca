using Deepfield.Engine.Core;
using Deepfield.Game.Scenes;

namespace Deepfield.Game;

/// <summary>Wires the game into an engine context: registers the scenes and loads the start scene.</summary>
public static class DeepfieldGame
{
    public static void Configure(EngineContext context)
    {
        SceneRegistry.Register(context);
        context.Scenes.LoadNow(0, Engine.Scenes.LoadSceneMode.Single);
    }
}

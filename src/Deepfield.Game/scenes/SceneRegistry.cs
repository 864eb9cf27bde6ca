using Deepfield.Engine.Core;

namespace Deepfield.Game.Scenes;

/// <summary>The game's scenes by build index.</summary>
public static class SceneRegistry
{
    public static void Register(EngineContext context)
    {
        context.Scenes.Register(0, "Splash", static (_, ctx) => ctx.CreateObject("Splash"));
    }
}

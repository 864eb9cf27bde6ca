using Deepfield.Engine.Core;
using Deepfield.Engine.Scenes;

namespace Deepfield.Game.Data;

/// <summary>Moves the player between scenes; the component itself only marks that it lives for the whole run.</summary>
public sealed class GameplayManager : Component
{
    // Per game, not per process: the static names keep their values in the current context's slot (ContextSlot).
    private sealed class Shared { public SceneManager? Scenes; }

    /// <summary>Binds the scene loads to the running game; they go with its context.</summary>
    public static void Bind(EngineContext context) => context.Slot<Shared>().Scenes = context.Scenes;

    protected override void Awake() => Context.KeepAcrossLoads(GameObject);

    private static SceneManager Scenes => ContextSlot<Shared>.Current.Scenes ?? throw new InvalidOperationException("the game is not running");

    /// <summary>The play scenes: the environment first with the controllers added on top, or the controllers alone in test mode.</summary>
    public static void LoadGameArea(bool IsTestMode)
    {
        if (IsTestMode)
        {
            Scenes.LoadScene((int)SceneNames.GameController, LoadSceneMode.Single);
            return;
        }
        Scenes.LoadScene((int)SceneNames.Env1, LoadSceneMode.Single);
        Scenes.LoadScene((int)SceneNames.GameController, LoadSceneMode.Additive);
    }

    public static void LoadTunnelArea() => Scenes.LoadScene((int)SceneNames.TunnelArea, LoadSceneMode.Single);
}

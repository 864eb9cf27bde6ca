using Deepfield.Engine.Core;

namespace Deepfield.Game.Contracts;

/// <summary>The pause of the game's sounds, for a pause menu: game sounds hold their place, clicks and music go on.</summary>
public static class GameSound
{
    public static void Pause(EngineContext context) => context.Audio.GamePaused = true;

    public static void Resume(EngineContext context) => context.Audio.GamePaused = false;

    public static bool IsPaused(EngineContext context) => context.Audio.GamePaused;
}

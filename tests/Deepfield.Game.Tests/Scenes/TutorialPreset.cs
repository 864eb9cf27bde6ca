using Deepfield.Engine.Core;
using Deepfield.Game.Interface.Tutorial;

namespace Deepfield.Game.Tests.Scenes;

/// <summary>Starts a test game as a player who has finished the first-run tutorial, so it goes straight to play.</summary>
internal static class TutorialPreset
{
    public static void MarkDone(EngineContext ctx) => ctx.Prefs.SetInt(TutorialHandler.PrefKey, 1);
}

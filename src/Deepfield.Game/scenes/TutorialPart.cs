using Deepfield.Game.Interface.Tutorial;

namespace Deepfield.Game.Scenes;

/// <summary>
/// Puts the tutorial's component into the controllers scene early, so the parts built after it (the economy,
/// the controls, the offers) can hold back while it runs; <see cref="TutorialLinksPart"/> gives it its world and screens.
/// </summary>
internal static class TutorialPart
{
    public static void Build(SceneContext ctx)
    {
        var root = ctx.Root ?? throw new InvalidOperationException($"scene {ctx.Scene.Name}: the tutorial needs the controllers' root");
        // Built before the economy so that its start, which resets a new player's record, runs before the inventory reads it.
        var handler = (TutorialHandler)ctx.Engine.CreateObject("Tutorial Handler", root.Transform).AddComponent(new TutorialHandler
        {
            playerDataScriptable = ctx.PlayerData,
            headerManagerScriptable = ctx.Assets.HeaderManager,
            gameAdsHandler = ctx.GameAdsHandler is { } ads ? new GameAdsGuidanceBridge(ads) : null,
        });
        ctx.Share(handler);
        ctx.Share<ITutorialGate>(handler);
        ctx.Share<ITutorialState>(handler);
        ctx.Share<ITutorialHooks>(handler);
        if (ctx.GameAdsHandler is not null) ctx.GameAdsHandler.tutorialHandler = handler;
    }
}

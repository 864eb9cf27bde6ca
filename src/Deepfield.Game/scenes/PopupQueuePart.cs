using Deepfield.Game.Interface;

namespace Deepfield.Game.Scenes;

/// <summary>The controllers scene's popup queue, shared with the parts built after it and given to the game ads handler.</summary>
internal static class PopupQueuePart
{
    public static void Build(SceneContext ctx)
    {
        var root = ctx.CanvasRoot ?? throw new InvalidOperationException($"scene {ctx.Scene.Name}: the popup queue needs the canvas");
        var popups = ctx.Engine.CreateObject("GamePopupsHandler", root.Transform).AddComponent<GamePopupsHandler>();
        if (ctx.GameAdsHandler is { } ads)
        {
            ads.gamePopupsHandler = popups;
            // Every queued popup moves the queue on when it closes.
            if (ads.rewardedPopup is { } offer && offer.GetComponent<GamePopupDeQueHelper>() is null)
                offer.AddComponent(new GamePopupDeQueHelper { gamePopupsHandler = popups });
        }
        ctx.Share(popups);
    }
}

using Deepfield.Game.Economy;
using Deepfield.Game.Monetisation;
using Deepfield.Game.Survival;

namespace Deepfield.Game.Scenes;

/// <summary>The shop's two rewarded offers, free cash and free energy, on the page the header's cash button opens.</summary>
internal static class ShopOffersPart
{
    public static void Build(SceneContext ctx)
    {
        var engine = ctx.Engine;
        var page = ctx.Require<EconomyParts>().EarnCashPage;
        UiBuild.Text(engine, page, "Offers Hint", UiBuild.Centered(1200, 60, y: 90), "Or watch a short video:", 38, UiBuild.TextMuted);
        var cash = UiBuild.Button(engine, page, "FreeCash", UiBuild.Centered(560, 120, x: -300, y: 190), "Free $10 for a video", UiBuild.AccentGold, 42);
        var energy = UiBuild.Button(engine, page, "FreeEnergy", UiBuild.Centered(560, 120, x: 300, y: 190), "Full battery for a video", UiBuild.AccentBlue, 42);
        var handler = new GameIappHandler
        {
            playerDataScriptable = ctx.PlayerData,
            gameAdsHandler = ctx.GameAdsHandler is { } ads ? new GameAdsEconomyBridge(ads) : null,
            rechargableBattery = ctx.Require<RechargableBattery>(),
            FreeCash = cash,
            FreeEnergy = energy,
        };
        // On an object that is always active, so the buttons are wired before the shop is first opened.
        engine.CreateObject(nameof(GameIappHandler), ctx.CanvasRoot!.Transform).AddComponent(handler);
        ctx.Share(handler);
    }
}

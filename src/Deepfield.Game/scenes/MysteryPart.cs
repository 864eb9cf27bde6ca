/*
 * Wires the reward side of mystery finds into the controllers scene. Build first creates the
 * reward getter and shares it, then lays out the hidden popup, and last creates the collector,
 * which is handed both the getter and the popup's controls. The popup queue, the shop, the battery
 * and the health component are taken from the context, so they have to be there before Build runs.
 */
using System.Numerics;
using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;
using Deepfield.Game.Economy;
using Deepfield.Game.Interface;
using Deepfield.Game.Survival;
using Deepfield.Game.World;

namespace Deepfield.Game.Scenes;

/// <summary>
/// The mystery objects' side in the controllers scene: the reward panel with its claim and close buttons, the
/// collector that decides each dug mystery object, and the reward giver the popups grant through.
/// </summary>
public static class MysteryPart
{
    public static void Build(SceneContext ctx)
    {
        var engine = ctx.Engine;
        var canvas = ctx.CanvasRoot ?? throw new InvalidOperationException($"scene {ctx.Scene.Name}: the mystery panel needs the canvas");
        var popups = ctx.Require<GamePopupsHandler>();
        var shop = ctx.Require<BuyConsumable>();
        // The same ads handler is wrapped twice, here for the collector and below for the getter,
        // as each takes a different bridge. Without a handler both get null.
        var economyAds = ctx.GameAdsHandler is { } h ? new GameAdsEconomyBridge(h) : null;
        var controllers = ctx.Root ?? throw new InvalidOperationException($"scene {ctx.Scene.Name}: no controllers root");

        // The dynamite and lamp entries are the shop's own objects, so a reward and a purchase
        // work on the same item data.
        var getter = (RewardedItemsGetter)controllers.AddComponent(new RewardedItemsGetter
        {
            playerDataScriptable = ctx.PlayerData,
            dynamite = shop.dynamiteBuyInfo,
            lamp = shop.lampBuyInfo,
            rechargableBattery = ctx.Require<RechargableBattery>(),
            rechargableHealth = ctx.Require<RechargableHealth>(),
            gameAdsHandler = ctx.GameAdsHandler is { } a ? new GameAdsSurvivalBridge(a) : null,
        });
        // Shared under its interface, so later parts look it up as IRewardedItems.
        ctx.Share<IRewardedItems>(getter);

        var (panel, window) = UiBuild.Modal(engine, canvas.Transform, "MysteryPanal", 860, 760, "Mystery Find!");
        // The corner of 110 is half of 220, which rounds the image into a circle. The icon is
        // centred in it with a margin of 35 on every side.
        var halo = UiBuild.Image(engine, window, "Halo", UiBuild.TopCentred(120, 220, 220), UiBuild.CardColor, corner: 110, catchesPointer: false);
        var icon = UiBuild.Image(engine, halo.Transform, "MysteryItemIcon", UiBuild.Centered(150, 150), UiBuild.AccentGold, catchesPointer: false);
        var text = UiBuild.Text(engine, window, "RewardText", UiBuild.TopCentred(365, 720, 150), "", 38, UiBuild.TextLight);
        text.WordWrap = true;
        var claim = UiBuild.Button(engine, window, "Mystery Claim", UiBuild.TopCentred(540, 440, 104), "Claim (ad)", UiBuild.AccentGreen, 44);
        var close = UiBuild.Button(engine, window, "Mystery Close", UiBuild.TopCentred(660, 300, 76), "Not now", Color.FromHex("#5A6478"), 36);
        // The helper has to sit on the panel itself, as hiding the panel is what lets the popup
        // queue move on.
        panel.AddComponent(new GamePopupDeQueHelper { gamePopupsHandler = popups });
        panel.SetActive(false);

        // The collector lives on the controllers root and not on the panel, so it stays active
        // while the panel is hidden.
        var collector = (MysteryItemsCollector)controllers.AddComponent(new MysteryItemsCollector
        {
            playerDataScriptable = ctx.PlayerData,
            MysteryPanal = panel,
            MysteryItemIcon = icon,
            RewardText = text,
            ClaimButton = claim,
            CloseButton = close,
            gameAdsHandler = economyAds,
            rewardedItemsGetter = getter,
            gamePopupsHandler = popups,
        });
        ctx.Share(collector);
    }
}

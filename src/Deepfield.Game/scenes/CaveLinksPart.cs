/*
 * Completes a CaveManager that already stands in the scene with the services and the reward panel
 * that belong to the controllers. Build searches the engine for the tunnel entrance and the cave,
 * so both must have been created before it runs. Opening the chest calls OnOpenChest, which queues
 * the panel with GamePopupsHandler, and the Collect button reports back to the cave and hides the
 * panel.
 */
using System.Numerics;
using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;
using Deepfield.Game.Digging;
using Deepfield.Game.Interface;
using Deepfield.Game.Survival;

namespace Deepfield.Game.Scenes;

/// <summary>
/// Joins the environment's cave and tunnel entrance to the controllers scene on top of it: the ads, the supply
/// counts, the save, and the cave chest's panel. With the controllers scene alone there is nothing to join.
/// </summary>
public static class CaveLinksPart
{
    public const string CollectButtonName = "Cave Chest Collect";
    /// <summary>
    /// These amounts are only the panel's wording; nothing in this class pays them out, so a
    /// changed reward needs this text changed as well.
    /// </summary>
    public const string ChestPanelText = "+500 cash\n+1 lamp   +1 dynamite";

    public static void Build(SceneContext ctx)
    {
        var engine = ctx.Engine;
        if (engine.FindObjectOfType<TunnelEnterTrigger>(includeInactive: true) is { } entrance) entrance.saveDataHandler = ctx.SaveDataHandler;
        // Without a cave the method ends here, before the canvas and the popup handler are
        // demanded, so a scene that has neither still builds.
        if (engine.FindObjectOfType<CaveManager>(includeInactive: true) is not { } cave) return;
        var canvas = ctx.CanvasRoot ?? throw new InvalidOperationException($"scene {ctx.Scene.Name}: the cave chest panel needs the canvas");
        var popups = ctx.Require<GamePopupsHandler>();
        cave.gameAdsHandler = ctx.GameAdsHandler;
        // Find can come back empty, so the cave may be left without a lamp or dynamite handler.
        cave.lightPlacementHandler = ctx.Find<LightPlacementHandler>();
        cave.grenadeThrower = ctx.Find<GrenadeThrower>();

        var (panel, window) = UiBuild.Modal(engine, canvas.Transform, "CaveChestPanal", 820, 640, "Cave Treasure!");
        var coin = UiBuild.Image(engine, window, "Coin", UiBuild.TopCentred(120, 170, 170), UiBuild.AccentGold, corner: 85, catchesPointer: false);
        coin.Sprite = new Sprite(SpriteNames.Coin);
        UiBuild.Text(engine, window, "Reward", UiBuild.TopCentred(310, 700, 130), ChestPanelText, 44, UiBuild.TextLight, bold: true).WordWrap = true;
        var collect = UiBuild.Button(engine, window, CollectButtonName, UiBuild.TopCentred(490, 400, 104), "Collect", UiBuild.AccentGreen, 46);
        // The cave is told first and the panel is hidden last.
        collect.AddListener(() =>
        {
            cave.OnCaveChestCloseBtn();
            panel.SetActive(false);
        });
        panel.AddComponent(new GamePopupDeQueHelper { gamePopupsHandler = popups });
        panel.SetActive(false);
        // This assignment replaces whatever OnOpenChest held before. The panel stays inactive
        // until the popup queue brings it up.
        cave.OnOpenChest = () => popups.PushNext(panel);
    }
}

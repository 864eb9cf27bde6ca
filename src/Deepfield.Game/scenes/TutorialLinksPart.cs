/*
 * Connects the tutorial's handler to the rest of the scene, adding little behaviour of its own.
 * Build first gathers what other parts shared, then creates the tutorial's world and screens, and
 * fills the handler's fields from both. Callbacks set here switch banners, markers and the play
 * canvas as steps finish, while listeners on the sell and shop buttons report back to the handler.
 * The handler, player rig and economy must be in the context before this runs; the screens are
 * shared last, once their goal markers are in place.
 */
using System.Numerics;
using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;
using Deepfield.Engine.Rendering;
using Deepfield.Game.Interface;
using Deepfield.Game.Interface.Map;
using Deepfield.Game.Interface.Tutorial;
using Deepfield.Game.Survival;
using Deepfield.Game.World;

namespace Deepfield.Game.Scenes;

/// <summary>
/// Gives the tutorial its places, screens, markers and intro, and binds its steps to the controls, the shovel,
/// the sell and shop buttons and the map; built after all of those.
/// </summary>
internal static class TutorialLinksPart
{
    public static void Build(SceneContext ctx)
    {
        var engine = ctx.Engine;
        var handler = ctx.Require<TutorialHandler>();
        var rig = ctx.Require<PlayerRig>();
        var economy = ctx.Require<EconomyParts>();
        // May be null, which the recharge lookup further down allows for. Inactive objects are
        // searched too, so a battery that is switched off is still found.
        var battery = engine.FindObjectOfType<BatteryHandler>(includeInactive: true);
        var camera = rig.Body.GetComponentInChildren<Camera>(includeInactive: true)!;
        // The tutorial's places go under the game area when there is one and under the scene's
        // root otherwise. The screens go under the root in both cases, so a root is needed either
        // way.
        var parent = ctx.GameAreaBase?.Transform ?? ctx.Root!.Transform;
        var world = TutorialWorld.Build(engine, parent, engine.FindObjectOfType<ObjectSpawnerManager>(includeInactive: true));
        var screens = TutorialScreens.Build(engine, ctx.Root!.Transform);

        // Input, digging and aim each hold a reference back to the handler, so the link runs both
        // ways: they can reach the tutorial, and it works them through the bridge below.
        rig.Input.tutorialHandler = handler;
        rig.Digging.tutorialHandler = handler;
        rig.Aim.tutorialHandler = handler;

        handler.playerBase = rig.Body.Transform;
        handler.playerRig = new TutorialRigBridge(rig.Look, rig.Digging, battery);
        // Looked up with Find, not Require, because the map may be absent; the link back is made
        // only when one is found.
        handler.mapDataHandler = ctx.Find<MapDataManager>();
        if (handler.mapDataHandler is not null) handler.mapDataHandler.tutorialHandler = handler;

        // The flight path is worked out from the player's eye point, not the feet, and the focus
        // is 1 above the dig spot. The component sits on the world's cut scene object, which the
        // handler then gets as CutSceneBase.
        var cut = (IntroCutScene)world.CutScene.AddComponent(new IntroCutScene
        {
            CutSceneCamera = world.CutSceneCamera,
            PlayerCamera = camera,
            tutorialHandler = handler,
            Path = TutorialWorld.FlightPath(GameControllerScene.PlayerStart + new Vector3(0f, PlayerRig.EyeHeight, 0f)),
            Focus = TutorialWorld.DigSpot + new Vector3(0f, 1f, 0f),
        });
        handler.CutSceneBase = cut.GameObject;
        handler.CutSceneUiBase = screens.CutSceneUi;
        handler.SkipCutSceneBtn = screens.Skip;
        handler.EyesBlinkAnimation = screens.Eyes;

        handler.TutorialUiBase = screens.Base;
        handler.TutorialUiBaseForLookAt = screens.Look;
        handler.TutorialUiBaseForMoveAround = screens.Move;
        handler.TutorialUiBaseForDigging = screens.Dig;
        handler.ShowSaleTutorial = screens.Sale;
        handler.ShowSaleTutorialBattery = screens.SaleBattery;
        handler.ShowUpgradeTutorial = screens.Upgrade;
        handler.ShowUpgradeTutorialBattery = screens.UpgradeBattery;
        // The handler takes the hands as plain objects, while their targets are set on the
        // components further down.
        handler.ShowSaleHand = screens.SaleHand.GameObject;
        handler.ShowUpgradeHand = screens.UpgradeHand.GameObject;
        handler.ShowBatteryChargeHand = screens.ChargeHand.GameObject;
        handler.HurtScreen = screens.HurtScreen;
        handler.BatteryChargeTutorialOres = world.SecondFindObjects;
        handler.InitialOresOutlineToEnable = world.FirstOutlines;
        handler.InventoryFull = ToastMessages.InventoryFull();

        handler.GotoTutorialDigPos = world.DigMarker;
        handler.LookAtTutorialDigPos = world.DigLook;
        handler.GotoTutorialSalePos = world.SaleMarker;
        // Selling and upgrading have separate markers but share one look target, TradeLook, so
        // moving it affects both steps.
        handler.LookAtTutorialSalePos = world.TradeLook;
        handler.GotoTutorialUpgradePos = world.UpgradeMarker;
        handler.LookAtTutorialUpgradePos = world.TradeLook;
        handler.GotoTutorialEndPos = world.EndMarker;
        handler.LookAtTutorialEndPos = world.EndLook;
        handler.DataToClearup = [world.Root, screens.Base, screens.CutSceneUi];

        // The intro shows the field without the play interface.
        if (ctx.Canvas is { } playCanvas)
        {
            // The canvas is captured in a local, so both callbacks act on this one even if the
            // context's canvas changes later. Without a canvas neither callback is set.
            handler.OnCutSceneStarted = () => playCanvas.Enabled = false;
            handler.OnCutSceneEnded = () => playCanvas.Enabled = true;
        }

        // The second pass digs at the same spot, so its marker comes back; each pass's goal gets its banner.
        handler.OnUpgradeDone = () =>
        {
            // The marker object is the same one the first pass used, so it only needs switching on
            // again.
            world.DigMarker.SetActive(true);
            screens.SecondPass.SetActive(true);
        };
        // Ends what OnUpgradeDone began: the second-pass banner goes once digging is reported
        // done.
        handler.OnDigDone = () => screens.SecondPass.SetActive(false);
        handler.OnBatteryChargeDone = () =>
        {
            // The end banner takes over from the battery prompt here and stays until
            // OnTutorialEnded hides it.
            screens.UpgradeBattery.SetActive(false);
            screens.End.SetActive(true);
        };
        handler.OnTutorialEnded = () => screens.End.SetActive(false);

        // The hands point at the buttons that do each deed.
        var recharge = battery?.rechargableBattery?.chargeBatteryButton?.GetComponent<UiRect>();
        // The first card is taken as the shovel's, so the order of economy.Cards matters and an
        // empty list would throw here. The same rect serves the hand and the shop watch.
        var shovelBuy = economy.Cards[0].buyButton.GetComponent<UiRect>();
        screens.SaleHint.Target = economy.OpenSell.GetComponent<UiRect>();
        screens.SaleBatteryHint.Target = economy.OpenSell.GetComponent<UiRect>();
        screens.SaleHand.Target = economy.Inventory.sellButton.GetComponent<UiRect>();
        screens.UpgradeHint.Target = economy.OpenShop.GetComponent<UiRect>();
        screens.UpgradeHand.Target = shovelBuy;
        // The recharge target is null when the battery, its rechargeable part or its button is
        // missing; the prompt and the hand then get no target, and building goes on.
        screens.UpgradeBatteryHint.Target = recharge;
        screens.ChargeHand.Target = recharge;

        economy.OpenSell.AddListener(handler.ShowHandForSaleItems);
        economy.OpenShop.AddListener(handler.ShowHandForShowUpgrade);
        // Opening the shop calls both handler methods, since nothing here knows which step is
        // running.
        economy.OpenShop.AddListener(handler.ShowHandForShowBatteryCharge);
        handler.GameObject.AddComponent(new TutorialShopWatch
        {
            tutorialHandler = handler,
            playerDataScriptable = ctx.PlayerData,
            SaleButtons = [.. new[] { economy.Inventory.sellButton, economy.Inventory.sell2xButton, economy.Inventory.sellButton_CollectionItemPanel }
                .Select(b => b.GetComponent<UiRect>()!)],
            UpgradeButtons = [.. economy.Cards.Select(c => c.buyButton.GetComponent<UiRect>()!)],
            ShovelUpgradeButton = shovelBuy,
        });

        // Makes a screen marker for each of the four goals, tied to its marker object in the
        // world. GoalMarkers is filled in the order dig, sale, upgrade, end.
        foreach (var (marker, name) in new[] { (world.DigMarker, "Dig"), (world.SaleMarker, "Sale"), (world.UpgradeMarker, "Upgrade"), (world.EndMarker, "End") })
            screens.GoalMarkers.Add(Marker(engine, screens.Root, name, marker, camera));
        // The interface layers hide the banners and markers behind panels and keep toasts off the banners.
        ctx.Share(screens);
    }

    /// <summary>The screen marker of one goal: a gold ring with an arrow that swings to the edge when the goal is out of view.</summary>
    private static GameObject Marker(EngineContext engine, UiRect root, string name, GameObject target, Camera camera)
    {
        var rect = SceneUi.Rect(engine, name + " Screen Marker", root, SceneUi.At(0f, 1f, 0f, 0f, 64f, 64f));
        // The corner radius of 32 is half the 64 side, which makes a circle; the faint fill and
        // the 6 wide border turn it into a ring.
        var icon = UiBuild.Image(engine, rect.Transform, name + " Marker Icon", UiRect.Stretch(), new Color(0.95f, 0.72f, 0.02f, 0.18f), 32f, catchesPointer: false);
        icon.BorderWidth = 6f;
        icon.BorderColor = Color.FromHex("#F2B705");
        // An inset of 20 on each side leaves 24 of the 64, and a radius of 12 rounds that into a
        // dot.
        var dot = UiBuild.Image(engine, icon.Transform, name + " Marker Dot", UiRect.Stretch(20f), Color.FromHex("#F2B705"), 12f, catchesPointer: false);
        dot.RaycastTarget = false;
        // Parented to the marker's rect, beside the icon, so turning or hiding the arrow leaves
        // the ring alone. The glyph points down when unturned.
        var arrow = SceneUi.Text(engine, name + " Marker Arrow", rect, SceneUi.At(0.5f, 0.5f, 0f, 0f, 64f, 64f), "\u2193", 54);
        arrow.Color = Color.FromHex("#F2B705");
        arrow.Bold = true;
        // Gets the outer rect to place, the world object to track and the player's camera, with
        // the ring and arrow as separate pieces.
        rect.GameObject.AddComponent(new TutorialHudItem
        {
            IndicatorIconBase = icon.GameObject,
            TrackObject = target,
            ScreenBase = rect,
            PlayerCamera = camera,
            RotateableBase = arrow.GameObject,
            RotateableGlyph = arrow,
        });
        return rect.GameObject;
    }
}

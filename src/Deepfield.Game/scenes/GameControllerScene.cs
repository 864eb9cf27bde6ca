using System.Numerics;
using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;
using Deepfield.Game.Data;
using Deepfield.Game.Monetisation;

namespace Deepfield.Game.Scenes;

/// <summary>
/// The controllers scene, added on top of the environment (or alone in test mode): the load, save and game-area
/// handlers, the game ads handler, the inactive game area with the player, and the play interface.
/// </summary>
public static partial class GameControllerScene
{
    /// <summary>Where a new game starts: on the surface near the field's centre.</summary>
    public static readonly Vector3 PlayerStart = new(0f, 1f, 0f);

    /// <summary>The spot in front of the painting board, where the remote switch "DirectTunnel" starts the player.</summary>
    public static readonly Vector3 PaintBoardSpot = new(12f, 1f, 8f);

    public static void Build(SceneContext ctx)
    {
        var engine = ctx.Engine;
        var controllers = engine.CreateObject("Game Controllers");
        ctx.Root = controllers;
        // First, so the player data is loaded before any other component of the scene starts.
        ctx.LoadDataHandler = (LoadDataHandler)controllers.AddComponent(new LoadDataHandler { playerDataScriptable = ctx.PlayerData });

        var gameArea = engine.CreateObject("Game Area");
        gameArea.SetActive(false);
        ctx.GameAreaBase = gameArea;
        var player = engine.CreateObject("Player", gameArea.Transform);
        player.Tag = StringsScript.TAG_Player;
        player.Transform.Position = PlayerStart;
        ctx.PlayerBase = player;
        var paintBoard = engine.CreateObject("Paint Board Spot", gameArea.Transform);
        paintBoard.Transform.Position = PaintBoardSpot;
        paintBoard.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(MathF.PI, 0, 0);

        ctx.SaveDataHandler = (SaveDataHandler)controllers.AddComponent(new SaveDataHandler
        {
            playerDataScriptable = ctx.PlayerData,
            playerCheckpointPos = player.Transform,
        });
        ctx.GameAreaManager = (GameAreaManager)controllers.AddComponent(new GameAreaManager { headerManagerScriptable = ctx.Assets.HeaderManager });

        var (canvas, root) = SceneUi.Canvas(engine, "Game Canvas", 10);
        ctx.Canvas = canvas;
        ctx.CanvasRoot = root;
        // Under the cash header, clear of the bars: only ever shows when saving fails or is off.
        var saveStatus = SceneUi.Text(engine, "Save Status", root, SceneUi.At(0.5f, 0f, 0, 130, 1100, 44), "", 26);
        saveStatus.Color = new Color(1f, 0.45f, 0.35f);
        ctx.SaveDataHandler.saveStatusText = saveStatus;
        var fading = Joystick(engine, root, "Fading Joystick");
        var fixedStick = Joystick(engine, root, "Fixed Joystick");
        var offer = OfferPopupLayout.Build(engine, root);

        var ads = new GameAdsHandler
        {
            GameAreaBase = gameArea,
            FadingJoystick = fading,
            NotFadingJoystick = fixedStick,
            rewardedPopup = offer.Popup,
            rewardedDynamiteVideo = OfferPopupLayout.DynamiteClip,
            rewardedLampVideo = OfferPopupLayout.LampClip,
            rewardedPopupVideoPlayer = offer.Video,
            rewardPopupGetBtn = offer.GetButton,
            rewardQuantityText = offer.Quantity,
            PlayerBase = player.Transform,
            PaintBoardPos = paintBoard.Transform,
            playerDataScriptable = ctx.PlayerData,
        };
        ctx.GameAdsHandler = (GameAdsHandler)controllers.AddComponent(ads);
        offer.CloseButton.AddListener(() =>
        {
            ads.OnCloseBtnRewardedPopup(AdPlacements.SpecialOfferClose);
            offer.Popup.SetActive(false);
        });

        foreach (var part in Parts) part(ctx);
    }

    /// <summary>A joystick area at the lower left; the game ads handler activates exactly one of the two.</summary>
    private static GameObject Joystick(EngineContext engine, UiRect root, string name)
    {
        // The host draws and drives the sticks; this area only marks which style is chosen, so it is
        // invisible and lets the pointer through to the stick beneath.
        var pad = SceneUi.Panel(engine, name, root, UiRect.At(new Vector2(0, 1), new Vector2(80, -80), new Vector2(320, 320)),
            Color.Clear);
        pad.CornerRadius = 160;
        pad.RaycastTarget = false;
        pad.GameObject.SetActive(false);
        return pad.GameObject;
    }
}

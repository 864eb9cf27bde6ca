/*
 * Builds the revive screen, respawn popup, blink and controls cover under the scene canvas, then
 * hands them to one RespawnHandler that works them. Build throws unless the canvas root,
 * PlayerRig, BatteryHandler, HealthHandler and Inventory are already in the context; the spider
 * and the ads handler are optional. Nothing shows yet when it returns: screen, popup and cover are
 * inactive and the lids are transparent. The gauges receive the handler at the end, and it is
 * shared so that a later builder such as RopePart can link to it.
 */
using System.Numerics;
using Deepfield.Engine.Animation;
using Deepfield.Engine.Audio;
using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;
using Deepfield.Engine.Physics;
using Deepfield.Game.Economy;
using Deepfield.Game.Platform.Media;
using Deepfield.Game.Player;
using Deepfield.Game.Survival;

namespace Deepfield.Game.Scenes;

/// <summary>
/// The death logic of the controllers scene: the revive screen with its countdown ring and two choices, the
/// respawn popup, the eye-blink over the view, and the handler wired to the gauges, the bag and the player.
/// </summary>
public static class RespawnPart
{
    public const string HealthCause = "A spider bit you once too often.";
    public const string BatteryCause = "Your battery ran flat.";
    /// <summary>
    /// Length of one half of the blink: 0.5 s to close and 0.5 s to open, so a full blink takes a
    /// second plus any wait between the two triggers.
    /// </summary>
    private const float BlinkSeconds = 0.5f;

    public static void Build(SceneContext ctx)
    {
        var engine = ctx.Engine;
        var root = ctx.CanvasRoot ?? throw new InvalidOperationException($"scene {ctx.Scene.Name}: the revive screen needs the canvas");
        var rig = ctx.Require<PlayerRig>();
        var battery = ctx.Require<BatteryHandler>();
        var health = ctx.Require<HealthHandler>();

        var (screen, window) = UiBuild.Modal(engine, root.Transform, "ReviveScreen", 1000, 720, "You passed out!");
        // Both cause texts occupy the same rectangle and would overlap if shown together, so the
        // handler gets them in separate lists, one for each way to pass out.
        var healthCause = UiBuild.Text(engine, window, "HealthCause", UiBuild.Centered(880, 60, y: -200), HealthCause, 40, UiBuild.TextLight).GameObject;
        var batteryCause = UiBuild.Text(engine, window, "BatteryCause", UiBuild.Centered(880, 60, y: -200), BatteryCause, 40, UiBuild.TextLight).GameObject;
        // A corner of 110 on a 220 square makes a disc. The 170 hole in the panel's colour covers
        // its middle, leaving a ring 25 wide whose radial fill the handler can change.
        var ring = UiBuild.Image(engine, window, "TimerRing", UiBuild.Centered(220, 220, y: -20), UiBuild.AccentGold, corner: 110, catchesPointer: false);
        ring.FillMethod = FillMethod.Radial360;
        UiBuild.Image(engine, ring.Transform, "RingHole", UiBuild.Centered(170, 170), UiBuild.PanelColor, corner: 85, catchesPointer: false);
        var number = UiBuild.Text(engine, ring.Transform, "TimerText", UiRect.Stretch(), "5", 96, UiBuild.TextLight, bold: true);
        var tick = ring.GameObject.AddComponent<Animator>();
        // One pulse for a tick: the sine takes the scale from 1 to 1.12 at u = 0.5 and back to 1
        // at u = 1, so the ring ends at its normal size. The number is a child of the ring and
        // swells with it.
        tick.AddTrigger(RespawnHandler.ReviveTickTrigger, new AnimationClip(RespawnHandler.ReviveTickTrigger, 0.3f, loop: false,
            (t, u) => t.LocalScale = new Vector3(1f + 0.12f * MathF.Sin(u * MathF.PI))));
        UiBuild.Text(engine, window, "Keep", UiBuild.Centered(880, 50, y: 130), "Watch a video to get back up and keep your bag.", 32, UiBuild.TextMuted);
        // The two 360-wide buttons sit 200 left and right of the middle, spanning -380 to -20 and
        // 20 to 380, which leaves a gap of 40.
        var revive = UiBuild.Button(engine, window, "ReviveButton", UiRect.At(new Vector2(0.5f, 1), new Vector2(-200, -40), new Vector2(360, 110), new Vector2(0.5f, 1)),
            "Revive", UiBuild.AccentGreen, 46);
        var loseAll = UiBuild.Button(engine, window, "LoseAllButton", UiRect.At(new Vector2(0.5f, 1), new Vector2(200, -40), new Vector2(360, 110), new Vector2(0.5f, 1)),
            "Give up", Color.FromHex("#5A6478"), 46);
        var tickSound = new AudioSource { Clip = SoundClips.ButtonClick, MixerParameter = Interface.Audio.Audio_Manager.SfxVolumeParameter };
        screen.AddComponent(tickSound);
        screen.SetActive(false);

        var (popup, popupWindow) = UiBuild.Modal(engine, root.Transform, "RespawnPopup", 820, 300, "Respawning");
        UiBuild.Text(engine, popupWindow, "Message", UiBuild.Centered(740, 60, y: 40), "Your bag is lost; your cash is safe.", 36, UiBuild.TextLight);
        popup.SetActive(false);

        // The blink covers the whole view, above the respawn popup, and never catches the pointer.
        var lids = UiBuild.Image(engine, root.Transform, "RespawnBlink", UiRect.Stretch(), Color.Clear, catchesPointer: false);
        var blink = lids.GameObject.AddComponent<Animator>();
        // Closing raises the black's alpha from 0 to 1 and opening lowers it from 1 to 0. The view
        // stays black after closing until the opening clip runs, so the two triggers have to be
        // used as a pair.
        blink.AddTrigger(RespawnHandler.CloseEyesClip, new AnimationClip(RespawnHandler.CloseEyesClip, BlinkSeconds, loop: false, (_, u) => lids.Color = new Color(0, 0, 0, u)));
        blink.AddTrigger(RespawnHandler.OpenEyesClip, new AnimationClip(RespawnHandler.OpenEyesClip, BlinkSeconds, loop: false, (_, u) => lids.Color = new Color(0, 0, 0, 1f - u)));
        // Catches the pointer over the whole screen, which makes the on-screen controls step aside.
        var controlsCover = UiBuild.Image(engine, root.Transform, "InputControllerCover", UiRect.Stretch(), Color.Clear).GameObject;
        controlsCover.SetActive(false);

        // Find sees just what was shared before this call, so the spider's builder has to run
        // earlier; otherwise OnDeath stays empty and the spider is not withdrawn.
        var handler = new RespawnHandler
        {
            inventory = ctx.Require<Inventory>(),
            batteryHandler = battery,
            healthHandler = health,
            playerMove = new PlayerRespawnBody(rig.Move, rig.Look),
            playerDataScriptable = ctx.PlayerData,
            RespawnPopup = popup,
            OnHealthEnded = [healthCause],
            OnBatteryEnded = [batteryCause],
            RespawnBlinkAnimation = blink,
            PlayerCharacterController = rig.Body.GetComponent<CharacterController>(),
            PlayerMoveBase = rig.Body.Transform,
            RespwanPos = RespawnPoint(ctx),
            InputControllerUiBase = controlsCover,
            // Carried away from its hole, the player leaves the spider behind; a revive in place keeps it biting.
            OnDeath = ctx.Find<EnemyManager>() is { } spider ? [spider.WithdrawOnRespawn] : [],
            ReviveScreen = screen,
            ReviveBaseAnim = tick,
            ReviveTimerTextUpdateSound = tickSound,
            ReviveTimerFillerImage = ring,
            ReviveTimerText = number,
            LoseAllButton = loseAll,
            ReviveButton = revive,
            gameAdsHandler = ctx.GameAdsHandler is { } ads ? new GameAdsSurvivalBridge(ads) : null,
        };
        engine.CreateObject("RespawnHandler", root.Transform).AddComponent(handler);
        // The links run both ways: the handler was given the gauges above, and the gauges can be
        // given the handler only now that it exists.
        battery.respawnHandler = handler;
        health.respawnHandler = handler;
        // Shared under the type RespawnHandler, the key RopePart looks up to set its rope on the
        // handler; a builder that runs before this line finds null.
        ctx.Share(handler);
    }

    /// <summary>The environment's respawn marker, or one of this scene's own where the scene runs alone.</summary>
    private static Transform RespawnPoint(SceneContext ctx)
    {
        // The lookup goes by name, so the environment's marker must exist before this runs to be
        // used. A marker made here gets the same name and the position from Env1Field.
        if (ctx.Engine.Find(Env1Field.RespawnPointName) is { } marker) return marker.Transform;
        var own = ctx.Engine.CreateObject(Env1Field.RespawnPointName, ctx.Root?.Transform);
        own.Transform.Position = Env1Field.RespawnPoint;
        return own.Transform;
    }
}

/*
 * Creates the exit confirmation and the toast slots on the controllers canvas and shares them with
 * later parts. Build needs the popup queue and the player rig in the context, as it hands the exit
 * handler to the rig's input. The toast slots are made after the popup, so they lie above it in
 * turn.
 */
using System.Numerics;
using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;
using Deepfield.Game.Data;
using Deepfield.Game.Interface;

namespace Deepfield.Game.Scenes;

/// <summary>
/// What must sit above every panel of the controllers scene: the exit confirmation and the toast slots.
/// Built last so it draws on top.
/// </summary>
internal static class OverlayPart
{
    public static void Build(SceneContext ctx)
    {
        var root = ctx.CanvasRoot ?? throw new InvalidOperationException($"scene {ctx.Scene.Name}: the overlay needs the canvas");
        var exit = BuildExit(ctx.Engine, root.Transform, ctx.Require<GamePopupsHandler>(), ctx.SaveDataHandler);
        ctx.Share(exit);
        ctx.Require<PlayerRig>().Input.gameExitHandler = exit;
        ctx.Share(ToastSlotsPart.Build(ctx.Engine, root.Transform));
    }

    /// <summary>
    /// Takes its needs as arguments and not as a scene context, so it can serve a canvas built
    /// elsewhere. The save handler may be null.
    /// </summary>
    public static GameExitHandler BuildExit(EngineContext engine, Transform canvas, GamePopupsHandler popups, SaveDataHandler? save)
    {
        var (popup, window) = UiBuild.Modal(engine, canvas, "GameExitPopup", 900, 520, "Leave the game?");
        UiBuild.Text(engine, window, "Message", UiBuild.Centered(760, 80, y: -30), "Your progress will be saved.", 40, UiBuild.TextLight);
        var cancel = UiBuild.Button(engine, window, "Stay", UiRect.At(new Vector2(0.5f, 1), new Vector2(-180, -44), new Vector2(320, 110), new Vector2(0.5f, 1)),
            "Stay", Color.FromHex("#5A6478"), 46);
        var confirm = UiBuild.Button(engine, window, "Quit", UiRect.At(new Vector2(0.5f, 1), new Vector2(180, -44), new Vector2(320, 110), new Vector2(0.5f, 1)),
            "Quit", UiBuild.AccentRed, 46);
        popup.SetActive(false);
        // The handler gets its own object beside the popup, so it stays active while the popup is
        // hidden.
        var handler = engine.CreateObject("GameExitHandler", canvas).AddComponent<GameExitHandler>();
        handler.GameExitPopup = popup;
        handler.GameExitConfirmBtn = confirm;
        handler.GameExitCancelBtn = cancel;
        handler.gamePopupsHandler = popups;
        handler.saveDataHandler = save;
        return handler;
    }
}

/*
 * Assembles the start scene in a fixed order. Build sets up the services and the gameplay manager,
 * then the canvas with its backdrop, version label and loading bar, then the starter that holds
 * the restore offer. The builders in Parts run last. They receive only the scene context, so
 * whatever they need from the core must already be stored there.
 */
using System.Numerics;
using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;
using Deepfield.Game.Data;
using KorvaneMediation;

namespace Deepfield.Game.Scenes;

/// <summary>The start scene: the version label, the start sequence and the services layer, which outlives it.</summary>
public static partial class SplashScene
{

    public static void Build(SceneContext ctx)
    {
        var engine = ctx.Engine;
        ServicesPart.Build(ctx);
        engine.CreateObject(nameof(GameplayManager)).AddComponent<GameplayManager>();

        var (canvas, root) = SceneUi.Canvas(engine, "Splash Canvas", 0);
        ctx.Canvas = canvas;
        ctx.CanvasRoot = root;
        SplashBackdrop.Build(engine, root);
        var version = SceneUi.Text(engine, "Version", root, UiRect.At(new Vector2(1, 1), new Vector2(-24, -16), new Vector2(300, 48)), "", 28,
            TextAnchor.LowerRight);

        BuildLoadingBar(ctx, root);

        var starter = engine.CreateObject(nameof(GameStarter));
        starter.AddComponent(new GameStarter { VersionText = version, IsTestMode = ctx.Settings.IsTestMode, RestoreOffer = BuildRestoreOffer(engine, root) });
        ctx.Root = starter;

        // Canvas, CanvasRoot and Root are all set by now; moving this loop up would hand the parts
        // a context without them.
        foreach (var part in Parts) part(ctx);
    }

    /// <summary>The kept-saves offer: a message, one button per kept save (newest first) and one to go on without.</summary>
    private static SaveRestoreOffer BuildRestoreOffer(EngineContext engine, UiRect root)
    {
        var panel = SceneUi.Panel(engine, "Restore Offer", root, SceneUi.At(0.5f, 0.5f, 0, 0, 900, 640), new Color(0.16f, 0.13f, 0.1f, 0.97f));
        var message = SceneUi.Text(engine, "Restore Message", panel.Rect, SceneUi.At(0.5f, 0f, 0, 80, 820, 110), "", 30);
        var offer = new SaveRestoreOffer { Panel = panel.GameObject, Message = message };
        // One button per save the journal keeps by default. Rows step by 68 and are 56 tall, so
        // offsets run 178, 246, 314 with gaps of 12; a larger count runs down towards the button
        // at the foot.
        for (var i = 0; i < Engine.Storage.SaveJournal.DefaultKeep; i++)
        {
            var button = SceneUi.Button(engine, $"Restore Save {i + 1}", panel.Rect, SceneUi.At(0.5f, 0f, 0, 178 + i * 68, 720, 56), "", new Color(0.3f, 0.5f, 0.3f));
            offer.BackupButtons.Add(button);
            // Relies on the button's first child carrying its text. Both lists grow together, so
            // one index picks a button and its own label.
            offer.BackupLabels.Add(button.GameObject.Transform.Children[0].GameObject.GetComponent<UiText>()!);
        }
        offer.KeepButton = SceneUi.Button(engine, "Keep Damaged Save", panel.Rect, SceneUi.At(0.5f, 1f, 0, -52, 720, 56), "Go on with what is left", new Color(0.45f, 0.3f, 0.25f));
        // Attached only once its lists and KeepButton are filled.
        panel.GameObject.AddComponent(offer);
        return offer;
    }

    /// <summary>Where the loading bar sits; the tips read under it, on the same plate.</summary>
    public const float LoadingBarY = 0.72f;

    /// <summary>The progress bar low over the ground's layers, filled while the services start.</summary>
    private static void BuildLoadingBar(SceneContext ctx, UiRect root)
    {
        var engine = ctx.Engine;
        var plate = SceneUi.Panel(engine, "Loading Plate", root, SceneUi.At(0.5f, LoadingBarY, 0, 38, 1240, 200), new Color(0.07f, 0.05f, 0.04f, 0.72f));
        plate.CornerRadius = 24;
        plate.RaycastTarget = false;
        var track = SceneUi.Panel(engine, "Loading Bar", root, SceneUi.At(0.5f, LoadingBarY, 0, 0, 900, 36), new Color(0.2f, 0.16f, 0.12f));
        track.BorderWidth = 2;
        track.BorderColor = new Color(0.55f, 0.45f, 0.3f);
        // A child of the track, inset by 4 to stay clear of the 2-wide border, so it follows the
        // track if that is moved or resized.
        var fill = SceneUi.Panel(engine, "Loading Fill", track.Rect, UiRect.Stretch(4), new Color(0.93f, 0.68f, 0.22f));
        fill.FillMethod = FillMethod.Horizontal;
        fill.CornerRadius = 8;
        var label = SceneUi.Text(engine, "Loading Text", root, SceneUi.At(0.5f, LoadingBarY, 0, 46, 300, 44), "0%", 30);
        engine.CreateObject(nameof(LoadingScript)).AddComponent(new LoadingScript { LoadingFillImage = fill, loadingText = label, IsUsingLoading = true });
    }
}

/*
 * Builds the line of text for the start screen's tips and passes it, with the tip list, to a
 * SplashTipsHandler that does the turning. The text starts empty, so the handler has to write the
 * first tip too.
 */
using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;
using Deepfield.Game.Interface;

namespace Deepfield.Game.Scenes;

/// <summary>The tips that turn under the start screen's loading bar, one every few seconds.</summary>
public static class SplashTipsPart
{
    /// <summary>The start screen's tips, in the order shown.</summary>
    public static readonly string[] Tips =
    [
        "Tip: the detector beeps faster and lights more rings the closer you are to something buried.",
        "Tip: rarer ores lie deeper. Diamonds and rubies hide far below the grass.",
        "Tip: digging and the jetpack both use battery. Keep an eye on the bar!",
        "Tip: the deep is dark. Place lamps on the way down to light the shaft.",
        "Tip: a bigger bag means fewer trips back up to sell.",
        "Tip: dynamite clears a lot of ground at once. Throw it and step back.",
        "Tip: spiders come out of the depths. Hit them with the shovel.",
        "Tip: a better shovel reaches further, digs faster and opens wider holes.",
    ];

    public static void Build(SceneContext ctx)
    {
        var root = ctx.CanvasRoot ?? throw new InvalidOperationException($"scene {ctx.Scene.Name}: the tips need the canvas");
        // Its height comes from LoadingBarY plus a fixed offset of 96, so moving the bar moves the
        // tips with it.
        var text = SceneUi.Text(ctx.Engine, "Tips Text", root, SceneUi.At(0.5f, SplashScene.LoadingBarY, 0, 96, 1180, 64), "", 30);
        text.Color = new Color(0.95f, 0.92f, 0.85f);
        // The tips differ in length but share one 1180 by 64 box.
        text.BestFit = true;
        ctx.Engine.CreateObject(nameof(SplashTipsHandler), root.Transform).AddComponent(new SplashTipsHandler { TipsText = text, TipsToShow = Tips });
    }
}

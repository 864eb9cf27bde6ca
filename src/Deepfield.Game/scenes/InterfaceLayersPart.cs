using Deepfield.Game.Interface;

namespace Deepfield.Game.Scenes;

/// <summary>Adds the layering rule over the controllers scene's panels, popups and world markers; built after all of them.</summary>
internal static class InterfaceLayersPart
{
    public static void Build(SceneContext ctx)
    {
        var root = ctx.CanvasRoot ?? throw new InvalidOperationException($"scene {ctx.Scene.Name}: the interface layers need the canvas");
        var economy = ctx.Find<EconomyParts>();
        var tutorial = ctx.Find<TutorialScreens>();
        var toasts = ctx.Find<UiManager>();
        var layers = new InterfaceLayers
        {
            Panels = economy is null ? [] : [economy.ShopPanel, economy.SellPanel, economy.BagPanel],
            WorldMarkers = [.. ctx.Find<WorldMarkers>()?.Objects ?? [], .. tutorial?.GoalMarkers ?? []],
            popups = ctx.Require<GamePopupsHandler>(),
            Toasts = toasts is null ? []
                : new[] { toasts.TextToastDataTop1, toasts.TextToastDataTop2, toasts.TextToastDataTop3, toasts.TextToastDataBottom1 }.OfType<TextToastShowData>().ToArray(),
            Hints = tutorial?.Hints ?? [],
            // The banners sit just above the two upper slots, which the lesson's own warnings use.
            ToastsUnderHints = toasts is null ? [] : new[] { toasts.TextToastDataTop1, toasts.TextToastDataTop2 }.OfType<TextToastShowData>().ToArray(),
        };
        ctx.Engine.CreateObject("InterfaceLayers", root.Transform).AddComponent(layers);
    }
}

using System.Numerics;
using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;
using Deepfield.Game.Interface;

namespace Deepfield.Game.Scenes;

/// <summary>The queued new-ore popup: the ore's picture and name, a close button and the doubling offer.</summary>
internal static class NewOrePopupPart
{
    public sealed record Controls(GameObject Panel, UiButton Close, UiButton Double, UiImage OreImage, UiText OreTitle);

    public static Controls Build(EngineContext ctx, Transform canvas, GamePopupsHandler popups)
    {
        var (panel, window) = UiBuild.Modal(ctx, canvas, "NewOreFoundPanel", 820, 720, "New Ore Found!");
        var glow = UiBuild.Image(ctx, window, "Glow", UiRect.At(new Vector2(0.5f, 0), new Vector2(0, 120), new Vector2(250, 250), new Vector2(0.5f, 0)),
            UiBuild.CardColor, corner: 125, catchesPointer: false);
        var image = UiBuild.Image(ctx, glow.Transform, "OreImage", UiBuild.Centered(200, 200), UiBuild.TextLight, corner: 24, catchesPointer: false);
        var title = UiBuild.Text(ctx, window, "OreTitle", UiRect.At(new Vector2(0.5f, 0), new Vector2(0, 392), new Vector2(600, 80), new Vector2(0.5f, 0)),
            "", 64, UiBuild.AccentGold, bold: true);
        UiBuild.Text(ctx, window, "Offer", UiRect.At(new Vector2(0.5f, 0), new Vector2(0, 480), new Vector2(700, 50), new Vector2(0.5f, 0)),
            "Watch an ad to get one more!", 34, UiBuild.TextMuted);
        var close = UiBuild.Button(ctx, window, "Close", UiRect.At(new Vector2(0.5f, 1), new Vector2(-170, -40), new Vector2(300, 100), new Vector2(0.5f, 1)),
            "Close", Color.FromHex("#5A6478"), 44);
        var twice = UiBuild.Button(ctx, window, "Get2x", UiRect.At(new Vector2(0.5f, 1), new Vector2(170, -40), new Vector2(300, 100), new Vector2(0.5f, 1)),
            "Get x2 (ad)", UiBuild.AccentBlue, 40);
        // The close button's own behaviour: hiding the panel, which lets the queue move on.
        close.AddListener(() => panel.SetActive(false));
        var helper = panel.AddComponent<GamePopupDeQueHelper>();
        helper.gamePopupsHandler = popups;
        panel.SetActive(false);
        return new Controls(panel, close, twice, image, title);
    }
}

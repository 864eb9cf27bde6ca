using System.Numerics;
using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;
using Deepfield.Game.Interface;

namespace Deepfield.Game.Scenes;

/// <summary>The queued new-ore popup: the ore's picture and name, the doubling offer and a close button.</summary>
internal static class NewOrePopupPart
{
    public sealed record Controls(GameObject Panel, UiButton Close, UiButton Double, UiImage OreImage, UiText OreTitle);

    public static Controls Build(EngineContext ctx, Transform canvas, GamePopupsHandler popups)
    {
        var (panel, window) = UiBuild.Modal(ctx, canvas, "NewOreFoundPanel", 820, 790, "New Ore Found!");
        var glow = UiBuild.Image(ctx, window, "Glow", Top(110, 230, 230), UiBuild.CardColor, corner: 115, catchesPointer: false);
        var image = UiBuild.Image(ctx, glow.Transform, "OreImage", UiBuild.Centered(170, 170), UiBuild.TextLight, corner: 40, catchesPointer: false);
        var title = UiBuild.Text(ctx, window, "OreTitle", Top(350, 600, 76), "", 64, UiBuild.AccentGold, bold: true);
        var bagFull = UiBuild.Text(ctx, window, "BagFull", Top(527, 640, 50), "Your bag is full: sell to make room.", 34, UiBuild.TextMuted);
        // The offer's line belongs to its button, so both go when a full bag leaves nothing to double.
        var twice = UiBuild.Button(ctx, window, "Get2x", Top(500, 440, 104), "Get x2 (ad)", UiBuild.AccentBlue, 44);
        UiBuild.Text(ctx, twice.Transform, "Offer", UiRect.At(new Vector2(0.5f, 0), new Vector2(0, -62), new Vector2(700, 46), new Vector2(0.5f, 0)),
            "Watch an ad to get one more!", 34, UiBuild.TextMuted);
        // A full bag withdraws the offer; the note takes its place.
        window.GameObject.AddComponent(new AlternateContent { Watched = twice.GameObject, Alternative = bagFull.GameObject });
        var close = UiBuild.Button(ctx, window, "Close", Top(650, 300, 90), "Close", Color.FromHex("#5A6478"), 42);
        // The close button's own behaviour: hiding the panel, which lets the queue move on.
        close.AddListener(() => panel.SetActive(false));
        var helper = panel.AddComponent<GamePopupDeQueHelper>();
        helper.gamePopupsHandler = popups;
        panel.SetActive(false);
        return new Controls(panel, close, twice, image, title);
    }

    private static UiRect Top(float y, float width, float height) =>
        UiRect.At(new Vector2(0.5f, 0), new Vector2(0, y), new Vector2(width, height), new Vector2(0.5f, 0));
}

/*
 * Builds the free-item offer in two pieces, a clickable bubble on the canvas and a modal reward
 * panel, then hands their controls to one RandomFillManager on the scene root. Rewards supplies
 * the table of items the manager works from. The canvas, the scene root, the popup queue and an
 * IRewardedItems must exist before Build runs; the ads handler and the tutorial handler may be
 * missing.
 */
using System.Numerics;
using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;
using Deepfield.Game.Interface;
using Deepfield.Game.Interface.Offers;
using Deepfield.Game.Interface.Tutorial;

namespace Deepfield.Game.Scenes;

/// <summary>
/// The random free-item offer: its bubble at the left under the supplies, with the countdown ring, and its queued
/// panel with the claim button. An offer comes after three minutes of play and stays ten seconds.
/// </summary>
internal static class RandomFillPart
{
    /// <summary>Often enough to be noticed in a session, rare enough not to nag.</summary>
    public const float SecondsBetweenOffers = 180f;
    /// <summary>
    /// Whole seconds, passed to the manager as randomFillTime.
    /// </summary>
    public const int OfferSeconds = 10;

    private static readonly Color BubbleColor = Color.FromHex("#1E2433E6");

    public static void Build(SceneContext ctx)
    {
        var engine = ctx.Engine;
        var root = ctx.CanvasRoot ?? throw new InvalidOperationException($"scene {ctx.Scene.Name}: the random offer needs the canvas");
        // Stays null in a scene without an ads handler, and the manager is then given null.
        var ads = ctx.GameAdsHandler is { } handler ? new GameAdsGuidanceBridge(handler) : null;

        // The corner radius of 60 is half the height of 120, which makes the ends of the bubble
        // full half circles.
        var bubble = UiBuild.Image(engine, root.Transform, "RandomFillButton", UiRect.At(new Vector2(0, 0), new Vector2(40, 470), new Vector2(300, 120), new Vector2(0, 0)),
            BubbleColor, 60);
        bubble.BorderWidth = 3f;
        bubble.BorderColor = UiBuild.AccentGold;
        // The button goes on the bubble's own object, so the whole bubble is the click area and
        // its image is the graphic the button tints.
        var button = bubble.GameObject.AddComponent<UiButton>();
        button.TargetGraphic = bubble;
        // A square of 96 with radius 48 is a full circle. It ignores the pointer, as the icon
        // inside it does, so that a press there still lands on the bubble's button. The ring ends
        // at 14 + 96 = 110, which leaves 14 before the texts at 124.
        var ring = UiBuild.Image(engine, bubble.Transform, "Countdown Ring", UiRect.At(new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(96, 96), new Vector2(0, 0.5f)),
            UiBuild.AccentGold, 48, catchesPointer: false);
        ring.FillMethod = FillMethod.Radial360;
        // Covers the middle of the ring, so only a rim of (96 - 74) / 2 = 11 shows the countdown
        // draining.
        var icon = UiBuild.Image(engine, ring.Transform, "Offer Icon", UiBuild.Centered(74, 74), UiBuild.CardColor, 37, catchesPointer: false);
        var seconds = UiBuild.Text(engine, icon.Transform, "Countdown", UiRect.Stretch(), "", 34, UiBuild.TextLight, bold: true);
        var title = UiBuild.Text(engine, bubble.Transform, "Offer Title", UiRect.At(new Vector2(0, 0), new Vector2(124, 14), new Vector2(170, 50), new Vector2(0, 0)),
            "", 34, UiBuild.AccentGold, bold: true);
        UiBuild.Text(engine, bubble.Transform, "Offer Free", UiRect.At(new Vector2(0, 1), new Vector2(124, -14), new Vector2(170, 44), new Vector2(0, 1)),
            "FREE!", 30, UiBuild.TextLight, bold: true);

        // PopupQueuePart shares this queue, so it has to be built before this part.
        var popups = ctx.Require<GamePopupsHandler>();
        var (panel, window) = UiBuild.Modal(engine, root.Transform, "RandomFillPanel", 760, 640, "Free Reward!");
        var close = UiBuild.CloseCross(engine, window);
        var picture = UiBuild.Image(engine, window, "Reward Image", UiRect.At(new Vector2(0.5f, 0), new Vector2(0, 120), new Vector2(180, 180), new Vector2(0.5f, 0)),
            UiBuild.CardColor, 90, catchesPointer: false);
        var name = UiBuild.Text(engine, window, "Reward Name", UiRect.At(new Vector2(0.5f, 0), new Vector2(0, 320), new Vector2(600, 70), new Vector2(0.5f, 0)),
            "", 56, UiBuild.AccentGold, bold: true);
        var amount = UiBuild.Text(engine, window, "Reward Amount", UiRect.At(new Vector2(0.5f, 0), new Vector2(0, 395), new Vector2(600, 56), new Vector2(0.5f, 0)),
            "", 38, UiBuild.TextLight);
        // Anchored to the window's bottom edge, unlike the picture and texts, which are measured
        // from the top. Its top edge falls at 640 - 40 - 104 = 496, below the amount text, which
        // ends at 395 + 56 = 451.
        var claim = UiBuild.Button(engine, window, "Claim", UiRect.At(new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(420, 104), new Vector2(0.5f, 1)),
            "Claim (watch ad)", UiBuild.AccentGreen, 42);
        // Sits on the panel itself so that closing it moves the shared queue on to the next popup.
        panel.AddComponent(new GamePopupDeQueHelper { gamePopupsHandler = popups });

        // The texts created empty above are passed in here for the manager to fill with the reward
        // on offer. Only the cash and energy entries of the table bring their own sprites; the
        // others leave both sprite fields unset. The tutorial handler is looked up with Find
        // rather than Require, so a scene without one still gets the offer.
        var manager = (RandomFillManager)ctx.Root!.AddComponent(new RandomFillManager
        {
            gamePopupsHandler = popups,
            timeUntillShowButton = SecondsBetweenOffers,
            randomFillButton = button,
            randomFillButtonObject = bubble.GameObject,
            randomRewardImageFill = ring,
            iconImageButton = icon,
            randomFillText = seconds,
            titleText_Bubble = title,
            randomFillTime = OfferSeconds,
            randomFillRewardScriptable = Rewards(),
            gameAdsHandler = ads,
            rewardedItemsGetter = ctx.Require<IRewardedItems>(),
            tutHandler = ctx.Find<TutorialHandler>(),
            randomFillPanel = new RandomFillPanel { ItemImage = picture, itemTitleText = name, randomFillPanel = panel, claimButton = claim, amountText = amount },
            closeButton = close,
        });
        ctx.Share(manager);
    }

    /// <summary>The rewards on offer: the three always worth having first, then the two given only to a player in need.</summary>
    private static RandomFillRewardScriptable Rewards() => new()
    {
        randomFillItemsData =
        [
            new RandomFillItemData { itemType = GameRewardedItems.Dynamite, RewardText = "1 stick of dynamite" },
            new RandomFillItemData { itemType = GameRewardedItems.Lamp, RewardText = "1 lamp" },
            new RandomFillItemData { itemType = GameRewardedItems.Cash, RewardText = "$10", ItemSprite = new Sprite(SpriteNames.Coin), itemSpriteForButton = new Sprite(SpriteNames.Coin) },
            new RandomFillItemData { itemType = GameRewardedItems.Energy, RewardText = "A full battery", ItemSprite = new Sprite(SpriteNames.UpgradeBattery), itemSpriteForButton = new Sprite(SpriteNames.UpgradeBattery) },
            new RandomFillItemData { itemType = GameRewardedItems.Health, RewardText = "Full health" },
        ],
    };
}

/*
 * Builds the interface for buying dynamite and lamps and joins it to the components that use them.
 * Build makes two counters, two shop cards and one hidden popup, then points the thrower, the lamp
 * handler, the sellers and the popup at one another. What it takes with Require has to be in the
 * context already, so the parts that share those components run before this one. The finished
 * popup controller is shared in turn at the end.
 */
using System.Numerics;
using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;
using Deepfield.Game.Contracts;
using Deepfield.Game.Economy;
using Deepfield.Game.Interface;
using Deepfield.Game.Monetisation;
using Deepfield.Game.Survival;

namespace Deepfield.Game.Scenes;

/// <summary>
/// Dynamite and lamps for sale: the counts on the play screen with their advertisement badges, the buy cards on the
/// shop's "Supplies" page, and the bulk offer that opens when the player reaches for one with none left.
/// </summary>
public static class SuppliesPart
{
    public static void Build(SceneContext ctx)
    {
        var engine = ctx.Engine;
        var root = ctx.CanvasRoot ?? throw new InvalidOperationException($"scene {ctx.Scene.Name}: the supplies need the canvas");
        var economy = ctx.Require<EconomyParts>();
        var thrower = ctx.Require<GrenadeThrower>();
        var lamps = ctx.Require<LightPlacementHandler>();
        // Both bridges wrap the same ads handler. In a scene without one they are null, and the
        // sellers and the popup are then given null.
        var ads = ctx.GameAdsHandler is { } handler ? new GameAdsSurvivalBridge(handler) : null;
        var economyAds = ctx.GameAdsHandler is { } h ? new GameAdsEconomyBridge(h) : null;
        var cashShort = ToastMessages.NotEnoughCash();

        var hud = SceneUi.Rect(engine, "Supplies HUD", root, SceneUi.At(0f, 0f, 40f, 400f, 520f, 52f));
        // Drawn first, under the panels and popups built before it.
        hud.Transform.SetSiblingIndex(0);
        // Each pill is 250 wide, so the second at 262 leaves a gap of 12 and ends at 512, inside
        // the 520 of the row.
        var dynamiteCount = Counter(engine, hud, "Dynamite", 0f, ControlNames.Grenade);
        var lampCount = Counter(engine, hud, "Lamps", 262f, ControlNames.LightPlacement);
        // The number texts go to the thrower and the lamp handler; nothing in this class writes a
        // count after the initial "0".
        thrower.GrenadeValueText = dynamiteCount.Count;
        lamps.LightValueText = lampCount.Count;

        var page = economy.SuppliesPage;
        // The sellers live on an object that is always active, so they follow the cash before the shop is first opened.
        var sellers = engine.CreateObject("ConsumableSellers", root.Transform);
        // Card returns the same seller it is given, which is why the cast back to its own type
        // holds. At 460 wide, cards centred on -270 and 270 cover -500 to -40 and 40 to 500.
        var dynamite = (Dynamite)Card(engine, page, sellers, new Dynamite(), "Dynamite", "Blasts a big hole and kills spiders.", -270f);
        var lamp = (Lamp)Card(engine, page, sellers, new Lamp(), "Lamp", "Lights the dark; place it on any surface.", 270f);
        // Card has already attached the sellers, so these fields are still unset while
        // AddComponent runs.
        foreach (var seller in new ConsumableSeller[] { dynamite, lamp })
        {
            seller.gameAdsHandler = economyAds;
            seller.playerDataScriptable = ctx.PlayerData;
            seller.textToastScriptable = cashShort;
        }
        // The link back from seller to count: the thrower and the lamp handler stand in as the
        // displays of what is owned.
        dynamite.countDisplay = thrower;
        lamp.countDisplay = lamps;

        var shop = BulkPopup(engine, root.Transform, ctx.Require<GamePopupsHandler>());
        shop.gameAdsHandler = ads;
        shop.dynamiteBuyInfo = dynamite;
        shop.lampBuyInfo = lamp;
        // The popup controller receives the count and the badge as whole objects, so it can switch
        // one off and the other on, plus the badge's text to fill in.
        shop.DynamiteTextBase = dynamiteCount.Count.GameObject;
        shop.DynamiteBulkAdsIconBase = dynamiteCount.Badge;
        shop.DynamiteBulkAdsValueText = dynamiteCount.BadgeText;
        shop.LampTextBase = lampCount.Count.GameObject;
        shop.LampBulkAdsIconBase = lampCount.Badge;
        shop.LampBulkAdsValueText = lampCount.BadgeText;
        // One popup serves both supplies, so the thrower and the lamp handler share this instance
        // and whatever state it keeps.
        thrower.buyConsumable = shop;
        lamps.buyConsumable = shop;
        ctx.Share(shop);
    }

    /// <summary>
    /// The pieces of a counter that Build still has to wire up; the name, key hint and pill need no
    /// further links.
    /// </summary>
    private sealed record CounterParts(UiText Count, GameObject Badge, UiText BadgeText);

    /// <summary>A pill with the name, the count and the control that uses it; the badge takes the count's place when the offer is an ad.</summary>
    private static CounterParts Counter(EngineContext engine, UiRect hud, string name, float x, string action)
    {
        var pill = SceneUi.Panel(engine, name + " Counter", hud, SceneUi.At(0f, 0f, x, 0f, 250f, 52f), Color.FromHex("#1E2433CC"));
        pill.CornerRadius = 12;
        pill.RaycastTarget = false;
        SceneUi.Text(engine, name + " Name", pill.Rect, SceneUi.At(0f, 0.5f, 12f, 0f, 140f, 44f), name.ToUpperInvariant(), 24, TextAnchor.MiddleLeft).Bold = true;
        var count = SceneUi.Text(engine, name + " Count", pill.Rect, SceneUi.At(1f, 0.5f, -44f, 0f, 60f, 44f), "0", 30, TextAnchor.MiddleRight);
        count.Bold = true;
        var keyCap = SceneUi.Text(engine, name + " Key", pill.Rect, SceneUi.At(1f, 0.5f, -8f, 0f, 30f, 34f), "", 20);
        keyCap.Color = UiBuild.TextMuted;
        keyCap.BestFit = true;
        // The key text is created empty, and this component is given it together with the name of
        // the action to show.
        keyCap.GameObject.AddComponent(new ControlHintText { Text = keyCap, Action = action });
        // It is 70 wide at -36 and so lies over the count, which is 60 wide at -44. The two would
        // overlap if both were shown.
        var badge = SceneUi.Panel(engine, name + " Ad Badge", pill.Rect, SceneUi.At(1f, 0.5f, -36f, 0f, 70f, 38f), UiBuild.AccentGold);
        badge.CornerRadius = 10;
        badge.RaycastTarget = false;
        var badgeText = SceneUi.Text(engine, name + " Ad Badge Text", badge.Rect, UiRect.Stretch(2f), "x100", 22);
        badgeText.Color = Color.FromHex("#1E2433");
        // Hidden at first, so the count is what shows until the popup controller switches them.
        badge.GameObject.SetActive(false);
        return new CounterParts(count, badge.GameObject, badgeText);
    }

    /// <summary>
    /// Draws the card under the shop page but attaches the seller to a separate owner object. The
    /// button and its label are set before AddComponent, so the seller has them from the moment it
    /// is attached.
    /// </summary>
    private static ConsumableSeller Card(EngineContext engine, Transform page, GameObject owner, ConsumableSeller seller, string title, string text, float x)
    {
        var card = UiBuild.Image(engine, page, "Card_" + title, UiBuild.Centered(460, 560, x: x, y: -20), UiBuild.CardColor, corner: 22);
        var t = card.Transform;
        UiBuild.Text(engine, t, "Title", UiRect.At(new Vector2(0.5f, 0), new Vector2(0, 24), new Vector2(420, 60), new Vector2(0.5f, 0)), title, 46, UiBuild.TextLight, bold: true);
        var icon = UiBuild.Image(engine, t, "Icon", UiRect.At(new Vector2(0.5f, 0), new Vector2(0, 100), new Vector2(150, 150), new Vector2(0.5f, 0)),
            Color.White, corner: 0, catchesPointer: false);
        // The picture is chosen by the exact display title: "Lamp" gets the lamp, and every other
        // title gets the dynamite. Renaming the lamp card or adding a third supply means changing
        // this test.
        icon.Sprite = new Sprite(title == "Lamp" ? SpriteNames.SupplyLamp : SpriteNames.SupplyDynamite);
        UiBuild.Text(engine, t, "Discription", UiRect.At(new Vector2(0.5f, 0), new Vector2(0, 280), new Vector2(400, 110), new Vector2(0.5f, 0)), text, 32, UiBuild.TextMuted)
            .WordWrap = true;
        var buy = UiBuild.Button(engine, t, "Buy", UiRect.At(new Vector2(0.5f, 1), new Vector2(0, -28), new Vector2(380, 104), new Vector2(0.5f, 1)), "", UiBuild.AccentGreen, 46);
        seller.buyButton = buy;
        seller.buyButtonText = UiBuild.LabelOf(buy);
        owner.AddComponent(seller);
        return seller;
    }

    /// <summary>
    /// Builds the window and its controller as two objects under the canvas, so hiding the popup
    /// leaves the controller active and able to open it again.
    /// </summary>
    private static BuyConsumable BulkPopup(EngineContext engine, Transform canvas, GamePopupsHandler popups)
    {
        var (popup, window) = UiBuild.Modal(engine, canvas, "BuyConsumablePopup", 980, 760, BuyConsumable.DynamiteTitle);
        // Modal does not return its title, so it is looked up here, while the window holds only
        // what Modal put in it. Texts added before this step could be found instead.
        var title = window.GameObject.GetComponentInChildren<UiText>()!;
        var close = UiBuild.CloseCross(engine, window);
        var preview = UiBuild.Image(engine, window, "Preview", UiBuild.Centered(480, 240, y: -90), Color.Black, corner: 16, catchesPointer: false);
        // The controller is not given this player, only a delegate that sets its clip.
        var video = (PreviewVideoPlayer)preview.GameObject.AddComponent(new PreviewVideoPlayer());
        var quantity = UiBuild.Text(engine, window, "Quantity", UiBuild.Centered(400, 70, y: 80), "x100", 60, UiBuild.AccentGold, bold: true);
        // Two buttons 400 wide, centred on -215 and 215, leave a gap of 30 between them.
        var cash = UiBuild.Button(engine, window, "ClaimCash", UiRect.At(new Vector2(0.5f, 1), new Vector2(-215, -40), new Vector2(400, 110), new Vector2(0.5f, 1)),
            "", UiBuild.AccentGreen, 46);
        var rewarded = UiBuild.Button(engine, window, "ClaimRewarded", UiRect.At(new Vector2(0.5f, 1), new Vector2(215, -40), new Vector2(400, 110), new Vector2(0.5f, 1)),
            "Watch & Get", UiBuild.AccentBlue, 46);
        popup.AddComponent(new GamePopupDeQueHelper { gamePopupsHandler = popups });
        var shop = new BuyConsumable
        {
            gamePopupsHandler = popups,
            BuyConsumablePopup = popup,
            BuyConsumablePopupVideoPlayer = clip => video.clip = clip,
            ConsumableTitleText = title,
            ConsumableQuantityText = quantity,
            ClaimBtn_Cash = cash,
            CashText = UiBuild.LabelOf(cash),
            ClaimBtn_Rewarded = rewarded,
            CloseBtn = close,
        };
        engine.CreateObject("BuyConsumable", canvas).AddComponent(shop);
        // Hidden last, once the contents are built and the controller has its references.
        popup.SetActive(false);
        return shop;
    }
}

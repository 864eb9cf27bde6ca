/*
 * Lays out the upgrade shop as a hidden modal window and returns the pieces that other code has to
 * fill or wire. Three pages share one rectangle under a row of tabs, and each tab carries the
 * actions that show or hide its page and recolour its button. The equipment page holds four cards,
 * which get their widgets in Card and their shared data and item names afterwards in Build. The
 * roster component receives the tabs and decides which one is selected.
 */
using System.Numerics;
using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;
using Deepfield.Game.Data;
using Deepfield.Game.Economy;
using Deepfield.Game.Interface;

namespace Deepfield.Game.Scenes;

/// <summary>
/// The upgrade shop panel: an "Equipment" tab with the four cards, an "Earn Cash" tab, which the header's
/// cash button opens, pointing the player at the sell panel, and a "Supplies" tab for dynamite and lamps.
/// </summary>
internal static class UpgradeShopPart
{
    /// <summary>
    /// Cards run shovel, inventory, battery, jet pack. GoSell comes without a listener and
    /// SuppliesPage without content; both are for the caller to complete.
    /// </summary>
    public sealed record Controls(GameObject Panel, UpgradeItem_RosterHandler Tabs, UpgradeItemHandler[] Cards, UiButton Close, UiButton GoSell, Transform SuppliesPage, Transform EarnCashPage);

    private const float Width = 1540;
    private const float Height = UiBuild.MaxModalHeight;
    private const float CardWidth = 350;
    private const float CardSpacing = 22;
    private static readonly Color TabIdle = Color.FromHex("#3A4358");

    public static Controls Build(EngineContext ctx, Transform canvas, GameAssets assets, IEconomyAds? ads, TextToastScriptable cashShort)
    {
        var (panel, window) = UiBuild.Modal(ctx, canvas, "UpgradeShopPanel", Width, Height, "Upgrades");
        var close = UiBuild.CloseCross(ctx, window);
        // Closing only hides the panel, so the same objects serve the next opening.
        close.AddListener(() => panel.SetActive(false));

        // The pages lie on top of each other, 200 below the window's top and 640 high, which
        // leaves 20 free at the bottom. They all start active, so the tabs' select and unselect
        // actions must run to leave a single page showing.
        var equipmentPage = UiBuild.Node(ctx, window, "EquipmentPage", UiBuild.TopLeft(0, 200, Width, Height - 220));
        var earnPage = UiBuild.Node(ctx, window, "EarnCashPage", UiBuild.TopLeft(0, 200, Width, Height - 220));
        var suppliesPage = UiBuild.Node(ctx, window, "SuppliesPage", UiBuild.TopLeft(0, 200, Width, Height - 220));
        // The order matters twice: the index places each button, and the roster below takes entry
        // 1 as the cash tab.
        var tabs = new[]
        {
            Tab(ctx, window, "Equipment", 0, equipmentPage),
            Tab(ctx, window, "Earn Cash", 1, earnPage),
            Tab(ctx, window, "Supplies", 2, suppliesPage),
        };

        var data = assets.PlayerData;
        // Centres the row: four cards and three gaps take 1466 of 1540, so left is 37. The cards
        // start at 37, 409, 781 and 1153, and the last ends 37 short of the right edge.
        var left = (Width - (4 * CardWidth + 3 * CardSpacing)) / 2;
        var cards = new UpgradeItemHandler[]
        {
            Card(ctx, equipmentPage.Transform, new UpgradeItemHandler_Shovel { shovelScriptable = assets.Shovel }, left),
            Card(ctx, equipmentPage.Transform, new UpgradeItemHandler_Inventory { StorageScriptable = assets.Storage }, left + (CardWidth + CardSpacing)),
            Card(ctx, equipmentPage.Transform, new UpgradeItemHandler_Battery { batteryScriptable = assets.Battery }, left + 2 * (CardWidth + CardSpacing)),
            Card(ctx, equipmentPage.Transform, new UpgradeItemHandler_JettPack { jettPackScriptable = assets.JetPack }, left + 3 * (CardWidth + CardSpacing)),
        };
        // What the cards have in common is set here, once they are already attached to their
        // objects. The ads reference may be null.
        foreach (var card in cards)
        {
            card.playerDataScriptable = data;
            card.gameAdsHandler = ads;
            card.textToastScriptable = cashShort;
        }
        // Matched by position, so reordering the array above means reordering these lines too.
        cards[0].itemName = GameItems.Shovel;
        cards[1].itemName = GameItems.Inventory;
        cards[2].itemName = GameItems.Battery;
        cards[3].itemName = GameItems.JettPack;

        UiBuild.Text(ctx, earnPage.Transform, "Hint", UiBuild.Centered(1200, 200, y: -160),
            "Dig up ores, fill your bag and sell them for cash.\nThen come back here to upgrade your equipment.", 44, UiBuild.TextLight)
            .WordWrap = true;
        var goSell = UiBuild.Button(ctx, earnPage.Transform, "GoSell", UiBuild.Centered(460, 110, y: -20), "Sell my ores", UiBuild.AccentGreen, 46);

        var roster = panel.AddComponent<UpgradeItem_RosterHandler>();
        roster.AllRosterBtns = tabs;
        roster.HeaderCashAddBtnToCall = tabs[1];
        roster.gameAdsHandler = ads;
        panel.SetActive(false);
        return new Controls(panel, roster, cards, close, goSell, suppliesPage.Transform, earnPage.Transform);
    }

    private static UpgradeItem_RosterBtn Tab(EngineContext ctx, Transform window, string label, int index, GameObject page)
    {
        // Index 1 is the centre, putting the tabs at -340, 0 and 340 with gaps of 20 between them.
        // They end at 186, just above the pages.
        var button = UiBuild.Button(ctx, window, "Tab_" + label, UiRect.At(new Vector2(0.5f, 0), new Vector2((index - 1f) * 340, 112), new Vector2(320, 74), new Vector2(0.5f, 0)),
            label, TabIdle, 38);
        var tab = button.GameObject.AddComponent<UpgradeItem_RosterBtn>();
        tab.myButton = button;
        tab.myButtonImage = button.TargetGraphic;
        var image = button.TargetGraphic!;
        // Each action here has its opposite in the unselect list; an effect added to one needs
        // undoing in the other, or it stays behind when the player changes tabs.
        tab.OnButtonSelected = [() => page.SetActive(true), () => image.Color = UiBuild.AccentBlue];
        tab.OnButtonUnselected = [() => page.SetActive(false), () => image.Color = TabIdle];
        return tab;
    }

    /// <summary>
    /// Builds one card's widgets and stores them in the handler's fields. Title, description and
    /// price start as empty strings, and x is the card's left edge on the page.
    /// </summary>
    private static UpgradeItemHandler Card(EngineContext ctx, Transform page, UpgradeItemHandler card, float x)
    {
        var bg = UiBuild.Image(ctx, page, "Card_" + card.GetType().Name, UiBuild.TopLeft(x, 0, CardWidth, 610), UiBuild.CardColor, corner: 22);
        var t = bg.Transform;
        card.titleText = UiBuild.Text(ctx, t, "Title", UiRect.At(new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(CardWidth - 40, 60), new Vector2(0.5f, 0)),
            "", 44, UiBuild.TextLight, bold: true);
        card.itemIcon = UiBuild.Image(ctx, t, "Icon", UiRect.At(new Vector2(0.5f, 0), new Vector2(0, 92), new Vector2(150, 150), new Vector2(0.5f, 0)),
            Color.White, corner: 0, catchesPointer: false);
        var track = UiBuild.Image(ctx, t, "LevelTrack", UiRect.At(new Vector2(0.5f, 0), new Vector2(0, 266), new Vector2(CardWidth - 60, 26), new Vector2(0.5f, 0)),
            Color.FromHex("#0E1220"), corner: 13, catchesPointer: false);
        // A child stretched over the track, so it follows the track's size; the horizontal fill
        // lets it cover just a part of the width.
        card.fillImage = UiBuild.Image(ctx, track.Transform, "Fill", UiRect.Stretch(), UiBuild.AccentBlue, corner: 13, catchesPointer: false);
        card.fillImage.FillMethod = FillMethod.Horizontal;
        card.Discription = UiBuild.Text(ctx, t, "Discription", UiRect.At(new Vector2(0.5f, 0), new Vector2(0, 312), new Vector2(CardWidth - 40, 160), new Vector2(0.5f, 0)),
            "", 32, UiBuild.TextMuted);
        card.Discription.WordWrap = true;
        // Anchored to the card's bottom: its top edge falls at 478, only 6 below the end of the
        // description, so neither can grow much.
        card.buyButton = UiBuild.Button(ctx, t, "Buy", UiRect.At(new Vector2(0.5f, 1), new Vector2(0, -28), new Vector2(CardWidth - 60, 104), new Vector2(0.5f, 1)),
            "", UiBuild.AccentGreen, 46);
        card.buyText = UiBuild.LabelOf(card.buyButton);
        // Attached after its widgets are assigned, so the handler never sits on the object without
        // them.
        bg.GameObject.AddComponent(card);
        return card;
    }
}

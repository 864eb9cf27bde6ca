/*
 * Builds the bag window once, hidden, together with a detached template for its rows. Build
 * returns the fixed controls along with RowTemplate and Rows, so whoever holds the record can copy
 * the template into the container for each ore and fill the copy through its CollectedElement. No
 * row is made and no click handler is attached here.
 */
using System.Numerics;
using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;
using Deepfield.Game.Economy;

namespace Deepfield.Game.Scenes;

/// <summary>The bag panel: one row per held ore with its count and a bin button, and the rewarded sell-all button.</summary>
internal static class BagPanelPart
{
    public sealed record Controls(GameObject Panel, UiButton Close, UiText Counts, UiButton SellForAd, UiText SellForAdTotal,
        GameObject RowTemplate, Transform Rows);

    /// <summary>
    /// Used for the window and the row container alike, so the 40-unit margins on both sides
    /// survive a change of width.
    /// </summary>
    private const float Width = 1000;
    private const float Height = UiBuild.MaxModalHeight;

    public static Controls Build(EngineContext ctx, Transform canvas)
    {
        var (panel, window) = UiBuild.Modal(ctx, canvas, "BagPanel", Width, Height, "Bag");
        var close = UiBuild.CloseCross(ctx, window);
        var counts = UiBuild.Text(ctx, window, "Counts", UiBuild.TopLeft(40, 34, 220, 56), "0/0", 42, UiBuild.TextLight, TextAnchor.MiddleLeft, bold: true);

        // 920 wide and 546 high, so the container ends 676 units below the window's top; the sell
        // button is placed from the bottom edge instead.
        var rows = UiBuild.Node(ctx, window, "Rows", UiBuild.TopLeft(40, 130, Width - 80, 7 * 78));
        rows.AddComponent<RowStack>();

        var sell = UiBuild.Button(ctx, window, "SellAllForAd", UiRect.At(new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(620, 110), new Vector2(0.5f, 1)),
            "", UiBuild.AccentBlue, 40);
        var label = UiBuild.LabelOf(sell);
        label.Text = "Sell all (ad)";
        // The label gives up the right part of the button to the total. Of 620 units, 0.6 puts its
        // right anchor at 372, exactly where the 220-unit total begins (620 - 28 - 220).
        label.GetComponent<UiRect>()!.AnchorMax = new Vector2(0.6f, 1);
        var total = UiBuild.Text(ctx, sell.Transform, "Total", UiRect.At(new Vector2(1, 0.5f), new Vector2(-28, 0), new Vector2(220, 70), new Vector2(1, 0.5f)),
            "0$", 46, UiBuild.AccentGold, TextAnchor.MiddleRight, bold: true);

        // Hidden only once its contents are in place; opening it is left to the holder of the
        // record.
        panel.SetActive(false);
        return new Controls(panel, close, counts, sell, total, RowTemplate(ctx), rows.Transform);
    }

    /// <summary>
    /// Makes the row that is copied, never shown itself. The parts a row must change or listen to
    /// are stored in its CollectedElement, so a new part that varies by ore needs a field there
    /// too.
    /// </summary>
    private static GameObject RowTemplate(EngineContext ctx)
    {
        var row = ctx.CreateTemplate("BagRow");
        row.AddComponent(UiRect.Stretch());
        var bg = row.AddComponent<UiImage>();
        bg.Color = UiBuild.CardColor;
        bg.CornerRadius = 12;
        var element = row.AddComponent<CollectedElement>();
        // Icon, title and count are placed from the left edge and end at 74, 436 and 660; the bin
        // button is placed from the right, so a narrower row brings it toward the count.
        element.icon = UiBuild.Image(ctx, row.Transform, "Icon", UiRect.At(new Vector2(0, 0.5f), new Vector2(18, 0), new Vector2(56, 56), new Vector2(0, 0.5f)),
            UiBuild.TextLight, corner: 10, catchesPointer: false);
        element.titleText = UiBuild.Text(ctx, row.Transform, "Title", UiRect.At(new Vector2(0, 0.5f), new Vector2(96, 0), new Vector2(340, 56), new Vector2(0, 0.5f)),
            "", 38, UiBuild.TextLight, TextAnchor.MiddleLeft, bold: true);
        element.totalCollected = UiBuild.Text(ctx, row.Transform, "Count", UiRect.At(new Vector2(0, 0.5f), new Vector2(480, 0), new Vector2(180, 56), new Vector2(0, 0.5f)),
            "", 38, UiBuild.TextLight, bold: true);
        element.button_Bin = UiBuild.Button(ctx, row.Transform, "Bin", UiRect.At(new Vector2(1, 0.5f), new Vector2(-14, 0), new Vector2(150, 56), new Vector2(1, 0.5f)),
            "Bin", UiBuild.AccentRed, 32);
        row.SetActive(false);
        return row;
    }
}

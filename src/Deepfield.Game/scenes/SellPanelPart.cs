/*
 * Lays out the sell window from top to bottom as column heads, ore rows and a footer with the
 * totals and sell buttons, and returns the pieces in Controls for other code to fill and wire. No
 * ore rows are made here: RowTemplate supplies the pattern for them, and Rows is the container
 * whose RowStack spaces them. Heads and row cells take their positions from the same Columns
 * array, which keeps them aligned. The panel is returned inactive.
 */
using System.Numerics;
using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;
using Deepfield.Game.Economy;

namespace Deepfield.Game.Scenes;

/// <summary>The sell panel: one row per held ore with count, unit price and row total, and the two sell buttons.</summary>
internal static class SellPanelPart
{
    /// <summary>
    /// RowTemplate is the one object here that is not placed under Panel; it is the pattern for
    /// rows that belong in Rows.
    /// </summary>
    public sealed record Controls(GameObject Panel, UiButton Sell, UiButton Sell2x, UiButton Close, UiText Total, UiText Total2x,
        GameObject RowTemplate, Transform Rows, GameObject EmptyNote, GameObject ColumnHeads);

    private const float Width = 1240;
    private const float Height = UiBuild.MaxModalHeight;
    /// <summary>
    /// Used both for the stacking and for the height of the container, so a change moves the two
    /// together. Cells are 56 high, which leaves 6 above and below in a row of 68.
    /// </summary>
    private const float RowHeight = 68;
    private const float RowSpacing = 6;
    /// <summary>
    /// Left edges of the ore, count, price and total columns. The first leaves room for the icon,
    /// which ends at 18 + 56 = 74, and the last ends at 930 + 220 = 1150, inside the 1160 of the
    /// row area.
    /// </summary>
    private static readonly float[] Columns = [96, 470, 700, 930];

    public static Controls Build(EngineContext ctx, Transform canvas)
    {
        var (panel, window) = UiBuild.Modal(ctx, canvas, "SellOresPanel", Width, Height, "Sell Ores");
        var close = UiBuild.CloseCross(ctx, window);

        // Starts at the same left offset of 40 as the rows below; shift one without the other and
        // the heads no longer stand over their columns.
        var heads = UiBuild.Node(ctx, window, "ColumnHeads", UiBuild.TopLeft(40, 118, Width - 80, 44));
        Head(ctx, heads.Transform, "Ore", Columns[0], 300, TextAnchor.MiddleLeft);
        Head(ctx, heads.Transform, "Count", Columns[1], 180, TextAnchor.MiddleCenter);
        Head(ctx, heads.Transform, "Price", Columns[2], 180, TextAnchor.MiddleCenter);
        Head(ctx, heads.Transform, "Total", Columns[3], 220, TextAnchor.MiddleRight);

        // Seven kinds of ore must fit between the column heads and the footer.
        var rows = UiBuild.Node(ctx, window, "Rows", UiBuild.TopLeft(40, 168, Width - 80, 7 * (RowHeight + RowSpacing)));
        rows.AddComponent(new RowStack { RowHeight = RowHeight, Spacing = RowSpacing });
        // The note lies over the row area, so it is handed out along with the column heads for the
        // caller to switch between an empty and a filled list.
        var empty = UiBuild.Text(ctx, window, "EmptyNote", UiBuild.Centered(900, 160, y: -40),
            "Nothing to sell yet.\nDig up some ores!", 46, UiBuild.TextMuted).GameObject;
        empty.GetComponent<UiText>()!.WordWrap = true;

        var footer = UiBuild.Image(ctx, window, "Footer", UiRect.At(new Vector2(0.5f, 1), new Vector2(0, -28), new Vector2(Width - 56, 136), new Vector2(0.5f, 1)),
            UiBuild.CardColor, corner: 20);
        UiBuild.Text(ctx, footer.Transform, "TotalLabel", UiRect.At(new Vector2(0, 0.5f), new Vector2(32, -26), new Vector2(260, 44), new Vector2(0, 0.5f)),
            "Total value", 32, UiBuild.TextMuted, TextAnchor.MiddleLeft);
        var total = UiBuild.Text(ctx, footer.Transform, "TotalSellOres", UiRect.At(new Vector2(0, 0.5f), new Vector2(32, 22), new Vector2(320, 64), new Vector2(0, 0.5f)),
            "0$", 58, UiBuild.AccentGold, TextAnchor.MiddleLeft, bold: true);
        // Measured from the footer's right edge, this button covers 420 to 720 and the double one
        // 28 to 388, a gap of 32. The footer is 1184 wide, so this one starts 464 from the left,
        // clear of the total, which ends at 352.
        var sell = UiBuild.Button(ctx, footer.Transform, "SellButton", UiRect.At(new Vector2(1, 0.5f), new Vector2(-420, 0), new Vector2(300, 100), new Vector2(1, 0.5f)),
            "Sell", UiBuild.AccentGreen, 48);
        var sell2x = UiBuild.Button(ctx, footer.Transform, "Sell2xButton", UiRect.At(new Vector2(1, 0.5f), new Vector2(-28, 0), new Vector2(360, 100), new Vector2(1, 0.5f)),
            "", UiBuild.AccentBlue, 40);
        // The double button carries two lines. Its caption is aligned to the top and moved up by
        // 12, because the amount below takes the strip from 48 to 92 of the button's 100.
        var label2x = UiBuild.LabelOf(sell2x);
        label2x.Text = "Sell x2 (ad)";
        label2x.Alignment = TextAnchor.UpperCenter;
        label2x.GetComponent<UiRect>()!.SizeDelta = new Vector2(-16, -40);
        label2x.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(0, -12);
        var total2x = UiBuild.Text(ctx, sell2x.Transform, "Total2x", UiRect.At(new Vector2(0.5f, 1), new Vector2(0, -8), new Vector2(300, 44), new Vector2(0.5f, 1)),
            "0$", 36, UiBuild.TextLight, bold: true);

        panel.SetActive(false);
        return new Controls(panel, sell, sell2x, close, total, total2x, RowTemplate(ctx), rows.Transform, empty, heads);
    }

    /// <summary>
    /// The heading's text doubles as the object's name.
    /// </summary>
    private static void Head(EngineContext ctx, Transform parent, string text, float x, float width, TextAnchor alignment) =>
        UiBuild.Text(ctx, parent, text, UiBuild.TopLeft(x, 0, width, 44), text, 30, UiBuild.TextMuted, alignment);

    private static GameObject RowTemplate(EngineContext ctx)
    {
        var row = ctx.CreateTemplate("SellRow");
        row.AddComponent(UiRect.Stretch());
        var bg = row.AddComponent<UiImage>();
        bg.Color = UiBuild.CardColor;
        bg.CornerRadius = 12;
        var icon = UiBuild.Image(ctx, row.Transform, "Icon", UiRect.At(new Vector2(0, 0.5f), new Vector2(18, 0), new Vector2(56, 56), new Vector2(0, 0.5f)),
            UiBuild.TextLight, corner: 10, catchesPointer: false);
        // The InventoryElement holds the references through which a row's icon and four texts are
        // filled; the cells start out blank.
        var element = row.AddComponent<InventoryElement>();
        element.iconImage = icon;
        element.titleText = Cell(ctx, row.Transform, "Title", Columns[0], 300, TextAnchor.MiddleLeft, UiBuild.TextLight);
        element.totalCollected = Cell(ctx, row.Transform, "Count", Columns[1], 180, TextAnchor.MiddleCenter, UiBuild.TextLight);
        element.priceValue = Cell(ctx, row.Transform, "Price", Columns[2], 180, TextAnchor.MiddleCenter, UiBuild.TextMuted);
        element.totalPriceValue = Cell(ctx, row.Transform, "RowTotal", Columns[3], 220, TextAnchor.MiddleRight, UiBuild.AccentGold);
        row.SetActive(false);
        return row;
    }

    /// <summary>
    /// Cells are anchored to the row's left edge and vertical middle, so x is the same distance
    /// used for the heads, and a new row height keeps them centred.
    /// </summary>
    private static UiText Cell(EngineContext ctx, Transform row, string name, float x, float width, TextAnchor alignment, Color color) =>
        UiBuild.Text(ctx, row, name, UiRect.At(new Vector2(0, 0.5f), new Vector2(x, 0), new Vector2(width, 56), new Vector2(0, 0.5f)), "", 38, color, alignment, bold: true);
}

/*
 * Builds the gauge, its parts and two separate buttons under the given canvas, and returns the
 * ones that change or are pressed later as a Controls record. It only lays them out: no click
 * handler is attached here, and the counts, fill and alert hold starting values until the holder
 * of the record updates them.
 */
using System.Numerics;
using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;

namespace Deepfield.Game.Scenes;

/// <summary>The play screen's bag gauge (it opens the bag) and the buttons that open the sell panel and the shop.</summary>
internal static class BagGaugePart
{
    public sealed record Controls(UiButton Gauge, UiText Counts, UiImage Fill, GameObject Alert, UiButton OpenSell, UiButton OpenShop);

    public static Controls Build(EngineContext ctx, Transform canvas)
    {
        var gaugeImage = UiBuild.Image(ctx, canvas, "BagGauge", UiRect.At(new Vector2(1, 0), new Vector2(-30, 130), new Vector2(360, 84), new Vector2(1, 0)),
            UiBuild.PanelColor, corner: 18);
        // The button sits on the background image's own object, so the whole gauge is pressable;
        // the track, fill and alert ignore the pointer to keep from blocking it.
        var gauge = gaugeImage.GameObject.AddComponent<UiButton>();
        gauge.TargetGraphic = gaugeImage;
        UiBuild.Text(ctx, gaugeImage.Transform, "Label", UiRect.At(new Vector2(0, 0.5f), new Vector2(18, 0), new Vector2(90, 60), new Vector2(0, 0.5f)),
            "Bag", 36, UiBuild.TextLight, TextAnchor.MiddleLeft, bold: true);
        // Spans 112 to 232 of the gauge's 360 units; the counts, set from the right edge, begin at
        // 234, so widening either makes them overlap.
        var track = UiBuild.Image(ctx, gaugeImage.Transform, "Track", UiRect.At(new Vector2(0, 0.5f), new Vector2(112, 0), new Vector2(120, 30), new Vector2(0, 0.5f)),
            Color.FromHex("#0E1220"), corner: 15, catchesPointer: false);
        var fill = UiBuild.Image(ctx, track.Transform, "Fill", UiRect.Stretch(), UiBuild.AccentGreen, corner: 15, catchesPointer: false);
        // The fill covers the whole track and is cut horizontally by its amount, so 0.5 shows 60
        // of the 120 units.
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0;
        var counts = UiBuild.Text(ctx, gaugeImage.Transform, "Counts", UiRect.At(new Vector2(1, 0.5f), new Vector2(-16, 0), new Vector2(110, 60), new Vector2(1, 0.5f)),
            "0/0", 36, UiBuild.TextLight, TextAnchor.MiddleRight, bold: true);
        // Centred 14 units outside the gauge's corner, so the 40-unit badge mostly sticks out.
        var alert = UiBuild.Image(ctx, gaugeImage.Transform, "Alert", UiRect.At(new Vector2(0, 0), new Vector2(-14, -14), new Vector2(40, 40), new Vector2(0.5f, 0.5f)),
            UiBuild.AccentRed, corner: 20, catchesPointer: false);
        UiBuild.Text(ctx, alert.Transform, "Mark", UiRect.Stretch(), "!", 32, UiBuild.TextLight, bold: true);
        // Hidden until needed; the mark is its child and goes with it.
        alert.GameObject.SetActive(false);

        // The shop button's left edge is 200 units from the right side and this one ends at 210,
        // leaving a gap of 10.
        var sell = UiBuild.Button(ctx, canvas, "OpenSellPanel", UiRect.At(new Vector2(1, 0), new Vector2(-210, 234), new Vector2(170, 76), new Vector2(1, 0)),
            "Sell", UiBuild.AccentGreen, 38);
        var shop = UiBuild.Button(ctx, canvas, "OpenShop", UiRect.At(new Vector2(1, 0), new Vector2(-30, 234), new Vector2(170, 76), new Vector2(1, 0)),
            "Shop", UiBuild.AccentBlue, 38);
        return new Controls(gauge, counts, fill, alert.GameObject, sell, shop);
    }
}

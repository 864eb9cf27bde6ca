/*
 * Lays out the special-offer popup and returns the controls its user needs. Build creates the
 * panel, a preview area holding both the video player and its still picture, the quantity text and
 * two buttons, then hides the whole. It attaches no click handlers and leaves the quantity empty,
 * so whoever receives the record has to fill it, connect the buttons and show the popup.
 */
using System.Numerics;
using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;
using Deepfield.Game.Monetisation;

namespace Deepfield.Game.Scenes;

/// <summary>The special-offer popup: a preview clip, the quantity, a get button and a close button; built hidden.</summary>
public sealed record OfferPopupLayout(GameObject Popup, PreviewVideoPlayer Video, UiText Quantity, UiButton GetButton, UiButton CloseButton)
{
    /// <summary>The preview clips of the two offers.</summary>
    public const string DynamiteClip = "offer_dynamite", LampClip = "offer_lamps";

    public static OfferPopupLayout Build(EngineContext engine, UiRect root)
    {
        var panel = SceneUi.Panel(engine, "Special Offer", root, SceneUi.At(0.5f, 0.5f, 0, 0, 900, 640), new Color(0.16f, 0.12f, 0.08f, 0.96f));
        SceneUi.Text(engine, "Special Offer Title", panel.Rect, SceneUi.At(0.5f, 0f, 0, 40, 800, 80), "Special Offer", 56).Bold = true;
        var preview = SceneUi.Panel(engine, "Special Offer Preview", panel.Rect, SceneUi.At(0.5f, 0.45f, 0, 0, 480, 270), new Color(0.07f, 0.06f, 0.05f));
        preview.BorderWidth = 3;
        preview.BorderColor = new Color(0.55f, 0.42f, 0.25f);
        var video = (PreviewVideoPlayer)preview.GameObject.AddComponent(new PreviewVideoPlayer());
        // The picture takes no pointer events, as it is there for show.
        var picture = (UiImage)SceneUi.Rect(engine, "Special Offer Picture", preview.Rect, SceneUi.At(0.5f, 0.42f, 0, 0, 190, 190))
            .GameObject.AddComponent(new UiImage { Color = Color.White, RaycastTarget = false });
        var caption = SceneUi.Text(engine, "Special Offer Item", preview.Rect, SceneUi.At(0.5f, 1f, 0, -12, 440, 50), "", 38);
        caption.Bold = true;
        // Ties each clip name to the picture and caption that stand for it. The names are the
        // public constants above, so a further offer clip needs both a constant and an entry here.
        preview.GameObject.AddComponent(new OfferPreviewStill
        {
            Player = video,
            Picture = picture,
            Caption = caption,
            Stills = [(DynamiteClip, SpriteNames.SupplyDynamite, "Dynamite"), (LampClip, SpriteNames.SupplyLamp, "Lamps")],
        });
        var quantity = SceneUi.Text(engine, "Special Offer Quantity", panel.Rect, SceneUi.At(0.5f, 0.72f, 0, 0, 400, 60), "", 48);
        var get = SceneUi.Button(engine, "Special Offer Get", panel.Rect, SceneUi.At(0.5f, 1f, 0, -40, 420, 100), "Watch & Get",
            new Color(0.2f, 0.6f, 0.25f));
        // Anchored to the panel's top right corner and set 16 in from both edges.
        var close = SceneUi.Button(engine, "Special Offer Close", panel.Rect, UiRect.At(new Vector2(1, 0), new Vector2(-16, 16), new Vector2(72, 72)),
            "X", new Color(0.6f, 0.2f, 0.2f));
        // Hidden after all the parts are in place; the returned Popup is the object to activate.
        panel.GameObject.SetActive(false);
        return new OfferPopupLayout(panel.GameObject, video, quantity, get, close);
    }
}

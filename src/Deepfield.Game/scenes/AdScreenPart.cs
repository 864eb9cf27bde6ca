/*
 * Builds two independent pieces of interface in code and returns the component that runs each.
 * BuildScreen makes a banner canvas with two views and a separate overlay canvas with a card,
 * countdown and close button, then hands all of them to one AdScreen. BuildToast makes a single
 * panel with a label for a ServiceToast. Both components are added to the parent's object rather
 * than to a canvas, so they live as long as the parent does. Texts that change at run time start
 * empty.
 */
using System.Numerics;
using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;
using Deepfield.Game.Platform;
using KorvaneMediation;

namespace Deepfield.Game.Scenes;

/// <summary>The local ad networks' screen and the system toast: canvases above every scene's, kept across loads.</summary>
internal static class AdScreenPart
{
    /// <summary>
    /// The three orders must keep this ranking: the overlay covers the banners, and a toast stays
    /// readable over both.
    /// </summary>
    public const int BannerSortOrder = 900;
    public const int OverlaySortOrder = 1000;
    public const int ToastSortOrder = 1100;

    /// <summary>
    /// Almost opaque: at 0.97 alpha only a trace of the game shows behind a full-screen ad.
    /// </summary>
    private static readonly Color Dim = new(0.04f, 0.05f, 0.08f, 0.97f);
    private static readonly Color Card = new(0.16f, 0.2f, 0.3f);
    private static readonly Color Accent = new(0.95f, 0.75f, 0.2f);

    public static AdScreen BuildScreen(EngineContext engine, Transform parent)
    {
        var (_, bannerRoot) = SceneUi.Canvas(engine, "Ad Banners", BannerSortOrder, parent);
        // Both views share the banner canvas, so they stay below the overlay whichever of them is
        // shown.
        var banner = View(engine, bannerRoot, "Banner View", new Vector2(720, 96), out var bannerLabel);
        var rectangle = View(engine, bannerRoot, "Rectangle View", new Vector2(450, 375), out var rectangleLabel);

        var (overlayCanvas, overlayRoot) = SceneUi.Canvas(engine, "Ad Overlay", OverlaySortOrder, parent);
        overlayRoot.GameObject.AddComponent(new UiImage { Color = Dim });
        var card = SceneUi.Panel(engine, "Ad Card", overlayRoot, SceneUi.At(0.5f, 0.5f, 0, 0, 1100, 560), Card);
        var headline = SceneUi.Text(engine, "Ad Headline", card.Rect, SceneUi.At(0.5f, 0, 0, 40, 1000, 60), "", 40, TextAnchor.UpperCenter);
        SceneUi.Text(engine, "Ad Body", card.Rect, SceneUi.At(0.5f, 0.5f, 0, 0, 1000, 200), "Dig deeper with the right tools.\nA sample advertisement, shown by this build's local ad network.", 44).Bold = true;
        // Countdown and close button hang on the overlay root, not the card, so they are placed
        // against the screen edges.
        var countdown = SceneUi.Text(engine, "Ad Countdown", overlayRoot, SceneUi.At(0.5f, 1, 0, -80, 800, 70), "", 44);
        countdown.Color = Accent;
        var close = SceneUi.Button(engine, "Ad Close", overlayRoot, SceneUi.At(1, 0, -40, 40, 360, 100), "Close", new Color(0.85f, 0.85f, 0.88f));
        // The button helper returns only the button, so its label is looked up among the children;
        // the code relies on the helper having made one.
        var closeLabel = close.GameObject.GetComponentInChildren<UiText>()!;
        closeLabel.Color = Color.Black;

        // Every reference is filled in before the component is added, so it never runs half wired.
        var screen = new AdScreen
        {
            Overlay = overlayCanvas.GameObject,
            Headline = headline,
            Countdown = countdown,
            CloseButton = close,
            CloseLabel = closeLabel,
            BannerView = banner,
            BannerLabel = bannerLabel,
            RectangleView = rectangle,
            RectangleLabel = rectangleLabel,
        };
        // Placed outside the overlay canvas, so switching the Overlay object off does not switch
        // off the component that has to show it again.
        parent.GameObject.AddComponent(screen);
        return screen;
    }

    public static ServiceToast BuildToast(EngineContext engine, Transform parent)
    {
        var (_, root) = SceneUi.Canvas(engine, "System Toast", ToastSortOrder, parent);
        var panel = SceneUi.Panel(engine, "Toast Panel", root, SceneUi.At(0.5f, 1, 0, -190, 760, 90), new Color(0.12f, 0.12f, 0.12f, 0.92f));
        // Lets touches through to whatever lies under the toast.
        panel.RaycastTarget = false;
        var label = SceneUi.Text(engine, "Toast Text", panel.Rect, UiRect.Stretch(12), "", 38);
        var toast = new ServiceToast { Panel = panel.GameObject, Label = label };
        parent.GameObject.AddComponent(toast);
        return toast;
    }

    /// <summary>
    /// Makes one ad view and its label. Both views get the same anchor and no offset, and differ
    /// only in name and size.
    /// </summary>
    private static UiRect View(EngineContext engine, UiRect parent, string name, Vector2 size, out UiText label)
    {
        var image = SceneUi.Panel(engine, name, parent, SceneUi.At(0.5f, 1, 0, 0, size.X, size.Y), new Color(0.98f, 0.97f, 0.92f));
        image.RaycastTarget = false;
        image.CornerRadius = 4;
        image.BorderWidth = 3;
        image.BorderColor = Accent;
        // The label stretches to the view less an inset of 8, so it follows whatever size the view
        // is given.
        label = SceneUi.Text(engine, name + " Label", image.Rect, UiRect.Stretch(8), "", 34);
        label.Color = new Color(0.15f, 0.15f, 0.2f);
        return image.Rect;
    }
}

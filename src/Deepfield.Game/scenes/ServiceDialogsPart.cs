/*
 * Builds two canvases: one for the consent form, alert and review prompt, the other for the
 * loading overlay and the two return banners. Each dialog is a card on a dimmed full-screen
 * backdrop, and its view component goes on the parent object passed in, apart from the panel it
 * controls. Modal, Words and ActionButton put this class's look on top of the plain objects from
 * SceneUi. The builders only lay out and connect; showing, hiding and answering are left to the
 * views and to whoever receives the returned references.
 */
using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;
using Deepfield.Game.Interface;
using Deepfield.Game.Platform;

namespace Deepfield.Game.Scenes;

/// <summary>
/// What the local services put on screen besides ads: the consent form, the system alert and the review prompt on
/// a canvas above the ad overlay, and the interruption panels (loading overlay, return offer) just below it.
/// </summary>
internal static class ServiceDialogsPart
{
    /// <summary>
    /// Higher orders are drawn on top, so dialogs cover the interruption panels. The ad overlay's
    /// order has to stay between these two values.
    /// </summary>
    public const int PanelsSortOrder = 950;
    public const int DialogsSortOrder = 1050;

    /// <summary>
    /// CashStart is the rectangle of the AfterOffer banner itself, not a separate object, so moving
    /// that banner moves this point too.
    /// </summary>
    public sealed record Interruptions(GameObject Loading, GameObject BeforeOffer, GameObject AfterOffer, UiRect CashStart);

    /// <summary>
    /// With an alpha of 0.72 the game stays faintly visible behind a dialog or the loading overlay.
    /// </summary>
    private static readonly Color Dim = new(0.02f, 0.03f, 0.05f, 0.72f);
    private static readonly Color Card = new(0.96f, 0.96f, 0.97f);
    private static readonly Color Ink = new(0.12f, 0.13f, 0.17f);
    private static readonly Color Muted = new(0.36f, 0.38f, 0.44f);
    private static readonly Color Primary = new(0.16f, 0.4f, 0.85f);
    private static readonly Color Plain = new(0.86f, 0.88f, 0.92f);

    /// <summary>
    /// The three dialogs share one root, and the one created later is drawn over the earlier:
    /// review over alert over consent, should they be open together.
    /// </summary>
    public static (ConsentFormView Consent, AlertDialog Alert, ReviewDialogView Review) BuildDialogs(EngineContext engine, Transform parent)
    {
        var (_, root) = SceneUi.Canvas(engine, "Service Dialogs", DialogsSortOrder, parent);
        var consent = BuildConsentForm(engine, root, parent);
        var alert = BuildAlert(engine, root, parent);
        var review = BuildReview(engine, root, parent);
        return (consent, alert, review);
    }

    public static Interruptions BuildInterruptions(EngineContext engine, Transform parent)
    {
        var (_, root) = SceneUi.Canvas(engine, "Interruption Panels", PanelsSortOrder, parent);
        var loading = SceneUi.Panel(engine, "Ad Loading", root, UiRect.Stretch(), Dim);
        // Panel rounds corners by 12, which would leave the corners of the screen undimmed.
        loading.CornerRadius = 0;
        SceneUi.Text(engine, "Ad Loading Text", loading.Rect, SceneUi.At(0.5f, 0.5f, 0, 0, 900, 120), "Loading ad…", 56).Bold = true;

        // The $10 in both banners is plain text, not tied to the sum that is paid; if the reward
        // changes, these strings have to change with it.
        var before = Banner(engine, root, "Return Offer", "Welcome back! A short video earns you $10.");
        var after = Banner(engine, root, "Return Reward", "+$10 added to your cash.");
        return new Interruptions(loading.GameObject, before.GameObject, after.GameObject, after.Rect);
    }

    private static UiImage Banner(EngineContext engine, UiRect root, string name, string text)
    {
        // Below the top row of gauges and clear of the supplies row, in the open sky.
        var card = SceneUi.Panel(engine, name, root, SceneUi.At(0.5f, 0.5f, 0, -60, 820, 130), new Color(0.1f, 0.13f, 0.2f, 0.95f));
        // The banner lets the pointer through, so play underneath can go on while it is shown.
        card.RaycastTarget = false;
        card.BorderWidth = 3;
        card.BorderColor = new Color(0.95f, 0.75f, 0.2f);
        SceneUi.Text(engine, name + " Text", card.Rect, UiRect.Stretch(16), text, 44).Bold = true;
        return card;
    }

    /// <summary>
    /// Returns the card, not the backdrop. Callers reach the backdrop as the card's parent and use
    /// it as the dialog's Panel, so that dimming and card are switched together; an extra object
    /// between the two would break that.
    /// </summary>
    private static UiImage Modal(EngineContext engine, UiRect root, string name, float width, float height)
    {
        var dim = SceneUi.Panel(engine, name, root, UiRect.Stretch(), Dim);
        dim.CornerRadius = 0;
        dim.GameObject.AddComponent<ModalLayer>();
        var card = SceneUi.Panel(engine, name + " Card", dim.Rect, SceneUi.At(0.5f, 0.5f, 0, 0, width, height), Card);
        card.CornerRadius = 18;
        return card;
    }

    /// <summary>
    /// Wrapping is on because several of the texts, such as the consent details, are longer than
    /// one line of their box.
    /// </summary>
    private static UiText Words(EngineContext engine, UiRect parent, string name, UiRect layout, string text, float size, Color color, TextAnchor anchor = TextAnchor.UpperLeft)
    {
        var label = SceneUi.Text(engine, name, parent, layout, text, size, anchor);
        label.Color = color;
        label.WordWrap = true;
        return label;
    }

    private static UiButton ActionButton(EngineContext engine, UiRect parent, string name, UiRect layout, string label, bool primary)
    {
        var button = SceneUi.Button(engine, name, parent, layout, label, primary ? Primary : Plain);
        // The label is found as the button's text child. White lettering goes with the blue
        // primary button and dark ink with the pale plain one.
        var text = button.GameObject.GetComponentInChildren<UiText>()!;
        text.Color = primary ? Color.White : Ink;
        text.FontSize = 38;
        return button;
    }

    private static ConsentFormView BuildConsentForm(EngineContext engine, UiRect root, Transform owner)
    {
        const float width = 1240, height = 900;
        var card = Modal(engine, root, "Consent Form", width, height);
        // The choice and options pages both stretch over the same card, so they overlap; the view
        // receives both in order to show one at a time.
        var choice = SceneUi.Rect(engine, "Consent Choices", card.Rect, UiRect.Stretch());
        Words(engine, choice, "Consent Title", SceneUi.At(0.5f, 0, 0, 50, width - 120, 80), "Deepfield asks for your consent to use your personal data to:", 46, Ink, TextAnchor.MiddleLeft).Bold = true;
        Words(engine, choice, "Consent Uses", SceneUi.At(0.5f, 0, 0, 160, width - 160, 200),
            "•  Show personalised ads and content, measure ads and content, understand audiences and improve services\n"
            + "•  Store and/or access information on this device", 36, Ink);
        Words(engine, choice, "Consent Details", SceneUi.At(0.5f, 0, 0, 380, width - 120, 230),
            "Your data and information from this device (identifiers and usage) may be stored, read and shared with the game's ad and "
            + "analytics partners. You can choose what you allow under Manage options, and change your choice later.", 32, Muted);
        var consent = ActionButton(engine, choice, "Consent Agree", SceneUi.At(0.5f, 1, 0, -190, width - 240, 90), "Consent", primary: true);
        // With a width of 1240 the lower buttons are 480 wide and centred 260 to either side: -500
        // to -20 and 20 to 500. Together they line up with the 1000-wide Consent button above,
        // with a gap of 40 between them.
        var refuse = ActionButton(engine, choice, "Consent Refuse", SceneUi.At(0.5f, 1, -(width - 240) / 4 - 10, -60, (width - 240) / 2 - 20, 90), "Do not consent", primary: false);
        var manage = ActionButton(engine, choice, "Consent Manage", SceneUi.At(0.5f, 1, (width - 240) / 4 + 10, -60, (width - 240) / 2 - 20, 90), "Manage options", primary: false);

        var options = SceneUi.Rect(engine, "Consent Options", card.Rect, UiRect.Stretch());
        Words(engine, options, "Options Title", SceneUi.At(0.5f, 0, 0, 30, width - 120, 70), "Manage your data choices", 44, Ink, TextAnchor.MiddleLeft).Bold = true;
        // The toggles are added in the order of ConsentFormView.Purposes, so position i in the
        // list belongs to purpose i.
        var toggles = new List<UiToggle>();
        for (var i = 0; i < ConsentFormView.Purposes.Length; i++)
            toggles.Add(PurposeToggle(engine, options, i, ConsentFormView.Purposes[i], width));
        var back = ActionButton(engine, options, "Options Back", SceneUi.At(0.5f, 1, -(width - 240) / 4 - 10, -36, (width - 240) / 2 - 20, 84), "Back", primary: false);
        var confirm = ActionButton(engine, options, "Options Confirm", SceneUi.At(0.5f, 1, (width - 240) / 4 + 10, -36, (width - 240) / 2 - 20, 84), "Confirm choices", primary: true);

        // Panel is the backdrop that holds the card, so hiding it removes the whole form, while
        // the view itself stays on the owner and is not switched off with it.
        var view = new ConsentFormView
        {
            Panel = card.Rect.Transform.Parent!.GameObject,
            ChoicePage = choice.GameObject,
            OptionsPage = options.GameObject,
            ConsentButton = consent,
            DoNotConsentButton = refuse,
            ManageOptionsButton = manage,
            ConfirmChoicesButton = confirm,
            BackButton = back,
            PurposeToggles = toggles,
        };
        owner.GameObject.AddComponent(view);
        return view;
    }

    private static UiToggle PurposeToggle(EngineContext engine, UiRect parent, int index, string purpose, float width)
    {
        const float rowHeight = 52;
        // Rows follow each other every 57 units, 52 of height and 5 of gap: the first is at 108,
        // the second at 165. More purposes push the list down towards the Back and Confirm
        // buttons.
        var row = SceneUi.Panel(engine, $"Purpose {index + 1}", parent, SceneUi.At(0.5f, 0, 0, 108 + index * (rowHeight + 5), width - 120, rowHeight), Plain);
        row.CornerRadius = 10;
        var box = SceneUi.Panel(engine, $"Purpose {index + 1} Box", row.Rect, SceneUi.At(0, 0.5f, 14, 0, 38, 38), Color.White);
        // Box and mark ignore the pointer, so a click on them reaches the row, which is the
        // toggle's target and makes its whole width clickable.
        box.RaycastTarget = false;
        box.BorderWidth = 3;
        box.BorderColor = Muted;
        var mark = SceneUi.Panel(engine, $"Purpose {index + 1} Mark", box.Rect, UiRect.Stretch(7), Primary);
        mark.RaycastTarget = false;
        Words(engine, row.Rect, $"Purpose {index + 1} Label", SceneUi.At(0, 0.5f, 74, 0, width - 220, rowHeight), $"{index + 1}.  {purpose}", 30, Ink, TextAnchor.MiddleLeft);
        var toggle = (UiToggle)row.GameObject.AddComponent(new UiToggle { TargetGraphic = row, Checkmark = mark.GameObject });
        // The mark starts hidden, so a purpose appears unticked until the player chooses it.
        mark.GameObject.SetActive(false);
        return toggle;
    }

    private static AlertDialog BuildAlert(EngineContext engine, UiRect root, Transform owner)
    {
        const float width = 1000, height = 420;
        var card = Modal(engine, root, "System Alert", width, height);
        // Title and message are built blank and passed to the AlertDialog, so this one card can
        // serve different alerts. The OK label is passed as well, apart from its button, so its
        // caption can be changed.
        var title = Words(engine, card.Rect, "Alert Title", SceneUi.At(0.5f, 0, 0, 40, width - 100, 70), "", 46, Ink, TextAnchor.MiddleLeft);
        title.Bold = true;
        var message = Words(engine, card.Rect, "Alert Message", SceneUi.At(0.5f, 0, 0, 130, width - 100, 150), "", 36, Muted);
        var ok = ActionButton(engine, card.Rect, "Alert OK", SceneUi.At(1, 1, -50, -40, 240, 84), "OK", primary: true);
        var dialog = new AlertDialog
        {
            Panel = card.Rect.Transform.Parent!.GameObject,
            Title = title,
            Message = message,
            OkButton = ok,
            OkLabel = ok.GameObject.GetComponentInChildren<UiText>()!,
        };
        owner.GameObject.AddComponent(dialog);
        return dialog;
    }

    private static ReviewDialogView BuildReview(EngineContext engine, UiRect root, Transform owner)
    {
        const float width = 900, height = 520;
        var card = Modal(engine, root, "Review Prompt", width, height);
        Words(engine, card.Rect, "Review Title", SceneUi.At(0.5f, 0, 0, 40, width - 100, 70), "Enjoying Deepfield?", 50, Ink, TextAnchor.MiddleCenter).Bold = true;
        Words(engine, card.Rect, "Review Hint", SceneUi.At(0.5f, 0, 0, 116, width - 100, 60), "Tap a star to rate it. Your rating stays on this computer.", 32, Muted, TextAnchor.MiddleCenter);
        var stars = new List<UiButton>();
        var images = new List<UiImage>();
        for (var i = 0; i < 5; i++)
        {
            // Index 2 is the middle star: x runs -260, -130, 0, 130, 260, and a width of 110
            // leaves gaps of 20. The corner radius of 55 is half the width, which makes each
            // button round.
            var star = SceneUi.Button(engine, $"Review Star {i + 1}", card.Rect, SceneUi.At(0.5f, 0, (i - 2) * 130, 200, 110, 110), "★", Plain);
            star.TargetGraphic!.CornerRadius = 55;
            var label = star.GameObject.GetComponentInChildren<UiText>()!;
            label.FontSize = 64;
            label.Color = Color.White;
            // Both lists are filled in the same pass, so the same index means the same star in
            // each; the view gets them for clicks and for colouring.
            stars.Add(star);
            images.Add(star.TargetGraphic);
        }
        // At 340 wide and 200 to either side, the buttons span -370 to -30 and 30 to 370, inside
        // the 900-wide card.
        var notNow = ActionButton(engine, card.Rect, "Review Close", SceneUi.At(0.5f, 1, -200, -44, 340, 90), "Not now", primary: false);
        var submit = ActionButton(engine, card.Rect, "Review Submit", SceneUi.At(0.5f, 1, 200, -44, 340, 90), "Submit", primary: true);
        var view = new ReviewDialogView
        {
            Panel = card.Rect.Transform.Parent!.GameObject,
            Stars = stars,
            StarImages = images,
            SubmitButton = submit,
            NotNowButton = notNow,
        };
        owner.GameObject.AddComponent(view);
        return view;
    }
}

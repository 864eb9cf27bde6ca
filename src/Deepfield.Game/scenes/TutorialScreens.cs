/*
 * Builds the tutorial's interface in one call and hands it back as a set of references for other
 * code to switch on and off. Three canvases are stacked: hints, hands and hurt overlay lowest, the
 * intro's letterbox above them, the eyelids on top. The hint base and the intro overlay come back
 * hidden, while the eyelids stay active but open, waiting for the animator's two triggers. A hint
 * shows only when both the base and its own panel are active.
 */
using System.Numerics;
using Deepfield.Engine.Animation;
using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;
using Deepfield.Game.Interface.Tutorial;

namespace Deepfield.Game.Scenes;

/// <summary>
/// The tutorial's interface, on a canvas of its own above the play interface: the hint banners, the pointing
/// hands, the red hurt overlay, the intro's letterbox with its skip button, and the eyelids that blink the
/// player awake.
/// </summary>
internal sealed class TutorialScreens
{
    public const int SortOrder = 30;
    /// <summary>
    /// Above SortOrder, so the intro covers the hints; the eyelids take the next number up and
    /// cover both.
    /// </summary>
    public const int CutSceneSortOrder = 40;
    /// <summary>
    /// More than half of a 1080-high canvas: two shut lids span 1280 and overlap by 200, so no slit
    /// stays open in the middle.
    /// </summary>
    private const float LidHeight = 640f;
    private const float CloseSeconds = 0.75f;
    private const float OpenSeconds = 1.6f;
    private static readonly Color HintColor = Color.FromHex("#1E2433E6");
    private static readonly Color HandColor = Color.FromHex("#F2B705");

    public required GameObject Base { get; init; }
    public required UiRect Root { get; init; }
    public required GameObject Look { get; init; }
    public required GameObject Move { get; init; }
    public required GameObject Dig { get; init; }
    public required GameObject Sale { get; init; }
    public required GameObject SaleBattery { get; init; }
    public required GameObject Upgrade { get; init; }
    public required GameObject UpgradeBattery { get; init; }
    public required GameObject SecondPass { get; init; }
    public required GameObject End { get; init; }
    /// <summary>
    /// The four hint hands are children of their banners and appear with them; the last three stand
    /// alone and are switched one by one.
    /// </summary>
    public required PointingHand SaleHint, SaleBatteryHint, UpgradeHint, UpgradeBatteryHint, SaleHand, UpgradeHand, ChargeHand;
    public required GameObject HurtScreen { get; init; }
    public required GameObject CutSceneUi { get; init; }
    public required UiButton Skip { get; init; }
    public required Animator Eyes { get; init; }

    /// <summary>The goals' screen markers, added as the goals are bound.</summary>
    public List<GameObject> GoalMarkers { get; } = [];

    /// <summary>Every hint banner, for the interface layers.</summary>
    public GameObject[] Hints => [Look, Move, Dig, Sale, SaleBattery, Upgrade, UpgradeBattery, SecondPass, End];

    public static TutorialScreens Build(EngineContext engine, Transform? parent)
    {
        var (_, root) = SceneUi.Canvas(engine, "Tutorial Canvas", SortOrder, parent);
        var tutorialBase = SceneUi.Rect(engine, "Tutorial Ui Base", root, UiRect.Stretch()).GameObject;
        var baseRect = tutorialBase.GetComponent<UiRect>()!;
        // Tints the whole screen but ignores the pointer, so what lies under it can still be
        // clicked.
        var hurt = UiBuild.Image(engine, tutorialBase.Transform, "Hurt Screen", UiRect.Stretch(), new Color(0.85f, 0.05f, 0.05f, 0.28f), catchesPointer: false);
        hurt.GameObject.SetActive(false);

        // Makes one banner, hidden and transparent to the pointer. The label starts empty because
        // its words come from the HintLabel component.
        GameObject Hint(string name, Func<ControlHints, string> words)
        {
            var panel = SceneUi.Panel(engine, name, baseRect, SceneUi.At(0.5f, 0f, 0f, 250f, 760f, 110f), HintColor);
            panel.RaycastTarget = false;
            panel.BorderWidth = 3f;
            panel.BorderColor = HandColor;
            var text = SceneUi.Text(engine, name + " Text", panel.Rect, UiRect.Stretch(14f), "", 32);
            text.Color = UiBuild.TextLight;
            text.Bold = true;
            // Words is a function rather than a finished string, so the control hints are looked
            // up when it is called, not while the banner is being built.
            panel.GameObject.AddComponent(new HintLabel { Label = text, Words = () => words(ControlHints.Of(engine)) });
            panel.GameObject.SetActive(false);
            return panel.GameObject;
        }

        // Makes an arrow that moves its own rectangle and ignores the pointer. It is left active,
        // so whether it shows at first depends on the parent it is given.
        PointingHand Hand(string name, Transform under)
        {
            var rect = (UiRect)engine.CreateObject(name, under).AddComponent(UiRect.At(Vector2.Zero, Vector2.Zero, new Vector2(90f, 100f)));
            var glyph = (UiText)rect.GameObject.AddComponent(new UiText { Text = "\u2191", FontSize = 86, Color = HandColor, Bold = true });
            glyph.RaycastTarget = false;
            var hand = (PointingHand)rect.GameObject.AddComponent(new PointingHand { Hand = rect });
            return hand;
        }

        // These four banners are made ahead of the initializer below because their hint hands need
        // them as parents.
        var sale = Hint("Sale Hint", TutorialHintTexts.Sell);
        var saleBattery = Hint("Sale Hint Battery", TutorialHintTexts.SellFlatBattery);
        var upgrade = Hint("Upgrade Hint", TutorialHintTexts.Upgrade);
        var upgradeBattery = Hint("Upgrade Hint Battery", TutorialHintTexts.Recharge);
        // Stretched over the whole base, so the free hands are placed against the full screen and
        // not against a banner.
        var hands = engine.CreateObject("Hands", tutorialBase.Transform);
        hands.AddComponent(UiRect.Stretch());
        var saleHand = Hand("Sale Hand", hands.Transform);
        var upgradeHand = Hand("Upgrade Hand", hands.Transform);
        var chargeHand = Hand("Charge Hand", hands.Transform);
        // No hidden banner sits above these three, so without this they would all appear as soon
        // as the base is switched on.
        foreach (var h in new[] { saleHand, upgradeHand, chargeHand }) h.GameObject.SetActive(false);

        var (cutUi, skip) = CutSceneOverlay(engine, parent);
        // The banners still to be made in the initializer join a base that is already inactive;
        // being hidden does not stop children from being added.
        tutorialBase.SetActive(false);
        return new TutorialScreens
        {
            Base = tutorialBase,
            Root = root,
            Look = Hint("Look Hint", TutorialHintTexts.Look),
            Move = Hint("Move Hint", TutorialHintTexts.Move),
            Dig = Hint("Dig Hint", TutorialHintTexts.Dig),
            Sale = sale,
            SaleBattery = saleBattery,
            Upgrade = upgrade,
            UpgradeBattery = upgradeBattery,
            SecondPass = Hint("Second Pass Hint", TutorialHintTexts.SecondPass),
            End = Hint("End Hint", TutorialHintTexts.End),
            SaleHint = Hand("Sale Hint Hand", sale.Transform),
            SaleBatteryHint = Hand("Sale Hint Battery Hand", saleBattery.Transform),
            UpgradeHint = Hand("Upgrade Hint Hand", upgrade.Transform),
            UpgradeBatteryHint = Hand("Upgrade Hint Battery Hand", upgradeBattery.Transform),
            SaleHand = saleHand,
            UpgradeHand = upgradeHand,
            ChargeHand = chargeHand,
            HurtScreen = hurt.GameObject,
            CutSceneUi = cutUi,
            Skip = skip,
            Eyes = EyeLids(engine, parent),
        };
    }

    /// <summary>Letterbox bars, the title and the skip button; a clear sheet over the middle frees the pointer for the button.</summary>
    private static (GameObject Ui, UiButton Skip) CutSceneOverlay(EngineContext engine, Transform? parent)
    {
        // The overlay has a canvas of its own, outside the tutorial base, so the intro can play
        // while the base is hidden.
        var (_, root) = SceneUi.Canvas(engine, "Intro Canvas", CutSceneSortOrder, parent);
        var ui = SceneUi.Rect(engine, "Intro Overlay", root, UiRect.Stretch());
        // Invisible, yet it catches the pointer by the helper's default, unlike the bars, so
        // clicks beside the button stop here.
        UiBuild.Image(engine, ui.Transform, "Intro Sheet", UiRect.Stretch(), Color.Clear);
        // Y runs downwards, so anchor 0 is the top edge. The anchors span the full width, which
        // leaves SizeDelta to add only the 120 of height; the bottom bar mirrors this from anchor
        // 1.
        UiBuild.Image(engine, ui.Transform, "Letterbox Top", new UiRect { AnchorMin = new Vector2(0, 0), AnchorMax = new Vector2(1, 0), Pivot = new Vector2(0.5f, 0), SizeDelta = new Vector2(0, 120) }, Color.Black, catchesPointer: false);
        UiBuild.Image(engine, ui.Transform, "Letterbox Bottom", new UiRect { AnchorMin = new Vector2(0, 1), AnchorMax = new Vector2(1, 1), Pivot = new Vector2(0.5f, 1), SizeDelta = new Vector2(0, 120) }, Color.Black, catchesPointer: false);
        var title = SceneUi.Text(engine, "Intro Title", ui, SceneUi.At(0.5f, 1f, 0f, -60f, 1400f, 80f), "Somewhere under this field, something glitters…", 44);
        title.Color = UiBuild.TextLight;
        var skip = SceneUi.Button(engine, "Skip Intro", ui, SceneUi.At(1f, 1f, -150f, -60f, 220f, 70f), "Skip >>", UiBuild.AccentGold);
        // Hidden until the intro starts. The button has no listener yet; it is returned so the
        // caller can attach one.
        ui.GameObject.SetActive(false);
        return (ui.GameObject, skip);
    }

    /// <summary>Two black lids over the screen: closing shuts them, opening lifts them with a sleepy half-blink.</summary>
    private static Animator EyeLids(EngineContext engine, Transform? parent)
    {
        var (_, root) = SceneUi.Canvas(engine, "Eyes Canvas", CutSceneSortOrder + 1, parent);
        var eyes = SceneUi.Rect(engine, "Eyes", root, UiRect.Stretch());
        // The pivot is the lid's lower edge, pinned to the top of the screen, so at offset zero
        // the lid lies wholly out of view. The lower lid is the mirror image.
        var top = UiBuild.Image(engine, eyes.Transform, "Upper Lid", new UiRect { AnchorMin = new Vector2(0, 0), AnchorMax = new Vector2(1, 0), Pivot = new Vector2(0.5f, 1), SizeDelta = new Vector2(0, LidHeight) }, Color.Black, catchesPointer: false).Rect;
        var bottom = UiBuild.Image(engine, eyes.Transform, "Lower Lid", new UiRect { AnchorMin = new Vector2(0, 1), AnchorMax = new Vector2(1, 1), Pivot = new Vector2(0.5f, 0), SizeDelta = new Vector2(0, LidHeight) }, Color.Black, catchesPointer: false).Rect;
        // Takes 0 for open to 1 for shut and moves the lids by equal, opposite amounts. At 0.5
        // each comes in 320, leaving a gap of 440 on a 1080-high canvas.
        void Shut(float closed)
        {
            top.AnchoredPosition = new Vector2(0, closed * LidHeight);
            bottom.AnchoredPosition = new Vector2(0, -closed * LidHeight);
        }
        Shut(0f);
        var animator = eyes.GameObject.AddComponent<Animator>();
        // Squaring u makes the lids start slowly and then drop: half-way through they are only a
        // quarter shut. The clip ends at 1, exactly where the opening clip begins, so playing one
        // after the other shows no jump.
        animator.AddTrigger(TutorialHandler.CloseEyesTrigger, new AnimationClip(TutorialHandler.CloseEyesTrigger, CloseSeconds, loop: false, (_, u) => Shut(u * u)));
        animator.AddTrigger(TutorialHandler.OpenEyesTrigger, new AnimationClip(TutorialHandler.OpenEyesTrigger, OpenSeconds, loop: false, (_, u) =>
        {
            // Half open, droop, then wide awake.
            var open = u < 0.35f ? u / 0.35f * 0.6f : u < 0.55f ? 0.6f - (u - 0.35f) / 0.2f * 0.4f : 0.2f + (u - 0.55f) / 0.45f * 0.8f;
            // The three stretches meet, so the lids never jump: open reaches 0.6 at u 0.35 (0.56
            // s), sinks to 0.2 at u 0.55 (0.88 s) and ends at 1. Shut expects how closed the eyes
            // are, hence the inversion.
            Shut(1f - open);
        }));
        return animator;
    }
}

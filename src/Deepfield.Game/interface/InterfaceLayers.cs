using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;

namespace Deepfield.Game.Interface;

/// <summary>
/// Keeps one layer of the interface in front at a time. While a panel is open, the queued popup showing behind it
/// is veiled (its graphics neither drawn nor clickable) until the panel closes; while any panel or popup is shown,
/// the markers drawn over the world (the aim marker, the target name) are hidden. Toasts from the field (one on
/// screen when a panel or popup opens, or one raised while a popup is up) are held back until it closes; a toast
/// raised while only a panel is open is that panel's answer ("Not enough cash!") and shows over it. The tutorial's
/// banners are one more layer: hidden behind a panel or popup, and while one shows, the toasts in its column wait.
/// </summary>
public sealed class InterfaceLayers : Component
{
    /// <summary>The panels the player opens from the interface (shop, sell, bag).</summary>
    public GameObject[] Panels = [];
    public GameObject[] WorldMarkers = [];
    public GamePopupsHandler popups = null!;
    public TextToastShowData[] Toasts = [];

    /// <summary>The tutorial's banners.</summary>
    public GameObject[] Hints = [];

    /// <summary>The toasts whose slots a banner would sit on top of.</summary>
    public TextToastShowData[] ToastsUnderHints = [];

    private readonly List<ModalLayer> modals = [];
    private readonly Dictionary<TextToastShowData, int> toastCounts = [];
    private readonly Dictionary<TextToastShowData, bool> toastsCovered = [];
    private readonly List<UiGraphic> veiledGraphics = [];
    private GameObject? veiled;
    private readonly HashSet<GameObject> veiledHints = [];
    private readonly List<UiGraphic> veiledHintGraphics = [];

    /// <summary>The popup held out of sight behind an open panel, if any.</summary>
    public GameObject? VeiledPopup => veiled;

    protected override void Awake()
    {
        if (popups is null) throw new InvalidOperationException($"{nameof(InterfaceLayers)} on '{Name}' needs the popup queue");
    }

    protected override void Start() => modals.AddRange(Context.FindObjectsOfType<ModalLayer>(includeInactive: true));

    // After every update has opened or closed what it wanted, before the frame is drawn.
    protected override void LateUpdate() => Apply();

    public void Apply()
    {
        var panelOpen = Array.Exists(Panels, p => p.ActiveInHierarchy);
        var popup = popups.PopupShowingNow is { IsDestroyed: false, ActiveInHierarchy: true } shown ? shown : null;
        var toVeil = panelOpen ? popup : null;
        if (!ReferenceEquals(toVeil, veiled))
        {
            Unveil(veiledGraphics);
            veiled = toVeil;
            if (toVeil is not null) Veil(toVeil, veiledGraphics);
        }

        var modalOpen = modals.Exists(m => m.GameObject is { IsDestroyed: false, ActiveInHierarchy: true });
        var covered = panelOpen || popup is not null || modalOpen;
        foreach (var marker in WorldMarkers)
            if (!marker.IsDestroyed && marker.ActiveSelf == covered) marker.SetActive(!covered);
        LayerHints(covered);
        var hintShown = !covered && Array.Exists(Hints, h => h is { IsDestroyed: false, ActiveInHierarchy: true });
        var otherModalOpen = modals.Exists(m => m.GameObject is { IsDestroyed: false, ActiveInHierarchy: true } g && Array.IndexOf(Panels, g) < 0);
        LayerToasts(covered, hintShown, answersPanel: panelOpen && popup is null && !otherModalOpen);
    }

    // A banner that comes up while a panel is in front (the next lesson's, as the sell screen closes) waits behind it too.
    private void LayerHints(bool covered)
    {
        if (!covered)
        {
            if (veiledHints.Count == 0) return;
            Unveil(veiledHintGraphics);
            veiledHints.Clear();
            return;
        }
        foreach (var hint in Hints)
            if (hint is { IsDestroyed: false, ActiveInHierarchy: true } && veiledHints.Add(hint)) Veil(hint, veiledHintGraphics);
    }

    private void LayerToasts(bool covered, bool hintShown, bool answersPanel)
    {
        foreach (var toast in Toasts)
        {
            var fresh = toastCounts.GetValueOrDefault(toast) != toast.ShownCount;
            toastCounts[toast] = toast.ShownCount;
            var under = covered || (hintShown && Array.IndexOf(ToastsUnderHints, toast) >= 0);
            var wasUnder = toastsCovered.GetValueOrDefault(toast);
            toastsCovered[toast] = under;
            bool held;
            if (!under) held = false;
            else if (fresh) held = !answersPanel;
            else held = toast.HeldBack || !wasUnder;
            if (toast.HeldBack != held) toast.HeldBack = held;
        }
    }

    private static void Veil(GameObject root, List<UiGraphic> into)
    {
        var graphics = new List<UiGraphic>();
        root.GetComponentsInChildren(graphics, includeInactive: true);
        foreach (var graphic in graphics)
        {
            if (!graphic.Enabled) continue;
            graphic.Enabled = false;
            into.Add(graphic);
        }
    }

    private static void Unveil(List<UiGraphic> graphics)
    {
        foreach (var graphic in graphics)
            if (graphic.GameObject is { IsDestroyed: false }) graphic.Enabled = true;
        graphics.Clear();
    }
}

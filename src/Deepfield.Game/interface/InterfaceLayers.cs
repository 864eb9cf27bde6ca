using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;

namespace Deepfield.Game.Interface;

/// <summary>
/// Keeps one layer of the interface in front at a time. While a panel is open, the queued popup showing behind it
/// is veiled (its graphics neither drawn nor clickable) until the panel closes; while any panel or popup is shown,
/// the markers drawn over the world (the aim marker, the target name) are hidden. Toasts from the field (one on
/// screen when a panel or popup opens, or one raised while a popup is up) are held back until it closes; a toast
/// raised while only a panel is open is that panel's answer ("Not enough cash!") and shows over it.
/// </summary>
public sealed class InterfaceLayers : Component
{
    /// <summary>The panels the player opens from the interface (shop, sell, bag).</summary>
    public GameObject[] Panels = [];
    public GameObject[] WorldMarkers = [];
    public GamePopupsHandler popups = null!;
    public TextToastShowData[] Toasts = [];

    private readonly List<ModalLayer> modals = [];
    private readonly Dictionary<TextToastShowData, int> toastCounts = [];
    private bool wasCovered;
    private readonly List<UiGraphic> veiledGraphics = [];
    private GameObject? veiled;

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
            Unveil();
            if (toVeil is not null) Veil(toVeil);
        }

        var modalOpen = modals.Exists(m => m.GameObject is { IsDestroyed: false, ActiveInHierarchy: true });
        var covered = panelOpen || popup is not null || modalOpen;
        foreach (var marker in WorldMarkers)
            if (marker.ActiveSelf == covered) marker.SetActive(!covered);
        var otherModalOpen = modals.Exists(m => m.GameObject is { IsDestroyed: false, ActiveInHierarchy: true } g && Array.IndexOf(Panels, g) < 0);
        LayerToasts(covered, answersPanel: panelOpen && popup is null && !otherModalOpen);
        wasCovered = covered;
    }

    private void LayerToasts(bool covered, bool answersPanel)
    {
        foreach (var toast in Toasts)
        {
            var fresh = toastCounts.GetValueOrDefault(toast) != toast.ShownCount;
            toastCounts[toast] = toast.ShownCount;
            bool held;
            if (!covered) held = false;
            else if (fresh) held = !answersPanel;
            else held = toast.HeldBack || !wasCovered;
            if (toast.HeldBack != held) toast.HeldBack = held;
        }
    }

    private void Veil(GameObject popup)
    {
        veiled = popup;
        var graphics = new List<UiGraphic>();
        popup.GetComponentsInChildren(graphics, includeInactive: true);
        foreach (var graphic in graphics)
        {
            if (!graphic.Enabled) continue;
            graphic.Enabled = false;
            veiledGraphics.Add(graphic);
        }
    }

    private void Unveil()
    {
        foreach (var graphic in veiledGraphics)
            if (graphic.GameObject is { IsDestroyed: false }) graphic.Enabled = true;
        veiledGraphics.Clear();
        veiled = null;
    }
}

using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;

namespace Deepfield.Game.Interface;

/// <summary>
/// Keeps one layer of the interface in front at a time. While a panel is open, the queued popup showing behind it
/// is veiled (its graphics neither drawn nor clickable) until the panel closes; while any panel or popup is shown,
/// the markers drawn over the world (the aim marker, the target name) are hidden.
/// </summary>
public sealed class InterfaceLayers : Component
{
    /// <summary>The panels the player opens from the interface (shop, sell, bag).</summary>
    public GameObject[] Panels = [];
    public GameObject[] WorldMarkers = [];
    public GamePopupsHandler popups = null!;

    private readonly List<ModalLayer> modals = [];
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

        var covered = panelOpen || popup is not null || modals.Exists(m => m.GameObject is { IsDestroyed: false, ActiveInHierarchy: true });
        foreach (var marker in WorldMarkers)
            if (marker.ActiveSelf == covered) marker.SetActive(!covered);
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

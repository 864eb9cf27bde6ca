using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;
using Deepfield.Game.Contracts;

namespace Deepfield.Game.Interface;

/// <summary>
/// The settings screen: tabs for controls, display, sound and accessibility; every change applies at once and is
/// stored. Opened from the pause menu or the start screen; the back key or the close button returns there.
/// </summary>
public sealed class SettingsScreen : Component
{
    private static readonly Color TabOn = Color.FromHex("#3D8BFD");
    private static readonly Color TabOff = Color.FromHex("#2C3447");

    public GameObject ScreenPanel = null!;
    public UiButton CloseBtn = null!;
    public MenuNavigator navigator = null!;
    public List<SettingsPage> Pages = new();

    private Action? _onClose;
    private int _pageRefreshedAt = -1;

    public bool IsOpen { get; private set; }
    public int PageIndex { get; private set; }
    public SettingsPage CurrentPage => Pages[PageIndex];

    protected override void Awake()
    {
        if (ScreenPanel is null || CloseBtn is null || navigator is null || Pages.Count == 0)
            throw new InvalidOperationException($"{nameof(SettingsScreen)} on '{Name}' needs its panel, close button, navigator and pages");
    }

    protected override void Start()
    {
        CloseBtn.AddListener(Close);
        for (var i = 0; i < Pages.Count; i++)
        {
            var index = i;
            Pages[i].Tab.AddListener(() => ShowPage(index));
        }
        if (!IsOpen) ScreenPanel.SetActive(false);
    }

    /// <summary>Shows the screen; <paramref name="onClose"/> runs when it closes (the caller takes the navigation back).</summary>
    public void Open(Action? onClose = null)
    {
        _onClose = onClose;
        IsOpen = true;
        ScreenPanel.SetActive(true);
        ShowPage(PageIndex);
    }

    public void Close()
    {
        if (!IsOpen) return;
        IsOpen = false;
        if (ControlHints.Of(Context).Source is IControlRebinding { ListeningFor: not null } r) r.StopListening();
        ScreenPanel.SetActive(false);
        navigator.SetItems([]);
        var then = _onClose;
        _onClose = null;
        then?.Invoke();
    }

    /// <summary>The back key: gives up a rebinding in progress, else closes the screen.</summary>
    public void Back()
    {
        if (ControlHints.Of(Context).Source is IControlRebinding { ListeningFor: not null } r) r.StopListening();
        else Close();
    }

    public void ShowPage(int index)
    {
        PageIndex = Math.Clamp(index, 0, Pages.Count - 1);
        for (var i = 0; i < Pages.Count; i++)
        {
            Pages[i].Content.SetActive(i == PageIndex);
            if (Pages[i].Tab.TargetGraphic is { } tab) tab.Color = i == PageIndex ? TabOn : TabOff;
        }
        CurrentPage.Refresh();
        _pageRefreshedAt = ControlHints.Of(Context).Version;
        var tabs = new MenuItem(CurrentPage.Tab, Activate: () => { }, Adjust: step => ShowPage((PageIndex + step + Pages.Count) % Pages.Count));
        navigator.SetItems([tabs, .. CurrentPage.Items, new MenuItem(CloseBtn)]);
    }

    protected override void Update()
    {
        if (!IsOpen) return;
        // Bindings and the device in use change the names shown; redraw the page when they do.
        var version = ControlHints.Of(Context).Version;
        if (version == _pageRefreshedAt) return;
        _pageRefreshedAt = version;
        CurrentPage.Refresh();
    }
}

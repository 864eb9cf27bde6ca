using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;

namespace Deepfield.Game.Interface;

/// <summary>The start screen's settings button: opens the settings screen, and hands it the back key while it is open.</summary>
public sealed class SettingsOpener : Component
{
    public UiButton OpenBtn = null!;
    public SettingsScreen settingsScreen = null!;
    public MenuNavigator navigator = null!;

    protected override void Awake()
    {
        if (OpenBtn is null || settingsScreen is null || navigator is null)
            throw new InvalidOperationException($"{nameof(SettingsOpener)} on '{Name}' needs its button, the settings screen and a navigator");
    }

    protected override void Start()
    {
        OpenBtn.AddListener(() => settingsScreen.Open(ShowButton));
        ShowButton();
    }

    private void ShowButton() => navigator.SetItems([new MenuItem(OpenBtn)]);

    protected override void Update()
    {
        if (settingsScreen.IsOpen && Context.Input.BackPressed) settingsScreen.Back();
    }
}

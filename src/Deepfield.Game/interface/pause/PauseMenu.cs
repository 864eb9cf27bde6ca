using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;
using Deepfield.Game.Contracts;

namespace Deepfield.Game.Interface;

/// <summary>
/// The menu the back key opens during play. While it is open game time stands still, game sounds hold and the
/// player's controls rest; the back key then closes what is in front (the exit question, the settings) or resumes.
/// It is the game's own pause, not the application's: resuming brings nothing that a return to the window would.
/// </summary>
public sealed class PauseMenu : Component
{
    public GameObject PausePanel = null!;
    public UiButton ResumeBtn = null!;
    public UiButton SettingsBtn = null!;
    public UiButton QuitBtn = null!;
    public UiText LastSavedText = null!;
    public MenuNavigator navigator = null!;
    public GameExitHandler gameExitHandler = null!;
    public SettingsScreen? settingsScreen;

    /// <summary>What reads the player's controls (the input mapping, the grab hand); they rest while the menu is open so no key acts behind it.</summary>
    public List<Component> restWhilePaused = new();

    private float _savedTimeScale = 1f;
    private float _nextSavedTextAt;
    private int _openedFrame = -1;
    private readonly List<Component> _rested = new();
    private bool _asking;

    public bool IsOpen { get; private set; }

    protected override void Awake()
    {
        if (PausePanel is null || gameExitHandler is null || navigator is null)
            throw new InvalidOperationException($"{nameof(PauseMenu)} on '{Name}' needs its panel, navigator and the exit handler");
    }

    protected override void Start()
    {
        ResumeBtn.AddListener(Resume);
        SettingsBtn.AddListener(OpenSettings);
        QuitBtn.AddListener(AskToLeave);
        PausePanel.SetActive(false);
    }

    public void Open()
    {
        // Something else holds the game (a full-screen advertisement); it gives the game back when it closes.
        if (IsOpen || Context.Time.TimeScale == 0f) return;
        IsOpen = true;
        _openedFrame = Context.Time.FrameCount;
        _savedTimeScale = Context.Time.TimeScale;
        Context.Time.TimeScale = 0f;
        GameSound.Pause(Context);
        Context.Input.ReleaseAllTouches();
        _rested.Clear();
        foreach (var c in restWhilePaused)
            if (c.Enabled)
            {
                c.Enabled = false;
                _rested.Add(c);
            }
        PausePanel.SetActive(true);
        ShowMenuItems();
        RefreshLastSaved();
        Context.Log.Info("Pause menu: open");
    }

    public void Resume()
    {
        if (!IsOpen) return;
        IsOpen = false;
        settingsScreen?.Close();
        gameExitHandler.SetGameExit(false);
        PausePanel.SetActive(false);
        navigator.SetItems([]);
        Context.Time.TimeScale = _savedTimeScale;
        GameSound.Resume(Context);
        Context.Input.ReleaseAllTouches();
        // Back on the next frame, so the key that resumed does not also act in the world.
        StartCoroutine(EnableInputNextFrame());
        Context.Log.Info("Pause menu: resume");
    }

    private System.Collections.IEnumerator EnableInputNextFrame()
    {
        yield return null;
        if (IsOpen) yield break;
        foreach (var c in _rested) c.Enabled = true;
        _rested.Clear();
    }

    private void OpenSettings()
    {
        if (settingsScreen is null) return;
        // The settings window brings its own veil; the menu waits out of sight behind it.
        PausePanel.SetActive(false);
        settingsScreen.Open(() =>
        {
            if (IsOpen) PausePanel.SetActive(true);
            ShowMenuItems();
        });
    }

    /// <summary>The exit question over the menu; the keys move between its answers, Stay first.</summary>
    private void AskToLeave()
    {
        gameExitHandler.SetGameExit(true);
        _asking = true;
        navigator.SetItems([new MenuItem(gameExitHandler.GameExitCancelBtn), new MenuItem(gameExitHandler.GameExitConfirmBtn)]);
    }

    private void ShowMenuItems() => navigator.SetItems([new MenuItem(ResumeBtn), new MenuItem(SettingsBtn), new MenuItem(QuitBtn)]);

    protected override void Update()
    {
        if (!IsOpen) return;
        // Whatever stopped the game while the menu was open and then let it go, the menu still holds it.
        if (Context.Time.TimeScale != 0f) Context.Time.TimeScale = 0f;
        if (_asking && !gameExitHandler.IsShowingGameExit)
        {
            _asking = false;
            ShowMenuItems();
            navigator.Select(QuitBtn);
        }
        // The press that opened the menu is not also a press inside it.
        if (Context.Input.BackPressed && Context.Time.FrameCount != _openedFrame) Back();
        if (Context.Time.UnscaledNow >= _nextSavedTextAt) RefreshLastSaved();
    }

    /// <summary>The back key while paused: the front-most thing closes.</summary>
    private void Back()
    {
        if (gameExitHandler.IsShowingGameExit) gameExitHandler.SetGameExit(false);
        else if (settingsScreen is { IsOpen: true }) settingsScreen.Back();
        else Resume();
    }

    private void RefreshLastSaved()
    {
        _nextSavedTextAt = Context.Time.UnscaledNow + 1f;
        LastSavedText.Text = LastSavedWords(Context.Saves.LastSavedUtc, Context.Clock.UtcNow.UtcDateTime);
    }

    /// <summary>"Last saved just now", "… 40 s ago", "… 5 min ago", or the local time for older saves.</summary>
    public static string LastSavedWords(DateTime? savedUtc, DateTime nowUtc)
    {
        if (savedUtc is not { } saved) return "Not saved yet";
        var ago = nowUtc - saved;
        if (ago < TimeSpan.FromSeconds(10)) return "Last saved just now";
        if (ago < TimeSpan.FromMinutes(1)) return $"Last saved {(int)ago.TotalSeconds} s ago";
        if (ago < TimeSpan.FromHours(1)) return $"Last saved {(int)ago.TotalMinutes} min ago";
        return $"Last saved at {saved.ToLocalTime():HH:mm}";
    }
}

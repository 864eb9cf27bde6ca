using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;

namespace Deepfield.Game.Interface;

/// <summary>The back key: it first closes the showing popup; with none showing it opens the exit confirmation.</summary>
public sealed class GameExitHandler : Component
{
    public GameObject GameExitPopup = null!;
    public UiButton GameExitConfirmBtn = null!;
    public UiButton GameExitCancelBtn = null!;
    public IGameSave? saveDataHandler;
    public GamePopupsHandler gamePopupsHandler = null!;
    public bool IsShowingGameExit;

    private int _lastCheckedFrame = -1;

    protected override void Start()
    {
        GameExitConfirmBtn.AddListener(OnGameExitConfirmBtn);
        GameExitCancelBtn.AddListener(OnGameExitCancelBtn);
    }

    // The input mapping calls the check first in its frame; this keeps the back key working without it.
    protected override void Update() => CheckForGameExit();

    /// <summary>Handles this frame's back press; a second call in the same frame does nothing.</summary>
    public void CheckForGameExit()
    {
        var frame = Context.Time.FrameCount;
        if (frame == _lastCheckedFrame) return;
        _lastCheckedFrame = frame;
        if (!Context.Input.BackPressed) return;
        if (!gamePopupsHandler.OnBackCloseActivePopup()) SetGameExit(true);
    }

    public void SetGameExit(bool value)
    {
        IsShowingGameExit = value;
        GameExitPopup.SetActive(value);
    }

    public void OnGameExitConfirmBtn()
    {
        saveDataHandler?.SaveGameData();
        Context.RequestQuit();
    }

    public void OnGameExitCancelBtn() => SetGameExit(false);
}

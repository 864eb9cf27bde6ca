using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;

namespace Deepfield.Game.Interface;

/// <summary>
/// The back key during play: it closes what is in front (the exit question, an open panel, the showing popup); with
/// nothing open it opens the pause menu, whose Quit asks this handler's exit question (with no pause menu, back asks it).
/// </summary>
public sealed class GameExitHandler : Component, IGameExit
{
    public GameObject GameExitPopup = null!;
    public UiButton GameExitConfirmBtn = null!;
    public UiButton GameExitCancelBtn = null!;
    public IGameSave? saveDataHandler;
    public GamePopupsHandler gamePopupsHandler = null!;
    public bool IsShowingGameExit;
    public PauseMenu? pauseMenu;

    protected override void Start()
    {
        GameExitConfirmBtn.AddListener(OnGameExitConfirmBtn);
        GameExitCancelBtn.AddListener(OnGameExitCancelBtn);
    }

    /// <summary>Handles this frame's back press; the input mapping calls it first in its frame.</summary>
    public void CheckForGameExit()
    {
        if (!Context.Input.BackPressed) return;
        if (IsShowingGameExit && pauseMenu is not null) SetGameExit(false);
        else if (CloseFrontPanel()) return;
        else if (gamePopupsHandler.OnBackCloseActivePopup()) return;
        else if (pauseMenu is not null) pauseMenu.Open();
        else SetGameExit(true);
    }

    /// <summary>Closes the front-most open panel through its close button, so it closes as a click would; false when none is open.</summary>
    private bool CloseFrontPanel()
    {
        var modals = Context.FindObjectsOfType<ModalLayer>();
        for (var i = modals.Count - 1; i >= 0; i--)
        {
            var m = modals[i];
            // The queued popup has its own back rule, which the queue applies next.
            if (m.GameObject == gamePopupsHandler.PopupShowingNow || m.GameObject == GameExitPopup) continue;
            if (m.CloseButton is { IsActiveAndEnabled: true } close && close.Click()) return true;
        }
        return false;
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

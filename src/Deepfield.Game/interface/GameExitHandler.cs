using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;

namespace Deepfield.Game.Interface;

/// <summary>The back key: it first closes the showing popup; with none showing it opens the exit confirmation.</summary>
public sealed class GameExitHandler : Component, IGameExit
{
    public GameObject GameExitPopup = null!;
    public UiButton GameExitConfirmBtn = null!;
    public UiButton GameExitCancelBtn = null!;
    public IGameSave? saveDataHandler;
    public GamePopupsHandler gamePopupsHandler = null!;
    public bool IsShowingGameExit;

    protected override void Start()
    {
        GameExitConfirmBtn.AddListener(OnGameExitConfirmBtn);
        GameExitCancelBtn.AddListener(OnGameExitCancelBtn);
    }

    /// <summary>Handles this frame's back press; the input mapping calls it first in its frame.</summary>
    public void CheckForGameExit()
    {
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

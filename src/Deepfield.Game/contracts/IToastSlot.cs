namespace Deepfield.Game.Contracts;

/// <summary>One toast area on screen, as <see cref="UiManager"/> routes messages to it.</summary>
public interface IToastSlot
{
    void ShowTextToast(TextToastScriptable asset);
    void HideTextToast();
}

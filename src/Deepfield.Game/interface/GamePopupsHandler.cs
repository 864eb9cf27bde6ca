using Deepfield.Engine.Core;

namespace Deepfield.Game.Interface;

/// <summary>Shows one popup at a time; the rest wait first in, first out. Also takes the back key's first claim.</summary>
public sealed class GamePopupsHandler : Component, IPopupQueue
{
    private const string PopLastCall = "PopLast";

    public readonly Queue<GameObject> PopupStack = new();
    public int PopupsInStack = -1;
    public GameObject? PopupShowingNow;

    private bool IsOpen => PopupShowingNow is { IsDestroyed: false };

    public void PushNext(GameObject popup)
    {
        if (IsOpen)
        {
            PopupStack.Enqueue(popup);
            return;
        }
        PopupShowingNow = popup;
        if (!popup.ActiveSelf) popup.SetActive(true);
    }

    public void PopLast()
    {
        PopupsInStack = PopupStack.Count;
        if (PopupsInStack <= 0)
        {
            PopupShowingNow = null;
            return;
        }
        var next = PopupStack.Dequeue();
        PopupShowingNow = next;
        if (!next.ActiveSelf) next.SetActive(true);
    }

    public void PopupLastDelayed(float delay) => Invoke(PopLastCall, PopLast, delay);

    /// <summary>Hides the open popup if it is visible; true when a popup is recorded as open.</summary>
    public bool OnBackCloseActivePopup()
    {
        var open = IsOpen;
        if (open && PopupShowingNow!.ActiveSelf) PopupShowingNow.SetActive(false);
        return open;
    }
}

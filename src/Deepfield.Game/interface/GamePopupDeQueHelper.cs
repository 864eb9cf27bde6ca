using Deepfield.Engine.Core;

namespace Deepfield.Game.Interface;

/// <summary>On a queued popup: when the popup is hidden, runs its close actions and advances the queue.</summary>
public sealed class GamePopupDeQueHelper : Component
{
    public GamePopupsHandler gamePopupsHandler = null!;
    public List<Action>? OnDisableCall;
    public float PopLastDelay;

    protected override void OnDisable()
    {
        // A scene being torn down disables everything; the queue goes with it.
        if (gamePopupsHandler is not { GameObject: { IsDestroyed: false, ActiveInHierarchy: true } }) return;
        if (OnDisableCall is not null)
            foreach (var action in OnDisableCall) action();
        if (PopLastDelay != 0f) gamePopupsHandler.PopupLastDelayed(PopLastDelay);
        else gamePopupsHandler.PopLast();
    }
}

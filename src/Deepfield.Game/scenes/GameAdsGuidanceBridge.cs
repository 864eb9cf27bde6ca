using Deepfield.Game.Monetisation;

namespace Deepfield.Game.Scenes;

/// <summary>Reaches the play scene's game ads handler for the guidance features; nothing happens once the handler is gone.</summary>
public sealed class GameAdsGuidanceBridge(GameAdsHandler handler) : IGuidanceAds
{
    private bool Alive => Presence.IsAlive(handler);

    public void SendActions(string[] actions)
    {
        if (Alive) handler.SendActions(actions);
    }

    public void ShowRewardedAd(string placement, Action reward)
    {
        if (Alive) handler.ShowRewardedAd(placement, reward);
    }

    public void ShowAdOnTutorialEnd(Action? afterwards = null)
    {
        if (Alive) handler.ShowAdOnTutorialEnd(afterwards);
        else afterwards?.Invoke();
    }
}

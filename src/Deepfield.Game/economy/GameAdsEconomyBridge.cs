
namespace Deepfield.Game.Economy;

/// <summary>Reaches the play scene's game ads handler for the economy; nothing happens once the handler is gone.</summary>
public sealed class GameAdsEconomyBridge(IEconomyAds handler) : IEconomyAds
{
    public void SendActions(string[] actions)
    {
        if (Presence.IsAlive(handler)) handler.SendActions(actions);
    }

    public void ShowRewardedAd(string analyticString, Action CallBackFunc)
    {
        if (Presence.IsAlive(handler)) handler.ShowRewardedAd(analyticString, CallBackFunc);
    }
}

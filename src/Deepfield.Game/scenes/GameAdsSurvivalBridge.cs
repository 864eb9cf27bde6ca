/*
 * Forwards the hazards' ad calls to one handler, testing before each that it still lives, so
 * callers may keep the bridge longer than the handler: by then questions answer false or -1.
 */
using Deepfield.Game.Monetisation;

namespace Deepfield.Game.Scenes;

/// <summary>Reaches the play scene's game ads handler for the hazards; nothing happens once the handler is gone.</summary>
public sealed class GameAdsSurvivalBridge(GameAdsHandler handler) : ISurvivalAds
{
    private bool Alive => Presence.IsAlive(handler);

    public bool ShowReviveScreen => Alive && handler.ShowReviveScreen;

    public int OutOfConsumableShowCase => Alive ? handler.OutOfConsumableShowCase : -1;

    public void SendActions(string[] actions)
    {
        if (Alive) handler.SendActions(actions);
    }

    /// <summary>
    /// With the handler gone, the reward is neither run nor queued, so a caller must not wait for
    /// it.
    /// </summary>
    public void ShowRewardedAd(string placement, Action reward)
    {
        if (Alive) handler.ShowRewardedAd(placement, reward);
    }

    public void ShowRespawnInterstitial(string placement)
    {
        if (Alive) handler.ShowIntersitial(placement, InterstitialType.Mediation, false, true);
    }

    public void ShowInterstitialAd(string placement)
    {
        if (Alive) handler.ShowInterstitialAd(placement);
    }
}

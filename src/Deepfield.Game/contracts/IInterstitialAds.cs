namespace Deepfield.Game.Contracts;

/// <summary>An interstitial request with the caller's own timer rules, and the action reports beside it.</summary>
public interface IInterstitialAds : IActionSender
{
    void ShowIntersitial(string placement, InterstitialType type, bool WithTimer, bool ResetTimer);
}

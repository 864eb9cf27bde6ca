namespace Deepfield.Game.Contracts;

/// <summary>The services layer's facade as the game calls it: start-up, remote switches, ads and action reports.</summary>
public interface IMediationFacade
{
    void StartMediationPlugin();
    /// <summary>True once every outside service has started and the start-up ad is dealt with.</summary>
    Func<bool> IsPluginInitialized();
    void GameStartEvent();
    void SendActions(string[] actions);

    int OutOfConsumableShowCase { get; }
    bool ShowReviveScreen { get; }
    bool IsJoystickFading { get; }
    bool DirectTunnel { get; }
    bool SellOreAdsCheck { get; }
    int ActivityTimer { get; }

    void ShowIntersitial(string placement, InterstitialType type, bool WithTimer, bool ResetTimer);
    void ShowRewardedVideo(string EventTextToSend, Action RewardCallBack);
    void ShowBanner(BannerType bannerType, BannerPosition bannerPosition, BannerPosition mrecPosition);
    bool IsAdsRemoved();
    void ResetTimer();
    bool CanShowAdNow();
    bool CheckIfTimerActivtyTimer();
    void SetIsNoAdsActiveTimeLimited(bool value);

    /// <summary>True while a full-screen ad is on screen, and for a moment after it closes.</summary>
    bool IsAdShowing();
}

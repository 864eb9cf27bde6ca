/*
 * Shows an ad when the player returns to the game. OnApplicationPause picks one branch per return:
 * a rewarded offer if its conditions hold, else the first full-screen ad found ready. The offer
 * puts up a panel, waits two seconds, shows the ad and re-arms the spacing timer; cash is given
 * only from the ad's reward callback. Update counts the timer down and derives CanShowRI from it.
 */
using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;

namespace KorvaneMediation;

/// <summary>
/// When the player comes back to the game window: a rewarded ad worth 10 cash, announced by a panel, when one is
/// ready and the offer's spacing allows; otherwise a full-screen ad from the first source that has one ready.
/// </summary>
public sealed class ApplicationPauseADScript : Component
{
    public const int RewardCash = 10;
    public const string OfferCall = "ApplicationPauseOffer";
    public const string RewardShownCall = "ApplicationPauseRewardShown";
    private const float PanelSeconds = 2f;

    public SDKManager? sDKManager;
    public GameObject? BeforeRIPanel;
    public GameObject? AfterRIPanel;
    public UiRect? PositionOfCashIconStart;
    public PlayerDataScriptable? playerDataScriptable;
    public double RITimer;
    public bool CanShowRI;

    private AdsManager Ads => sDKManager!.adsManager!;

    protected override void Awake()
    {
        if (sDKManager is null || BeforeRIPanel is null || AfterRIPanel is null || playerDataScriptable is null)
            throw new InvalidOperationException($"{nameof(ApplicationPauseADScript)} on '{Name}' needs the start-up controller, both panels and the player data");
        BeforeRIPanel.SetActive(false);
        AfterRIPanel.SetActive(false);
    }

    /// <summary>
    /// Spacing comes from the remote-configured RewardedInterTimer: at 60, the next offer must wait
    /// until 60 seconds of game time have been counted down.
    /// </summary>
    public void ResetAdTimer() => RITimer = sDKManager!.RewardedInterTimer;

    protected override void Update()
    {
        RITimer -= Context.Time.DeltaTime;
        CanShowRI = RITimer <= 0;
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused || AdsManager.IsAdShowing || sDKManager is null) return;
        var ads = Ads;
        var admob = ads.AdmobManager!;
        var max = ads.maxAds!;
        // The order of the branches is the priority. A return that qualifies for the offer tries
        // no other ad, even if an interstitial is also ready.
        if (RewardOfferPossible(admob, max))
        {
            BeforeRIPanel!.SetActive(true);
            Invoke(OfferCall, ShowRewardOffer, PanelSeconds);
        }
        else if (max.IsInterstitialLoaded() && sDKManager.EnableMaxApplicationAds)
            ads.ShowOnlyMaxInterstitialForApplicationPauseAD("OnApplicationPauseMaxInter");
        else if (admob.IsSplashInterstitialLoaded()) ads.ShowSplashAd(3, true);
        else if (admob.IsAppOpenLoaded()) ads.ShowAppOpen();
    }

    /// <summary>
    /// A negative RewardedInterTimer, the controller's default of -1 included, switches the offer
    /// off, and the first session never gets one.
    /// </summary>
    private bool RewardOfferPossible(AdMobManager admob, MaxManager max) =>
        (admob.IsRewardedInterstitialLoaded() || max.IsVideoLoaded()) && CanShowRI && sDKManager!.RewardedInterTimer >= 0
        && SDKManager.SeassionNumber > 1 && !AdsManager.IsAdsRemoved;

    private void ShowRewardOffer()
    {
        BeforeRIPanel!.SetActive(false);
        // Readiness is asked again here because two seconds have passed since the offer was
        // chosen.
        if (Ads.maxAds!.IsVideoLoaded() && sDKManager!.EnableMaxApplicationAds)
            Ads.ShowOnlyMaxRewardedVideoForApplicationPauseAD("OnAppPauseMaxReward", GiveReward);
        else
            Ads.ShowRewardedInterstitial("OnAppPauseReward", GiveReward);
        ResetAdTimer();
    }

    private void GiveReward()
    {
        playerDataScriptable!.SetCash(RewardCash, PositionOfCashIconStart);
        AfterRIPanel!.SetActive(true);
        Invoke(RewardShownCall, () => AfterRIPanel.SetActive(false), PanelSeconds);
    }
}

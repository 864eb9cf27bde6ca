using System.Collections;
using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;
using Deepfield.Engine.Scenes;

namespace Deepfield.Game.Monetisation;

/// <summary>
/// The play scene's one bridge to the services layer, with the game's own ad rules: nothing during the tutorial,
/// the first interstitial ignores the cool-down, and a timed special offer of dynamite or lamps for a rewarded ad.
/// Without the services facade (a play scene started on its own) every call does nothing.
/// </summary>
public sealed class GameAdsHandler : Component, IEconomyAds, IInterstitialAds
{
    public const string Pref_FirstAdsCalled = "FirstAdsCalled";
    private const float TutorialEndDelay = 2f;
    private static readonly WaitForSeconds TutorialEndWait = new(TutorialEndDelay);

    public GameObject? GameAreaBase;
    public Component? BannerHelperScriptOnController;
    public GameObject? FadingJoystick;
    public GameObject? NotFadingJoystick;
    public GameObject? rewardedPopup;
    public string rewardedDynamiteVideo = "";
    public string rewardedLampVideo = "";
    public PreviewVideoPlayer? rewardedPopupVideoPlayer;
    public UiButton? rewardPopupGetBtn;
    public UiText? rewardQuantityText;
    public Transform? PlayerBase;
    public Transform? PaintBoardPos;
    public PlayerDataScriptable? playerDataScriptable;
    public IConsumableCountDisplay? grenadeThrower;
    public IConsumableCountDisplay? lightPlacementHandler;
    public ITutorialState? tutorialHandler;
    public IPopupQueue? gamePopupsHandler;

    public int rewardQuantityValue = 5;
    public int RewardedGivin;
    public bool IsRewardedPopupShown;
    public int OutOfConsumableShowCase = -1;
    public bool ShowReviveScreen;
    [RuntimeOnly] public IMediationFacade? customAdsScript;
    public bool IsNoAdsActiveTimeLimited;

    private bool IsShowingTutorial => Presence.IsAlive(tutorialHandler) && tutorialHandler!.IsShowingTutorial;

    /// <summary>The facade, or null when it is absent or gone.</summary>
    private IMediationFacade? Facade => Presence.IsAlive(customAdsScript) ? customAdsScript : null;

    protected override void Awake()
    {
        if (playerDataScriptable is null) throw new InvalidOperationException($"{nameof(GameAdsHandler)} on '{Name}' has no player data");
    }

    protected override void Start()
    {
        customAdsScript = Context.FindObjectOfType<IMediationFacade>();
        rewardPopupGetBtn?.AddListener(OnRewardPopupGetBtn);
        if (Facade is { } facade)
        {
            OutOfConsumableShowCase = facade.OutOfConsumableShowCase;
            ShowReviveScreen = facade.ShowReviveScreen;
            NotFadingJoystick?.SetActive(!facade.IsJoystickFading);
            FadingJoystick?.SetActive(facade.IsJoystickFading);
            if (facade.DirectTunnel && PlayerBase is not null && PaintBoardPos is not null)
            {
                PlayerBase.Position = PaintBoardPos.Position;
                PlayerBase.Rotation = PaintBoardPos.Rotation;
            }
        }
        if (BannerHelperScriptOnController is not null) BannerHelperScriptOnController.Enabled = true;
        GameAreaBase?.SetActive(true);
    }

    protected override void Update()
    {
        if (IsShowingTutorial || IsRewardedPopupShown) return;
        if (Facade is { } facade && facade.CanShowAdNow()) OpenSpecialOffer();
    }

    public void SendActions(string[] actions)
    {
        Facade?.SendActions(actions);
    }

    /// <summary>Asks for a rewarded ad; <paramref name="CallBackFunc"/> runs once if the reward is earned, never otherwise.</summary>
    public void ShowRewardedAd(string analyticString, Action CallBackFunc) => Facade?.ShowRewardedVideo(analyticString, CallBackFunc);

    /// <summary>An interstitial at a natural break; the installation's very first request ignores the cool-down.</summary>
    public void ShowInterstitialAd(string analyticCall)
    {
        if (Facade is not { } facade || IsShowingTutorial) return;
        var prefs = Context.Prefs;
        if (prefs.GetInt(Pref_FirstAdsCalled, 0) == 0)
        {
            prefs.SetInt(Pref_FirstAdsCalled, 1);
            facade.ShowIntersitial(analyticCall, InterstitialType.Mediation, false, true);
        }
        else
        {
            facade.ShowIntersitial(analyticCall, InterstitialType.Mediation, true, true);
        }
    }

    public void ShowIntersitial(string placement, InterstitialType type, bool WithTimer, bool ResetTimer) =>
        Facade?.ShowIntersitial(placement, type, WithTimer, ResetTimer);

    public void ABTest_ShowInterstitialAd_SellOreClose(string analyticCall)
    {
        if (Facade is not { } facade) return;
        if (facade.SellOreAdsCheck) ShowIntersitial(analyticCall, InterstitialType.Mediation, false, true);
        else ShowInterstitialAd(analyticCall);
    }

    /// <summary>An interstitial after enough activity time; a negative activity timer switches these off.</summary>
    public void ActivityTimerChange(string placement)
    {
        if (Facade is not { } facade || IsShowingTutorial) return;
        if (facade.ActivityTimer >= 0 && facade.CheckIfTimerActivtyTimer())
            facade.ShowIntersitial(placement, InterstitialType.Mediation, false, true);
    }

    /// <summary>
    /// Two seconds later, the interstitial that follows the tutorial; the tutorial state is not checked again.
    /// <paramref name="afterwards"/> (the map's introduction) waits for that ad to close, so it is not shown under it.
    /// </summary>
    public void ShowAdOnTutorialEnd(Action? afterwards = null)
    {
        if (Facade is null)
        {
            afterwards?.Invoke();
            return;
        }
        StartCoroutine(AdOnTutorialEnd(afterwards));
    }

    private IEnumerator AdOnTutorialEnd(Action? afterwards)
    {
        yield return TutorialEndWait;
        ShowIntersitial(AdPlacements.TutorialEnd, InterstitialType.Mediation, false, true);
        yield return null;
        while (Facade is { } facade && facade.IsAdShowing()) yield return null;
        afterwards?.Invoke();
    }

    /// <summary>Shows or moves the banners; with ads removed both kinds are hidden. The medium rectangle sits at bottom centre.</summary>
    public void ShowBannerAd(BannerType bannerType, BannerPosition bannerPosition)
    {
        if (Facade is not { } facade) return;
        if (IsAdsRemoved()) facade.ShowBanner(BannerType.NONE, BannerPosition.TopRight, BannerPosition.BottomCenter);
        else facade.ShowBanner(bannerType, bannerPosition, BannerPosition.BottomCenter);
    }

    public bool IsAdsRemoved() => Facade?.IsAdsRemoved() ?? false;

    public void TimeLimited_NoAdsOffer(bool value)
    {
        IsNoAdsActiveTimeLimited = value;
        IsRewardedPopupShown = value;
        Facade?.SetIsNoAdsActiveTimeLimited(value);
    }

    private void OpenSpecialOffer()
    {
        RewardedGivin = Context.Random.Range(0, 2);
        if (rewardedPopupVideoPlayer is not null) rewardedPopupVideoPlayer.clip = RewardedGivin == 1 ? rewardedLampVideo : rewardedDynamiteVideo;
        if (rewardQuantityText is not null) rewardQuantityText.Text = "x" + rewardQuantityValue.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (rewardedPopup is not null)
        {
            if (Presence.IsAlive(gamePopupsHandler)) gamePopupsHandler!.PushNext(rewardedPopup);
            else rewardedPopup.SetActive(true);
        }
        IsRewardedPopupShown = true;
    }

    public void OnRewardPopupGetBtn()
    {
        if (RewardedGivin == 0) ShowRewardedAd(AdPlacements.GiveDynamiteInRewarded, GiveDynamite);
        else ShowRewardedAd(AdPlacements.GiveLampsInRewarded, GiveLamps);
    }

    private void GiveDynamite() => GiveSpecialOffer(playerDataScriptable!.dynamiteData, grenadeThrower, StringsScript.SendActions_GiveDynamite);

    private void GiveLamps() => GiveSpecialOffer(playerDataScriptable!.lampData, lightPlacementHandler, StringsScript.SendActions_GiveLamps);

    private void GiveSpecialOffer(ConsumableScriptable stock, IConsumableCountDisplay? display, string action)
    {
        IsRewardedPopupShown = false;
        rewardedPopup?.SetActive(false);
        stock.AddNewItem(rewardQuantityValue);
        if (Presence.IsAlive(display)) display!.UpdateText();
        SendActions([StringsScript.SendActions_SpecialOfferDialouge, action]);
    }

    /// <summary>Closing the offer: with ads removed the cool-down restarts, otherwise an interstitial is asked for.</summary>
    public void OnCloseBtnRewardedPopup(string analyticCall)
    {
        if (Facade is { } facade)
        {
            if (IsAdsRemoved()) facade.ResetTimer();
            else ShowInterstitialAd(analyticCall);
        }
        IsRewardedPopupShown = false;
    }
}

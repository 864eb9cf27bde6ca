using Deepfield.Engine.Core;

namespace KorvaneMediation;

/// <summary>
/// The one entry point from the game to the services layer: holds the game-facing remote switches and forwards
/// everything else to the start-up controller, the ad manager and the analytics fan-out.
/// </summary>
public sealed partial class CustomAdsScript : Component, IMediationFacade, ILinkButtons
{
    // Per game, not per process: the static names keep their values in the current context's slot (ContextSlot).
    public static CustomAdsScript? Instance { get => ContextSlot<Shared>.Current.Instance; private set => ContextSlot<Shared>.Current.Instance = value; }
    private sealed class Shared { public CustomAdsScript? Instance; }

    public SDKManager? sDKManager;

    public bool DIRECT_IN_GAME = false;
    public long RATE_US_LEVEL = 4;
    public bool SellOreAdsCheck = false;
    public int OutOfConsumableShowCase = 2;
    public bool ShowReviveScreen = true;
    public int ActivityTimer = 90;
    public bool DirectTunnel = false;
    public bool IsJoystickFading = true;

    private Func<bool>? _isInitialized;

    private AdsManager Ads => sDKManager!.adsManager!;
    private RemoteValuesScript Remote => sDKManager!.remotevaluesManager!;

    protected override void Awake()
    {
        if (sDKManager?.adsManager is null || sDKManager.remotevaluesManager is null)
            throw new InvalidOperationException($"{nameof(CustomAdsScript)} on '{Name}' needs its start-up controller with an ad manager and remote values");
        Instance = this;
        Context.KeepAcrossLoads(GameObject);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    internal static void ResetStatics() => Instance = null;

    /// <summary>Registers the eight switches as remote defaults, listens for fetched values, then starts the services.</summary>
    public void StartMediationPlugin()
    {
        Remote.AddRemotevalues(
            ("DirectInGame", DIRECT_IN_GAME),
            ("RateUsLevel", RATE_US_LEVEL),
            ("SellOreAdsCheck", SellOreAdsCheck),
            ("OutOfConsumableShowCase", OutOfConsumableShowCase),
            ("ShowReviveScreen", ShowReviveScreen),
            ("ActivityTimer", ActivityTimer),
            ("DirectTunnel", DirectTunnel),
            ("IsJoystickFading", IsJoystickFading));
        Remote.OnServerFetchedValues += OnServerFetchedValues;
        sDKManager!.StartMediationPlugin();
    }

    private void OnServerFetchedValues()
    {
        DIRECT_IN_GAME = GetKey("DirectInGame").BooleanValue;
        RATE_US_LEVEL = GetKey("RateUsLevel").LongValue;
        SellOreAdsCheck = GetKey("SellOreAdsCheck").BooleanValue;
        OutOfConsumableShowCase = unchecked((int)GetKey("OutOfConsumableShowCase").LongValue);
        ShowReviveScreen = GetKey("ShowReviveScreen").BooleanValue;
        ActivityTimer = unchecked((int)GetKey("ActivityTimer").LongValue);
        DirectTunnel = GetKey("DirectTunnel").BooleanValue;
        IsJoystickFading = GetKey("IsJoystickFading").BooleanValue;
    }

    /// <summary>True once every service has started and the start-up ad was dealt with; the same predicate every call.</summary>
    public Func<bool> IsPluginInitialized() => _isInitialized ??= static () => SDKManager.AllSDKInitialized && AdsManager.IsSplashAdShown;

    public static void GameStartEvent() => AnalyticsManager.Instance?.SendDesignEvent("Game_Started");

    public static void SendActions(string[] actions) => AnalyticsManager.Instance?.SendActions(actions);

    public static void SendLevelActions(string mode, string levelno, string[] actions) =>
        AnalyticsManager.Instance?.SendActions(mode, levelno, actions);

    public static void SendLevel_Start(int levelno, string LevelType) => AnalyticsManager.Instance?.SendLevelStart(levelno, LevelType);

    public static void SendLevel_EndWin(string LevelType) => AnalyticsManager.Instance?.SendLevelEnd(MissionOverValue.Win, LevelType);

    public static void SendLevel_EndLose(string LevelType) => AnalyticsManager.Instance?.SendLevelEnd(MissionOverValue.lose, LevelType);

    public static void TrackAdjustEvents(string Tokken) => AnalyticsManager.Instance?.TrackAttributionEvent(Tokken);

    public void ShowIntersitial(string placement, InterstitialType type, bool WithTimer, bool ResetTimer) =>
        Ads.ShowIntersitial(placement, type, WithTimer, ResetTimer);

    public bool IsInterstitialLoaded() => Ads.IsInterstitialLoaded();

    public void ShowRewardedVideo(string EventTextToSend, Action RewardCallBack) => Ads.ShowRewardedVideo(EventTextToSend, RewardCallBack);

    public bool IsRewardedVideoLoaded() => Ads.IsVideoLoaded();

    public void ShowBanner(BannerType bannerType, BannerPosition bannerPosition, BannerPosition mrecPosition) =>
        Ads.ShowBanners(bannerType, bannerPosition, mrecPosition);

    public bool IsAdsRemoved() => AdsManager.IsAdsRemoved;

    /// <summary>Sets the ads-removed state once and hides both banner kinds; it is never cleared.</summary>
    public void RemoveAds()
    {
        if (IsAdsRemoved()) return;
        Context.Prefs.SetInt(AdsManager.Pref_RemoveAds, 1);
        ShowBanner(BannerType.NONE, BannerPosition.BottomCenter, BannerPosition.BottomCenter);
    }

    public void ResetTimer() => Ads.AdTimeExtra = sDKManager!.AD_TIME;

    public bool CanShowAdNow() => Ads.CanShowAdNow;

    /// <summary>At least <see cref="ActivityTimer"/> seconds have passed since the cool-down was last restarted.</summary>
    public bool CheckIfTimerActivtyTimer() => Ads.AdTimeExtra <= sDKManager!.AD_TIME - (double)ActivityTimer;

    public bool IsAdShowing() => AdsManager.IsAdShowing;

    public void SetIsNoAdsActiveTimeLimited(bool value) => Ads.IsNoAdsActiveTimeLimited = value;

    public int SeassionNumber() => SDKManager.SeassionNumber;

    public RemoteValue GetKey(string Key) => Remote.GetKey(Key);

    public void OpenLink_RateUs() => sDKManager!.OpenLink(sDKManager.rateus);

    public void OpenLink_MoreGames() => sDKManager!.OpenLink(sDKManager.moregames);

    public void OpenLink_PrivacyPolicy() => sDKManager!.OpenLink(sDKManager.privacypolicy);
}

using System.Collections;
using System.Numerics;
using Deepfield.Engine.Core;

namespace KorvaneMediation;

/// <summary>
/// The ad manager: whether an ad may show now (ads removed, the review switch, the memory floor, one full-screen ad
/// at a time, the interstitial cool-down), which network serves each request, where banners go, and the order and
/// pace in which the formats are loaded after start-up. It also deals with the start-up ad the game waits for.
/// </summary>
public sealed class AdsManager : Component
{
    public const string Pref_RemoveAds = "RemoveAds";
    public const string NoVideoAvailable = "No Video Available";
    public const int MinimumMemoryMb = 1024;
    public const int MaxMemoryMb = 2048;

    // Per game, not per process: the static names keep their values in the current context's slot (ContextSlot).
    public static AdsManager? Instance { get => S.Instance; private set => S.Instance = value; }

    private sealed class Shared
    {
        public AdsManager? Instance;
        public bool IsSplashAdShown, IsAdShowing;
    }

    private static Shared S => ContextSlot<Shared>.Current;

    public bool DeviceAbove2GB = true;
    public SDKManager? sDKManager;
    public MaxManager? maxAds;
    public AdMobManager? AdmobManager;
    public AdsLoadingOrder[] AdsLoadingOrder = [];
    public int AdRequestTimeOutValue = 10;
    public int SimpleBannerSize = (int)BannerSize.Adaptive;
    public bool UseSimpleBannerFixedPosition;
    public Vector2 SimpleBannerPosition;
    public bool UseSqaureBannerFixPosition;
    public Vector2 SqaureBannerPosition;

    /// <summary>Seconds until the next interstitial may show; falls every frame without a floor.</summary>
    public double AdTimeExtra;

    public bool CanShowAdNow { get; private set; }
    public bool IsNoAdsActiveTimeLimited { get; set; }

    /// <summary>The start-up full-screen ad has been dealt with; gates the game's start.</summary>
    public static bool IsSplashAdShown { get => S.IsSplashAdShown; internal set => S.IsSplashAdShown = value; }

    /// <summary>A full-screen ad is on screen, or ended less than a second ago.</summary>
    public static bool IsAdShowing { get => S.IsAdShowing; internal set => S.IsAdShowing = value; }

    public static bool IsAdsRemoved => Instance is { } ads && ads.Context.Prefs.GetInt(Pref_RemoveAds, 0) != 0;

    public bool IsAdsAreRemovedOrReviewboolEnabled() => IsAdsRemoved || IsReviewboolEnabled() || IsNoAdsActiveTimeLimited;

    public bool IsReviewboolEnabled() => sDKManager?.REVIEW_BOOL ?? false;

    public bool IsDeviceValid => Memory > MinimumMemoryMb;

    public bool IsDeviceAbove2GB => !DeviceAbove2GB || Memory > MaxMemoryMb;

    private int Memory => sDKManager!.SystemMemoryMb;
    private bool MaxAllowed => IsDeviceValid && IsDeviceAbove2GB;

    internal static void ResetStatics()
    {
        Instance = null;
        IsSplashAdShown = false;
        IsAdShowing = false;
    }

    protected override void Awake()
    {
        if (sDKManager is null || maxAds is null || AdmobManager is null)
            throw new InvalidOperationException($"{nameof(AdsManager)} on '{Name}' needs its start-up controller and both network managers");
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Update()
    {
        AdTimeExtra -= Context.Time.DeltaTime;
        CanShowAdNow = AdTimeExtra <= 0;
    }

    public bool IsInterstitialLoaded() => AdmobManager!.IsInterstitialLoaded() || maxAds!.IsInterstitialLoaded();
    public bool IsVideoLoaded() => AdmobManager!.IsVideoLoaded() || maxAds!.IsVideoLoaded();
    public bool IsRewardedInterstitialLoaded() => AdmobManager!.IsRewardedInterstitialLoaded();
    public bool IsAppOpenLoaded() => AdmobManager!.IsAppOpenLoaded();
    public bool IsSplashInterstitialLoaded() => AdmobManager!.IsSplashInterstitialLoaded();

    public void ResetAdTimer() => AdTimeExtra = sDKManager!.AD_TIME;

    public bool CheckIfTimer(double value) => AdTimeExtra <= sDKManager!.AD_TIME - value;

    /// <summary>The first cool-down: the start ad time in the first session when it is set, else the usual one.</summary>
    public void ResetTimerOnStartAdTime()
    {
        var sdk = sDKManager!;
        AdTimeExtra = sdk.START_AD_TIME > 0 && SDKManager.SeassionNumber == 1 ? sdk.START_AD_TIME : sdk.AD_TIME;
    }

    private bool FullScreenGate => !IsAdsAreRemovedOrReviewboolEnabled() && IsDeviceValid && !IsAdShowing;
    private bool RewardedGate => !IsReviewboolEnabled() && IsDeviceValid && !IsAdShowing;

    /// <summary>
    /// An interstitial, when the gate passes; once it has, the cool-down restarts on request whether or not an ad
    /// was available. A mediation request prefers the mediation network.
    /// </summary>
    public void ShowIntersitial(string placement, InterstitialType type, bool withtimer, bool resettimer)
    {
        try
        {
            if (!FullScreenGate || (withtimer && !CanShowAdNow)) return;
            Print.IfEnabled("Ads Call", "Interstitial Placement", placement);
            if (resettimer) ResetAdTimer();
            if (type == InterstitialType.Mediation && maxAds!.IsInterstitialLoaded()) maxAds.ShowInterstitial(placement);
            else if (AdmobManager!.IsInterstitialLoaded()) AdmobManager.ShowInterstitial(placement);
        }
        catch (Exception e)
        {
            ReportError("Error On ShowMediationAd: ", e);
        }
    }

    /// <summary>A rewarded ad; the reward runs only when it is watched to the end. Removing ads does not block these.</summary>
    public void ShowRewardedVideo(string Placement, Action RewardCallBack)
    {
        try
        {
            if (!RewardedGate) return;
            Print.IfEnabled("Ads Call", "Video Placement", Placement);
            if (maxAds!.IsVideoLoaded()) maxAds.ShowRewardedAd(Placement, RewardCallBack);
            else if (AdmobManager!.IsVideoLoaded()) AdmobManager.ShowRewardBasedVideo(Placement, RewardCallBack);
            else SDKManager.ShowToast(NoVideoAvailable);
        }
        catch (Exception e)
        {
            ReportError("Error On ShowRewardedVideo: ", e);
        }
    }

    public void ShowRewardedInterstitial(string Placement, Action RewardCallBack)
    {
        try
        {
            if (!FullScreenGate) return;
            Print.IfEnabled("Ads Call", "RewardedInterstitial Placement", Placement);
            if (AdmobManager!.IsRewardedInterstitialLoaded()) AdmobManager.ShowRewardedInterstitial(Placement, RewardCallBack);
        }
        catch (Exception e)
        {
            ReportError("Error On ShowRewardedInterstitial: ", e);
        }
    }

    public void ShowOnlyMaxInterstitialForApplicationPauseAD(string placement)
    {
        try
        {
            if (FullScreenGate && maxAds!.IsInterstitialLoaded()) maxAds.ShowInterstitial(placement);
        }
        catch (Exception e)
        {
            ReportError("Error On ShowMediationAd: ", e);
        }
    }

    public void ShowOnlyMaxRewardedVideoForApplicationPauseAD(string Placement, Action RewardCallBack)
    {
        try
        {
            if (RewardedGate && maxAds!.IsVideoLoaded()) maxAds.ShowRewardedAd(Placement, RewardCallBack);
        }
        catch (Exception e)
        {
            ReportError("Error On ShowRewardedVideo: ", e);
        }
    }

    public void ShowAppOpen()
    {
        try
        {
            if (FullScreenGate && AdmobManager!.IsAppOpenLoaded()) AdmobManager.ShowOpenAd();
        }
        catch (Exception e)
        {
            ReportError("Error On ShowMediationAd: ", e);
        }
    }

    /// <summary>
    /// The start-up ad: none in the first session, when suppressed or on a small device; otherwise the start-up
    /// interstitial (when the remote switch prefers it) or the app-open ad, and the start goes on a second later.
    /// </summary>
    public void ShowSplashAd(int sessionnumber, bool serverValue)
    {
        if (sessionnumber == 1 || IsAdsAreRemovedOrReviewboolEnabled() || !IsDeviceValid)
        {
            IsSplashAdShown = true;
            return;
        }
        if (serverValue && AdmobManager!.IsSplashInterstitialLoaded()) AdmobManager.ShowSplashInterstitial(AdMobManager.SplashPlacement);
        else if (AdmobManager!.IsAppOpenLoaded()) ShowAppOpen();
        Invoke("SplashAdShown", static () => IsSplashAdShown = true, 1f);
    }

    /// <summary>Shows, moves or hides the two banner kinds; suppressed or on a small device both are hidden.</summary>
    public void ShowBanners(BannerType bannerType, BannerPosition bannerPosition, BannerPosition mrecPosition)
    {
        if (IsAdsAreRemovedOrReviewboolEnabled() || !IsDeviceValid) bannerType = BannerType.NONE;
        switch (bannerType)
        {
            case BannerType.SimpleBanner: ShowSimpleBanner(bannerPosition); HideSqaureBanner(); break;
            case BannerType.SqaureBanner: HideBanner(); ShowSqaureBanner(mrecPosition); break;
            case BannerType.Both: ShowSimpleBanner(bannerPosition); ShowSqaureBanner(mrecPosition); break;
            default: HideBanner(); HideSqaureBanner(); break;
        }
    }

    private void ShowSimpleBanner(BannerPosition position)
    {
        HideBanner();
        var (x, y) = (SimpleBannerPosition.X, SimpleBannerPosition.Y);
        if (maxAds!.IsBannerLoaded()) maxAds.ShowBanner(position.ToMax(), UseSimpleBannerFixedPosition, x, y);
        else if (AdmobManager!.IsBannerLoaded()) AdmobManager.ShowBanner(position.ToAdmob(), UseSimpleBannerFixedPosition, x, y);
    }

    private void ShowSqaureBanner(BannerPosition position)
    {
        HideSqaureBanner();
        var (x, y) = (SqaureBannerPosition.X, SqaureBannerPosition.Y);
        if (maxAds!.IsSqaureBannerLoaded()) maxAds.ShowSquareBanner(position.ToMax(), UseSqaureBannerFixPosition, x, y);
        else if (AdmobManager!.IsSqaureBannerLoaded()) AdmobManager.ShowSquareBanner(position.ToAdmob(), UseSqaureBannerFixPosition, x, y);
    }

    public void HideBanner()
    {
        maxAds!.HideBanner();
        AdmobManager!.HideBanner();
    }

    public void HideSqaureBanner()
    {
        maxAds!.HideSquareBanner();
        AdmobManager!.HideSquareBanner();
    }

    public void StartLoadingAds() => StartCoroutine(LoadAds());

    /// <summary>Once the networks have started, requests each listed format once, waiting for its answer or its time-out.</summary>
    private IEnumerator LoadAds()
    {
        yield return new WaitUntil(() => SDKManager.AdmobIsInitialized && (SDKManager.MaxMediationIsInitialized || !MaxAllowed));
        Print.IfEnabled("Ads Status", "Ads Loading Started With Strategy waituntill Delay");
        foreach (var entry in AdsLoadingOrder)
        {
            var (unit, load, timeOutName, logName) = Entry(entry);
            var isMax = entry >= KorvaneMediation.AdsLoadingOrder.MaxBanner;
            var rewarded = entry is KorvaneMediation.AdsLoadingOrder.AdmobRewardedVideo or KorvaneMediation.AdsLoadingOrder.MaxRewardedVideo;
            if (!unit.IsUsing || (!rewarded && IsAdsRemoved) || (isMax && !MaxAllowed))
            {
                Print.IfEnabled("Ads Status", logName, "IsUsing", JsonEvent.Flag(unit.IsUsing), "IsRemoveAds", JsonEvent.Flag(IsAdsRemoved));
                continue;
            }
            var timedOut = false;
            load();
            StartRequestTimeOut(timeOutName, AdRequestTimeOutValue, () => timedOut = !unit.callbackreceived);
            yield return new WaitUntil(() => unit.callbackreceived || timedOut);
            Print.IfEnabled("Ads Status", logName, JsonEvent.Flag(IsLoaded(unit)), "TimedOut", JsonEvent.Flag(timedOut));
        }
    }

    private static bool IsLoaded(AdUnit unit) => unit switch
    {
        FullScreenAdUnit f => f.IsLoaded,
        BannerAdUnit b => b.IsLoaded,
        _ => false,
    };

    private (AdUnit Unit, Action Load, string TimeOutName, string LogName) Entry(AdsLoadingOrder entry)
    {
        var admob = AdmobManager!;
        var max = maxAds!;
        var size = (BannerSize)SimpleBannerSize;
        return entry switch
        {
            KorvaneMediation.AdsLoadingOrder.AdmobBanner => (admob.bannerScript!, () => admob.LoadBanner(size), "AdmobBannerTimeOut", "AdmobBanner CallBack"),
            KorvaneMediation.AdsLoadingOrder.AdmobSqaureBanner => (admob.sqaureBannerScript!, admob.LoadSqaureBanners, "AdmobSqaureBannerTimeOut", "AdmobSqaureBanner"),
            KorvaneMediation.AdsLoadingOrder.AdmobInterstitial => (admob.intersititialScript!, admob.RequestInterstitial, "AdmobIntersitialTimeOut", "AdmobIntersitial"),
            KorvaneMediation.AdsLoadingOrder.AdmobRewardedVideo => (admob.rewardedVideoScript!, admob.RequestRewardBasedVideo, "AdmobRewardedVideoTimeOut", "AdmobRewardedVideo"),
            KorvaneMediation.AdsLoadingOrder.AdmobRewardedInterstitial => (admob.rewardedInterstitialScript!, admob.LoadRewardedInterstitial, "AdmobRewardedInterstitialTimeOut", "AdmobRewardedInterstitial"),
            KorvaneMediation.AdsLoadingOrder.MaxBanner => (max.maxBannerScript!, () => max.LoadBanner(size), "MaxBannerTimeOut", "MaxBanner"),
            KorvaneMediation.AdsLoadingOrder.MaxSqaureBanner => (max.maxSqaureBannerScript!, max.LoadMRecAds, "MaxSquareBannerTimeOut", "MaxSqaureBanner"),
            KorvaneMediation.AdsLoadingOrder.MaxInterstitial => (max.maxIntersititialScript!, max.LoadInterstitial, "MaxIntersitialTimeOut", "MaxIntersitial"),
            _ => (max.maxRewardedVideoScript!, max.LoadRewardedAd, "MaxRewardedVideoTimeOut", "MaxRewardedVideo"),
        };
    }

    public void StartRequestTimeOut(string timerName, float _time, Action FinishedCallBack) =>
        RequestTimeOut.Create(Context, timerName, _time, FinishedCallBack);

    private static void ReportError(string prefix, Exception e) => AnalyticsManager.Instance?.SendErrorsEvent(prefix + e.Message);
}

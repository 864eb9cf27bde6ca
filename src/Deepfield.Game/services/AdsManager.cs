using Deepfield.Engine.Core;
using Deepfield.Game.Platform;

namespace KorvaneMediation;

/// <summary>
/// The ad manager: the interstitial cool-down, the ads-removed and no-ads states and the gates in front of every
/// format. In this build the network never has an ad, so requests that pass their gate find nothing to show.
/// </summary>
public sealed class AdsManager : Component
{
    public const string Pref_RemoveAds = "RemoveAds";
    public const string NoVideoAvailable = "No Video Available";

    public SDKManager? sDKManager;

    /// <summary>The network asked for ads; replaced by the real units when they exist.</summary>
    public IAdNetwork network = new NoFillAdNetwork();

    /// <summary>Seconds until the next interstitial may show; falls every frame without a floor.</summary>
    public double AdTimeExtra;

    public bool CanShowAdNow { get; private set; }
    public bool IsAdShowing { get; private set; }
    public bool IsNoAdsActiveTimeLimited { get; set; }

    /// <summary>The start-up full-screen ad has been dealt with; gates the game's start.</summary>
    // Per game, not per process: the static names keep their values in the current context's slot (ContextSlot).
    public static bool IsSplashAdShown { get => ContextSlot<Shared>.Current.IsSplashAdShown; internal set => ContextSlot<Shared>.Current.IsSplashAdShown = value; }
    private sealed class Shared { public bool IsSplashAdShown; }

    /// <summary>The banner kind and positions last asked for; NONE once hidden.</summary>
    public (BannerType Type, BannerPosition Position, BannerPosition MrecPosition) Banners { get; private set; }

    public bool IsAdsRemoved => Context.Prefs.GetInt(Pref_RemoveAds, 0) != 0;

    private bool IsSuppressed => IsAdsRemoved || IsNoAdsActiveTimeLimited || (sDKManager?.REVIEW_BOOL ?? false);

    internal static void ResetStatics() => IsSplashAdShown = false;

    protected override void Update()
    {
        AdTimeExtra -= Context.Time.DeltaTime;
        CanShowAdNow = AdTimeExtra <= 0;
    }

    /// <summary>Called when the services have started: sets the first cool-down and deals with the start-up ad.</summary>
    public void OnServicesStarted(int sessionNumber)
    {
        var sdk = sDKManager!;
        AdTimeExtra = sdk.START_AD_TIME > 0 && sessionNumber == 1 ? sdk.START_AD_TIME : sdk.AD_TIME;
        // No start-up ad can be shown from a network without fill.
        IsSplashAdShown = true;
    }

    public bool IsInterstitialLoaded() => network.IsInterstitialLoaded;

    public bool IsVideoLoaded() => network.IsRewardedLoaded;

    public void ResetAdTimer() => AdTimeExtra = sDKManager!.AD_TIME;

    public bool CheckIfTimer(double value) => AdTimeExtra <= sDKManager!.AD_TIME - value;

    /// <summary>
    /// An interstitial, if not suppressed, no ad is showing and (with the timer) the cool-down has run out;
    /// once the gate is passed the cool-down restarts on request whether or not an ad was available.
    /// </summary>
    public void ShowIntersitial(string placement, InterstitialType type, bool withtimer, bool resettimer)
    {
        if (IsSuppressed || IsAdShowing || (withtimer && !CanShowAdNow)) return;
        if (resettimer) ResetAdTimer();
        if (!network.ShowInterstitial(placement)) Context.Log.Info($"Ads Call : no interstitial available : {placement}");
    }

    /// <summary>A rewarded ad; the reward runs only if an ad is watched to the end. The ads-removed state does not block it.</summary>
    public void ShowRewardedVideo(string Placement, Action RewardCallBack)
    {
        if ((sDKManager?.REVIEW_BOOL ?? false) || IsAdShowing) return;
        if (!network.ShowRewarded(Placement, RewardCallBack)) SDKManager.ShowToast(Context, NoVideoAvailable);
    }

    public void ShowBanners(BannerType bannerType, BannerPosition bannerPosition, BannerPosition mrecPosition)
    {
        Banners = IsSuppressed ? (BannerType.NONE, bannerPosition, mrecPosition) : (bannerType, bannerPosition, mrecPosition);
    }
}

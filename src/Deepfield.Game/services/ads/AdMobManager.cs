using Deepfield.Engine.Core;
using Deepfield.Game.Platform;

namespace KorvaneMediation;

/// <summary>Starts the first ad network and offers its formats to the ad manager; an unused unit does nothing.</summary>
public sealed class AdMobManager : Component
{
    public const string SplashPlacement = "AdmobSplashIntersitial";
    private const string TestAdUnitPrefix = "local-test/";

    public string AdmobAppId = "";
    public IAdNetworkSdk? Network;

    public AdmobAppOpenScript? appOpenScript;
    public AdmobBannerScript? bannerScript;
    public AdmobSqaureBannerScript? sqaureBannerScript;
    public AdmobIntersititialScript? intersititialScript;
    public AdmobIntersititialScript? splashInterstitialScript;
    public AdmobRewardedVideoScript? rewardedVideoScript;
    public AdmobRewardedInterstitialScript? rewardedInterstitialScript;

    private IEnumerable<AdUnit?> Units => [appOpenScript, bannerScript, sqaureBannerScript, intersititialScript, splashInterstitialScript, rewardedVideoScript, rewardedInterstitialScript];

    protected override void Awake()
    {
        if (Network is null || Units.Any(u => u is null))
            throw new InvalidOperationException($"{nameof(AdMobManager)} on '{Name}' needs its network and all seven units");
    }

    public void InitializeAdmob()
    {
        SDKManager.AdmobIsInitialized = false;
        if (SDKManager.InTestingMode)
            foreach (var unit in Units) unit!.ADID = TestAdUnitPrefix + TestId(unit);
        try
        {
            Network!.Initialize(() => ThreadDispatcher.Enqueue(OnInitialized));
        }
        catch (Exception e)
        {
            AnalyticsManager.Instance?.SendErrorsEvent("Error On MobileAds.Initialize: " + e.Message);
        }
    }

    /// <summary>The network's published test unit of the format: the banner's also serves the rectangle, the interstitial's the start-up ad.</summary>
    private static string TestId(AdUnit unit) => unit.Kind switch
    {
        AdKind.MediumRectangle => "banner",
        _ => unit.Kind.ToString().ToLowerInvariant(),
    };

    private void OnInitialized()
    {
        SDKManager.AdmobIsInitialized = true;
        if (AdsManager.IsAdsRemoved) return;
        if (splashInterstitialScript!.IsUsing) splashInterstitialScript.Load();
        if (appOpenScript!.IsUsing) Invoke("LoadOpenAd", LoadOpenAd, 0.5f);
    }

    public void LoadOpenAd() => appOpenScript!.Load();
    public bool ShowOpenAd() => appOpenScript!.Show("AppOpen");
    public bool IsAppOpenLoaded() => appOpenScript!.IsHeld;

    public void LoadBanner(BannerSize bs) => bannerScript!.Load(bs);
    public void ShowBanner(AdPosition adPosition, bool usefixedposition, float fixedposition_x, float fixedposition_y) =>
        bannerScript!.Show(adPosition.ToAnchor(), usefixedposition, fixedposition_x, fixedposition_y);
    public void HideBanner() => bannerScript!.Hide();
    public bool IsBannerLoaded() => bannerScript!.IsLoaded;
    public bool IsAnyBannerCallBackReceived() => !bannerScript!.IsUsing || bannerScript.callbackreceived;

    public void LoadSqaureBanners() => sqaureBannerScript!.Load(BannerSize.Adaptive);
    public void ShowSquareBanner(AdPosition adPosition, bool usefixedposition, float x, float y) =>
        sqaureBannerScript!.Show(adPosition.ToAnchor(), usefixedposition, x, y);
    public void HideSquareBanner() => sqaureBannerScript!.Hide();
    public bool IsSqaureBannerLoaded() => sqaureBannerScript!.IsLoaded;
    public bool IsAnySqaureBannerCallBackReceived() => !sqaureBannerScript!.IsUsing || sqaureBannerScript.callbackreceived;

    public void RequestInterstitial() => intersititialScript!.Load();
    public bool ShowInterstitial(string placement) => intersititialScript!.Show(placement);
    public bool IsInterstitialLoaded() => intersititialScript!.IsLoaded;
    public bool IsAnyInterstitialCallBackReceived() => !intersititialScript!.IsUsing || intersititialScript.callbackreceived;

    public bool ShowSplashInterstitial(string placement) => splashInterstitialScript!.Show(placement);
    public bool IsSplashInterstitialLoaded() => splashInterstitialScript!.IsLoaded;

    public void RequestRewardBasedVideo() => rewardedVideoScript!.Load();
    public bool ShowRewardBasedVideo(string placement, Action action) => rewardedVideoScript!.Show(placement, action);
    public bool IsVideoLoaded() => rewardedVideoScript!.IsLoaded;
    public bool IsAnyRewardedVideoCallBackReceived() => !rewardedVideoScript!.IsUsing || rewardedVideoScript.callbackreceived;

    public void LoadRewardedInterstitial() => rewardedInterstitialScript!.Load();
    public bool ShowRewardedInterstitial(string placement, Action action) => rewardedInterstitialScript!.Show(placement, action);
    public bool IsRewardedInterstitialLoaded() => rewardedInterstitialScript!.IsLoaded;
    public bool IsAnyRewardedInterstitialCallBackReceived() => !rewardedInterstitialScript!.IsUsing || rewardedInterstitialScript.callbackreceived;
}

using Deepfield.Engine.Core;
using Deepfield.Game.Platform;
using KorvaneMediation;

namespace Deepfield.Game.Scenes;

/// <summary>
/// The services layer of the start scene: the facade and its companions on one object that survives every later
/// load, each ad network's manager and units beneath it, and the local services they talk to.
/// </summary>
internal static class ServicesPart
{
    public const string AdmobNetworkName = "AdMob";
    public const string MaxNetworkName = "AppLovin MAX";

    /// <summary>
    /// Banners first, so the play scene's banner is there when play starts; then the full-screen formats, which the
    /// game asks for only after the first cool-down or when the player wants a reward; the rest last.
    /// </summary>
    private static readonly AdsLoadingOrder[] LoadingOrder =
    [
        AdsLoadingOrder.AdmobBanner, AdsLoadingOrder.MaxBanner, AdsLoadingOrder.AdmobInterstitial, AdsLoadingOrder.AdmobRewardedVideo,
        AdsLoadingOrder.MaxInterstitial, AdsLoadingOrder.MaxRewardedVideo, AdsLoadingOrder.AdmobSqaureBanner, AdsLoadingOrder.MaxSqaureBanner,
        AdsLoadingOrder.AdmobRewardedInterstitial,
    ];

    public static void Build(SceneContext ctx)
    {
        var engine = ctx.Engine;
        var services = engine.CreateObject("Services");
        var callbacks = new ServiceCallbacks(engine.Time, ServiceCallbacks.IsDeterministicRun(engine));
        var settings = ServiceSimulationSettings.Load(engine.Storage, engine.Log);
        services.AddComponent(new ServiceSimulation { Callbacks = callbacks });
        var screen = AdScreenPart.BuildScreen(engine, services.Transform);
        var toast = AdScreenPart.BuildToast(engine, services.Transform);
        var deterministic = callbacks.IsDeterministic;
        var (consentForm, alert, reviewDialog) = ServiceDialogsPart.BuildDialogs(engine, services.Transform);
        var interruptions = ServiceDialogsPart.BuildInterruptions(engine, services.Transform);
        // The networks draw from their own generator, seeded once from the engine's, so a seeded run fills the same
        // requests while ad traffic leaves the game's own draws as they were.
        var adRandom = new Engine.Storage.SharedRandom(engine.Random.Range(0, int.MaxValue));

        var admob = BuildAdmob(engine, services.Transform, new SimulatedAdNetwork(AdmobNetworkName, callbacks, settings, adRandom, screen));
        var max = BuildMax(engine, services.Transform, new SimulatedAdNetwork(MaxNetworkName, callbacks, settings, adRandom, screen));

        var remote = new RemoteValuesScript { Service = new LocalRemoteConfig(engine.Storage, engine.Log, callbacks) };
        var ads = new AdsManager
        {
            maxAds = max,
            AdmobManager = admob,
            AdsLoadingOrder = LoadingOrder,
            // A local load answers within about two seconds; five covers a slow one without holding the rest back long.
            AdRequestTimeOutValue = 5,
            SimpleBannerSize = (int)BannerSize.Adaptive,
        };
        var analytics = new AnalyticsManager { Build = Data.ApplicationVersion.Current };
        var lowMemory = new LowMemoryScript();
        var consent = new GDPRConsentHandler
        {
            analyticsManager = analytics,
            ConsentService = new LocalConsentService(engine.Prefs, callbacks, settings.ConsentRequired, consentForm),
        };
        var randomAds = new RandomAdsScript { LoadingImage = interruptions.Loading };
        // Runs that must play the same again do not launch the system's settings; they say where to look instead.
        var checker = new InternetChecker { Dialog = alert, NetworkSettings = deterministic ? new ExplainedNetworkSettings() : new SystemNetworkSettings() };
        var sdk = new SDKManager
        {
            adsManager = ads,
            remotevaluesManager = remote,
            analyticsManager = analytics,
            lowMemoryScript = lowMemory,
            gDPRConsentHandler = consent,
            randomAds = randomAds,
            internetChecker = checker,
            toast = toast,
            tempInTestingMode = ctx.Settings.IsTestMode,
            Reachability = ReachabilityFor(settings, deterministic),
            PingHost = settings.PingHost,
            pingProbe = new SystemPingProbe(),
            linkOpener = deterministic ? new LoggedLinkOpener(engine.Log) : new SystemLinkOpener(engine.Log),
        };
        remote.sDKManager = sdk;
        ads.sDKManager = sdk;
        randomAds.sDKManager = sdk;
        checker.sDKManager = sdk;
        var returnOffer = new ApplicationPauseADScript
        {
            sDKManager = sdk,
            BeforeRIPanel = interruptions.BeforeOffer,
            AfterRIPanel = interruptions.AfterOffer,
            PositionOfCashIconStart = interruptions.CashStart,
            playerDataScriptable = ctx.PlayerData,
        };
        var review = new RateUsAPIScript
        {
            reviewManager = new LocalReviewService(callbacks, settings.ReviewAvailable, reviewDialog),
            linkOpener = sdk.linkOpener,
            StoreHost = settings.StoreHost,
        };
        review.OnUserRated += () => engine.Log.Info("Review prompt offered");
        services.AddComponent(analytics);
        services.AddComponent(sdk);
        services.AddComponent(remote);
        services.AddComponent(ads);
        services.AddComponent(lowMemory);
        services.AddComponent(consent);
        services.AddComponent(checker);
        services.AddComponent(randomAds);
        services.AddComponent(returnOffer);
        services.AddComponent(review);
        services.AddComponent(new CustomAdsScript { sDKManager = sdk });
        ctx.Share(sdk);
        ctx.Share(screen);
    }

    /// <summary>
    /// The network state the layer sees: the setting's choice, else the system's. A run that must play the same again
    /// on any machine reports no network unless the setting says otherwise, so the machine's state cannot change it.
    /// </summary>
    private static Func<NetworkReachability> ReachabilityFor(ServiceSimulationSettings settings, bool deterministic) => settings.NetworkState switch
    {
        "Online" => static () => NetworkReachability.ReachableViaLocalAreaNetwork,
        "Offline" => static () => NetworkReachability.NotReachable,
        _ when deterministic => static () => NetworkReachability.NotReachable,
        _ => NetworkState.Current,
    };

    private static AdMobManager BuildAdmob(EngineContext engine, Transform parent, IAdNetworkSdk network)
    {
        var go = engine.CreateObject("AdMob Ads", parent);
        T Unit<T>(string format) where T : AdUnit, new()
        {
            var unit = new T { Network = network, adName = "Admob " + format, ADID = "deepfield-admob/" + format.Replace(' ', '-').ToLowerInvariant() };
            engine.CreateObject("Admob " + format, go.Transform).AddComponent(unit);
            return unit;
        }
        var manager = new AdMobManager
        {
            Network = network,
            AdmobAppId = "deepfield-admob-app",
            appOpenScript = Unit<AdmobAppOpenScript>("AppOpen"),
            bannerScript = Unit<AdmobBannerScript>("Banner"),
            sqaureBannerScript = Unit<AdmobSqaureBannerScript>("Sqaure Banner"),
            intersititialScript = Unit<AdmobIntersititialScript>("Interstitial"),
            splashInterstitialScript = Unit<AdmobIntersititialScript>("Splash Interstitial"),
            rewardedVideoScript = Unit<AdmobRewardedVideoScript>("Rewarded"),
            rewardedInterstitialScript = Unit<AdmobRewardedInterstitialScript>("Rewarded Interstitial"),
        };
        go.AddComponent(manager);
        return manager;
    }

    private static MaxManager BuildMax(EngineContext engine, Transform parent, IAdNetworkSdk network)
    {
        var go = engine.CreateObject("Max Ads", parent);
        T Unit<T>(string format, string id) where T : AdUnit, new()
        {
            var unit = new T { Network = network, adName = "Max " + format, ADID = id };
            engine.CreateObject("Max " + format, go.Transform).AddComponent(unit);
            return unit;
        }
        var manager = new MaxManager
        {
            Network = network,
            maxBannerScript = Unit<MaxBannerScript>("Banner", "5a1f0c3e9b2d7a41"),
            maxSqaureBannerScript = Unit<MaxSqaureBannerScript>("Sqaure Banner", "c83d2e5f10a94b67"),
            maxIntersititialScript = Unit<MaxIntersititialScript>("Interstitial", "9e47b1a2c6d05f38"),
            maxRewardedVideoScript = Unit<MaxRewardedVideoScript>("Rewarded", "2b6c8d0e4f1a3957"),
        };
        go.AddComponent(manager);
        return manager;
    }
}

/*
 * Starts the outside services in turn and holds the settings and flags that the rest of the layer
 * reads. Awake publishes the instance, and StartMediationPlugin must come after it: it counts the
 * session, stores the test mode and runs StartServices. When that coroutine ends it sets
 * AllSDKInitialized and hands over to StatusCheck, which shows the start-up ad, starts the
 * connectivity check and interval ads, and sends the report. The static flags live in a slot per
 * game context; session number and test mode live in the preferences.
 */
using System.Collections;
using System.Globalization;
using Deepfield.Engine.Core;
using Deepfield.Game.Platform;

namespace KorvaneMediation;

/// <summary>
/// The service start-up controller: starts the outside services one second apart in a fixed order, counts game
/// sessions, deals with the start-up ad and reports the machine's configuration to analytics. The game may start
/// once every service has had its turn, about six seconds after start, whether or not each one answered.
/// </summary>
public sealed class SDKManager : Component
{
    public const string Pref_SeasionNumber = "SeasionNumber";
    public const string Pref_InTestingMode = "InTestingMode";
    public const string Pref_InternetDialogueValue = "InternetDialogueValue";

    /// <summary>
    /// The WaitForSeconds pair follows game time, while the realtime pair keeps running when game
    /// time is slowed or stopped.
    /// </summary>
    private static readonly WaitForSeconds OneSecond = new(1f);
    private static readonly WaitForSeconds HalfSecond = new(0.5f);
    private static readonly WaitForSecondsRealtime OneSecondReal = new(1f);
    private static readonly WaitForSecondsRealtime HalfSecondReal = new(0.5f);

    // Per game, not per process: the static names keep their values in the current context's slot (ContextSlot).
    public static SDKManager? Instance { get => S.Instance; private set => S.Instance = value; }

    private sealed class Shared
    {
        public SDKManager? Instance;
        public bool FirebaseInitialized, AdmobIsInitialized, MaxMediationIsInitialized, GameAnalyticsInitialization, AdjustInitialization, AllSDKInitialized, SHOW_VERBOSE;
        public Action<string>? ToastShown;
    }

    /// <summary>
    /// Looked up on every access, so static members follow the current context instead of holding
    /// on to an earlier one's state.
    /// </summary>
    private static Shared S => ContextSlot<Shared>.Current;

    public float startloadtime;
    public float finishloadtime;
    public bool tempInTestingMode;

    public AdsManager? adsManager;
    public RemoteValuesScript? remotevaluesManager;
    public LowMemoryScript? lowMemoryScript;
    public AnalyticsManager? analyticsManager;
    public IConsentFlow? gDPRConsentHandler;
    public IInterruptionTimer? randomAds;
    public IConnectivityChecker? internetChecker;
    public AdjustSettings adjust = new();
    public ServiceToast? toast;

    /// <summary>
    /// Most of these fields play two parts: their initial values are registered as remote defaults,
    /// and fetched values later replace them. DIRECT_IN_GAME has no remote key.
    /// </summary>
    public bool REVIEW_BOOL;
    public double START_AD_TIME = -1;
    public double AD_TIME = 20;
    /// <summary>
    /// RandomAdsScript treats exactly -1 as off, so interval ads stay off until a remote value
    /// turns them on.
    /// </summary>
    public double RANDOM_ADS_TIMER = -1;
    public bool DIRECT_IN_GAME;
    public long ADS_LOADING_STRATEGY;
    public bool AdmobInterOnStart;
    public double RewardedInterTimer = -1;
    public bool EnableMaxApplicationAds;

    public string rateus = "";
    public string moregames = "";
    public string privacypolicy = "";
    public ILinkOpener? linkOpener;

    /// <summary>System memory in MB as the start-up rules see it; -1 reads the machine.</summary>
    public int DeviceMemoryMb = -1;

    /// <summary>Where reachability comes from; the operating system's network state unless replaced.</summary>
    public Func<NetworkReachability> Reachability = NetworkState.Current;

    /// <summary>The host the connectivity probe pings; empty unless the player configured one, and then nothing is sent.</summary>
    public string PingHost = "";
    public IPingProbe? pingProbe;

    /// <summary>
    /// These flags are written by the services' own code as well as here, hence the internal
    /// setters; AllSDKInitialized can be set only by this class.
    /// </summary>
    public static bool FirebaseInitialized { get => S.FirebaseInitialized; internal set => S.FirebaseInitialized = value; }
    public static bool AdmobIsInitialized { get => S.AdmobIsInitialized; internal set => S.AdmobIsInitialized = value; }
    public static bool MaxMediationIsInitialized { get => S.MaxMediationIsInitialized; internal set => S.MaxMediationIsInitialized = value; }
    public static bool GameAnalyticsInitialization { get => S.GameAnalyticsInitialization; internal set => S.GameAnalyticsInitialization = value; }
    public static bool AdjustInitialization { get => S.AdjustInitialization; internal set => S.AdjustInitialization = value; }
    public static bool AllSDKInitialized { get => S.AllSDKInitialized; private set => S.AllSDKInitialized = value; }
    public static bool SHOW_VERBOSE { get => S.SHOW_VERBOSE; internal set => S.SHOW_VERBOSE = value; }

    /// <summary>Game sessions started on this installation, this one included.</summary>
    public static int SeassionNumber
    {
        // Without a live instance the count reads 0 and a write is dropped, so Awake must have run
        // before the session is counted.
        get => Instance?.Context.Prefs.GetInt(Pref_SeasionNumber, 0) ?? 0;
        private set => Instance?.Context.Prefs.SetInt(Pref_SeasionNumber, value);
    }

    public static bool InTestingMode
    {
        get => (Instance?.Context.Prefs.GetInt(Pref_InTestingMode, 0) ?? 0) != 0;
        private set => Instance?.Context.Prefs.SetInt(Pref_InTestingMode, value ? 1 : 0);
    }

    /// <summary>
    /// Kept in the preferences, so a value fetched in one session is the default registered in the
    /// next.
    /// </summary>
    public bool ShowInternetDialogue
    {
        get => Context.Prefs.GetInt(Pref_InternetDialogueValue, 0) == 1;
        set => Context.Prefs.SetInt(Pref_InternetDialogueValue, value ? 1 : 0);
    }

    /// <summary>
    /// Zero counts as a real override; only a negative DeviceMemoryMb falls through to the
    /// machine's own figure.
    /// </summary>
    public int SystemMemoryMb => DeviceMemoryMb >= 0 ? DeviceMemoryMb : Context.Device.SystemMemoryMb;

    /// <summary>Raised with every short message the layer shows (the no-video notice and the like).</summary>
    public static event Action<string>? ToastShown
    {
        add => S.ToastShown += value;
        remove => S.ToastShown -= value;
    }

    internal static void ResetStatics()
    {
        var s = S;
        s.Instance = null;
        s.ToastShown = null;
        s.FirebaseInitialized = s.AdmobIsInitialized = s.MaxMediationIsInitialized = false;
        s.GameAnalyticsInitialization = s.AdjustInitialization = s.AllSDKInitialized = s.SHOW_VERBOSE = false;
    }

    protected override void Awake()
    {
        if (adsManager is null || remotevaluesManager is null || analyticsManager is null || gDPRConsentHandler is null
            || randomAds is null || internetChecker is null)
            throw new InvalidOperationException($"{nameof(SDKManager)} on '{Name}' is missing a companion");
        // The latest controller to wake replaces any earlier one. Print is bound before the link
        // opener and dispatcher are set up, and a link opener set beforehand is kept.
        Instance = this;
        Print.Bind(Context.Log);
        linkOpener ??= new LoggedLinkOpener(Context.Log);
        ThreadDispatcher.Initialize(Context);
    }

    protected override void OnDestroy()
    {
        // If a newer controller has taken over, destroying this one must not clear its instance or
        // unbind its log.
        if (Instance != this) return;
        Instance = null;
        Print.Bind(null);
    }

    public void StartMediationPlugin()
    {
        // On a first run the stored 0 becomes 1. Session number and test mode are written before
        // the coroutine starts because the services read them, for example to choose the consent
        // request and the environment.
        SeassionNumber += 1;
        InTestingMode = tempInTestingMode;
        StartCoroutine(StartServices());
        // Ad loading is started at once and doesn't wait for the services' six-second sequence.
        adsManager!.StartLoadingAds();
    }

    /// <summary>One service a second, in this order; a service that fails only leaves its flag false.</summary>
    private IEnumerator StartServices()
    {
        startloadtime = Context.Time.Now;
        AllSDKInitialized = false;
        Print.IfEnabled("SDK Initialization", "Initializing.......");
        // Remote configuration goes first to give the fetch the longest head start. Nothing waits
        // for it, so later steps use whatever values have arrived by their turn.
        remotevaluesManager!.ConfigFireBase();
        yield return OneSecond;

        // The consent flow itself waits for a network.
        gDPRConsentHandler!.StartConsent();
        yield return OneSecond;

        // Memory must be strictly above the minimum: a machine exactly at it skips this service
        // and gets a false flag.
        if (SystemMemoryMb > AdsManager.MinimumMemoryMb) adsManager!.AdmobManager!.InitializeAdmob();
        else AdmobIsInitialized = false;
        yield return OneSecond;

        GameAnalyticsEventScript.Initialize(analyticsManager!.Build);
        // The flag records that the start call returned, not that the service answered;
        // AdjustInitialization below works the same way.
        GameAnalyticsInitialization = true;
        yield return OneSecond;

        if (SystemMemoryMb > AdsManager.MinimumMemoryMb && adsManager!.IsDeviceAbove2GB) adsManager.maxAds!.InitializeMaxMediation();
        else MaxMediationIsInitialized = false;
        yield return OneSecond;

        var environment = InTestingMode ? "Sandbox" : "Production";
        Print.IfEnabled("SDK Initialization", "Adjust Environment", environment);
        AdjustEventScript.Start(environment);
        AdjustInitialization = true;
        yield return OneSecond;

        // Six one-second waits have passed by now. This flag also makes LoadingScript fill its bar
        // ten times faster and lets a consent flow that ends later notify analytics itself.
        AllSDKInitialized = true;
        StartCoroutine(StatusCheck());
        GC.Collect();
    }

    private IEnumerator StatusCheck()
    {
        // Read once and reused below, so both waits follow the same choice even if the loading bar
        // goes away in between.
        var usesLoading = LoadingScript.Instance is { IsUsingLoading: true };
        // Gives the bar time to fill: after six seconds at a tenth per second it stands near 60%,
        // and the rest takes about 0.4 seconds.
        if (usesLoading) yield return OneSecondReal;
        adsManager!.ResetTimerOnStartAdTime();
        // Covers a consent flow that ended before AllSDKInitialized was set, when the handler
        // itself made no call.
        if (gDPRConsentHandler!.IsInitialized) analyticsManager!.ConsentCallBack();
        Print.IfEnabled("SDK Initialization", "All Plugins", "True");
        Print.IfEnabled("SDK Initialization", "Session Number", SeassionNumber.ToString(CultureInfo.InvariantCulture));
        if (Print.IsEnabled()) analyticsManager!.PrintGAConfigValues();
        yield return HalfSecond;

        // With a loading bar this comes about 7.5 seconds after start (6 + 1 + 0.5). A remote
        // AdmobInterOnStart counts only if it was activated by then.
        adsManager.ShowSplashAd(SeassionNumber, AdmobInterOnStart);
        internetChecker!.StartCheckingInternetConnection = true;
        finishloadtime = Context.Time.Now;
        // Without a loading bar the half second is spent here instead, so interval ads start about
        // 1 second after the last service, against 1.5 seconds with one.
        if (!usesLoading) yield return HalfSecondReal;

        randomAds!.StartTimerFunction();
        SendConfigurationReport();
    }

    /// <summary>The machine, the network state, the consent answers and which services started, as configuration events.</summary>
    public void SendConfigurationReport()
    {
        try
        {
            var analytics = analyticsManager!;
            var device = Context.Device;
            // Whole-number division rounds down, so 7900 MB is reported as 7GB.
            var gb = SystemMemoryMb / 1024;
            var processor = device.ProcessorType ?? "";
            // Each array is one event's path from general to specific, with the value last. The
            // list is built in full before anything is sent, so an error while reading the device
            // sends no entries.
            var report = new List<string[]>
            {
                new[] { "DeviceConfigs", "DeviceType", "Desktop" },
                new[] { "DeviceConfigs", "SupportTextureFormat", JsonEvent.Flag(false) },
                new[] { "DeviceConfigs", "IsBelow2GBRam", JsonEvent.Flag(gb <= 2) },
                new[] { "DeviceConfigs", "Memory", $"{gb}GB" },
                new[] { "DeviceConfigs", "GraphicsMemory", $"{Math.Max(0, device.GraphicsMemoryMb) / 1024}GB" },
                new[] { "DeviceConfigs", "Processor", processor },
                new[] { "DeviceConfigs", "Processor", processor, "Stats", "Frequency", "0" },
                new[] { "DeviceConfigs", "Processor", processor, "Stats", "Count", device.ProcessorCount.ToString(CultureInfo.InvariantCulture) },
                new[] { "InternetStatus", Reachability().ToString() },
                new[] { "GDPRStatus", "ISGDPRAPPLIES", JsonEvent.Flag(analytics.ISGDPRAPPLIES) },
                new[] { "GDPRStatus", "ISPERSONALIZEDADS", JsonEvent.Flag(analytics.ISPERSONALIZEDADS) },
                new[] { "PluginInitialization", "Admob", JsonEvent.Flag(AdmobIsInitialized) },
                new[] { "PluginInitialization", "Max", JsonEvent.Flag(MaxMediationIsInitialized) },
                new[] { "PluginInitialization", "Firebase", JsonEvent.Flag(FirebaseInitialized) },
                new[] { "PluginInitialization", "Adjust", JsonEvent.Flag(AdjustInitialization) },
            };
            foreach (var entry in report)
            {
                analytics.SendConfiguration(entry);
                if (Print.IsEnabled()) Print.Message("SDK Initialization", string.Join(" => ", entry));
            }
        }
        catch (Exception e)
        {
            // Errors end here so that reporting can't break start-up. Entries sent before the
            // failure stay sent, and the rest are skipped.
            AnalyticsManager.Instance?.SendErrorsEvent("Erron_In_PluginConfigsSendEvent_" + e.Message);
        }
    }

    /// <summary>Diagnostics of the whole layer on or off; called after a successful fetch.</summary>
    public void SetVerbose(bool value)
    {
        SHOW_VERBOSE = value;
        Print.IfEnabled("SDK Initialization", "Verbose", JsonEvent.Flag(value));
    }

    /// <summary>A short message to the player, shown on screen for a moment and logged.</summary>
    public static void ShowToast(string message, bool videodialogue = false)
    {
        // The instance is held in a local so that one call uses the same controller throughout.
        // With none, nothing is logged or drawn, but ToastShown is still raised.
        var instance = Instance;
        try
        {
            instance?.Context.Log.Info("Toast : " + message);
            if (instance?.toast is { } toast && Presence.IsAlive(toast)) toast.Show(message);
            S.ToastShown?.Invoke(message);
        }
        catch (Exception e)
        {
            instance?.Context.Log.Error("Error In : Toast : " + e.Message);
        }
    }

    /// <summary>
    /// The timer's object survives scene loads, counts down in game time and removes itself after
    /// the callback.
    /// </summary>
    public void StartRequestTimeOut(string timerName, float _time, Action FinishedCallBack) =>
        RequestTimeOut.Create(Context, timerName, _time, FinishedCallBack);

    /// <summary>A one-shot probe on an object named <paramref name="name"/>: one-second time-out, 120 ms at most.</summary>
    public void CheckInternetPing(string name, Action<bool, IPingAttempt?> callback)
    {
        // Each call gets its own object, so probes never meet another's busy flag; the probe
        // destroys the object after answering. An empty PingHost or a missing pingProbe makes it
        // answer from Reachability.
        var go = Context.CreateObject(name);
        var probe = (InternetConnectivity)go.AddComponent(new InternetConnectivity { IP_Address = PingHost, Probe = pingProbe, Reachability = Reachability });
        // The limit is exclusive: a reply of 119 ms passes and one of 120 ms doesn't.
        probe.CheckInternetConnection(1, 120, callback);
    }

    public void OpenLink(string address) => linkOpener!.Open(address);
}

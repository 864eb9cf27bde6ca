/*
 * Fetches remote settings and copies them into SDKManager. ConfigFireBase collects the defaults,
 * then a chain of callbacks checks dependencies, sets the defaults, fetches and activates. Only
 * activation raises OnServerFetchedValues, whose handlers read values through GetKey; if the chain
 * stops earlier, the holders keep what they had. FirebaseInitialized is true only once activation
 * has completed.
 */
using Deepfield.Engine.Core;
using Deepfield.Game.Platform;

namespace KorvaneMediation;

/// <summary>
/// The remote values: every key's default registered before the fetch, one fetch and activation per game session,
/// and the values handed to their holders. A failed fetch leaves every value at its default.
/// </summary>
public sealed class RemoteValuesScript : Component
{
    public const string DependencyError = "Could not resolve all Firebase dependencies: {0}";

    public SDKManager? sDKManager;

    /// <summary>The remote-configuration service; set by the scene.</summary>
    public IRemoteConfigService? Service;

    /// <summary>The service once its dependency check passed.</summary>
    public IRemoteConfigService? app;

    public Dictionary<string, object> RemoteConfigValues { get; } = new(StringComparer.Ordinal);

    /// <summary>Raised once after a successful fetch and activation.</summary>
    public event Action? OnServerFetchedValues;

    protected override void Awake()
    {
        if (sDKManager is null || Service is null) throw new InvalidOperationException($"{nameof(RemoteValuesScript)} on '{Name}' needs its start-up controller and service");
    }

    /// <summary>
    /// Call this before ConfigFireBase for extra keys, since the defaults are sent to the service
    /// from this dictionary. Add throws on a key already present, so keys must be unique across
    /// callers.
    /// </summary>
    public void AddRemotevalues(params (string Key, object Value)[] values)
    {
        foreach (var (key, value) in values) RemoteConfigValues.Add(key, value);
    }

    /// <summary>The activated value of the key, else its default; mirrored into <see cref="RemoteConfigValues"/>.</summary>
    public RemoteValue GetKey(string key)
    {
        // Until the dependency check passes, app is null and the registered default is used. A key
        // known to neither side gives a null value, which reads as false, 0 or an empty string.
        var value = new RemoteValue(app?.GetValue(key) ?? RemoteConfigValues.GetValueOrDefault(key));
        var text = value.StringValue;
        // The mirror keeps text where there is some: a fetched 20 is stored as "20". An empty
        // reading is stored as false, so asking for an unknown key also adds an entry for it.
        RemoteConfigValues[key] = text.Length > 0 ? text : value.BooleanValue;
        return value;
    }

    /// <summary>Registers the layer's ten defaults after the facade's, then checks, fetches and activates.</summary>
    public void ConfigFireBase()
    {
        var sdk = sDKManager!;
        SDKManager.FirebaseInitialized = false;
        // The holders' current values serve as the defaults, so this must run before anything
        // fetched overwrites them. A second call on the same component would throw here on the
        // duplicate "Reviewbool".
        AddRemotevalues(
            ("Reviewbool", sdk.REVIEW_BOOL),
            ("ShowVerbose", SDKManager.SHOW_VERBOSE),
            ("StartAdTime", sdk.START_AD_TIME),
            ("AdTime", sdk.AD_TIME),
            ("RandomsAdsTimer", sdk.RANDOM_ADS_TIMER),
            ("AdsLoadingStrategy", sdk.ADS_LOADING_STRATEGY),
            ("AdmobInterOnStart", sdk.AdmobInterOnStart),
            ("RewardedInterTimer", sdk.RewardedInterTimer),
            ("ShowInternetDialogue", sdk.ShowInternetDialogue),
            ("EnableMaxApplicationAds", sdk.EnableMaxApplicationAds));
        // Handlers run in the order they subscribed, so one added before this call runs before the
        // layer's own values have been copied.
        OnServerFetchedValues += GetPluginServerValues;
        Service!.CheckDependencies(OnDependencies);
    }

    private void OnDependencies(string status)
    {
        if (status != "Available")
        {
            SDKManager.FirebaseInitialized = false;
            AnalyticsManager.Instance?.SendErrorsEvent("ConfigFireBase : " + string.Format(System.Globalization.CultureInfo.InvariantCulture, DependencyError, status));
            return;
        }
        // Setting app is what makes GetKey ask the service instead of the local defaults.
        app = Service;
        Print.IfEnabled("FirebaseTag", "Default Values");
        // The service gets a copy, because GetKey later writes into RemoteConfigValues. The fetch
        // starts inside the callback, so it can't overtake the defaults.
        app!.SetDefaults(new Dictionary<string, object>(RemoteConfigValues), () =>
        {
            Print.IfEnabled("FirebaseTag", "Default Values Are Set", RemoteConfigValues.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
            if (Print.IsEnabled())
                foreach (var (k, v) in RemoteConfigValues) Print.Message("FirebaseTag", k, new RemoteValue(v).StringValue);
            Print.IfEnabled("FirebaseTag", "Fetching data");
            app.Fetch(OnFetched);
        });
    }

    private void OnFetched(RemoteFetchResult result)
    {
        if (!result.Completed)
        {
            SDKManager.FirebaseInitialized = false;
            Print.IfEnabled("FirebaseTag", "Fetch Failed", result.ErrorMessage);
        }
        // Only Success leads on to activation. Failure, and a fetch still pending, leave the flag
        // false and raise no event.
        switch (result.LastStatus)
        {
            case RemoteFetchStatus.Success:
                app!.Activate(OnActivated);
                break;
            case RemoteFetchStatus.Failure:
                SDKManager.FirebaseInitialized = false;
                if (result.Reason == RemoteFetchFailure.Throttled) Print.IfEnabled("FirebaseTag", "Fetch throttled until later");
                else if (result.Reason == RemoteFetchFailure.Error) Print.IfEnabled("FirebaseTag", "Fetch failed for unknown reason");
                break;
            default:
                SDKManager.FirebaseInitialized = false;
                Print.IfEnabled("FirebaseTag", "Latest Fetch call still pending.");
                break;
        }
    }

    private void OnActivated()
    {
        // The flag is set before the event so that handlers already see the service as ready. The
        // listing comes after the event and so shows the values that GetKey has mirrored by then.
        SDKManager.FirebaseInitialized = true;
        OnServerFetchedValues?.Invoke();
        if (Print.IsEnabled())
            foreach (var (k, v) in RemoteConfigValues) Print.Message("FirebaseTag", k, new RemoteValue(v).StringValue);
        // SHOW_VERBOSE was refreshed by GetPluginServerValues during the event, so this applies
        // the fetched setting.
        sDKManager!.SetVerbose(SDKManager.SHOW_VERBOSE);
    }

    /// <summary>Hands the layer's ten values to their holders.</summary>
    private void GetPluginServerValues()
    {
        // Each read must match a key registered in ConfigFireBase; a misspelt key would quietly
        // read as false or 0. ShowInternetDialogue goes to the stored preferences, the others only
        // into memory.
        var sdk = sDKManager!;
        sdk.REVIEW_BOOL = GetKey("Reviewbool").BooleanValue;
        SDKManager.SHOW_VERBOSE = GetKey("ShowVerbose").BooleanValue;
        sdk.START_AD_TIME = GetKey("StartAdTime").DoubleValue;
        sdk.AD_TIME = GetKey("AdTime").DoubleValue;
        sdk.RANDOM_ADS_TIMER = GetKey("RandomsAdsTimer").DoubleValue;
        sdk.ADS_LOADING_STRATEGY = GetKey("AdsLoadingStrategy").LongValue;
        sdk.AdmobInterOnStart = GetKey("AdmobInterOnStart").BooleanValue;
        sdk.RewardedInterTimer = GetKey("RewardedInterTimer").DoubleValue;
        sdk.ShowInternetDialogue = GetKey("ShowInternetDialogue").BooleanValue;
        sdk.EnableMaxApplicationAds = GetKey("EnableMaxApplicationAds").BooleanValue;
    }
}

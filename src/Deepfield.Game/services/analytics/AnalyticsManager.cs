/*
 * Receives level, action, error, revenue and consent events and passes them to four static service
 * scripts, each of which writes through its own AnalyticsChannel. Awake creates the services and
 * binds them to the channels; before that, and after OnDestroy, the channels are unbound and drop
 * what they are sent. The GameAnalytics and Firebase scripts also drop most events until their
 * SDKManager flags are set. Level events form a pair, with a start opening a level and an end or a
 * reset closing it. Consent answers are stored in the preferences first and handed out by
 * ConsentCallBack.
 */
using Deepfield.Engine.Core;
using Deepfield.Game.Platform;

namespace KorvaneMediation;

/// <summary>
/// The analytics fan-out: turns the layer's and the game's events into calls on each analytics service, each in its
/// own format. Every service here is local and writes to its own file under &lt;data dir&gt;/analytics/.
/// </summary>
public sealed class AnalyticsManager : Component
{
    public const string Pref_ISGDPRAPPLIES = "KorvaneISGDPRAPPLIES";
    public const string Pref_ISPERSONALIZEDADS = "KorvaneISPERSONALIZEDADS";
    public const string ErrorPrefix = "all_try_catch_erros";

    /// <summary>
    /// Awake pairs these names with Channels by index, so both lists must keep the same order and
    /// length; index 2, for example, joins "firebase" to the Firebase channel.
    /// </summary>
    public static readonly string[] ServiceNames = ["appmetrica", "gameanalytics", "firebase", "adjust"];

    // Per game, not per process: the static names keep their values in the current context's slot (ContextSlot).
    public static AnalyticsManager? Instance { get => ContextSlot<Shared>.Current.Instance; private set => ContextSlot<Shared>.Current.Instance = value; }

    private sealed class Shared { public AnalyticsManager? Instance; }

    /// <summary>
    /// Owned by this component: filled in Awake, disposed and cleared in OnDestroy.
    /// </summary>
    private readonly List<IAnalyticsService> _services = new();
    /// <summary>
    /// The number from the last accepted start, kept because SendLevelEnd is not given one.
    /// </summary>
    private int currentLevel;

    /// <summary>Builds the outlet of each service; the default writes JSON lines under the data directory.</summary>
    public Func<EngineContext, string, IAnalyticsService>? ServiceFactory;

    /// <summary>The game's build, as the services report it.</summary>
    public string Build = "";

    public bool LevelStartEventIsSent { get; private set; }

    /// <summary>
    /// Built on each access because every Channel is looked up in the current context's slot.
    /// </summary>
    private static AnalyticsChannel[] Channels =>
        [AppmetricaAnalytics.Channel, GameAnalyticsEventScript.Channel, FirebaseAnalyticsEventsScript.Channel, AdjustEventScript.Channel];

    protected override void Awake()
    {
        Instance = this;
        // A custom factory has to be assigned before Awake runs; later changes have no effect on
        // the services already built.
        var factory = ServiceFactory ?? (static (ctx, name) => new JsonLinesAnalyticsFile(ctx.Storage.PersistentDataPath, name, ctx.Log));
        for (var i = 0; i < ServiceNames.Length; i++)
        {
            var service = factory(Context, ServiceNames[i]);
            _services.Add(service);
            Channels[i].Bind(service, Context.Time);
        }
    }

    protected override void OnDestroy()
    {
        // Leaves the registration alone if another manager has taken it over since.
        if (Instance == this) Instance = null;
        // Unbinding comes before disposal, so a late Send finds no service and returns instead of
        // writing to a disposed one.
        foreach (var channel in Channels) channel.Bind(null, null);
        foreach (var service in _services) service.Dispose();
        _services.Clear();
    }

    /// <summary>
    /// Only drops references; disposing the services stays with OnDestroy of the component that
    /// created them.
    /// </summary>
    internal static void ResetStatics()
    {
        Instance = null;
        foreach (var channel in Channels) channel.Bind(null, null);
    }

    /// <summary>
    /// With nothing stored, this reads as false while ISPERSONALIZEDADS below reads as true.
    /// </summary>
    public bool ISGDPRAPPLIES => Context.Prefs.GetInt(Pref_ISGDPRAPPLIES, 0) == 1;
    public bool ISPERSONALIZEDADS => Context.Prefs.GetInt(Pref_ISPERSONALIZEDADS, 1) == 1;

    /// <summary>A player action; an empty list sends nothing.</summary>
    public void SendActions(string[] actions)
    {
        if (actions is null || actions.Length == 0) return;
        if (Print.IsEnabled())
            foreach (var a in actions) Print.Message("Analytics Call", a);
        AppmetricaAnalytics.ReportCustomEvent(AnalyticsType.GameData, actions);
    }

    /// <summary>
    /// The list becomes nested JSON: mode "Easy", level "5" and action "Jump" give
    /// {"Easy":{"Level_5":"Jump"}}. Null actions add nothing, which leaves {"Easy":"Level_5"}.
    /// </summary>
    public void SendActions(string mode, string levelno, string[] actions) =>
        AppmetricaAnalytics.ReportCustomEvent(AnalyticsType.GameData, [mode, "Level_" + levelno, .. actions ?? []]);

    /// <summary>
    /// A null or empty list is dropped inside ReportCustomEvent.
    /// </summary>
    public void SendConfiguration(string[] actions) => AppmetricaAnalytics.ReportCustomEvent(AnalyticsType.PluginConfigurations, actions);

    /// <summary>A level start; ignored while another start is outstanding.</summary>
    public void SendLevelStart(int levelno, string Mode)
    {
        // The first start wins: its level number stays in force until SendLevelEnd or
        // ResetLevelEventValues closes it.
        if (LevelStartEventIsSent) return;
        currentLevel = levelno;
        AppmetricaAnalytics.ReportCustomEvent(AnalyticsType.GameData, [Mode, "Level_" + levelno, "Start"]);
        // Level 3 in mode "Easy" is sent as Start_Level_3_Easy.
        GameAnalyticsEventScript.Progression("Start", $"Start_Level_{levelno}_{Mode}");
        LevelStartEventIsSent = true;
        Print.IfEnabled("Analytics Call", "Level_Started", levelno.ToString(), "Mode", Mode);
    }

    /// <summary>A level end; ignored unless a start is outstanding.</summary>
    public void SendLevelEnd(MissionOverValue value, string Mode)
    {
        if (!LevelStartEventIsSent) return;
        // Read before ResetLevelEventValues sets the stored number back to 0.
        var n = currentLevel;
        if (value == MissionOverValue.Win)
        {
            AppmetricaAnalytics.ReportCustomEvent(AnalyticsType.GameData, [Mode, "Level_" + n, "Complete"]);
            GameAnalyticsEventScript.Progression("Complete", $"Win_Level_{n}_{Mode}");
            // Firebase hears of wins only; the other branch sends it nothing.
            FirebaseAnalyticsEventsScript.LevelFinished(n);
        }
        else
        {
            // Any value other than Win lands here and is reported as a failure.
            AppmetricaAnalytics.ReportCustomEvent(AnalyticsType.GameData, [Mode, "Level_" + n, "Fail"]);
            GameAnalyticsEventScript.Progression("Fail", $"Lose_Level_{n}_{Mode}");
        }
        ResetLevelEventValues();
        Print.IfEnabled("Analytics Call", "Level_Finished", value.ToString(), "Mode", Mode);
    }

    /// <summary>
    /// Called on its own, this abandons an open level without sending an end event and lets the
    /// next start through.
    /// </summary>
    public void ResetLevelEventValues()
    {
        LevelStartEventIsSent = false;
        currentLevel = 0;
    }

    public void SendDesignEvent(string eventName) => GameAnalyticsEventScript.DesignEvent(eventName);

    public void TrackAttributionEvent(string token) => AdjustEventScript.TrackEvent(token);

    public void SendErrorsEvent(string error)
    {
        // The prefix and text are joined for GameAnalytics, while AppMetrica gets the prefix as
        // the key and the text as its value, so errors group under one key there.
        GameAnalyticsEventScript.Error("Critical", ErrorPrefix + error);
        AppmetricaAnalytics.ReportCustomEvent(AnalyticsType.Extras, [ErrorPrefix, error]);
        Print.IfEnabled("Error In", "All Try Catch Errors", "Mediation_Plugin_Error" + error);
    }

    /// <summary>Hands the stored consent answers to every service that takes them.</summary>
    public void ConsentCallBack()
    {
        // Both answers are read once, so all receivers get the same pair. SetConsentParameters has
        // to run earlier for new answers to be included.
        var applies = ISGDPRAPPLIES;
        var personalised = ISPERSONALIZEDADS;
        // Dropped unless SDKManager.FirebaseInitialized is already true, so consent reaches
        // Firebase only when this runs after its start.
        FirebaseAnalyticsEventsScript.Consent(personalised);
        AdjustEventScript.ThirdPartySharing(applies, personalised);
        // Both network flags come from the personalisation answer alone and are always opposites;
        // the GDPR region plays no part here.
        MaxManager.SetConsent(hasUserConsent: personalised, doNotSell: !personalised);
        Print.IfEnabled("GDPRTAG", "GDPR Values That Has Been Sent Are", "ISGDPRAPPLIES", JsonEvent.Flag(applies), "ISPERSONALIZEDADS", JsonEvent.Flag(personalised));
    }

    /// <summary>
    /// Only stores the answers; nothing is sent until ConsentCallBack runs.
    /// </summary>
    public void SetConsentParameters(bool gdpr_region, bool personalized_ads)
    {
        Context.Prefs.SetInt(Pref_ISGDPRAPPLIES, gdpr_region ? 1 : 0);
        Context.Prefs.SetInt(Pref_ISPERSONALIZEDADS, personalized_ads ? 1 : 0);
    }

    /// <summary>A paid impression of the first network, its value in micro-units.</summary>
    public void SendAdmobRevenue(AdFormat format, long valueMicros, string adUnitId, string placement)
    {
        // Micro-units to whole units: 2500000 becomes 2.5.
        var value = valueMicros / 1000000f;
        AdjustEventScript.AdRevenue("admob_sdk", value);
        AppmetricaAnalytics.ReportAdRevenue(value, MetricaFormat(format), "Admob_Native", adUnitId, placement);
        // Formats without a case, such as banners, send no ad event to GameAnalytics; their
        // revenue has already gone to the other two services.
        switch (format)
        {
            case AdFormat.Interstitial: GameAnalyticsEventScript.AdEvent("Show", "Interstitial", "admob", placement); break;
            case AdFormat.Rewarded or AdFormat.RewardedIntersititial: GameAnalyticsEventScript.AdEvent("RewardReceived", "RewardedVideo", "admob", placement); break;
        }
        Print.IfEnabled("OnPaidCallbacks", $"Admob {format} On Paid Event Sent");
    }

    /// <summary>A paid impression of the mediation network, its revenue as reported.</summary>
    public void SendMaxRevenue(AdFormat format, MaxAdInfo info, string placement)
    {
        // The enum member's name becomes part of the unit sent, so a banner with id "x1" is
        // reported as Banner_x1 and renaming a member would change the reported data.
        AdjustEventScript.AdRevenue("applovin_max_sdk", info.Revenue, info.NetworkName, $"{format}_{info.AdUnitIdentifier}");
        AppmetricaAnalytics.ReportAdRevenue(info.Revenue, MetricaFormat(format), info.NetworkName, info.AdUnitIdentifier, placement);
        switch (format)
        {
            case AdFormat.Interstitial: GameAnalyticsEventScript.AdEvent("Show", "Interstitial", "max", placement); break;
            case AdFormat.Rewarded: GameAnalyticsEventScript.AdEvent("RewardReceived", "RewardedVideo", "max", placement); break;
        }
        // Takes the format text carried in info, such as INTER, and not the enum value.
        FirebaseAnalyticsEventsScript.AdImpression(info.NetworkName, info.AdUnitIdentifier, info.AdFormat, info.Revenue);
        Print.IfEnabled("OnPaidCallbacks", $"Max {format} On Paid Event Sent");
    }

    /// <summary>
    /// Translates between two enums that are both called AdFormat; the last arm takes
    /// RewardedIntersititial and any undefined value.
    /// </summary>
    private static AppmetricaAnalytics.AdFormat MetricaFormat(AdFormat format) => format switch
    {
        AdFormat.AppOpen => AppmetricaAnalytics.AdFormat.AppOpen,
        AdFormat.Banner => AppmetricaAnalytics.AdFormat.Banner,
        AdFormat.SqaureBanner => AppmetricaAnalytics.AdFormat.MREC,
        AdFormat.Interstitial => AppmetricaAnalytics.AdFormat.Interstitial,
        AdFormat.Rewarded => AppmetricaAnalytics.AdFormat.Rewarded,
        _ => AppmetricaAnalytics.AdFormat.RewardedInterstitial,
    };

    /// <summary>The progression service's settings, for the diagnostic log.</summary>
    public void PrintGAConfigValues() =>
        Print.IfEnabled("SDK Initialization", "GameAnalytics", "Build", Build,
            "Initialized", JsonEvent.Flag(SDKManager.GameAnalyticsInitialization));
}

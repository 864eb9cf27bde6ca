using Deepfield.Engine.Core;
using Deepfield.Game.Platform;

namespace KorvaneMediation;

/// <summary>
/// The service start-up controller. This build has no outside services to start, so it counts the session,
/// reports every service started and lets the ad manager deal with the start-up ad at once.
/// </summary>
public sealed class SDKManager : Component
{
    public const string Pref_SeasionNumber = "SeasionNumber";

    public AdsManager? adsManager;
    public RemoteValuesScript? remotevaluesManager;

    public double AD_TIME = 20;
    public double START_AD_TIME = -1;
    public bool REVIEW_BOOL;

    public string rateus = "";
    public string moregames = "";
    public string privacypolicy = "";

    public ILinkOpener? linkOpener;

    public bool AllSDKInitialized { get; private set; }

    /// <summary>Game sessions started on this installation, this one included.</summary>
    public int SeassionNumber { get; private set; }

    /// <summary>Raised with every short message the layer shows (the no-video notice and the like).</summary>
    // Per game, not per process: the static names keep their values in the current context's slot (ContextSlot).
    public static event Action<string>? ToastShown
    {
        add => ContextSlot<Shared>.Current.ToastShown += value;
        remove => ContextSlot<Shared>.Current.ToastShown -= value;
    }
    private sealed class Shared { public Action<string>? ToastShown; }

    internal static void ResetStatics() => ContextSlot<Shared>.Current.ToastShown = null;

    protected override void Awake() => linkOpener ??= new LoggedLinkOpener(Context.Log);

    public void StartMediationPlugin()
    {
        SeassionNumber = Context.Prefs.GetInt(Pref_SeasionNumber, 0) + 1;
        Context.Prefs.SetInt(Pref_SeasionNumber, SeassionNumber);
        AllSDKInitialized = true;
        adsManager!.OnServicesStarted(SeassionNumber);
    }

    /// <summary>A short message to the player; logged, and raised for the interface to show.</summary>
    public static void ShowToast(EngineContext context, string message)
    {
        context.Log.Info("Toast : " + message);
        context.Slot<Shared>().ToastShown?.Invoke(message);
    }

    public void OpenLink(string address) => linkOpener!.Open(address);
}

using Deepfield.Engine.Core;
using Deepfield.Game.Platform;

namespace KorvaneMediation;

/// <summary>
/// One ad format of one network: owns the network's ad, loads and shows it and reports its revenue. Network answers
/// arrive on other threads and are re-posted through the dispatcher before they touch the unit.
/// </summary>
public abstract class AdUnit : Component
{
    public string ADID = "";
    public bool IsUsing = true;
    public string adName = "";

    /// <summary>The first load answer, success or failure, has arrived.</summary>
    public bool callbackreceived;

    /// <summary>The network this unit's ads come from; set by its manager.</summary>
    public IAdNetworkSdk? Network;

    public abstract AdKind Kind { get; }

    /// <summary>The network has reported that it started.</summary>
    protected abstract bool NetworkStarted { get; }

    /// <summary>Seconds before the next try after <paramref name="failures"/> failed loads: 2, 4, 8 … up to 64.</summary>
    public static float BackOffSeconds(int failures) => MathF.Pow(2, Math.Min(6, failures));

    protected static void OnMainThread(Action action) => ThreadDispatcher.Enqueue(action);

    /// <summary>Clears the one-full-screen-ad guard a second after an ad ended.</summary>
    protected void ClearAdShowingLater() => Invoke("ClearAdShowing", static () => AdsManager.IsAdShowing = false, 1f);

    protected static void ReportError(string prefix, Exception e) => AnalyticsManager.Instance?.SendErrorsEvent(prefix + e.Message);

    protected override void Awake()
    {
        if (Network is null) throw new InvalidOperationException($"{GetType().Name} on '{Name}' has no network");
    }
}

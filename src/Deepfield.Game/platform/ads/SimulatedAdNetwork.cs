using System.Numerics;
using Deepfield.Engine.Storage;

namespace Deepfield.Game.Platform;

/// <summary>
/// A local advertising network: loads answer after the configured latency with the configured fill rate, full-screen
/// ads play on the <see cref="AdScreen"/>, banners take their places on it, and every answer is raised through
/// <see cref="ServiceCallbacks"/> (a worker thread when live). No request leaves the machine.
/// </summary>
public sealed class SimulatedAdNetwork(string name, ServiceCallbacks callbacks, ServiceSimulationSettings settings, SharedRandom random, AdScreen screen)
    : IAdNetworkSdk
{
    private const float InitializeSeconds = 0.3f;

    public string Name { get; } = name;

    public int Loads { get; private set; }
    public int Fills { get; private set; }

    public void Initialize(Action onInitialized) => callbacks.RaiseLater(InitializeSeconds, onInitialized);

    public void Load(AdKind kind, string adUnitId, Action<AdLoadAnswer> onAnswer)
    {
        // Drawn here, on the main thread, from the engine's generator, so a seeded run fills the same requests.
        Loads++;
        var filled = random.Value < settings.AdFillRate;
        var latency = settings.AdLatencySeconds * random.Range(0.7f, 1.3f);
        var revenue = BaseRevenue(kind) * random.Range(0.5f, 1.5f);
        var source = random.Value < 0.5f ? Name : Name + " Exchange";
        AdLoadAnswer answer;
        if (filled)
        {
            Fills++;
            answer = new AdLoadAnswer(new LoadedAd(Name, kind, adUnitId, revenue, source), 0, "");
        }
        else
        {
            answer = new AdLoadAnswer(null, AdLoadAnswer.NoFill, "No fill.");
        }
        callbacks.RaiseLater(latency, () => onAnswer(answer));
    }

    public bool CanShow(LoadedAd? ad) => ad is { IsSpent: false } && ad.Network == Name;

    public void Show(LoadedAd ad, string placement, FullScreenAdCallbacks events)
    {
        if (!CanShow(ad) || screen.IsPresenting)
        {
            callbacks.RaiseNow(() => events.FailedToShow?.Invoke(1, screen.IsPresenting ? "Another ad is on screen." : "The ad was already shown."));
            return;
        }
        ad.IsSpent = true;
        var rewarded = ad.Kind is AdKind.Rewarded or AdKind.RewardedInterstitial;
        var seconds = rewarded ? settings.RewardedSeconds : settings.InterstitialSeconds;
        screen.Present(new AdScreen.Presentation(ad, placement, seconds, rewarded,
            Opened: () => callbacks.RaiseNow(() => { events.Opened?.Invoke(); events.Paid?.Invoke(ad.RevenueUsd); }),
            Rewarded: () => callbacks.RaiseNow(() => events.Rewarded?.Invoke()),
            Closed: () => callbacks.RaiseNow(() => events.Closed?.Invoke())));
    }

    public void ShowBanner(LoadedAd ad, ScreenAnchor anchor, Vector2? fixedPosition, Action<double>? onPaid)
    {
        if (ad.IsSpent) return;
        if (screen.ShowBanner(ad, anchor, fixedPosition) && onPaid is not null) callbacks.RaiseNow(() => onPaid(ad.RevenueUsd));
    }

    public void HideBanner(LoadedAd ad) => screen.HideBanner(ad);

    public void Destroy(LoadedAd? ad)
    {
        if (ad is null) return;
        ad.IsSpent = true;
        screen.HideBanner(ad);
    }

    /// <summary>Typical impression values, so revenue events carry believable figures.</summary>
    private static double BaseRevenue(AdKind kind) => kind switch
    {
        AdKind.Banner => 0.0004,
        AdKind.MediumRectangle => 0.0010,
        AdKind.Interstitial => 0.0080,
        AdKind.Rewarded => 0.0150,
        AdKind.RewardedInterstitial => 0.0120,
        _ => 0.0050,
    };
}

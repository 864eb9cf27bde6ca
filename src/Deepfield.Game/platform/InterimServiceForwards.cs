using Deepfield.Engine.Storage;

namespace Deepfield.Game.Platform;

/// <summary>
/// Stand-ins for consent, the connectivity watch and the interval-ad timer until they are built: consent counts as
/// answered with the stored choices, and the others only note that they were asked.
/// </summary>
public sealed class InterimServiceForwards(EngineLog log) : IConsentFlow, IConnectivityChecker, IInterruptionTimer
{
    public bool IsInitialized { get; private set; }

    public bool StartCheckingInternetConnection { get; set; }

    public void StartConsent()
    {
        IsInitialized = true;
        log.Info("Consent: the stored choices stand");
    }

    public void StartTimerFunction() => log.Info("Interval ads: not in this build");
}

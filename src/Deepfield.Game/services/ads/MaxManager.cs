/*
 * Fronts the mediation network for its callers. InitializeMaxMediation starts the SDK, and its
 * callback queues OnSdkInitialized, which raises the shared SDKManager flag that the interstitial
 * and rewarded units read as NetworkStarted. Load, show, hide and state calls are forwarded to the
 * four units, which must be assigned before Awake. The consent pair is kept apart from the
 * component, in the current context's slot, and is written by AnalyticsManager.ConsentCallBack.
 */
using Deepfield.Engine.Core;
using Deepfield.Game.Platform;

namespace KorvaneMediation;

/// <summary>Starts the mediation network and offers its formats to the ad manager; a format counts as loaded only once the network has started.</summary>
public sealed class MaxManager : Component
{
    public string MaxSdkKey = "";
    public bool ShowMaxDebugger;
    public IAdNetworkSdk? Network;

    public MaxBannerScript? maxBannerScript;
    public MaxSqaureBannerScript? maxSqaureBannerScript;
    public MaxIntersititialScript? maxIntersititialScript;
    public MaxRewardedVideoScript? maxRewardedVideoScript;

    /// <summary>The consent answers handed to the network.</summary>
    public static (bool HasUserConsent, bool DoNotSell) Consent => (ContextSlot<Shared>.Current.HasUserConsent, ContextSlot<Shared>.Current.DoNotSell);

    private sealed class Shared { public bool HasUserConsent, DoNotSell; }

    internal static void SetConsent(bool hasUserConsent, bool doNotSell)
    {
        var s = ContextSlot<Shared>.Current;
        (s.HasUserConsent, s.DoNotSell) = (hasUserConsent, doNotSell);
    }

    internal static void ResetStatics() => SetConsent(false, false);

    protected override void Awake()
    {
        // Failing here lets the forwarders below use the units without null checks of their own.
        if (Network is null || maxBannerScript is null || maxSqaureBannerScript is null || maxIntersititialScript is null || maxRewardedVideoScript is null)
            throw new InvalidOperationException($"{nameof(MaxManager)} on '{Name}' needs its network and all four units");
    }

    public void InitializeMaxMediation()
    {
        // Cleared before the attempt, so the network counts as not started until the queued
        // callback has run, also on a repeated call.
        SDKManager.MaxMediationIsInitialized = false;
        // No advertising id exists on this platform; the network is told nothing about the device.
        Print.IfEnabled("Analytics Call", "gadId", "");
        try
        {
            // The flag is set through the dispatcher's queue rather than directly in the SDK's
            // callback.
            Network!.Initialize(() => ThreadDispatcher.Enqueue(OnSdkInitialized));
        }
        catch (Exception e)
        {
            // Catches only what Initialize itself throws; the error is reported and not rethrown,
            // so start-up goes on without this network.
            AnalyticsManager.Instance?.SendErrorsEvent("Error On MaxSdk.InitializeSdk: " + e.Message);
        }
    }

    private void OnSdkInitialized()
    {
        SDKManager.MaxMediationIsInitialized = true;
        if (ShowMaxDebugger) OpenMaxDebbuger();
    }

    /// <summary>The network's mediation debugger is not part of this build; the request is logged.</summary>
    public void OpenMaxDebbuger()
    {
        if (ShowMaxDebugger) Context.Log.Info("Mediation debugger requested");
    }

    public void LoadBanner(BannerSize bs) => maxBannerScript!.Load(bs);
    public void ShowBanner(MaxBannerPosition position, bool usefixedposition, float x, float y) =>
        maxBannerScript!.Show(position.ToAnchor(), usefixedposition, x, y);
    public void HideBanner() => maxBannerScript!.Hide();
    public bool IsBannerLoaded() => maxBannerScript!.IsLoaded;
    /// <summary>
    /// A unit that is not in use counts as answered, so a caller waiting for a callback is not held
    /// up by it. The three similar checks below follow the same rule.
    /// </summary>
    public bool IsAnyBannerCallBackReceived() => !maxBannerScript!.IsUsing || maxBannerScript.callbackreceived;

    /// <summary>
    /// The caller has no choice of size here, unlike LoadBanner.
    /// </summary>
    public void LoadMRecAds() => maxSqaureBannerScript!.Load(BannerSize.Adaptive);
    public void ShowSquareBanner(MaxBannerPosition position, bool usefixedposition, float x, float y) =>
        maxSqaureBannerScript!.Show(position.ToAnchor(), usefixedposition, x, y);
    public void HideSquareBanner() => maxSqaureBannerScript!.Hide();
    public bool IsSqaureBannerLoaded() => maxSqaureBannerScript!.IsLoaded;
    public bool IsAnySqaureBannerCallBackReceived() => !maxSqaureBannerScript!.IsUsing || maxSqaureBannerScript.callbackreceived;

    public void LoadInterstitial() => maxIntersititialScript!.Load();
    public bool ShowInterstitial(string placement) => maxIntersititialScript!.Show(placement);
    public bool IsInterstitialLoaded() => maxIntersititialScript!.IsLoaded;
    public bool IsAnyInterstitialCallBackReceived() => !maxIntersititialScript!.IsUsing || maxIntersititialScript.callbackreceived;

    public void LoadRewardedAd() => maxRewardedVideoScript!.Load();
    /// <summary>
    /// The action replaces any reward callback still held, even when the show then returns false.
    /// </summary>
    public bool ShowRewardedAd(string placement, Action action) => maxRewardedVideoScript!.Show(placement, action);
    public bool IsVideoLoaded() => maxRewardedVideoScript!.IsLoaded;
    public bool IsAnyRewardedVideoCallBackReceived() => !maxRewardedVideoScript!.IsUsing || maxRewardedVideoScript.callbackreceived;
}

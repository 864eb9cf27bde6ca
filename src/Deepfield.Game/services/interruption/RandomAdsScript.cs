using System.Collections;
using Deepfield.Engine.Core;
using Deepfield.Game.Platform;

namespace KorvaneMediation;

/// <summary>
/// An interstitial at the remote interval during play, announced by a short loading overlay. An interval of −1
/// switches these off; removing ads stops them for good.
/// </summary>
public sealed class RandomAdsScript : Component, IInterruptionTimer
{
    public const string Placement = "RandomAds";
    private static readonly WaitForSecondsRealtime TwoSecondsReal = new(2f);
    private static readonly WaitForSeconds TwoSeconds = new(2f);

    // Per game, not per process: the static names keep their values in the current context's slot (ContextSlot).
    private sealed class Shared { public bool DontShowRandomAd; }

    public SDKManager? sDKManager;
    public GameObject? LoadingImage;
    public double ShowAdsAfter;
    public double tempTime;
    public bool StartTimer;

    /// <summary>Holds interval ads back while set; the timer re-arms instead.</summary>
    public static bool DontShowRandomAd
    {
        get => ContextSlot<Shared>.Current.DontShowRandomAd;
        set => ContextSlot<Shared>.Current.DontShowRandomAd = value;
    }

    internal static void ResetStatics() => DontShowRandomAd = false;

    protected override void Awake()
    {
        if (sDKManager is null || LoadingImage is null)
            throw new InvalidOperationException($"{nameof(RandomAdsScript)} on '{Name}' needs the start-up controller and the loading overlay");
        DontShowRandomAd = false;
        LoadingImage.SetActive(false);
    }

    public void StartTimerFunction()
    {
        var interval = sDKManager!.RANDOM_ADS_TIMER;
        ShowAdsAfter = tempTime = interval;
        StartTimer = interval != -1;
    }

    protected override void Update()
    {
        if (!StartTimer) return;
        tempTime -= Context.Time.DeltaTime;
        if (tempTime > 0) return;
        StartTimer = false;
        if (AdsManager.IsAdsRemoved) return;
        if (DontShowRandomAd) StartTimerFunction();
        else StartCoroutine(ShowInterruption());
    }

    private IEnumerator ShowInterruption()
    {
        LoadingImage!.SetActive(true);
        yield return TwoSecondsReal;
        LoadingImage.SetActive(false);
        CustomAdsScript.Instance?.ShowIntersitial(Placement, InterstitialType.Mediation, false, true);
        yield return TwoSeconds;
        StartTimerFunction();
    }
}

using System.Collections;
using Deepfield.Engine.Core;
using Deepfield.Engine.Scenes;
using Deepfield.Game.Platform;

namespace KorvaneMediation;

/// <summary>
/// Asks the player once per installation to rate the game through the in-app review prompt, falling back to the
/// store's page when the prompt cannot be shown. The store page opens only when a store address is configured.
/// </summary>
public sealed class RateUsAPIScript : Component, IReviewRequester
{
    public const string UserRated = "KorvaneMediation.RateUSAPI";
    public const string StorePath = "/store/apps/details";
    public const string PackageIdentifier = "com.deepfield.game";
    private const string UserRatedCall = "InvokeUserRated";
    private const float CallBackDelay = 1f;

    // Per game, not per process: the static names keep their values in the current context's slot (ContextSlot).
    private sealed class Shared { public RateUsAPIScript? Instance; }

    public IReviewService? reviewManager;
    [RuntimeOnly] public ReviewInfo? playReviewInfo;
    public ILinkOpener? linkOpener;

    /// <summary>The store's host for the fallback page; empty opens nothing.</summary>
    public string StoreHost = "";

    /// <summary>Raised a second after the prompt (or the store page) has been offered.</summary>
    public event Action? OnUserRated;

    private Coroutine? _preparation;
    private bool _preparing;

    public static RateUsAPIScript? Instance { get => ContextSlot<Shared>.Current.Instance; private set => ContextSlot<Shared>.Current.Instance = value; }

    internal static void ResetStatics() => Instance = null;

    private bool IsUserRated
    {
        get => Context.Prefs.GetInt(UserRated, 0) != 0;
        set => Context.Prefs.SetInt(UserRated, value ? 1 : 0);
    }

    /// <summary>The fallback page's address, or null while no store is configured.</summary>
    public string? StorePage => string.IsNullOrEmpty(StoreHost) ? null : $"https://{StoreHost}{StorePath}?id={Uri.EscapeDataString(PackageIdentifier)}";

    protected override void Awake()
    {
        if (reviewManager is null || linkOpener is null)
            throw new InvalidOperationException($"{nameof(RateUsAPIScript)} on '{Name}' needs the review service and a link opener");
        Instance ??= this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start() => StartPreparation();

    public void RequestReview()
    {
        Context.Log.Info("RateAndReview");
        if (IsUserRated) return;
        IsUserRated = true;
        StartCoroutine(Review());
    }

    private IEnumerator Review()
    {
        if (playReviewInfo is null)
        {
            StartPreparation();
            yield return new WaitUntil(() => !_preparing);
        }
        var finished = false;
        string? launchError = null;
        reviewManager!.LaunchReviewFlow(playReviewInfo, error => ThreadDispatcher.Enqueue(() =>
        {
            launchError = error;
            finished = true;
        }));
        yield return new WaitUntil(() => finished);
        playReviewInfo = null;
        if (launchError is not null)
        {
            DirectlyOpen();
            yield break;
        }
        IsUserRated = true;
        InvokeCallBack();
    }

    public void DirectlyOpen()
    {
        Context.Log.Info("Opening Directly");
        if (StorePage is { } page) linkOpener!.Open(page);
        else Context.Log.Info("No store address is configured; nothing opened");
        IsUserRated = true;
        InvokeCallBack();
    }

    public void InvokeCallBack() => Invoke(UserRatedCall, () => OnUserRated?.Invoke(), CallBackDelay);

    private void StartPreparation()
    {
        StopCoroutine(_preparation);
        _preparing = true;
        _preparation = StartCoroutine(Prepare());
    }

    private IEnumerator Prepare()
    {
        var done = false;
        reviewManager!.RequestReviewFlow((info, error) => ThreadDispatcher.Enqueue(() =>
        {
            if (error is null) playReviewInfo = info;
            done = true;
        }));
        yield return new WaitUntil(() => done);
        _preparing = false;
    }
}

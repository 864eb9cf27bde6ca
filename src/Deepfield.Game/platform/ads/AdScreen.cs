using System.Globalization;
using System.Numerics;
using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;

namespace Deepfield.Game.Platform;

/// <summary>
/// Where the local networks put their ads: a full-screen overlay with a countdown and a close button (a rewarded ad
/// rewards only once its countdown has run out), and the banner and rectangle views. While a full-screen ad is up the
/// game is paused, as it is while a phone shows another activity over it.
/// </summary>
public sealed class AdScreen : Component
{
    /// <summary>One full-screen ad being shown; the callbacks are the network's, raised when the player acts.</summary>
    public sealed record Presentation(LoadedAd Ad, string Placement, float Seconds, bool IsRewarded, Action Opened, Action Rewarded, Action Closed);

    public GameObject? Overlay;
    public UiText? Headline;
    public UiText? Countdown;
    public UiButton? CloseButton;
    public UiText? CloseLabel;
    public UiRect? BannerView;
    public UiText? BannerLabel;
    public UiRect? RectangleView;
    public UiText? RectangleLabel;

    private Presentation? _current;
    private float _left;
    private float _savedTimeScale = 1f;
    private LoadedAd? _banner;
    private LoadedAd? _rectangle;

    public bool IsPresenting => _current is not null;
    public LoadedAd? CurrentAd => _current?.Ad;
    public string? Placement => _current?.Placement;
    public bool IsRewardedAd => _current?.IsRewarded ?? false;
    public bool IsWatchedToEnd => _current is not null && _left <= 0;
    public float SecondsLeft => _current is null ? 0 : Math.Max(0, _left);
    public LoadedAd? BannerShown => _banner;
    public LoadedAd? RectangleShown => _rectangle;

    /// <summary>Counts of full-screen ads by kind, and how many of them were watched to the end.</summary>
    public Dictionary<AdKind, (int Shown, int WatchedToEnd)> Shown { get; } = new();

    protected override void Awake()
    {
        if (Overlay is null || Countdown is null || CloseButton is null || CloseLabel is null || Headline is null
            || BannerView is null || RectangleView is null || BannerLabel is null || RectangleLabel is null)
            throw new InvalidOperationException($"{nameof(AdScreen)} on '{Name}' is missing its overlay or banner views");
        CloseButton.AddListener(Close);
        Overlay.SetActive(false);
        BannerView.GameObject.SetActive(false);
        RectangleView.GameObject.SetActive(false);
    }

    /// <summary>How many full-screen ads of each kind the session showed, for the log.</summary>
    protected override void OnApplicationQuit()
    {
        if (Shown.Count == 0) return;
        Context.Log.Info("Ads shown: " + string.Join(", ", Shown.OrderBy(k => k.Key).Select(k => $"{k.Key} {k.Value.Shown} (to the end {k.Value.WatchedToEnd})")));
    }

    public void Present(Presentation ad)
    {
        _current = ad;
        _left = ad.Seconds;
        _savedTimeScale = Context.Time.TimeScale;
        Context.Time.TimeScale = 0;
        Headline!.Text = ad.IsRewarded ? "Advertisement · Rewarded video" : "Advertisement";
        Overlay!.SetActive(true);
        Refresh();
        var counts = Shown.GetValueOrDefault(ad.Ad.Kind);
        Shown[ad.Ad.Kind] = (counts.Shown + 1, counts.WatchedToEnd);
        ad.Opened();
    }

    protected override void Update()
    {
        if (_current is not { } ad || _left <= 0) return;
        _left -= Context.Time.UnscaledDeltaTime;
        if (_left <= 0)
        {
            var counts = Shown[ad.Ad.Kind];
            Shown[ad.Ad.Kind] = (counts.Shown, counts.WatchedToEnd + 1);
            if (ad.IsRewarded) ad.Rewarded();
        }
        Refresh();
    }

    /// <summary>The close button: an interstitial can be closed once its countdown ends, a rewarded ad at any time.</summary>
    public void Close()
    {
        if (_current is not { } ad || (!ad.IsRewarded && _left > 0)) return;
        _current = null;
        Overlay!.SetActive(false);
        Context.Time.TimeScale = _savedTimeScale;
        ad.Closed();
    }

    private void Refresh()
    {
        var ad = _current!;
        var seconds = ((int)MathF.Ceiling(Math.Max(0, _left))).ToString(CultureInfo.InvariantCulture);
        Countdown!.Text = ad.IsRewarded
            ? (_left > 0 ? $"Reward in {seconds} s" : "Reward earned")
            : (_left > 0 ? $"Ad ends in {seconds} s" : "");
        CloseButton!.GameObject.SetActive(ad.IsRewarded || _left <= 0);
        CloseLabel!.Text = ad.IsRewarded && _left > 0 ? "Close (no reward)" : "Close";
    }

    /// <summary>Shows the view of the ad's kind; false when it was already showing this ad.</summary>
    public bool ShowBanner(LoadedAd ad, ScreenAnchor anchor, Vector2? fixedPosition)
    {
        var isRectangle = ad.Kind == AdKind.MediumRectangle;
        var view = isRectangle ? RectangleView! : BannerView!;
        var wasShowing = (isRectangle ? _rectangle : _banner) == ad && view.GameObject.ActiveSelf;
        if (isRectangle) _rectangle = ad;
        else _banner = ad;
        (isRectangle ? RectangleLabel! : BannerLabel!).Text = $"Advertisement · sample {(isRectangle ? "rectangle" : "banner")}";
        Place(view, anchor, fixedPosition);
        view.GameObject.SetActive(true);
        return !wasShowing;
    }

    public void HideBanner(LoadedAd ad)
    {
        if (_banner == ad) { _banner = null; BannerView!.GameObject.SetActive(false); }
        if (_rectangle == ad) { _rectangle = null; RectangleView!.GameObject.SetActive(false); }
    }

    private static void Place(UiRect view, ScreenAnchor anchor, Vector2? fixedPosition)
    {
        if (fixedPosition is { } at)
        {
            var scale = view.Canvas?.ScaleFactor ?? 1f;
            view.AnchorMin = view.AnchorMax = view.Pivot = Vector2.Zero;
            view.AnchoredPosition = at / scale;
            return;
        }
        var point = anchor switch
        {
            ScreenAnchor.Top => new Vector2(0.5f, 0),
            ScreenAnchor.Bottom => new Vector2(0.5f, 1),
            ScreenAnchor.TopLeft => new Vector2(0, 0),
            ScreenAnchor.TopRight => new Vector2(1, 0),
            _ => new Vector2(0.5f, 0.5f),
        };
        view.AnchorMin = view.AnchorMax = view.Pivot = point;
        view.AnchoredPosition = Vector2.Zero;
    }
}

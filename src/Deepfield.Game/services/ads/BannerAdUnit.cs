using System.Numerics;
using Deepfield.Game.Platform;

namespace KorvaneMediation;

/// <summary>
/// A banner or rectangle unit: a loaded view stays hidden until it is shown, showing one that is already up moves
/// nothing, and each impression's revenue is reported. Whether the view is up is kept per unit class.
/// </summary>
public abstract class BannerAdUnit : AdUnit
{
    public int bannerRetryAttempt;

    /// <summary>The loaded view, or null.</summary>
    public LoadedAd? View { get; protected set; }

    /// <summary>Where the view was last put.</summary>
    public (ScreenAnchor Anchor, Vector2? Fixed) Placement { get; private set; }

    /// <summary>The class's showing flag.</summary>
    public abstract bool IsShowing { get; protected set; }

    protected abstract AdFormat RevenueFormat { get; }

    /// <summary>Whether the view can be shown.</summary>
    public abstract bool IsLoaded { get; }

    protected abstract string ShowErrorPrefix { get; }
    protected abstract string HideErrorPrefix { get; }

    public void Load(BannerSize size)
    {
        if (!IsUsing || !NetworkStarted) return;
        BeforeLoad();
        Network!.Load(Kind, ADID, answer => OnMainThread(() => OnLoadAnswer(answer, size)));
    }

    protected virtual void BeforeLoad() { }

    protected abstract void OnLoadAnswer(AdLoadAnswer answer, BannerSize size);

    public void Show(ScreenAnchor anchor, bool usefixedposition, float x, float y)
    {
        if (!IsLoaded || IsShowing) return;
        try
        {
            IsShowing = true;
            Placement = (anchor, usefixedposition ? new Vector2(MathF.Truncate(x), MathF.Truncate(y)) : null);
            var view = View!;
            Network!.ShowBanner(view, anchor, Placement.Fixed, paid => OnMainThread(() => ReportRevenue(view, paid)));
        }
        catch (Exception e)
        {
            ReportError(ShowErrorPrefix, e);
        }
    }

    public void Hide()
    {
        if (!IsShowing) return;
        try
        {
            IsShowing = false;
            if (View is not null) Network!.HideBanner(View);
        }
        catch (Exception e)
        {
            ReportError(HideErrorPrefix, e);
        }
    }

    protected abstract void ReportRevenue(LoadedAd view, double revenueUsd);
}

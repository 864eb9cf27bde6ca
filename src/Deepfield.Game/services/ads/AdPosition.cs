using Deepfield.Game.Platform;

namespace KorvaneMediation;

/// <summary>The first network's banner anchors.</summary>
public enum AdPosition
{
    Top,
    Bottom,
    TopLeft,
    TopRight,
    Center,
}

/// <summary>The mediation network's banner anchors.</summary>
public enum MaxBannerPosition
{
    TopCenter,
    BottomCenter,
    TopLeft,
    TopRight,
    Centered,
}

public static class BannerAnchors
{
    public static AdPosition ToAdmob(this BannerPosition p) => p switch
    {
        BannerPosition.TopCenter => AdPosition.Top,
        BannerPosition.BottomCenter => AdPosition.Bottom,
        BannerPosition.TopLeft => AdPosition.TopLeft,
        BannerPosition.TopRight => AdPosition.TopRight,
        _ => AdPosition.Center,
    };

    public static MaxBannerPosition ToMax(this BannerPosition p) => p switch
    {
        BannerPosition.TopCenter => MaxBannerPosition.TopCenter,
        BannerPosition.BottomCenter => MaxBannerPosition.BottomCenter,
        BannerPosition.TopLeft => MaxBannerPosition.TopLeft,
        BannerPosition.TopRight => MaxBannerPosition.TopRight,
        _ => MaxBannerPosition.Centered,
    };

    public static ScreenAnchor ToAnchor(this AdPosition p) => p switch
    {
        AdPosition.Top => ScreenAnchor.Top,
        AdPosition.Bottom => ScreenAnchor.Bottom,
        AdPosition.TopLeft => ScreenAnchor.TopLeft,
        AdPosition.TopRight => ScreenAnchor.TopRight,
        _ => ScreenAnchor.Center,
    };

    public static ScreenAnchor ToAnchor(this MaxBannerPosition p) => p switch
    {
        MaxBannerPosition.TopCenter => ScreenAnchor.Top,
        MaxBannerPosition.BottomCenter => ScreenAnchor.Bottom,
        MaxBannerPosition.TopLeft => ScreenAnchor.TopLeft,
        MaxBannerPosition.TopRight => ScreenAnchor.TopRight,
        _ => ScreenAnchor.Center,
    };
}

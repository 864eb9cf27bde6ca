/*
 * Supplies what the shared banner flow needs for this format: its kind, revenue format, error
 * prefixes and showing flag.
 */
using Deepfield.Game.Platform;

namespace KorvaneMediation;

/// <summary>The first network's banner.</summary>
public sealed class AdmobBannerScript : AdmobBannerUnit
{
    public static bool SimpleBannerIsShowing { get; private set; }

    /// <summary>
    /// Show and Hide in BannerAdUnit work on the instance property, which stores into the static
    /// flag.
    /// </summary>
    public override bool IsShowing { get => SimpleBannerIsShowing; protected set => SimpleBannerIsShowing = value; }
    public override AdKind Kind => AdKind.Banner;
    protected override AdFormat RevenueFormat => AdFormat.Banner;
    protected override string ShowErrorPrefix => "Error On ShowBanner: ";
    protected override string HideErrorPrefix => "Error On HideBanner: ";

    internal static void ResetStatics() => SimpleBannerIsShowing = false;
}

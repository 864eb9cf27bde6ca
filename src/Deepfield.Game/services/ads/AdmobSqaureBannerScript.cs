/*
 * Supplies the medium rectangle's kind, revenue format and error prefixes to the banner flow it
 * shares with the simple banner.
 */
using Deepfield.Game.Platform;

namespace KorvaneMediation;

/// <summary>The first network's medium rectangle.</summary>
public sealed class AdmobSqaureBannerScript : AdmobBannerUnit
{
    /// <summary>
    /// Separate from the simple banner's flag, so both can be up together, as BannerType.Both
    /// requires.
    /// </summary>
    public static bool SqaureBannerIsShowing { get; private set; }

    public override bool IsShowing { get => SqaureBannerIsShowing; protected set => SqaureBannerIsShowing = value; }
    public override AdKind Kind => AdKind.MediumRectangle;
    protected override AdFormat RevenueFormat => AdFormat.SqaureBanner;
    protected override string ShowErrorPrefix => "Error On ShowSquareBanner: ";
    protected override string HideErrorPrefix => "Error On HideSquareBanner: ";

    internal static void ResetStatics() => SqaureBannerIsShowing = false;
}

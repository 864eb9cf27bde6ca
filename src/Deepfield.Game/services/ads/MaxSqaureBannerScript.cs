using Deepfield.Game.Platform;

namespace KorvaneMediation;

/// <summary>The mediation network's medium rectangle.</summary>
public sealed class MaxSqaureBannerScript : MaxBannerUnit
{
    public static bool SqaureBannerIsShowing { get; private set; }

    public override bool IsShowing { get => SqaureBannerIsShowing; protected set => SqaureBannerIsShowing = value; }
    public override AdKind Kind => AdKind.MediumRectangle;
    protected override AdFormat RevenueFormat => AdFormat.SqaureBanner;
    protected override string ShowErrorPrefix => "Error On ShowSquareBanner: ";
    protected override string HideErrorPrefix => "Error On HideSquareBanner: ";
    protected override string MaxFormatText => "MREC";

    internal static void ResetStatics() => SqaureBannerIsShowing = false;
}

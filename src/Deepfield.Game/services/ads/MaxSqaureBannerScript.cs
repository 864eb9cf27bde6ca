using Deepfield.Engine.Core;
using Deepfield.Game.Platform;

namespace KorvaneMediation;

/// <summary>The mediation network's medium rectangle.</summary>
public sealed class MaxSqaureBannerScript : MaxBannerUnit
{
    // Per game, not per process: the static names keep their values in the current context's slot (ContextSlot).
    public static bool SqaureBannerIsShowing { get => ContextSlot<Shared>.Current.IsShowing; private set => ContextSlot<Shared>.Current.IsShowing = value; }

    private sealed class Shared { public bool IsShowing; }

    public override bool IsShowing { get => SqaureBannerIsShowing; protected set => SqaureBannerIsShowing = value; }
    public override AdKind Kind => AdKind.MediumRectangle;
    protected override AdFormat RevenueFormat => AdFormat.SqaureBanner;
    protected override string ShowErrorPrefix => "Error On ShowSquareBanner: ";
    protected override string HideErrorPrefix => "Error On HideSquareBanner: ";
    protected override string MaxFormatText => "MREC";

    internal static void ResetStatics() => SqaureBannerIsShowing = false;
}

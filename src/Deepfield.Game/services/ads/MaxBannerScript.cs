using Deepfield.Engine.Core;
using Deepfield.Game.Platform;

namespace KorvaneMediation;

/// <summary>The mediation network's banner.</summary>
public sealed class MaxBannerScript : MaxBannerUnit
{
    // Per game, not per process: the static names keep their values in the current context's slot (ContextSlot).
    public static bool SimpleBannerIsShowing { get => ContextSlot<Shared>.Current.IsShowing; private set => ContextSlot<Shared>.Current.IsShowing = value; }

    private sealed class Shared { public bool IsShowing; }

    public override bool IsShowing { get => SimpleBannerIsShowing; protected set => SimpleBannerIsShowing = value; }
    public override AdKind Kind => AdKind.Banner;
    protected override AdFormat RevenueFormat => AdFormat.Banner;
    protected override string ShowErrorPrefix => "Error On ShowBanner: ";
    protected override string HideErrorPrefix => "Error On HideBanner: ";
    protected override string MaxFormatText => "BANNER";

    internal static void ResetStatics() => SimpleBannerIsShowing = false;
}

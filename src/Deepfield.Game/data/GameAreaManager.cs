using Deepfield.Engine.Core;

namespace Deepfield.Game.Data;

/// <summary>
/// Registers this play scene's upgrade shop with the bridge, so the long-lived cash header can open it, and shows
/// the header with its shop button, which the tunnel hides on the way out.
/// </summary>
public sealed class GameAreaManager : Component
{
    public HeaderManagerScriptable? headerManagerScriptable;
    public IUpgradeShopTabs? upgradeItem_RosterHandler;

    protected override void Start()
    {
        if (headerManagerScriptable is null) return;
        headerManagerScriptable.upgradeItem_RosterHandler = upgradeItem_RosterHandler;
        headerManagerScriptable.SetCashShopBtnActive(true);
        headerManagerScriptable.ShowHeaderCash();
    }
}

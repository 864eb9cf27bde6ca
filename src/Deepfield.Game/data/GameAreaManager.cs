using Deepfield.Engine.Core;

namespace Deepfield.Game.Data;

/// <summary>Registers this play scene's upgrade shop with the bridge, so the long-lived cash header can open it.</summary>
public sealed class GameAreaManager : Component
{
    public HeaderManagerScriptable? headerManagerScriptable;
    public IUpgradeShopTabs? upgradeItem_RosterHandler;

    protected override void Start()
    {
        if (headerManagerScriptable is not null) headerManagerScriptable.upgradeItem_RosterHandler = upgradeItem_RosterHandler;
    }
}

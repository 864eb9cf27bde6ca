namespace Deepfield.Game.Contracts;

/// <summary>What the bridge asset needs of the current play scene's upgrade shop.</summary>
public interface IUpgradeShopTabs
{
    void HeaderManager_OnCashShop();
}


/*
 * Binds the shared level rules to StorageUpgrades records, under the title that UpgradeTableAsset
 * checks against the asset.
 */
namespace Deepfield.Game.Contracts;

/// <summary>The storage-bag table.</summary>
public sealed class Storage : UpgradeTable<StorageUpgrades>
{
    public Storage() => itemTitle = GameItems.Inventory;
}

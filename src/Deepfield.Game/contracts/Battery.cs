
/*
 * Ties the shared upgrade table to battery levels and marks it as GameItems.Battery.
 */
namespace Deepfield.Game.Contracts;

/// <summary>The battery table.</summary>
public sealed class Battery : UpgradeTable<BatteryUpgrades>
{
    public Battery() => itemTitle = GameItems.Battery;
}

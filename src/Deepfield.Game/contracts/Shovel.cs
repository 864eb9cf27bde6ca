
namespace Deepfield.Game.Contracts;

/// <summary>The shovel table; its fifth level (index 4) is what the time-limited maximum-shovel mode digs with.</summary>
public sealed class Shovel : UpgradeTable<ShovelUpgrades>
{
    public const int MinimumLevels = 5;

    public Shovel() => itemTitle = GameItems.Shovel;

    public T GetLevelItemSpecsByIndex<T>(int index) => itemUpgrades[index] is T record
        ? record
        : throw new InvalidOperationException($"the shovel holds {nameof(ShovelUpgrades)} records, not {typeof(T).Name}");
}

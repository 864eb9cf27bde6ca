namespace Deepfield.Game.Contracts;

/// <summary>The level rules shared by the four tables: the fill bar shows the current level, price and text the next.</summary>
public abstract class UpgradeTable<TLevel> : Upgrades where TLevel : UpgradeLevel
{
    public TLevel[] itemUpgrades = [];

    public override int LevelCount => itemUpgrades.Length;

    /// <summary>The record of the current level.</summary>
    public TLevel Current => itemUpgrades[itemLevel];

    private bool IsFullyUpgraded => itemLevel + 1 >= itemUpgrades.Length;

    public override int GetItemCurrentLevel() => itemLevel;

    /// <summary>Sets the level; a value past the last level is ignored.</summary>
    public override void UpgradeItemLevel(int value)
    {
        if (value < itemUpgrades.Length) itemLevel = value;
    }

    public override float GetItemFillBarValue_By_UpgradeLevel() => Current.fillBarValue / 100f;

    /// <summary>The next level's price, or 0 when no further upgrade exists.</summary>
    public override int GetItemBuyValue_By_UpgradeLevel() => IsFullyUpgraded ? 0 : itemUpgrades[itemLevel + 1].buyValue;

    public override string GetItemDiscription_By_UpgradeLevel() => IsFullyUpgraded ? FullyUpgraded : itemUpgrades[itemLevel + 1].discription;

    public override T GetCurrentLevelItemSpecs<T>() => Current is T record
        ? record
        : throw new InvalidOperationException($"{GetType().Name} holds {typeof(TLevel).Name} records, not {typeof(T).Name}");

    /// <summary>The next level's record, or the current one at the last level.</summary>
    public TLevel GetNextLevelItemUpgradesSpecs() => IsFullyUpgraded ? Current : itemUpgrades[itemLevel + 1];
}

namespace Deepfield.Game.Contracts;

/// <summary>What every level record starts with: the shop's fill percent, the price of reaching it and its shop text.</summary>
public abstract record UpgradeLevel
{
    /// <summary>Shop progress-bar fill for this level, 0 to 100.</summary>
    public int fillBarValue { get; init; }

    /// <summary>Cash paid to upgrade from the level below to this one.</summary>
    public int buyValue { get; init; }

    /// <summary>Shown in the shop while this level is the next one to buy.</summary>
    public string discription { get; init; } = "";
}

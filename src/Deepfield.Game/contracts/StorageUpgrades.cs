namespace Deepfield.Game.Contracts;

public sealed record StorageUpgrades : UpgradeLevel
{
    /// <summary>The most ore units the bag holds.</summary>
    public int storeValue { get; init; }
}

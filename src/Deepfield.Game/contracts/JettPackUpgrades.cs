namespace Deepfield.Game.Contracts;

public sealed record JettPackUpgrades : UpgradeLevel
{
    /// <summary>Lift: the jetpack gives an upward speed of sqrt(-gravity × strength).</summary>
    public float strength { get; init; }

    /// <summary>Battery units per jetpack use.</summary>
    public int batteryUse { get; init; }
}

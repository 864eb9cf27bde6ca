namespace Deepfield.Game.Contracts;

public sealed record BatteryUpgrades : UpgradeLevel
{
    /// <summary>Charge of a full battery.</summary>
    public int ChargeSize { get; init; }

    /// <summary>Cash price of a full recharge; partial recharges cost a fraction of it.</summary>
    public int ChargeValue { get; init; }
}

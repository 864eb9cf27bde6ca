namespace Deepfield.Game.Contracts;

/// <summary>The battery refill as the reward giver reaches it: the free fill, and whether the charge is low.</summary>
public interface IBatteryFill : IBatteryRefill
{
    bool CheckEnergyIsLow();
}

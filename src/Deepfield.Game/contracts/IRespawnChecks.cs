namespace Deepfield.Game.Contracts;

/// <summary>What the battery and health gauges tell the death logic after every change, and the verdict they read back.</summary>
public interface IRespawnChecks
{
    /// <summary>True while the most recent level check found the player dead.</summary>
    bool ShouldRespawn { get; }

    void CheckBattery(int BatteryValue, bool IsBatteryDead);

    void CheckHealth(int HealthValue);
}

using Deepfield.Game.Survival;

namespace Deepfield.Game.Tests.Survival;

/// <summary>Stands in for the death logic: records what the gauges report.</summary>
internal sealed class RespawnProbe : IRespawnChecks
{
    public List<(int Value, bool Dead)> Battery { get; } = new();
    public List<int> Health { get; } = new();
    public bool ShouldRespawn { get; set; }

    public void CheckBattery(int BatteryValue, bool IsBatteryDead) => Battery.Add((BatteryValue, IsBatteryDead));

    public void CheckHealth(int HealthValue) => Health.Add(HealthValue);
}

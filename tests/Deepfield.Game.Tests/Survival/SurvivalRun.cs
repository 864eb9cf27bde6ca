/*
 * Starts a game that is already playing, looks up its battery, health and overlay parts once, and
 * puts one RespawnProbe in as respawn handler of both the battery and the health, so a test can
 * see a death from either cause in Death.
 */
using Deepfield.Engine.Interface;
using Deepfield.Game.Data;
using Deepfield.Game.Survival;
using Deepfield.Game.Tests.Scenes;

namespace Deepfield.Game.Tests.Survival;

/// <summary>The real game played up to the controllers scene, with its battery and health parts at hand.</summary>
internal sealed class SurvivalRun : IDisposable
{
    public SurvivalRun(string? dataDirectory = null)
    {
        Run = new GameRun(dataDirectory: dataDirectory).UntilPlaying();
        Battery = Run.Host.Find<BatteryHandler>();
        Recharge = Run.Host.Find<RechargableBattery>();
        Health = Run.Host.Find<HealthHandler>();
        HealthEntry = Run.Host.Find<RechargableHealth>();
        Overlay = Run.Host.Find<DamageUiHandler>();
        Battery.respawnHandler = Death;
        Health.respawnHandler = Death;
    }

    public GameRun Run { get; }
    public PlayerDataScriptable Player => Run.Player;
    public BatteryHandler Battery { get; }
    public RechargableBattery Recharge { get; }
    public HealthHandler Health { get; }
    public RechargableHealth HealthEntry { get; }
    public DamageUiHandler Overlay { get; }
    /// <summary>
    /// The initializer runs before the constructor body, so the probe exists when it is handed to
    /// the two handlers.
    /// </summary>
    public RespawnProbe Death { get; } = new();

    /// <summary>
    /// Read from the current battery at each call, so it follows a change of battery during a test.
    /// </summary>
    public int Capacity => Player.battery.Current.ChargeSize;

    public UiText BatteryLabel => Recharge.batteryBuyText!;

    public void Dispose() => Run.Dispose();
}

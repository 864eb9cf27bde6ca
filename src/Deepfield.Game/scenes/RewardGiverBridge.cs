/*
 * Turns each reward into a change of the player's data, battery or health, and then sends the
 * screen and action strings to the report sender if there is one. Dynamite and lamps share
 * GiveStock, while the two low checks only pass on the gauges' answers.
 */
using Deepfield.Game.Survival;

namespace Deepfield.Game.Scenes;

/// <summary>
/// Gives the free rewards of the offers through the battery, health and stock they concern, and reports each
/// grant as [screen, action].
/// </summary>
public sealed class RewardGiverBridge(PlayerDataScriptable player, RechargableBattery battery, RechargableHealth health,
    IConsumableCountDisplay? dynamiteCount, IConsumableCountDisplay? lampCount, IActionSender? reports) : IRewardedItems
{
    public bool CheckHealthIsLow() => health.CheckHealthIsLow();

    public bool CheckEnergyIsLow() => battery.CheckEnergyIsLow();

    public void GetDynamite(string screen, string action, int amount) => GiveStock(player.dynamiteData, dynamiteCount, amount, screen, action);

    public void GetLamp(string screen, string action, int amount) => GiveStock(player.lampData, lampCount, amount, screen, action);

    public void GetCash(string screen, string action, int amount)
    {
        player.SetCash(amount, null);
        reports?.SendActions([screen, action]);
    }

    public void GetEnergy(string screen, string action)
    {
        battery.MaxFillBattery(true);
        reports?.SendActions([screen, action]);
    }

    public void GetHealth(string screen, string action)
    {
        health.MaxOutHealth(true);
        reports?.SendActions([screen, action]);
    }

    /// <summary>
    /// Adds to the stock before refreshing the counter, so the display reads the new amount. The
    /// display may be missing or gone; the stock still grows and the grant is still reported.
    /// </summary>
    private void GiveStock(ConsumableScriptable stock, IConsumableCountDisplay? display, int amount, string screen, string action)
    {
        stock.AddNewItem(amount);
        if (Presence.IsAlive(display)) display!.UpdateText();
        reports?.SendActions([screen, action]);
    }
}

/*
 * Gives the player dynamite, lamps, cash, energy or health by passing each request to the matching
 * scene reference, then sends the caller's screen name and word to the action sender. Awake
 * demands the references the grants depend on, but not the sender, so a grant still works when
 * nothing listens for reports. The two low checks only forward the question.
 */
using Deepfield.Engine.Core;

namespace Deepfield.Game.World;

/// <summary>The grants behind the reward popups: each performs its effect, then reports its screen and word.</summary>
public sealed class RewardedItemsGetter : Component, IRewardedItems
{
    public PlayerDataScriptable playerDataScriptable = null!;
    public IConsumableBulk dynamite = null!;
    public IConsumableBulk lamp = null!;
    public IBatteryFill rechargableBattery = null!;
    public IHealthFill rechargableHealth = null!;
    public IActionSender? gameAdsHandler;

    protected override void Awake()
    {
        // Stops at load and names the object, so an unset reference doesn't surface only when a
        // reward is claimed.
        if (playerDataScriptable is null || dynamite is null || lamp is null || rechargableBattery is null || rechargableHealth is null)
            throw new InvalidOperationException($"{nameof(RewardedItemsGetter)} on '{Name}' is missing a scene reference");
    }

    public void GetDynamite(string ScreenName, string analytics, int value)
    {
        // The grant runs before the report, so one that throws is not reported.
        dynamite.BuyInBulk(true, true, value, null);
        Track(ScreenName, analytics);
    }

    public void GetLamp(string ScreenName, string analytics, int value)
    {
        lamp.BuyInBulk(true, true, value, null);
        Track(ScreenName, analytics);
    }

    public void GetCash(string ScreenName, string analytics, int value)
    {
        playerDataScriptable.SetCash(value, null);
        Track(ScreenName, analytics);
    }

    public void GetEnergy(string ScreenName, string analytics)
    {
        rechargableBattery.MaxFillBattery(true);
        Track(ScreenName, analytics);
    }

    public void GetHealth(string ScreenName, string analytics)
    {
        rechargableHealth.MaxOutHealth(true);
        Track(ScreenName, analytics);
    }

    /// <summary>
    /// Without a sender the actions are dropped silently.
    /// </summary>
    public void TrackInventoryActions(string[] actions) => gameAdsHandler?.SendActions(actions);

    public bool CheckHealthIsLow() => rechargableHealth.CheckHealthIsLow();

    public bool CheckEnergyIsLow() => rechargableBattery.CheckEnergyIsLow();

    private void Track(string screen, string word) => TrackInventoryActions([screen, word]);
}

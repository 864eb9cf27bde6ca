
/*
 * Supplies the upgrade card with the battery's table, analytics word and headline number, and
 * applies a purchase by refilling the stored charge.
 */
namespace Deepfield.Game.Economy;

/// <summary>The battery card: a purchase fills the battery to the new capacity.</summary>
public sealed class UpgradeItemHandler_Battery : UpgradeItemHandler
{
    public Battery batteryScriptable = null!;
    public IBatteryUpgradeListener? batteryHandler;
    public IBatteryRecharger? rechargableBattery;

    protected override Upgrades Table => batteryScriptable;
    protected override string AnalyticsWord => StringsScript.SendActions_Upgrade_Battery;
    protected override float HeadlineValue => GetChargeValue();

    public int GetChargeValue() => batteryScriptable.Current.ChargeSize;

    protected override void ApplyEffect()
    {
        // Written before the two optional calls, so whatever they run already finds the charge at
        // the current level's ChargeSize.
        playerDataScriptable.playerBatteryHealth = GetChargeValue();
        batteryHandler?.BatteryUpgraded();
        rechargableBattery?.Initialize();
    }
}

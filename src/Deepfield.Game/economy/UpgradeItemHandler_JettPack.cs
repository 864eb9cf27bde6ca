
namespace Deepfield.Game.Economy;

/// <summary>The jetpack card: movement reads the new level's record, so nothing else changes.</summary>
public sealed class UpgradeItemHandler_JettPack : UpgradeItemHandler
{
    public JettPack jettPackScriptable = null!;

    protected override Upgrades Table => jettPackScriptable;
    protected override string AnalyticsWord => StringsScript.SendActions_Upgrade_JetPack;
    protected override float HeadlineValue => jettPackScriptable.Current.strength;
}

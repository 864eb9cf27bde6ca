
namespace Deepfield.Game.Economy;

/// <summary>The shovel card: a purchase switches the shovel's look to the new level.</summary>
public sealed class UpgradeItemHandler_Shovel : UpgradeItemHandler
{
    public Shovel shovelScriptable = null!;
    public IShovelLook? playerDigging;

    protected override Upgrades Table => shovelScriptable;
    protected override string AnalyticsWord => StringsScript.SendActions_Upgrade_Shovel;
    protected override float HeadlineValue => shovelScriptable.Current.radius;

    protected override void ApplyEffect() => playerDigging?.SetShovelGfxByLevel();
}

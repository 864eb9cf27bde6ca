namespace Deepfield.Game.Contracts;

/// <summary>The battery component as the battery card sees it: the bar and the low-battery warning are re-armed.</summary>
public interface IBatteryUpgradeListener
{
    void BatteryUpgraded();
}

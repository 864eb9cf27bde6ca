namespace Deepfield.Game.Contracts;

/// <summary>The battery recharge offer as the battery card sees it: it re-reads the new capacity.</summary>
public interface IBatteryRecharger
{
    void Initialize();
}

namespace Deepfield.Game.Contracts;

/// <summary>The battery refill as the reward giver reaches it.</summary>
public interface IBatteryFill
{
    /// <summary>Fills to capacity without payment; a popup's refill counts but is not reported.</summary>
    void MaxFillBattery(bool isPopup);

    bool CheckEnergyIsLow();
}

namespace Deepfield.Game.Contracts;

/// <summary>Fills the battery to its level's capacity without payment, counted as a refill.</summary>
public interface IBatteryRefill
{
    void MaxFillBattery(bool isPopup);
}

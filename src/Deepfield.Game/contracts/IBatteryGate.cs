namespace Deepfield.Game.Contracts;

/// <summary>The battery as the controls and the shovel see it: every drain goes through <see cref="DecBattery"/>.</summary>
public interface IBatteryGate
{
    /// <summary>Takes the units if the battery holds enough; false (and nothing taken) otherwise.</summary>
    bool DecBattery(int units);

    /// <summary>True when the charge minus the units is not below zero.</summary>
    bool BatteryHasLife(int units);

    /// <summary>Battery units of one frame of jetpack thrust at the current level.</summary>
    int GetJetPackBatteryValue();

    /// <summary>Battery units of one ground stroke at the current shovel level.</summary>
    int GetDigShovelBatteryValue();
}

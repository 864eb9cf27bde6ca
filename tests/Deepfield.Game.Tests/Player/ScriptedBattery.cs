/*
 * Answers battery requests from a plain counter: a spend is subtracted whole, or leaves the charge
 * alone and is counted as refused.
 */
using Deepfield.Game.Player;

namespace Deepfield.Game.Tests.Player;

/// <summary>A battery with the gate's rules and costs the test sets.</summary>
internal sealed class ScriptedBattery : IBatteryGate
{
    public int Charge;
    public int JetPackCost = 4;
    public int ShovelCost = 10;
    public int Refused;

    public bool DecBattery(int units)
    {
        // Spending down to exactly zero passes: charge 4 pays 4, charge 3 refuses.
        if (Charge - units < 0) { Refused++; return false; }
        Charge -= units;
        return true;
    }

    public bool BatteryHasLife(int units) => Charge - units >= 0;

    public int GetJetPackBatteryValue() => JetPackCost;

    public int GetDigShovelBatteryValue() => ShovelCost;
}

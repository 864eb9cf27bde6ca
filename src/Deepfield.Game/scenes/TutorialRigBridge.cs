/*
 * Passes the tutorial's look, shovel and battery requests straight on to the player's own
 * components, keeping no state beyond those references.
 */
using Deepfield.Engine.Core;
using Deepfield.Game.Digging;
using Deepfield.Game.Player;
using Deepfield.Game.Survival;

namespace Deepfield.Game.Scenes;

/// <summary>Reaches the player's look, shovel and battery for the tutorial.</summary>
public sealed class TutorialRigBridge(PlayerLook look, PlayerDigging digging, BatteryHandler? battery) : ITutorialRig
{
    public void LookLockSetPoint(Transform? point) => look.LookLockSetPoint(point);

    public void RotateShovelOnUpgradeTutorial() => digging.RotateShovelOnUpgradeTutorial();

    public void OnTutorialDecreaseBattery(int units)
    {
        // The battery is optional: without a live one the request is dropped.
        if (Presence.IsAlive(battery)) battery!.OnTutorialDecreaseBattery(units);
    }
}

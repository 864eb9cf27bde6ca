using Deepfield.Engine.Core;

namespace Deepfield.Game.Contracts;

/// <summary>What the first-run tutorial asks of the player's rig: turning the view, the shovel's flourish, the lesson's drain.</summary>
public interface ITutorialRig
{
    /// <summary>Turns the view onto a point and holds it there until it is reached.</summary>
    void LookLockSetPoint(Transform? point);

    /// <summary>The shovel's one-turn flourish after its first upgrade.</summary>
    void RotateShovelOnUpgradeTutorial();

    /// <summary>Takes the units when the battery holds them; the dead-battery message shows in every case.</summary>
    void OnTutorialDecreaseBattery(int units);
}

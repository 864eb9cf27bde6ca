using Deepfield.Engine.Animation;
using Deepfield.Engine.Core;

namespace Deepfield.Game.Survival;

/// <summary>An animal's cage: what the player aims at to free it, and what breaks apart when it is freed.</summary>
public sealed class EnviromentAnimalUnlockTrigger : Component
{
    public const string BreakTrigger = "Break";

    public EnviromentAnimalHandler enviromentAnimalHandler = null!;
    public GameObject CageBase = null!;
    public Animator? CageBaseAnim;
    public DisableAfterDelay CageBaseDisabler = null!;

    public void CallUnlockCage() => enviromentAnimalHandler.UnlockAnimalOnRewarded();

    /// <summary>The cage comes loose from the animal, plays its breaking and is switched off after a moment.</summary>
    public void BreakCage()
    {
        CageBase.Transform.SetParent(null, keepWorldPose: true);
        CageBaseAnim?.SetTrigger(BreakTrigger);
        CageBaseDisabler.Enabled = true;
    }

    public string GetAnimalName() => enviromentAnimalHandler.AnimalName;
}

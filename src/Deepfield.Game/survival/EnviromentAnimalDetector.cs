/*
 * Casts a ray from RayPos in each Update outside the tutorial and offers the animal of the cage it
 * meets through one button. The button's active state doubles as the memory of whether an offer is
 * open, and enviromentAnimalUnlockTrigger holds the cage a press acts on. Both are set together on
 * a cage hit and cleared together when the ray hits nothing.
 */
using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;

namespace Deepfield.Game.Survival;

/// <summary>
/// On the player: while the view rests on a cage, a button offers to free its animal for a rewarded ad. The
/// button keeps the first cage's name until the view leaves every cage.
/// </summary>
public sealed class EnviromentAnimalDetector : Component
{
    public UiButton UnlockAnimalRewardBtn = null!;
    public UiText UnlockAnimalRewardBtnText = null!;
    public string PrefixString = "Free ";
    public float range = 8f;
    public int mask;
    public Transform RayPos = null!;
    public ITutorialState? tutorialHandler;
    public IWorldQuery worldQuery = null!;
    public string ToShowUnlockingString = "";
    public EnviromentAnimalUnlockTrigger? enviromentAnimalUnlockTrigger;

    private bool TutorialShowing => Presence.IsAlive(tutorialHandler) && tutorialHandler!.IsShowingTutorial;

    protected override void Start()
    {
        UnlockAnimalRewardBtn.AddListener(OnUnlockAnimalRewardBtn);
        UnlockAnimalRewardBtn.GameObject.SetActive(false);
    }

    protected override void Update() => CheckAnimal();

    public void CheckAnimal()
    {
        // During the tutorial an open offer is neither replaced nor withdrawn.
        if (TutorialShowing) return;
        var shown = UnlockAnimalRewardBtn.GameObject.ActiveSelf;
        if (worldQuery.Raycast(RayPos.Position, RayPos.Forward, range, mask, out var hit))
        {
            // While an offer is open, a hit on anything in the mask keeps it, even another cage,
            // so the name and the target stay those of the first one.
            if (shown) return;
            var cage = hit.Object?.GetComponent<EnviromentAnimalUnlockTrigger>();
            if (cage is null) return;
            enviromentAnimalUnlockTrigger = cage;
            ToShowUnlockingString = PrefixString + cage.GetAnimalName();
            UnlockAnimalRewardBtnText.Text = ToShowUnlockingString;
            UnlockAnimalRewardBtn.GameObject.SetActive(true);
            return;
        }
        if (!shown) return;
        enviromentAnimalUnlockTrigger = null;
        UnlockAnimalRewardBtn.GameObject.SetActive(false);
    }

    public void OnUnlockAnimalRewardBtn() => enviromentAnimalUnlockTrigger?.enviromentAnimalHandler.UnlockAnimalOnRewarded();
}

/*
 * Runs the visits as one endless coroutine, with IsShowingNeighbour as the signal between it and
 * the hit. Visits sets the flag when it shows him and then polls it once a second; OnNeighbourHit,
 * called by NeighbourScript, clears it and so lets the visit end. Without show positions the
 * coroutine is not started and he stays hidden.
 */
using System.Collections;
using Deepfield.Engine.Animation;
using Deepfield.Engine.Core;

namespace Deepfield.Game.Survival;

/// <summary>
/// The neighbour: after the tutorial he shows up at one of his places and taunts the player until hit by a thrown
/// object; he then reels, is gone a few seconds later, and comes back somewhere else 200 s after that.
/// </summary>
public sealed class NeighbourManager : Component
{
    public const string PrefNeighbourHit = "NeighbourHit";
    public const string HitTrigger = "Hit";

    public Transform[] ShowPositions = [];
    public GameObject NeighbourBase = null!;
    public GameObject NeighbourSoundsBase = null!;
    public Animator animator = null!;
    public IGuidanceAds? gameAdsHandler;
    public ITutorialState? tutorialHandler;
    public Transform? ActiveShowPosition;
    public bool IsShowingNeighbour;

    private bool TutorialShowing => Presence.IsAlive(tutorialHandler) && tutorialHandler!.IsShowingTutorial;

    protected override void Start()
    {
        NeighbourBase.SetActive(false);
        NeighbourSoundsBase.SetActive(false);
        if (ShowPositions.Length > 0) StartCoroutine(Visits());
    }

    private IEnumerator Visits()
    {
        yield return null;
        // The tutorial is looked at after these 10 s and then every 10 s; once the loop below is
        // passed, later visits do not check it again.
        yield return YieldWaitSecondsScript.waitForSeconds10;
        while (TutorialShowing) yield return YieldWaitSecondsScript.waitForSeconds10;
        while (true)
        {
            ActiveShowPosition = null;
            yield return YieldWaitSecondsScript.waitForSeconds1;
            // Drawn without regard to the last place, so the same one can come up twice running.
            ActiveShowPosition = ShowPositions[Context.Random.Range(0, ShowPositions.Length)];
            NeighbourBase.Transform.Position = ActiveShowPosition.Position;
            NeighbourBase.Transform.Rotation = ActiveShowPosition.Rotation;
            NeighbourBase.SetActive(true);
            NeighbourSoundsBase.SetActive(true);
            IsShowingNeighbour = true;
            yield return YieldWaitSecondsScript.waitForSeconds1;
            while (IsShowingNeighbour) yield return YieldWaitSecondsScript.waitForSeconds1;
            // Leaves time for the reeling; with the one-second polling he disappears about 3 to 4
            // s after the hit.
            yield return YieldWaitSecondsScript.waitForSeconds3;
            NeighbourBase.SetActive(false);
            yield return YieldWaitSecondsScript.waitForSeconds200;
        }
    }

    public void OnNeighbourHit()
    {
        // The stored flag limits the analytics event to the first hit; the reaction below runs for
        // every hit.
        if (Context.Prefs.GetInt(PrefNeighbourHit) == 0)
        {
            Context.Prefs.SetInt(PrefNeighbourHit, 1);
            TrackActions(AnalyticsActions.NeighbourHit());
        }
        IsShowingNeighbour = false;
        animator.SetTrigger(HitTrigger);
        NeighbourSoundsBase.SetActive(false);
    }

    public void TrackActions(string[] actions) => gameAdsHandler?.SendActions(actions);
}

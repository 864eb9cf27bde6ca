/*
 * Runs two coroutines around one stored flag per animal name. CallOut plays the sound from Start
 * onwards, and Wander walks the body round the waypoints once StartupAnimal has run. Start calls
 * StartupAnimal itself when the flag is already set; otherwise the cage's trigger asks for the ad,
 * whose reward callback breaks the cage and then calls StartupAnimal. Wander writes its current
 * target, heading, distance and state into the public fields as it goes.
 */
using System.Collections;
using System.Numerics;
using Deepfield.Engine.Animation;
using Deepfield.Engine.Audio;
using Deepfield.Engine.Core;

namespace Deepfield.Game.Survival;

/// <summary>
/// A companion animal: caged at first and calling out every few seconds; freed for a rewarded ad, it stays free
/// for good and wanders between its waypoints, pausing a few seconds at each.
/// </summary>
public sealed class EnviromentAnimalHandler : Component
{
    public const string MoveTrigger = StringsScript.Anim_Animal_Trigger_Move;
    public const string MovingFlag = StringsScript.Anim_Animal_Bool_isMoving;
    private const float CallInterval = 5f;

    public string AnimalName = "_AnimalName_";
    public GameObject LockedTriggerObject = null!;
    public Transform AnimalMoveBase = null!;
    public Transform[] AnimalMovePoints = [];
    public float DistanceCheckValue = 0.2f;
    public float RotaionCheckValue = 2f;
    public int MinMoveDelay = 2;
    public int MaxMoveDelay = 7;
    public Animator? animator;
    public float MoveSteps = 2f;
    public float RotaionSpeed = 4f;
    public AudioSource AnimalSoundSource = null!;
    public IGuidanceAds? gameAdsHandler;
    public EnviromentAnimalUnlockTrigger enviromentAnimalUnlockTrigger = null!;
    public bool IsAnimalActive;
    public EnviromentAnimalState enviromentAnimalStateIs = EnviromentAnimalState.Idle;
    public Vector3 CurrentAnimalMovePoint;
    public Vector3 CurrentLookDirection;
    public Quaternion CurrentTargetRotation = Quaternion.Identity;
    public int AnimalMovePointIndex;
    public float DistanceFromCurrentPoint = -1f;

    /// <summary>
    /// The name is part of the key, so two animals with the same name share one freed state, and
    /// renaming one loses its stored state.
    /// </summary>
    private string PrefKey => StringsScript.Pref_Animal + AnimalName;

    protected override void Awake()
    {
        // Wander takes its index modulo this length, which would divide by zero on an empty array.
        if (AnimalMovePoints.Length == 0) throw new InvalidOperationException($"animal '{AnimalName}' needs at least one waypoint");
    }

    protected override void Start()
    {
        IsAnimalActive = false;
        if (Context.Prefs.GetInt(PrefKey) != 0) StartupAnimal();
        StartCoroutine(CallOut());
    }

    private IEnumerator CallOut()
    {
        // Being freed does not end this loop, so the animal keeps calling while it wanders.
        while (true)
        {
            yield return YieldWaitSecondsScript.waitForSeconds5;
            AnimalSoundSource.Play();
        }
    }

    /// <summary>Frees the animal: stored for good, the cage's aim target goes, and the wandering begins.</summary>
    public void StartupAnimal()
    {
        if (Context.Prefs.GetInt(PrefKey) == 0)
        {
            Context.Prefs.SetInt(PrefKey, 1);
            Context.Prefs.Save();
        }
        IsAnimalActive = true;
        LockedTriggerObject.SetActive(false);
        StartCoroutine(Wander());
    }

    private IEnumerator Wander()
    {
        AnimalMovePointIndex = 0;
        yield return null;
        enviromentAnimalStateIs = EnviromentAnimalState.Idle;
        yield return YieldWaitSecondsScript.GetRandomValue(Context.Random, MinMoveDelay, MaxMoveDelay);
        while (true)
        {
            // Advances before use, so three points are visited as 1, 2, 0, 1; a single point is
            // chosen again each time.
            AnimalMovePointIndex = (AnimalMovePointIndex + 1) % AnimalMovePoints.Length;
            CurrentAnimalMovePoint = AnimalMovePoints[AnimalMovePointIndex].Position;
            var to = CurrentAnimalMovePoint - AnimalMoveBase.Position;
            DistanceFromCurrentPoint = to.Length();
            // Standing on the point would mean dividing by zero, so the direction becomes zero and
            // the body keeps its rotation below.
            CurrentLookDirection = DistanceFromCurrentPoint < 0.00001f ? Vector3.Zero : to / DistanceFromCurrentPoint;
            // Height is dropped so the body does not pitch up or down, though its movement still
            // follows the full line to the point.
            var flat = CurrentLookDirection with { Y = 0f };
            CurrentTargetRotation = flat.LengthSquared() < 1e-8f ? AnimalMoveBase.Rotation : MathUtil.LookRotation(Vector3.Normalize(flat), Vector3.UnitY);
            enviromentAnimalStateIs = EnviromentAnimalState.Moving;
            if (animator is not null)
            {
                animator.SetTrigger(MoveTrigger);
                animator.SetBool(MovingFlag, true);
            }
            while (DistanceFromCurrentPoint > DistanceCheckValue)
            {
                var dt = Context.Time.DeltaTime;
                // Each frame covers a share of the remaining angle: speed 4 at 0.02 s gives 8
                // percent. The clamp keeps a frame longer than 0.25 s from turning past the
                // target.
                if (AngleBetween(AnimalMoveBase.Rotation, CurrentTargetRotation) > RotaionCheckValue)
                    AnimalMoveBase.Rotation = Quaternion.Slerp(AnimalMoveBase.Rotation, CurrentTargetRotation, Math.Clamp(RotaionSpeed * dt, 0f, 1f));
                AnimalMoveBase.Position = MoveTowards(AnimalMoveBase.Position, CurrentAnimalMovePoint, MoveSteps * dt);
                DistanceFromCurrentPoint = Vector3.Distance(AnimalMoveBase.Position, CurrentAnimalMovePoint);
                yield return null;
            }
            if (animator is not null)
            {
                animator.ResetTrigger(MoveTrigger);
                animator.SetBool(MovingFlag, false);
            }
            enviromentAnimalStateIs = EnviromentAnimalState.Idle;
            yield return YieldWaitSecondsScript.GetRandomValue(Context.Random, MinMoveDelay, MaxMoveDelay);
        }
    }

    /// <summary>Asks for the rewarded ad that frees the animal.</summary>
    public void UnlockAnimalOnRewarded() =>
        gameAdsHandler?.ShowRewardedAd(AdPlacements.UnlockEnviromenalAnimal + AnimalName, UnlockAnimalOnRewarded_Give);

    public void UnlockAnimalOnRewarded_Give()
    {
        // StartupAnimal has no guard of its own: a second reward would start another Wander, and
        // both would move the same body.
        if (IsAnimalActive) return;
        enviromentAnimalUnlockTrigger.BreakCage();
        StartupAnimal();
        TrackActions(AnalyticsActions.AnimalFreed(AnimalName));
    }

    public void TrackActions(string[] actions) => gameAdsHandler?.SendActions(actions);

    private static float AngleBetween(Quaternion a, Quaternion b)
    {
        // A quaternion and its negative are the same rotation, hence the absolute value; the cap
        // at 1 keeps rounding from making Acos return NaN. For 90 degrees apart the dot is about
        // 0.707, Acos gives 45 degrees, doubled to 90.
        var dot = MathF.Min(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 1f);
        return 2f * MathF.Acos(dot) * MathUtil.Rad2Deg;
    }

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var d = to - from;
        var length = d.Length();
        // Lands exactly on the target once it is within one step, so the walk cannot overshoot it.
        // From (0, 0, 0) to (3, 0, 4) with a step of 1 the result is (0.6, 0, 0.8).
        return length <= maxStep || length < 1e-6f ? to : from + d / length * maxStep;
    }
}

/*
 * Runs one reusable spider object through waiting, emerging, biting and leaving. Strokes and
 * greatest depth are read from playerDataScriptable and compared with thresholds that grow with
 * the spider number. Only UpdateToCheckData(true) can start an emergence, and it places the spider
 * at lastDigPos, so UpdateLastDigPos has to come first. Once the spider is out, named delayed
 * calls drive the bite cycle while Update turns it and watches the distance. A hit, an escape and
 * a respawn all combine OnEnemyHide with CancelBites, so no bite stays scheduled for a hidden
 * spider.
 */
using System.Globalization;
using System.Numerics;
using Deepfield.Engine.Animation;
using Deepfield.Engine.Core;

namespace Deepfield.Game.Survival;

/// <summary>
/// The spider: the n-th one waits for 20 × n lifetime strokes and a greatest depth of 10 × n metres, then
/// emerges at the last stroke, faces the player and bites on a timer until it is killed; walking away before
/// the first bite lands makes it withdraw. A kill pays a random cash reward.
/// </summary>
public sealed class EnemyManager : Component, IEnemyDigs
{
    public const string AttackTrigger = "Attack";
    public const string EmergeTrigger = "Emerge";
    public const string WalkBool = "Walk";
    private const string AttackCall = "OnEnemyAttack";
    private const string AttackEffectCall = "OnEnemyAttackEffect";
    private const string AttackDoneCall = "OnEnemyAttackDone";

    public DamageUiHandler? AcidDamgeShow;
    public Transform PlayerShowPoint = null!;
    public HealthHandler healthHandler = null!;
    public int EnemyGiveDamage = 1;
    public int[] RandomCashToGive = [10];
    public GameObject EnemyToShow = null!;
    public GameObject? EnemyDeathEffectBase;
    public GameObject? EnemyHideEffectBase;
    public Animator? EnemyAnimator;
    public float EnemyAttackDelay = 5f;
    public float EnemyAttackEffectDelay = 1f;
    public float EnemyAttackDoneDelay = 2f;
    public float EnemyDistanceCheck = 4f;
    public int DigCheckCount = 20;
    /// <summary>
    /// Depth is a negative number here, so the step is negative too: spider 3 needs maxDepthReached
    /// at or below -30.
    /// </summary>
    public int DepthCheckCount = -10;
    public PlayerDataScriptable playerDataScriptable = null!;
    public ISurvivalAds? gameAdsHandler;

    public Vector3 lastDigPos { get; set; }
    public int enemyNumberToSpawn = -1;
    public int nextDigCheck = -1;
    public int nextDepthCheck = -1;
    public int digsLeft = -1;
    public int depthLeft = -1;
    public bool IsEnemyActive;
    public float currentDistanceFromPlayer = -1f;
    /// <summary>
    /// True from emergence until the first bite lands; only in that time can distance make the
    /// spider withdraw.
    /// </summary>
    public bool IsFirstAttack = true;

    /// <summary>Spiders met, killed and escaped since the scene started.</summary>
    public int SpawnCount { get; private set; }
    public int KillCount { get; private set; }
    public int EscapeCount { get; private set; }

    protected override void Awake()
    {
        // An empty cash array is refused too, because a kill indexes into it.
        if (PlayerShowPoint is null || healthHandler is null || EnemyToShow is null || playerDataScriptable is null || RandomCashToGive.Length == 0)
            throw new InvalidOperationException($"{nameof(EnemyManager)} on '{Name}' is missing a scene reference");
    }

    protected override void Start() => IniData();

    /// <summary>The start step: no spider out, the conditions set up for the next one.</summary>
    public void IniData()
    {
        IsEnemyActive = false;
        EnemyToShow.SetActive(false);
        UpdateNextCheckData();
    }

    public void UpdateNextCheckData()
    {
        enemyNumberToSpawn = playerDataScriptable.enemyNumberToSpawn;
        nextDigCheck = enemyNumberToSpawn * DigCheckCount;
        nextDepthCheck = enemyNumberToSpawn * DepthCheckCount;
        // With the default steps, spider 3 after 45 strokes and a depth of -12 gives 60 - 45 = 15
        // strokes left and -30 + 12 = -18 for depth, which rises towards zero as the player goes
        // deeper.
        digsLeft = nextDigCheck - playerDataScriptable.totalNumberOfDigs;
        depthLeft = nextDepthCheck - playerDataScriptable.maxDepthReached;
        // Passing false only refreshes the counters: even if the next spider's conditions are
        // already met, it waits for a later stroke, and ChecksDone cannot re-enter itself through
        // here.
        UpdateToCheckData(false);
    }

    /// <summary>Re-evaluates both bars; a spider emerges only on a stroke (<paramref name="CanCheckForDone"/>).</summary>
    public void UpdateToCheckData(bool CanCheckForDone)
    {
        // A met condition latches at zero and is not recomputed until UpdateNextCheckData loads
        // the next thresholds.
        if (digsLeft <= 0)
        {
            digsLeft = 0;
            Context.Log.Info("EnemyManager : digsLeft Done");
        }
        else digsLeft = nextDigCheck - playerDataScriptable.totalNumberOfDigs;

        if (depthLeft < 0) depthLeft = nextDepthCheck - playerDataScriptable.maxDepthReached;
        else
        {
            depthLeft = 0;
            Context.Log.Info("EnemyManager : depthLeft Done");
        }

        // Values recomputed in this same call may have passed zero, such as -3 strokes or +5
        // metres, hence ranges instead of equality.
        if (digsLeft <= 0 && depthLeft >= 0 && CanCheckForDone) ChecksDone();
    }

    private void ChecksDone()
    {
        Context.Log.Info("EnemyManager : Checks Are Done : enemyNumberToSpawn : " + enemyNumberToSpawn.ToString(CultureInfo.InvariantCulture));
        SetEnemyToShow();
        // The number has to advance before the thresholds are reloaded; otherwise the same
        // conditions would still be met and the next stroke would bring another spider.
        playerDataScriptable.AddEnemyNumberToSpawn(1);
        UpdateNextCheckData();
    }

    private void SetEnemyToShow()
    {
        EnemyToShow.SetActive(false);
        Context.Log.Info("EnemyManager : SetEnemyToShow Done");
        // A spider that is still out is reused for the new one, so its pending bites are dropped
        // before a fresh timer starts.
        CancelBites();
        var facing = FacingPlayer(lastDigPos);
        Place(EnemyHideEffectBase, lastDigPos, facing, show: false);
        Place(EnemyDeathEffectBase, lastDigPos, facing, show: false);
        Place(EnemyToShow, lastDigPos, facing, show: true);
        EnemyAnimator?.SetTrigger(EmergeTrigger);
        EnemyAnimator?.SetBool(WalkBool, true);
        Invoke(AttackCall, OnEnemyAttack, EnemyAttackDelay);
        IsEnemyActive = true;
        IsFirstAttack = true;
        SpawnCount++;
        TrackActions(AnalyticsActions.SpiderSpawn());
    }

    protected override void Update()
    {
        if (!IsEnemyActive) return;
        EnemyToShow.Transform.Rotation = FacingPlayer(EnemyToShow.Transform.Position);
        currentDistanceFromPlayer = Vector3.Distance(EnemyToShow.Transform.Position, PlayerShowPoint.Position);
        if (IsFirstAttack && currentDistanceFromPlayer > EnemyDistanceCheck)
        {
            CancelBites();
            OnEnemyHide();
            EscapeCount++;
        }
    }

    public void OnEnemyAttack()
    {
        Context.Log.Info("EnemyManager : OnEnemyAttack Done");
        EnemyAnimator?.SetTrigger(AttackTrigger);
        // Both delays count from the start of the attack. With the defaults the bite lands after 1
        // second and the attack ends after 2, then 5 more pass, so bites fall about 6, 13 and 20
        // seconds after emerging.
        Invoke(AttackDoneCall, OnEnemyAttackDone, EnemyAttackDoneDelay);
        Invoke(AttackEffectCall, OnEnemyAttackEffect, EnemyAttackEffectDelay);
    }

    public void OnEnemyAttackEffect()
    {
        Context.Log.Info("EnemyManager : OnEnemyAttackEffect Done");
        AcidDamgeShow?.DamageTaken();
        healthHandler.DecHealth(EnemyGiveDamage);
        if (!IsFirstAttack) return;
        TrackActions(AnalyticsActions.SpiderAttack());
        IsFirstAttack = false;
    }

    public void OnEnemyAttackDone()
    {
        Context.Log.Info("EnemyManager : OnEnemyAttackDone Done");
        Invoke(AttackCall, OnEnemyAttack, EnemyAttackDelay);
    }

    public void OnEnemyHide()
    {
        Context.Log.Info("EnemyManager : OnEnemyHide Done");
        EnemyToShow.SetActive(false);
        IsEnemyActive = false;
    }

    /// <summary>The spider is killed: hidden, its death shown where it stood, and the reward paid.</summary>
    public void OnEnemyHit()
    {
        Context.Log.Info("EnemyManager : OnEnemyHit Done");
        OnEnemyHide();
        // The effect was already placed at the spider's spot when it emerged, so switching it on
        // is enough.
        EnemyDeathEffectBase?.SetActive(true);
        CancelBites();
        playerDataScriptable.SetCash(RandomCashToGive[Context.Random.Range(0, RandomCashToGive.Length)], null);
        KillCount++;
        TrackActions(AnalyticsActions.SpiderKilled());
    }

    /// <summary>The player is carried away to the respawn: the spider stays behind in its hole, with no reward.</summary>
    public void WithdrawOnRespawn()
    {
        if (!IsEnemyActive) return;
        CancelBites();
        OnEnemyHide();
    }

    public void UpdateLastDigPos(Vector3 point) => lastDigPos = point;

    public void TrackActions(string[] actions) => gameAdsHandler?.SendActions(actions);

    private void CancelBites()
    {
        // Which calls are pending depends on the moment in the bite cycle, so all three names are
        // cancelled.
        CancelInvoke(AttackDoneCall);
        CancelInvoke(AttackEffectCall);
        CancelInvoke(AttackCall);
    }

    // Upright, turned about the vertical only: a spider in a shaft looks up at the player without tipping over.
    private Quaternion FacingPlayer(Vector3 from)
    {
        var to = PlayerShowPoint.Position - from;
        to.Y = 0f;
        // Within about a millimetre horizontally there is no usable direction to normalise, so the
        // current rotation is kept.
        return to.LengthSquared() < 1e-6f ? EnemyToShow.Transform.Rotation : MathUtil.LookRotation(Vector3.Normalize(to), Vector3.UnitY);
    }

    private static void Place(GameObject? go, Vector3 at, Quaternion facing, bool show)
    {
        if (go is null) return;
        // Switching off first makes the later activation a real off-to-on change, and moving
        // before it lets enable handlers see the new position.
        go.SetActive(false);
        go.Transform.Position = at;
        go.Transform.Rotation = facing;
        if (show) go.SetActive(true);
    }
}

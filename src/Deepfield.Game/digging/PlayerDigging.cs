using System.Numerics;
using Deepfield.Engine.Animation;
using Deepfield.Engine.Audio;
using Deepfield.Engine.Core;
using Deepfield.Game.Platform;
using Deepfield.Terrain;

namespace Deepfield.Game.Digging;

/// <summary>
/// The shovel. One stroke casts a ray: a buried object is collected, an enemy is hit, a lamp is taken back,
/// and otherwise the battery pays and the ground is dug at a slightly scattered point. The shovel level sets
/// reach, rate, hole size, scatter and cost; the top level is a drill.
/// </summary>
public sealed class PlayerDigging : Component, IDiggingSave, IPlayerDigging
{
    public const int MaxShovelLevel = 4;
    public const string DigTrigger = "Dig";
    public const string RotateOnceTrigger = "RotateOnce";
    private const float StalagmiteHeight = 8f;

    public PlayerDataScriptable playerDataScriptable = null!;
    public GameObject[] ShovelGfxs = [];
    public Animator? DiggingAnimator;
    public Transform DiggingPos = null!;
    public int DiggingMask;
    public float ManualDiggingSpeedRate = 1f;
    public AudioSource? ShovelSoundSource;
    public AudioSource? DrillSoundSource;
    public bool editAsynchronously = true;
    public TerrainBrush brush = TerrainBrush.Sphere;
    public TerrainAction action = TerrainAction.Dig;
    public int textureIndex;
    public float opacity = 0.5f;
    public ITutorialHooks? tutorialHandler;
    public IBatteryGate? batteryHandler;
    public TerrainRuntime terrainRuntime = null!;
    public IHitImpacts? hitParticlesManager;
    public IEnemyDigs? enemyManager;
    public IDepthReference? depthChecker;
    public IMapDigs? mapDataManager;
    public IWorldQuery worldQuery = null!;
    public WorldHit hit;
    public float nextTimeToDig;
    public Vector3 InAcuracteHitPoint;
    public int DigTextureIndexInUse = 1;
    public bool IsMaxShovelActiveTimeLimited;
    /// <summary>How far the stroke looks for a target it cannot reach, to say why nothing happened.</summary>
    public float SightRange;
    public TextToastScriptable? OutOfReachToast;

    private enum Refusal { None, OutOfReach, BatteryEmpty }

    // A refusal is said once per press: a tap is one press, a hold of auto-dig is one press however many strokes it tries.
    private Refusal refusalSaid;
    private int lastRequestFrame = int.MinValue;
    private bool lastRequestAuto;

    protected override void Awake()
    {
        if (playerDataScriptable is null || DiggingPos is null || terrainRuntime is null || worldQuery is null)
            throw new InvalidOperationException($"{nameof(PlayerDigging)} on '{Name}' is missing a scene reference");
    }

    protected override void Start() => SetShovelGfxByLevel();

    /// <summary>The level record in force: the owned level's, or the top level's in the time-limited mode.</summary>
    public ShovelUpgrades CurrentSpecs => IsMaxShovelActiveTimeLimited
        ? playerDataScriptable.shovel.GetLevelItemSpecsByIndex<ShovelUpgrades>(MaxShovelLevel)
        : playerDataScriptable.shovel.Current;

    /// <summary>Called on the frame the dig button goes down, and every frame auto-dig is held.</summary>
    public void UpdateDigging(bool IsAutoDigging)
    {
        var frame = Context.Time.FrameCount;
        var sameHold = IsAutoDigging && lastRequestAuto && frame - lastRequestFrame <= 1;
        if (!sameHold) refusalSaid = Refusal.None;
        lastRequestFrame = frame;
        lastRequestAuto = IsAutoDigging;
        if (CheckDiggingSpeedRate(IsAutoDigging)) CallForDigging(IsAutoDigging);
    }

    /// <summary>The dig button and auto-dig share one clock: a stroke inside the wait is dropped, not queued.</summary>
    public bool CheckDiggingSpeedRate(bool IsAutoDigging)
    {
        var now = Context.Time.Now;
        if (now < nextTimeToDig) return false;
        var rate = IsAutoDigging ? CurrentSpecs.speed : ManualDiggingSpeedRate;
        nextTimeToDig = now + 1f / rate;
        return true;
    }

    /// <summary>True when a target this far from the shovel's aim point is within the level's reach.</summary>
    public bool Reaches(float distance) => distance <= CurrentSpecs.range + ReachSlack;

    // A target right at the edge of the reach counts as reached whatever the ray's rounding.
    private const float ReachSlack = 0.001f;

    /// <summary>One stroke.</summary>
    public void CallForDigging(bool IsAutoDigging)
    {
        var specs = CurrentSpecs;
        // One cast to the farther of reach and sight, so the stroke and the aim marker judge reach by the same rule.
        var length = Math.Max(specs.range, SightRange);
        if (!worldQuery.Raycast(DiggingPos.Position, DiggingPos.Forward, length, DiggingMask, out hit)) return;
        if (!Reaches(hit.Distance))
        {
            if (refusalSaid != Refusal.OutOfReach) UiManager.ShowToast(OutOfReachToast);
            refusalSaid = Refusal.OutOfReach;
            return;
        }
        var target = hit.Object;
        if (target is not null)
        {
            if (target.GetComponentInParent<IAimFocusable>() is { FocusKind: AimFocusKind.Enemy }) enemyManager?.OnEnemyHit();
            target.GetComponentInParent<IShovelLamp>()?.DeleteLight();
            if (target.GetComponentInParent<IPickable>() is { } pickable)
            {
                // Collecting is free and leaves the ground as it is; the shovel still swings for it.
                DiggingAnimator?.SetTrigger(DigTrigger);
                pickable.PickItem();
                hitParticlesManager?.ShowHitImpactOn_OreDig(hit.Point);
                return;
            }
        }
        if (batteryHandler is not null)
        {
            var cost = batteryHandler.GetDigShovelBatteryValue();
            // The battery says it is empty itself; within one hold it says so once.
            if (refusalSaid == Refusal.BatteryEmpty && !batteryHandler.BatteryHasLife(cost)) return;
            if (!batteryHandler.DecBattery(cost))
            {
                refusalSaid = Refusal.BatteryEmpty;
                return;
            }
        }
        DoDigging(hit.Point);
    }

    /// <summary>The ground stroke at a world point.</summary>
    public void DoDigging(Vector3 DigPos)
    {
        var specs = CurrentSpecs;
        DiggingAnimator?.SetTrigger(DigTrigger);
        UpdateTextureIndex(DepthScale.DisplayDepth(depthChecker ?? DepthScale.Default, DigPos.Y));

        var random = Context.Random;
        var u = random.Range(-specs.inacurracy, specs.inacurracy);
        var v = random.Range(-specs.inacurracy, specs.inacurracy);
        InAcuracteHitPoint = DigPos + u * DiggingPos.Up + v * DiggingPos.Right;

        // The chips fly before the edit, so they take the colour of the ground struck, not of the fresh hole's paint.
        hitParticlesManager?.ShowHitImpactOn_GroundDig(InAcuracteHitPoint);
        var edit = new TerrainEdit(InAcuracteHitPoint, brush, action, textureIndex, opacity, specs.radius, StalagmiteHeight, false, false);
        if (editAsynchronously) terrainRuntime.EditAsync(edit);
        else terrainRuntime.Edit(edit);

        PlayIfIdle(ShovelSoundSource);
        PlayIfIdle(DrillSoundSource);
        tutorialHandler?.FirstDigDone();
        playerDataScriptable.AddTotalNumberOfDigs(1);
        mapDataManager?.CheckSetActiveShowBtn(playerDataScriptable.totalNumberOfDigs);
        if (enemyManager is not null)
        {
            enemyManager.lastDigPos = DigPos;
            enemyManager.UpdateToCheckData(true);
        }
    }

    /// <summary>Ground texture by depth: deeper ground shows darker layers.</summary>
    public static int TextureIndexForDepth(int depth) => depth <= -40 ? 3 : depth <= -20 ? 2 : 1;

    public void UpdateTextureIndex(int DepthCheck)
    {
        textureIndex = TextureIndexForDepth(DepthCheck);
        DigTextureIndexInUse = textureIndex;
    }

    /// <summary>Shows the graphic of the level (the drill at the top) and picks its sound.</summary>
    public void SetShovelGfxByLevel()
    {
        foreach (var gfx in ShovelGfxs) gfx.SetActive(false);
        var level = playerDataScriptable.shovel.GetItemCurrentLevel();
        var shown = IsMaxShovelActiveTimeLimited ? MaxShovelLevel : level;
        if (shown >= 0 && shown < ShovelGfxs.Length) ShovelGfxs[shown].SetActive(true);
        var drill = level == MaxShovelLevel || IsMaxShovelActiveTimeLimited;
        if (ShovelSoundSource is not null) ShovelSoundSource.Enabled = !drill;
        if (DrillSoundSource is not null) DrillSoundSource.Enabled = drill;
    }

    public void TimeLimited_MaxShovelOffer(bool value)
    {
        IsMaxShovelActiveTimeLimited = value;
        SetShovelGfxByLevel();
    }

    public void RotateShovelOnUpgradeTutorial() => DiggingAnimator?.SetTrigger(RotateOnceTrigger);

    /// <summary>Persists the terrain edits; called by the save step together with the player data.</summary>
    public void SaveDiggingData() => terrainRuntime.PersistAll();

    public void DeleteDiggingData() => Context.Log.Info("Player Digging Data Is Deleted");

    private static void PlayIfIdle(AudioSource? source)
    {
        if (source is { IsActiveAndEnabled: true, IsPlaying: false }) source.Play();
    }
}

using System.Numerics;
using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;

namespace Deepfield.Game.Digging;

/// <summary>
/// Tells the player what the centre of the view points at: tints the aim marker by class, names the target and
/// outlines it. It decides nothing else; the shovel and the grab cast their own rays. A target the shovel could
/// act on but cannot reach from here keeps its class and gets the out-of-reach tint instead of the class colour.
/// </summary>
public sealed class PlayerItemDetector : Component
{
    public float range;
    public int mask;
    public Transform RayPos = null!;
    public UiImage[] AimCenterItems = [];
    public UiText? ItemNameDisplayText;
    public ITutorialHooks? tutorialHandler;
    public Color NoHit = Color.White;
    public Color GroundHit = Color.White;
    public Color OreHit = Color.White;
    public Color EnemyHit = Color.White;
    public Color InteratableHit = Color.White;
    public Color OutOfReach = Color.White;
    public Color CurrentColor = Color.Clear;
    public DetectionType NewDetectionState;
    public DetectionType CurrentDetectionState;
    public IWorldQuery worldQuery = null!;
    /// <summary>The shovel whose level sets the reach; without one everything in sight counts as reachable.</summary>
    public PlayerDigging? shovel;

    /// <summary>True while the target is in sight but beyond the shovel's reach.</summary>
    public bool TargetOutOfReach { get; private set; }
    private bool appliedOutOfReach;

    private GameObject? TempLastFocusable;
    private IAimFocusable? TempLastSpawnableObjects;
    private IAimFocusable? TempLastMysterySpawnableObjects;
    private IAimFocusable? TempLastEnemyHitable;
    private IAimFocusable? TempLastEnviromentalPickable;

    /// <summary>The object focused now, if any.</summary>
    public GameObject? FocusedObject => TempLastFocusable;

    private bool TutorialShowing => tutorialHandler is { IsShowingTutorial: true };

    protected override void Awake()
    {
        if (RayPos is null || worldQuery is null)
            throw new InvalidOperationException($"{nameof(PlayerItemDetector)} on '{Name}' needs its ray point and world query");
    }

    protected override void Update() => CheckObjectInfrontOfCamera();

    /// <summary>One frame of aim detection.</summary>
    public void CheckObjectInfrontOfCamera()
    {
        var direction = RayPos.Forward;
        direction = direction.Length() < 0.00001f ? Vector3.Zero : Vector3.Normalize(direction);
        var sighted = worldQuery.Raycast(RayPos.Position, direction, range, mask, out var hit);
        if (!sighted)
        {
            if (NewDetectionState != DetectionType.Idle)
            {
                NewDetectionState = DetectionType.Idle;
                CurrentColor = NoHit;
                SetName("");
            }
            ResetExtras();
        }
        else if (hit.Object?.GetComponentInParent<IAimFocusable>() is { } focusable)
        {
            if (!ReferenceEquals(hit.Object, TempLastFocusable)) Focus(hit.Object, focusable);
        }
        else
        {
            if (NewDetectionState != DetectionType.DiggableGround)
            {
                NewDetectionState = DetectionType.DiggableGround;
                CurrentColor = GroundHit;
                SetName("");
            }
            ResetExtras();
        }
        TargetOutOfReach = sighted && ShovelActsOn(NewDetectionState) && shovel is not null && !shovel.Reaches(hit.Distance);
        ChangeAimDotColor();
    }

    // Ground, buried objects and enemies are the shovel's; grabbing has its own reach.
    private static bool ShovelActsOn(DetectionType type) =>
        type is DetectionType.DiggableGround or DetectionType.PickableItems or DetectionType.HitableEnemy;

    private void Focus(GameObject target, IAimFocusable focusable)
    {
        TempLastFocusable = target;
        NewDetectionState = DetectionType.Idle;
        CurrentDetectionState = DetectionType.Idle;
        switch (focusable.FocusKind)
        {
            case AimFocusKind.Grabbable:
                if (TutorialShowing) { ResetExtras(); return; }
                SetClass(DetectionType.InteratableHit, InteratableHit);
                TempLastEnviromentalPickable?.SetShowOutline(false);
                TempLastEnviromentalPickable = focusable;
                break;
            case AimFocusKind.Enemy:
                SetClass(DetectionType.HitableEnemy, EnemyHit);
                TempLastEnemyHitable?.SetShowOutline(false);
                TempLastEnemyHitable = focusable;
                break;
            case AimFocusKind.BuriedObject:
                SetClass(DetectionType.PickableItems, OreHit);
                if (!TutorialShowing) TempLastSpawnableObjects?.SetShowOutline(false);
                TempLastSpawnableObjects = focusable;
                break;
            case AimFocusKind.MysteryObject:
                SetClass(DetectionType.PickableItems, OreHit);
                TempLastMysterySpawnableObjects?.SetShowOutline(false);
                TempLastMysterySpawnableObjects = focusable;
                break;
            default:
                return;
        }
        SetName(focusable.FocusName);
        focusable.SetShowOutline(true);
    }

    private void SetClass(DetectionType type, Color color)
    {
        NewDetectionState = type;
        CurrentColor = color;
    }

    private void SetName(string text)
    {
        if (ItemNameDisplayText is not null) ItemNameDisplayText.Text = text;
    }

    /// <summary>Drops the focus and switches off the outlines this detector switched on.</summary>
    public void ResetExtras()
    {
        TempLastFocusable = null;
        if (TempLastSpawnableObjects is not null)
        {
            // The tutorial keeps its starting ores outlined.
            if (!TutorialShowing) TempLastSpawnableObjects.SetShowOutline(false);
            TempLastSpawnableObjects = null;
        }
        TempLastMysterySpawnableObjects?.SetShowOutline(false);
        TempLastMysterySpawnableObjects = null;
        TempLastEnemyHitable?.SetShowOutline(false);
        TempLastEnemyHitable = null;
        TempLastEnviromentalPickable?.SetShowOutline(false);
        TempLastEnviromentalPickable = null;
    }

    /// <summary>Tints the marker when the class or the reach changed.</summary>
    public void ChangeAimDotColor()
    {
        if (NewDetectionState == CurrentDetectionState && TargetOutOfReach == appliedOutOfReach) return;
        CurrentDetectionState = NewDetectionState;
        appliedOutOfReach = TargetOutOfReach;
        var tint = TargetOutOfReach ? OutOfReach : CurrentColor;
        foreach (var image in AimCenterItems) image.Color = tint;
    }
}

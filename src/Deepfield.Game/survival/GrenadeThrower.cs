/*
 * Turns a throw request into a launched stick, and a stick's blast into changes to the world.
 * Throw passes the rate limit, spends one item and activates the next pooled GrenadeData, whose
 * OnEnable launches it and starts the fuse; when that runs out, the stick calls GrenadeBlasted
 * here with its position. MakePool creates the sticks in Start and they are reused in ring order.
 * GrenadeBlasted picks the ground texture by depth, then handles what it finds in reach by kind.
 */
using System.Globalization;
using System.Numerics;
using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;
using Deepfield.Engine.Physics;
using Deepfield.Game.Platform;
using Deepfield.Terrain;

namespace Deepfield.Game.Survival;

/// <summary>
/// Dynamite: a ring of sticks thrown from the hand under physics; each blows a sphere out of the ground after
/// its fuse, killing a spider and destroying lamps in reach, and defusing other sticks without setting them off.
/// </summary>
public sealed class GrenadeThrower : Component, IGrenadeThrower, IConsumableCountDisplay
{
    public GameObject grenadeTemplate = null!;
    public int grenadePoolSize = 4;
    public Transform grenadeToThorwPoolBase = null!;
    public float grenadeMoveValue = 10f;
    public Transform GrenadeThrowPos = null!;
    public int GrenadeMask;
    /// <summary>
    /// Throws per second, not a velocity; grenadeMoveValue is the launch impulse.
    /// </summary>
    public float GrenadeThrowSpeed = 2f;
    public float GrenadeDetonateDelay = 5f;
    public bool editAsynchronously = true;
    public TerrainBrush brush = TerrainBrush.Sphere;
    public TerrainAction action = TerrainAction.Dig;
    public int textureIndex = 1;
    public float size = 1.5f;
    public float opacity = 0.5f;
    public UiText? GrenadeValueText;
    public PlayerDataScriptable playerDataScriptable = null!;
    public IConsumableShop? buyConsumable;
    public IHitImpacts? hitParticlesManager;
    public IDepthReference? depthChecker;
    public TerrainRuntime terrainRuntime = null!;

    public readonly List<GrenadeData> grenadePool = new();
    /// <summary>
    /// Index of the stick last handed out; -1 makes the first throw take index 0.
    /// </summary>
    public int grenadePoolIndex = -1;
    public float nextTimeToThrow;
    public int DigTextureIndexInUse = 1;
    public bool GrenadeGroundEffected;

    /// <summary>Sticks thrown and blasts set off since the scene started.</summary>
    public int ThrowCount { get; private set; }
    public int BlastCount { get; private set; }

    private readonly List<Collider> _found = new();

    protected override void Awake()
    {
        if (grenadeTemplate is null || grenadeToThorwPoolBase is null || GrenadeThrowPos is null || playerDataScriptable is null || terrainRuntime is null)
            throw new InvalidOperationException($"{nameof(GrenadeThrower)} on '{Name}' is missing a scene reference");
    }

    protected override void Start() => MakePool();

    public void MakePool()
    {
        grenadePool.Clear();
        for (var i = 0; i < grenadePoolSize; i++)
        {
            var go = Instantiate(grenadeTemplate, grenadeToThorwPoolBase);
            go.SetActive(false);
            grenadePool.Add(go.GetComponent<GrenadeData>()!);
        }
        grenadePoolIndex = -1;
        UpdateText();
    }

    public void Throw()
    {
        // The rate limit comes before the stock, so a press that comes too early costs no stick.
        if (!CheckGrenadeThrowSpeed()) return;
        if (!playerDataScriptable.dynamiteData.UseItem())
        {
            buyConsumable?.CallBulkBuy(Consumables.Dynamite);
            return;
        }
        UpdateText();
        SetAndUsePoolObject();
        ThrowCount++;
    }

    /// <summary>The rate limit; a refused throw still spends the wait.</summary>
    public bool CheckGrenadeThrowSpeed()
    {
        var now = Context.Time.Now;
        if (now < nextTimeToThrow) return false;
        // At 2 throws per second, a press accepted at 10.0 s blocks others until 10.5 s; presses
        // in between do not extend the wait.
        nextTimeToThrow = now + 1f / GrenadeThrowSpeed;
        return true;
    }

    /// <summary>
    /// Wraps by grenadePoolSize, which must match the list MakePool filled: with 4 sticks, 3 is
    /// followed by 0.
    /// </summary>
    public int NextIndexInPool(int index) => index + 1 >= grenadePoolSize ? 0 : index + 1;

    public void SetAndUsePoolObject()
    {
        if (grenadePool.Count == 0) return;
        grenadePoolIndex = NextIndexInPool(grenadePoolIndex);
        var stick = grenadePool[grenadePoolIndex];
        // Pose and thrower must be set before activation, because GrenadeData.OnEnable launches
        // along the stick's forward axis and does nothing without a thrower.
        stick.Transform.Position = GrenadeThrowPos.Position;
        stick.Transform.Rotation = GrenadeThrowPos.Rotation;
        stick.SetupBombData(this);
        stick.GameObject.SetActive(true);
    }

    public void UpdateText()
    {
        var count = playerDataScriptable.dynamiteData.totalCollected;
        if (GrenadeValueText is not null) GrenadeValueText.Text = count.ToString(CultureInfo.InvariantCulture);
        buyConsumable?.RefreshConsumableData(Consumables.Dynamite, count);
    }

    /// <summary>Ground texture by depth, the same layers the shovel paints.</summary>
    public void UpdateTextureIndex(int depth)
    {
        // The limits themselves belong to the shallower layer: -19 gives 1, -20 and -39 give 2,
        // -40 gives 3.
        textureIndex = depth < -39 ? 3 : depth < -19 ? 2 : 1;
        DigTextureIndexInUse = textureIndex;
    }

    /// <summary>The blast of a stick at a point.</summary>
    public void GrenadeBlasted(Vector3 point)
    {
        BlastCount++;
        GrenadeGroundEffected = false;
        UpdateTextureIndex(DepthScale.DisplayDepth(depthChecker ?? DepthScale.Default, point.Y));
        // Brings moved transforms into the physics world, so the overlap tests present positions.
        Context.GetPhysics().SyncTransforms();
        // The same size is the reach of the blast and the size of the dig below, so changing it
        // alters both.
        Context.GetPhysics().SphereOverlap(point, size, new LayerMask(GrenadeMask), _found);
        // Copied: a lamp's removal and a kill change the world while the list is walked.
        foreach (var collider in _found.ToArray())
        {
            if (collider.GetComponentInParent<IEnemyHitTarget>() is { } enemy) enemy.HitEnemy();
            // The blasting stick may find itself here; GrenadeBlast turns its particle on after
            // this call, so the reset does not hide the explosion.
            if (collider.GetComponentInParent<GrenadeData>() is { } stick) stick.ResetGrenade();
            else if (collider.GetComponentInParent<LightItemData>() is { } lamp) lamp.DeleteLight();
            else if (!GrenadeGroundEffected)
            {
                // One edit centred on the blast serves for the ground however many colliders were
                // found; with nothing but sticks and lamps in reach, nothing is dug.
                var edit = new TerrainEdit(point, brush, action, textureIndex, opacity, size, 0f, false, false);
                if (editAsynchronously) terrainRuntime.EditAsync(edit);
                else terrainRuntime.Edit(edit);
                hitParticlesManager?.ShowHitImpactOn_GroundDig(point);
                GrenadeGroundEffected = true;
            }
        }
        _found.Clear();
    }
}

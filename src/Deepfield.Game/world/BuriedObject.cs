using System.Numerics;
using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;

namespace Deepfield.Game.World;

/// <summary>
/// What regular and mystery buried objects share: the weight and depth fraction the spawner reads from the
/// template, the identity it gives each copy, and the hidden graphic the metal detector reveals.
/// </summary>
public abstract class BuriedObject : Component, iFocusable, iPickables, IAimFocusable, IPickable, IBuriedDetectable
{
    /// <summary>Candidate cash values; one is drawn for each copy at every start.</summary>
    public int[] CashRandomValues = [];

    /// <summary>Shown when the object is collected.</summary>
    public TextToastScriptable? SpawnableToast;

    /// <summary>Alternative graphics; one is chosen per copy and stays hidden until the detector shows it.</summary>
    public GameObject[] GfxToShowRandom = [];

    public GameObject? GfxShwoing;

    /// <summary>Weight of this template in the spawner's pick (0 never picks it).</summary>
    public float spawnProbability;

    /// <summary>Fraction of the global depth band this template may lie in.</summary>
    public float spawnDepthPercentage = 1f;

    public OutlineHighlight[] outlineForGfx = [];

    public int objectIndex;
    public int areaIndex;
    public ObjectSpawnerManager? spawner;

    /// <summary>The cash value drawn for this copy.</summary>
    public int TempCash;

    /// <summary>The key under which removal of this object is remembered.</summary>
    public string Key => ObjectKey.Of(areaIndex, objectIndex);

    public void SetSpawnableObject(int areaIndex, int objectIndex, ObjectSpawnerManager spawner)
    {
        this.areaIndex = areaIndex;
        this.objectIndex = objectIndex;
        this.spawner = spawner;
        if (GfxToShowRandom.Length > 0)
        {
            foreach (var gfx in GfxToShowRandom) gfx.SetActive(false);
            GfxShwoing = GfxToShowRandom[Context.Random.Range(0, GfxToShowRandom.Length)];
        }
        if (CashRandomValues.Length > 0) TempCash = CashRandomValues[Context.Random.Range(0, CashRandomValues.Length)];
    }

    /// <summary>Shows or hides the chosen graphic; the detector calls it as the object enters and leaves its range.</summary>
    public void SetActiveGfx(bool value)
    {
        if (GfxShwoing is not null && GfxShwoing.ActiveSelf != value) GfxShwoing.SetActive(value);
    }

    public void SetShowOutline(bool value)
    {
        foreach (var outline in outlineForGfx) outline.Highlighted = value;
    }

    public abstract void PickItem();

    public abstract string GetDisplayInfo();

    public abstract bool IsMystery { get; }

    bool IBuriedDetectable.IsTutoralObject => IsTutorialPlaced;

    /// <summary>Hand-placed for the tutorial; the detector leaves these to the tutorial.</summary>
    protected virtual bool IsTutorialPlaced => false;

    public Vector3 DetectPosition => Transform.Position;

    public AimFocusKind FocusKind => IsMystery ? AimFocusKind.MysteryObject : AimFocusKind.BuriedObject;

    public string FocusName => GetDisplayInfo();
}

using System.Globalization;
using System.Numerics;
using Deepfield.Engine.Audio;
using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;

namespace Deepfield.Game.Survival;

/// <summary>
/// Lamp placement: a ghost lamp follows the aim, green where a lamp may stand and red within the spacing of
/// another; placing spends one lamp. The placed lamps are mirrored in light_placements.json after every change
/// and brought back at the next start.
/// </summary>
public sealed class LightPlacementHandler : Component, ILampPlacement, IConsumableCountDisplay
{
    public IConsumableShop? buyConsumable;
    public Transform PlacementPos = null!;
    public int PlacementMask;
    public float PlacementRange = 100f;
    public float CheckingDistnceFromOtherLigths = 5f;
    public GameObject lampTemplate = null!;
    public Transform LightsParentBase = null!;
    public GameObject ghostObjectBase = null!;
    public GameObject ghostObjectValid = null!;
    public GameObject ghostObjectInvalid = null!;
    public AudioClip? CorrectPlacementSound;
    public AudioClip? IncorrectPlacementSound;
    public AudioClip? CanceledPlacementSound;
    public AudioSource? LightPlaceSoundSource;
    public UiText? LightValueText;
    public PlayerDataScriptable playerDataScriptable = null!;
    public IWorldQuery worldQuery = null!;

    /// <summary>Shown while lamp mode is on: the place and cancel buttons of the screen.</summary>
    public GameObject[] PlacementButtons = [];

    public readonly List<LightItemData> placedItems = new();
    public string savePath = "";
    public bool IsLightPlaceable;
    public bool PlayLightPlacementSound;
    public Vector3 PlacePosition;
    public Vector3 PlaceNormal;

    private LightPlacementsFile? _file;
    private bool _buttonsShown;

    public bool PlacementButtonsShown => _buttonsShown;

    /// <summary>Lamps placed since the scene started.</summary>
    public int PlacedCount { get; private set; }

    protected override void Awake()
    {
        if (PlacementPos is null || lampTemplate is null || LightsParentBase is null || ghostObjectBase is null || ghostObjectValid is null
            || ghostObjectInvalid is null || playerDataScriptable is null || worldQuery is null)
            throw new InvalidOperationException($"{nameof(LightPlacementHandler)} on '{Name}' is missing a scene reference");
    }

    protected override void Start()
    {
        _file = new LightPlacementsFile(Context.Storage) { Current = Records };
        savePath = _file.FilePath;
        Context.Saves.Register(_file);
        ghostObjectBase.SetActive(false);
        SetPlacementButtonsShown(false);
        LoadPlacements();
    }

    public bool HasLights()
    {
        if (playerDataScriptable.lampData.totalCollected > 0) return true;
        buyConsumable?.CallBulkBuy(Consumables.Lamp);
        return false;
    }

    public void SetPlacementButtonsShown(bool shown)
    {
        _buttonsShown = shown;
        foreach (var b in PlacementButtons) b.SetActive(shown);
    }

    /// <summary>Aim and preview; runs every frame while lamp mode is on.</summary>
    public void CheckForPlacement()
    {
        if (!worldQuery.Raycast(PlacementPos.Position, PlacementPos.Forward, PlacementRange, PlacementMask, out var hit))
        {
            IsLightPlaceable = false;
            ghostObjectBase.SetActive(false);
            return;
        }
        ghostObjectBase.SetActive(true);
        ghostObjectBase.Transform.Position = hit.Point;
        ghostObjectBase.Transform.Rotation = StandingOn(hit.Normal);
        if (!IsPlacementValid(hit.Point))
        {
            IsLightPlaceable = false;
            SetLightPlaceSound(IncorrectPlacementSound);
            if (!ghostObjectInvalid.ActiveSelf) ghostObjectInvalid.SetActive(true);
            if (ghostObjectValid.ActiveSelf) ghostObjectValid.SetActive(false);
            return;
        }
        IsLightPlaceable = true;
        if (!ghostObjectValid.ActiveSelf) ghostObjectValid.SetActive(true);
        if (ghostObjectInvalid.ActiveSelf) ghostObjectInvalid.SetActive(false);
        PlacePosition = hit.Point;
        PlaceNormal = hit.Normal;
    }

    /// <summary>False when a placed lamp is strictly nearer than the spacing.</summary>
    public bool IsPlacementValid(Vector3 point)
    {
        foreach (var lamp in placedItems)
            if (Vector3.Distance(lamp.Transform.Position, point) < CheckingDistnceFromOtherLigths) return false;
        return true;
    }

    public void SetLightPlaceSound(AudioClip? clip)
    {
        if (LightPlaceSoundSource is not null && LightPlaceSoundSource.Clip != clip) LightPlaceSoundSource.Clip = clip;
        PlayLightPlacementSound = true;
    }

    /// <summary>Commits the aimed spot if it is valid, ends the preview and plays the feedback.</summary>
    public void PlaceItem()
    {
        if (IsLightPlaceable)
        {
            IsLightPlaceable = false;
            placedItems.Add(CreateLamp(PlacePosition, StandingOn(PlaceNormal)));
            PlacedCount++;
            SavePlacements();
            SetLightPlaceSound(CorrectPlacementSound);
            playerDataScriptable.lampData.UseItem();
            UpdateText();
        }
        if (ghostObjectBase.ActiveSelf) ghostObjectBase.SetActive(false);
        if (PlayLightPlacementSound)
        {
            PlayLightPlacementSound = false;
            LightPlaceSoundSource?.Play();
        }
    }

    public void CancelPlacement()
    {
        IsLightPlaceable = false;
        SetLightPlaceSound(CanceledPlacementSound);
        PlaceItem();
    }

    /// <summary>Takes a lamp out of the world; it is not given back.</summary>
    public void DeleteItem(LightItemData lamp)
    {
        if (!placedItems.Remove(lamp)) return;
        Destroy(lamp.GameObject);
        SavePlacements();
    }

    /// <summary>Asks for the game's save, which takes the lamps with the lamp count at the end of the frame.</summary>
    public void SavePlacements() => Context.Saves.Request();

    private IEnumerable<LightItemSaveData> Records() =>
        placedItems.Select(l => new LightItemSaveData { position = l.Transform.Position, rotation = l.Transform.Rotation });

    protected override void OnDestroy()
    {
        if (_file is null) return;
        Context.Saves.Unregister(_file);
    }

    /// <summary>Restores the lamps of the file; neither writes the file nor changes the count.</summary>
    public void LoadPlacements()
    {
        if (_file?.Load() is { } records)
        {
            foreach (var lamp in placedItems) Destroy(lamp.GameObject);
            placedItems.Clear();
            foreach (var r in records) placedItems.Add(CreateLamp(r.position, r.rotation));
        }
        UpdateText();
    }

    public void UpdateText()
    {
        var count = playerDataScriptable.lampData.totalCollected;
        if (LightValueText is not null) LightValueText.Text = count.ToString(CultureInfo.InvariantCulture);
        buyConsumable?.RefreshConsumableData(Consumables.Lamp, count);
    }

    private LightItemData CreateLamp(Vector3 position, Quaternion rotation)
    {
        var go = Instantiate(lampTemplate, position, rotation, LightsParentBase);
        go.SetActive(true);
        var lamp = go.GetComponent<LightItemData>() ?? (LightItemData)go.AddComponent(new LightItemData());
        lamp.lightPlacementHandler = this;
        return lamp;
    }

    // The lamp's up axis along the surface normal, so it stands on floors and juts out of walls.
    private static Quaternion StandingOn(Vector3 normal) => MathUtil.RotationFromUp(normal);
}

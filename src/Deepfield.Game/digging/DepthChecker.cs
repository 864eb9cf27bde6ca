using System.Globalization;
using System.Numerics;
using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;

namespace Deepfield.Game.Digging;

/// <summary>
/// The player's depth below the ground surface in whole display metres: the HUD and map read-outs, the greatest
/// depth in the player data (every tenth new metre reported), the one-time map alert past 80 m, and the rope
/// rocket told whether the player is below the surface. The shovel reads the same scale for its dig texture.
/// </summary>
public sealed class DepthChecker : Component, IDepthReference, IDepthReadout
{
    /// <summary>Displayed depths below this raise the map alert.</summary>
    public const int MapAlertBelow = -79;

    public const string Suffix = "M";

    public PlayerDataScriptable playerDataScriptable = null!;
    public float DistanceShowMultipier = 10f;
    public Transform playerBody = null!;
    public Vector3 GroundSurfacePos;
    public UiText? DepthText;
    public int DepthToShowOffset = -4;
    public int DistanceIs = -1;
    public int LastDistanceIs = -1;
    public int DistanceDataToShowValue = -1;
    public string DistanceDataToShow = "";
    // The map screen is optional: without it the depth still goes to the HUD and the records.
    public UiText? MapDepthText;
    public UiSlider? MapDepthSlider;
    public GameObject? MapShowAlertIconBase;
    public IActionSender? gameAdsHandler;
    public IRopeRocket? playerRopeRocket;
    public IEnemyDigs? enemyManager;
    public Vector2 SnappingOffset;
    public bool CanMapShowAlertIconBase = true;

    Vector3 IDepthReference.GroundSurfacePos => GroundSurfacePos;
    float IDepthReference.DistanceShowMultipier => DistanceShowMultipier;
    int IDepthReference.DepthToShowOffset => DepthToShowOffset;

    public string DisplayedText => DistanceDataToShow;
    public int DisplayedDepth => DistanceDataToShowValue;
    public int MaxDepthReached => playerDataScriptable.maxDepthReached;
    public bool IsAlertShowing { get; private set; }
    public event Action<string, int>? DepthChanged;

    public void ClearAlert()
    {
        IsAlertShowing = false;
        MapShowAlertIconBase?.SetActive(false);
    }

    protected override void Awake()
    {
        if (playerDataScriptable is null || playerBody is null) throw new InvalidOperationException($"{nameof(DepthChecker)} on '{Name}' is missing a scene reference");
    }

    protected override void Start() => CanMapShowAlertIconBase = Context.Prefs.GetInt(StringsScript.Pref_MapAlert, 0) == 0;

    // Measured every frame, acted on only when the whole-metre value changes.
    protected override void Update()
    {
        DistanceIs = DepthScale.MeasuredDepth(this, playerBody.Position.Y);
        if (DistanceIs == LastDistanceIs) return;
        DistanceDataToShowValue = DepthScale.WithOffset(this, DistanceIs);
        LastDistanceIs = DistanceIs;

        var value = DistanceDataToShowValue;
        DistanceDataToShow = value.ToString(CultureInfo.InvariantCulture) + Suffix;
        SetText(DistanceDataToShow);
        SetDataForMapScreen(DistanceDataToShow, value);
        if (playerDataScriptable.UpdateMaxDepth(value))
        {
            if (value % 10 == 0) TrackDepth(value);
            enemyManager?.UpdateToCheckData(false);
        }
        DepthChanged?.Invoke(DistanceDataToShow, value);
        playerRopeRocket?.SetStartRopeRocket(value < 0);
    }

    public void SetText(string value)
    {
        if (DepthText is not null) DepthText.Text = value;
    }

    public void SetDataForMapScreen(string value, int DepthValue)
    {
        if (MapDepthText is not null) MapDepthText.Text = value;
        MapDepthSlider?.SetValueWithoutNotify(DepthValue);
        CheckMapShowAlertIconBase(DepthValue);
    }

    public void CheckMapShowAlertIconBase(int DepthValue)
    {
        if (DepthValue >= MapAlertBelow || !CanMapShowAlertIconBase) return;
        CanMapShowAlertIconBase = false;
        Context.Prefs.SetInt(StringsScript.Pref_MapAlert, 1);
        IsAlertShowing = true;
        MapShowAlertIconBase?.SetActive(true);
    }

    public void TrackDepth(int DepthToSend) => TrackActions(AnalyticsActions.Depth(Math.Abs(DepthToSend)));

    public void TrackActions(string[] actions) => gameAdsHandler?.SendActions(actions);
}

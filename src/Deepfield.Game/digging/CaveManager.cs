using System.Numerics;
using Deepfield.Engine.Animation;
using Deepfield.Engine.Core;
using Deepfield.Engine.Scenes;
using Deepfield.Game.Platform;
using Deepfield.Terrain;

namespace Deepfield.Game.Digging;

/// <summary>
/// The cave deep in the field: its entrance is dug open the first time the player reaches it (and stays open in
/// every later game), and its chest gives a fixed reward once per installation.
/// </summary>
public sealed class CaveManager : Component
{
    public const string OpenTrigger = "Open";
    public const int CashReward = 500;

    public bool editAsynchronously = true;
    public Transform[] EnteryDigPos = [];
    public TerrainBrush brush = TerrainBrush.Sphere;
    public TerrainAction action = TerrainAction.Dig;
    public int textureIndex = 3;
    public float size = 7f;
    public float opacity = 1f;
    public Action? OnOpenChest;
    public Action? OnTriggerdCaveChest;

    /// <summary>Raised once the hollow is dug open in this scene.</summary>
    public Action? OnCaveDug;

    /// <summary>Plays the lid's opening on <see cref="OpenTrigger"/>; its clip length times the reveal.</summary>
    public Animator CaveChestOpenAnim = null!;

    /// <summary>The glow and sparkle of a chest not yet taken.</summary>
    public GameObject CaveChestIdleGlow = null!;

    public float AfterAnimDelay = 3f;
    public PlayerDataScriptable playerDataScriptable = null!;
    public IInterstitialAds? gameAdsHandler;
    public TerrainRuntime terrainRuntime = null!;
    public IConsumableCountDisplay? lightPlacementHandler;
    public IConsumableCountDisplay? grenadeThrower;
    [RuntimeOnly] public bool IsEnteryDigDone;
    [RuntimeOnly] public bool IsCaveChestOpen;

    private const string RevealCall = nameof(OnOpenChestDelayed);

    protected override void Awake()
    {
        if (playerDataScriptable is null || CaveChestOpenAnim is null || CaveChestIdleGlow is null || terrainRuntime is null)
            throw new InvalidOperationException($"{nameof(CaveManager)} on '{Name}' is missing a scene reference");
    }

    protected override void Start()
    {
        var prefs = Context.Prefs;
        if (prefs.GetInt(StringsScript.Pref_Cave_Dig, 0) == 1) ReopenFromSave();
        if (prefs.GetInt(StringsScript.Pref_Cave_TresurePick, 0) != 1)
        {
            CaveChestIdleGlow.SetActive(true);
        }
        else
        {
            // Taken in an earlier game: the chest stands open and cannot be opened again.
            IsCaveChestOpen = true;
            CaveChestIdleGlow.SetActive(false);
            CaveChestOpenAnim.SetTrigger(OpenTrigger);
        }
    }

    // Points around each dig centre that lie in its hollow once dug.
    private static readonly Vector3[] HollowProbes = [Vector3.Zero, Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];

    /// <summary>
    /// A cave found in an earlier game: the saved ground holds its hollow, so it is dug again only when the ground
    /// there came back without it (a damaged part of the save was set aside). Digging it again anyway cost the
    /// field's first frame some 50 ms, at every start and every return from the tunnel.
    /// </summary>
    private void ReopenFromSave()
    {
        if (!EnteryDigPos.All(p => HollowProbes.All(d => terrainRuntime.Density(p.Position + d * (0.8f * size)) > 0f)))
        {
            DigOnEntery();
            return;
        }
        IsEnteryDigDone = true;
        OnCaveDug?.Invoke();
    }

    public void DigOnEntery()
    {
        if (IsEnteryDigDone) return;
        var dig = new EntranceDig(brush, action, textureIndex, size, opacity, editAsynchronously);
        foreach (var point in EnteryDigPos) dig.At(terrainRuntime, point.Position);
        IsEnteryDigDone = true;
        OnCaveDug?.Invoke();
        var prefs = Context.Prefs;
        if (prefs.GetInt(StringsScript.Pref_Cave_Dig, 0) != 0) return;
        prefs.SetInt(StringsScript.Pref_Cave_Dig, 1);
        Context.Log.Info("Cave discovered");
        TrackActions(AnalyticsActions.CaveDiscovered());
    }

    public void CaveChestOpen()
    {
        if (IsCaveChestOpen) return;
        IsCaveChestOpen = true;
        CaveChestIdleGlow.SetActive(false);
        OnTriggerdCaveChest?.Invoke();
        CaveChestOpenAnim.SetTrigger(OpenTrigger);
        Invoke(RevealCall, OnOpenChestDelayed, CaveChestOpenAnim.ClipLength(OpenTrigger) + AfterAnimDelay);
    }

    public void OnOpenChestDelayed() => OnOpenChest?.Invoke();

    /// <summary>The chest panel's close button: the reward, after an interstitial request.</summary>
    public void OnCaveChestCloseBtn()
    {
        // A second press of a panel still closing must not pay twice.
        if (Context.Prefs.GetInt(StringsScript.Pref_Cave_TresurePick, 0) == 1) return;
        gameAdsHandler?.ShowIntersitial(AdPlacements.CaveChest, InterstitialType.Mediation, false, false);
        playerDataScriptable.SetCash(CashReward, null);
        playerDataScriptable.lampData.AddNewItem(1);
        lightPlacementHandler?.UpdateText();
        playerDataScriptable.dynamiteData.AddNewItem(1);
        grenadeThrower?.UpdateText();
        playerDataScriptable.AddDynamitesPurchased(1);
        Context.Prefs.SetInt(StringsScript.Pref_Cave_TresurePick, 1);
        TrackActions(AnalyticsActions.CaveTreasurePicked());
    }

    public void TrackActions(string[] actions) => gameAdsHandler?.SendActions(actions);
}

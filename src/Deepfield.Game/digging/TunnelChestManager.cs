using System.Globalization;
using Deepfield.Engine.Animation;
using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;
using Deepfield.Engine.Scenes;

namespace Deepfield.Game.Digging;

/// <summary>
/// The treasure at the end of the tunnel: opening it pays the end reward once, closes the tunnel for good, and its
/// panel's button takes the player back to the field.
/// </summary>
public sealed class TunnelChestManager : Component
{
    public const string OpenTrigger = "Open";

    public Action? OnOpenTunnelChestPanal;

    /// <summary>The glow of the chest while it waits.</summary>
    public GameObject ChestGlowAnim = null!;

    /// <summary>Plays the lid's opening on <see cref="OpenTrigger"/>.</summary>
    public Animator ChestGlowOpen = null!;

    public float AfterAnimDelay = 3f;
    public GameObject TunnelChestPanal = null!;
    public UiButton GameEndBtn = null!;
    public UiText EndCashText = null!;
    public UiRect? CashIconStartPos;
    public int EndCashValue = 10000;
    public HeaderManagerScriptable? headerManagerScriptable;
    public PlayerDataScriptable playerDataScriptable = null!;
    public IGameSave? saveDataHandler;
    public ISceneFlow sceneFlow = null!;
    [RuntimeOnly] public IMediationFacade? customAdsScript;
    [RuntimeOnly] public bool IsTunnelChestPanalShown;
    [RuntimeOnly] public bool IsEndCashPaid;

    private IMediationFacade? Facade => Presence.IsAlive(customAdsScript) ? customAdsScript : null;

    protected override void Awake()
    {
        if (ChestGlowAnim is null || ChestGlowOpen is null || TunnelChestPanal is null || GameEndBtn is null || EndCashText is null
            || playerDataScriptable is null || sceneFlow is null)
            throw new InvalidOperationException($"{nameof(TunnelChestManager)} on '{Name}' is missing a scene reference");
    }

    protected override void Start()
    {
        // The tunnel is loaded alone; the services layer, when the game started through it, has survived the load.
        customAdsScript = Context.FindObjectOfType<IMediationFacade>();
        GameEndBtn.AddListener(OnGameEndBtn);
        EndCashText.Text = EndCashValue.ToString(CultureInfo.InvariantCulture);
    }

    public void OpenTunnelChestPanal()
    {
        if (IsTunnelChestPanalShown) return;
        IsTunnelChestPanalShown = true;
        ChestGlowAnim.SetActive(false);
        ChestGlowOpen.SetTrigger(OpenTrigger);
        OnOpenTunnelChestPanal?.Invoke();
        headerManagerScriptable?.SetCashShopBtnActive(false);
        headerManagerScriptable?.ShowHeaderCash();
        Invoke(nameof(DelayedPanalOpening), DelayedPanalOpening, ChestGlowOpen.ClipLength(OpenTrigger) + AfterAnimDelay);
        TrackActions(AnalyticsActions.TunnelDiscovered());
        playerDataScriptable.ResestValuesOnGameEnd();
    }

    /// <summary>
    /// The panel and the reward. The chest counts as taken only from the moment its cash is credited, and both
    /// are saved together, so closing the game during the opening can neither lose the reward nor pay it twice.
    /// </summary>
    public void DelayedPanalOpening()
    {
        TunnelChestPanal.SetActive(true);
        if (IsEndCashPaid) return;
        IsEndCashPaid = true;
        playerDataScriptable.SetCash(EndCashValue, CashIconStartPos);
        Context.Prefs.SetInt(StringsScript.Pref_Tunnel_TresurePick, 1);
        saveDataHandler?.SaveGameData();
    }

    public void OnGameEndBtn()
    {
        headerManagerScriptable?.HideHeaderCash();
        if (Facade is { } facade)
        {
            facade.ShowIntersitial(AdPlacements.TunnelChest, InterstitialType.Mediation, false, false);
            facade.SendActions(AnalyticsActions.TunnelTreasurePicked());
        }
        sceneFlow.LoadGameArea(false);
    }

    public void TrackActions(string[] actions) => Facade?.SendActions(actions);
}

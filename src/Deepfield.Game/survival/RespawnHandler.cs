using System.Collections;
using System.Globalization;
using Deepfield.Engine.Animation;
using Deepfield.Engine.Audio;
using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;

namespace Deepfield.Game.Survival;

/// <summary>
/// The death logic: told the battery and health levels after every change, it offers the revive screen with its
/// countdown, or carries the player back to the respawn point with an emptied bag and refilled vitals.
/// A death being handled always ends in a revive or a respawn: a later check finding the player alive again
/// (a refill, the other gauge) does not cancel it.
/// </summary>
public sealed class RespawnHandler : Component, IRespawnChecks
{
    public const string CloseEyesClip = "CloseEyes";
    public const string OpenEyesClip = "OpenEyes";

    public IRespawnInventory inventory = null!;
    public BatteryHandler batteryHandler = null!;
    public HealthHandler healthHandler = null!;
    public IPlayerRespawnBody playerMove = null!;
    public IRopeRocket? playerRopeRocket;
    public PlayerDataScriptable playerDataScriptable = null!;
    public GameObject? RespawnPopup;
    public GameObject[] OnHealthEnded = [];
    public GameObject[] OnBatteryEnded = [];
    public Animator? RespawnBlinkAnimation;
    public string CloseEyes = CloseEyesClip;
    public string OpenEyes = OpenEyesClip;
    public Component? PlayerCharacterController;
    public Transform PlayerMoveBase = null!;
    public Transform RespwanPos = null!;
    public GameObject? InputControllerUiBase;
    public Action[] OnDeath = [];
    public Action[] OnAliveAgain = [];
    public GameObject? ReviveScreen;
    public Animator? ReviveBaseAnim;
    public AudioSource? ReviveTimerTextUpdateSound;
    public UiImage? ReviveTimerFillerImage;
    public UiText? ReviveTimerText;
    public UiButton? LoseAllButton;
    public UiButton? ReviveButton;
    public ISurvivalAds? gameAdsHandler;

    public float PlayerBatteryCheck = 10f;
    public float PlayerHealthCheck = 5f;
    public bool IsRespawningStarted;
    public bool IsRespawning;
    public bool BatteryCheck;
    public bool HealthCheck;
    public int ReviveTimerValue = -1;
    public int TotalReviveTimerValue = 5;

    /// <summary>The trigger <see cref="ReviveBaseAnim"/> plays once per countdown tick.</summary>
    public const string ReviveTickTrigger = "Tick";

    public bool ShouldRespawn { get; set; }

    private Coroutine? _countdown;

    /// <summary>Respawns carried out since the scene started.</summary>
    public int RespawnCount { get; private set; }

    protected override void Awake()
    {
        if (inventory is null || batteryHandler is null || healthHandler is null || playerMove is null || playerDataScriptable is null
            || PlayerMoveBase is null || RespwanPos is null)
            throw new InvalidOperationException($"{nameof(RespawnHandler)} on '{Name}' is missing a scene reference");
        // Cleared before any gauge starts and reports, so a level saved at death is acted on at once after a restart.
        HealthCheck = BatteryCheck = IsRespawningStarted = IsRespawning = false;
        ShouldRespawn = false;
        ReviveTimerValue = -1;
        ReviveButton?.AddListener(OnReviveBtn);
        LoseAllButton?.AddListener(OnLoseAllBtn);
    }

    public void CheckBattery(int BatteryValue, bool IsBatteryDead)
    {
        var dead = IsBatteryDead || PlayerBatteryCheck >= BatteryValue;
        BatteryCheck = dead;
        Verdict(dead);
    }

    public void CheckHealth(int HealthValue)
    {
        var dead = PlayerHealthCheck >= HealthValue;
        HealthCheck = dead;
        Verdict(dead);
    }

    /// <summary>The checks' transition rule for a verdict given directly.</summary>
    public void CheckShouldRespawn(bool value) => Verdict(value);

    private void Verdict(bool dead)
    {
        if (dead == ShouldRespawn) return;
        // Alive again by the other gauge or a refill: the death in hand still runs to its end, which clears the flag.
        if (!dead && IsRespawning) return;
        ShouldRespawn = dead;
        if (!dead || IsRespawning) return;
        IsRespawning = true;
        DeathCall();
    }

    private void DeathCall()
    {
        foreach (var o in OnHealthEnded) o.SetActive(HealthCheck);
        foreach (var o in OnBatteryEnded) o.SetActive(BatteryCheck);
        if (gameAdsHandler is { ShowReviveScreen: true }) StartReviveScreen();
        else CallStartRespawning();
        BatteryCheck = false;
        HealthCheck = false;
    }

    /// <summary>Starts the countdown; one left over from an earlier revive is stopped, so it cannot end this death early.</summary>
    public void StartReviveScreen()
    {
        StopCoroutine(_countdown);
        _countdown = StartCoroutine(ReviveCountdown());
    }

    private IEnumerator ReviveCountdown()
    {
        ReviveScreen?.SetActive(true);
        ReviveTimerValue = TotalReviveTimerValue;
        while (true)
        {
            if (ReviveTimerValue <= 0 && !IsRespawningStarted)
            {
                if (!CallStartRespawning()) yield break;
                ReviveScreen?.SetActive(false);
                TrackActions(AnalyticsActions.ReviveTimerUp());
                yield break;
            }
            if (ReviveTimerText is not null) ReviveTimerText.Text = ReviveTimerValue.ToString(CultureInfo.InvariantCulture);
            if (ReviveTimerFillerImage is not null) ReviveTimerFillerImage.FillAmount = (float)ReviveTimerValue / TotalReviveTimerValue;
            ReviveBaseAnim?.SetTrigger(ReviveTickTrigger);
            ReviveTimerTextUpdateSound?.Play();
            ReviveTimerValue--;
            yield return new WaitForSeconds(1f);
        }
    }

    public void OnReviveBtn() => gameAdsHandler?.ShowRewardedAd(AdPlacements.OnReviveBtn_Give, OnReviveBtn_Give);

    /// <summary>The revive itself, run when the rewarded ad pays out.</summary>
    public void OnReviveBtn_Give()
    {
        // A reward that arrives after the respawn has begun (or with no death in hand) must not refill twice.
        if (!IsRespawning || IsRespawningStarted) return;
        inventory.SetDataAfterRevived();
        batteryHandler.SetUiValue();
        batteryHandler.LowBatteryToastShown = false;
        healthHandler.SetUiValue();
        healthHandler.LowHealthToastShown = false;
        IsRespawning = false;
        ShouldRespawn = false;
        ReviveScreen?.SetActive(false);
        TrackActions(AnalyticsActions.ReviveClaim());
    }

    public void OnLoseAllBtn()
    {
        ReviveScreen?.SetActive(false);
        CallStartRespawning();
        TrackActions(AnalyticsActions.ReviveLose());
    }

    /// <summary>Begins the respawn if one is due and none runs; false otherwise.</summary>
    public bool CallStartRespawning()
    {
        if (IsRespawningStarted || !ShouldRespawn || !IsRespawning) return false;
        IsRespawningStarted = true;
        gameAdsHandler?.ShowRespawnInterstitial(AdPlacements.Respawning);
        StartCoroutine(Respawning());
        return true;
    }

    private IEnumerator Respawning()
    {
        foreach (var a in OnDeath) a();
        RespawnPopup?.SetActive(true);
        playerMove.CanMove = false;
        playerRopeRocket?.SetStartRopeRocket(false);
        InputControllerUiBase?.SetActive(true);
        RespawnBlinkAnimation?.SetTrigger(CloseEyes);
        if (PlayerCharacterController is not null) PlayerCharacterController.Enabled = false;
        GameAssets.For(Context).HeaderManager.HideHeaderCash();
        yield return new WaitForSeconds(0.5f);

        inventory.SetDataAfterRespawned();
        batteryHandler.SetUiValue();
        batteryHandler.LowBatteryToastShown = false;
        healthHandler.SetUiValue();
        healthHandler.LowHealthToastShown = false;
        yield return new WaitForSeconds(1f);

        PlayerMoveBase.Position = RespwanPos.Position;
        PlayerMoveBase.Rotation = RespwanPos.Rotation;
        playerMove.ResetLookOnSpawn();
        yield return new WaitForSeconds(1f);

        gameAdsHandler?.ShowInterstitialAd(AdPlacements.OnBatteryDead);
        if (PlayerCharacterController is not null) PlayerCharacterController.Enabled = true;
        RespawnBlinkAnimation?.SetTrigger(OpenEyes);
        RespawnPopup?.SetActive(false);
        InputControllerUiBase?.SetActive(false);
        IsRespawning = false;
        playerMove.CanMove = true;
        GameAssets.For(Context).HeaderManager.ShowHeaderCash();
        ShouldRespawn = false;
        IsRespawningStarted = false;
        RespawnCount++;
        foreach (var a in OnAliveAgain) a();
        TrackActions(AnalyticsActions.ResetRespawning());
    }

    public void TrackActions(string[] actions) => gameAdsHandler?.SendActions(actions);
}

/*
 * Leads a new player from the intro through looking, walking, digging, selling and upgrading, then
 * through a second round of digging and selling that ends with a battery charge and a walk to the
 * end marker. Timed calls open the look and move lessons, Update watches the walks to the dig and
 * end markers, and public methods take reports of what the player did. The TutorialChecking fields
 * carry the progress between them: look, move, dig, sale, upgrade and charge reports count only
 * while their own lesson is Waiting. Disabling the component closes the run, whether it finished
 * now or earlier.
 */
using System.Collections;
using System.Numerics;
using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;

namespace Deepfield.Game.Interface.Tutorial;

/// <summary>
/// The first-run tutorial: the intro, then one guided loop of play as a chain of small lessons, each stepping
/// through Ignore, Waiting and Done. While it runs, ads, offers and other features hold back; once it is
/// finished the preference "Game_Tutorial" keeps it from ever running again.
/// </summary>
public sealed class TutorialHandler : Component, ITutorialGate, ITutorialHooks
{
    public const string PrefKey = "Game_Tutorial";
    public const string CloseEyesTrigger = "CloseEyes";
    public const string OpenEyesTrigger = "OpenEyes";
    private const float EyesClosedSeconds = 0.75f;
    private const float LessonGap = 0.5f;
    private const float EndViewDelay = 2f;
    private const int TutorialDrainUnits = 1000;

    // References.
    public PlayerDataScriptable playerDataScriptable = null!;
    public HeaderManagerScriptable headerManagerScriptable = null!;
    public IGuidanceAds? gameAdsHandler;
    public Transform playerBase = null!;
    public ITutorialRig playerRig = null!;
    public Map.MapDataManager? mapDataHandler;

    // Intro.
    public GameObject CutSceneBase = null!;
    public GameObject CutSceneUiBase = null!;
    public UiButton SkipCutSceneBtn = null!;
    public float ShowSkipBtnDelay = 2.5f;
    public Engine.Animation.Animator EyesBlinkAnimation = null!;

    // Hint panels, hands and overlays.
    public GameObject TutorialUiBase = null!;
    public GameObject TutorialUiBaseForLookAt = null!;
    public GameObject TutorialUiBaseForMoveAround = null!;
    public GameObject TutorialUiBaseForDigging = null!;
    public GameObject ShowSaleTutorial = null!;
    public GameObject ShowSaleTutorialBattery = null!;
    public GameObject ShowUpgradeTutorial = null!;
    public GameObject ShowUpgradeTutorialBattery = null!;
    public GameObject ShowSaleHand = null!;
    public GameObject ShowUpgradeHand = null!;
    public GameObject ShowBatteryChargeHand = null!;
    public GameObject HurtScreen = null!;
    public GameObject[] BatteryChargeTutorialOres = [];

    // Thresholds.
    public Vector2 LookAroundCheck = new(0.5f, 0.5f);
    public Vector2 MoveAroundCheck = new(0.5f, 0.5f);
    /// <summary>
    /// Both radii are measured across the ground and include the edge: a player exactly 1 unit from
    /// the dig marker has arrived.
    /// </summary>
    public float DistanceCheckFromDigPos = 1f;
    public float DistanceCheckFromEndPos = 20f;

    // Goal markers and view targets.
    public GameObject GotoTutorialDigPos = null!;
    public Transform LookAtTutorialDigPos = null!;
    public GameObject GotoTutorialSalePos = null!;
    public Transform LookAtTutorialSalePos = null!;
    public GameObject GotoTutorialUpgradePos = null!;
    public Transform LookAtTutorialUpgradePos = null!;
    public GameObject GotoTutorialEndPos = null!;
    public Transform LookAtTutorialEndPos = null!;

    public OutlineHighlight[] InitialOresOutlineToEnable = [];
    public TextToastScriptable? InventoryFull;
    /// <summary>
    /// Destroyed when the tutorial finishes, and also at start when it was finished before, so
    /// nothing that normal play needs may be listed here.
    /// </summary>
    public GameObject[] DataToClearup = [];

    // Scene-bound moments.
    public Action? OnCutSceneStarted, OnCutSceneEnded, OnLookDone, OnMoveDone, OnDigDone, OnSaleDone, OnUpgradeDone,
        OnBatteryChargeDone, OnTutorialEnded;

    // Run state.
    public bool IsShowingTutorial { get; private set; }
    /// <summary>
    /// The sale lesson goes from Done back to Waiting in the second round, while the upgrade lesson
    /// stays Done. StartIntro resets the first five but leaves the battery lesson alone.
    /// </summary>
    public TutorialChecking LookTutorialDone, MoveTutorialDone, DiggingTutorialDone, SaleTutorialDone, UpgradeTutorialDone, BatteryChargeTutotial;
    public int CountDiggedObject;
    public bool CountingDone;
    public Vector2 LookRawAbs, MoveRawAbs;
    /// <summary>
    /// -1 means not measured yet, as a real distance is never below 0. Update writes it only while
    /// the player is on the way to the marker; afterwards it keeps its last value.
    /// </summary>
    public float DistanceFromDigPos = -1f;
    public float DisntaceFromEndPos = -1f;

    /// <summary>
    /// Turns false once Start or FinishTutorial disables the component, which shuts the hooks that
    /// test it. IsShowingTutorial differs: it is false until Start has read the preference.
    /// </summary>
    public bool IsRunning => IsActiveAndEnabled;

    private bool _hideCashShopPending;

    /// <summary>
    /// True from UpgradeDone until ChargeDone. It selects the battery versions of the hints and the
    /// step numbers 6 to 8 in place of 4 and 5.
    /// </summary>
    private bool InSecondPass => BatteryChargeTutotial == TutorialChecking.Waiting;

    protected override void Start()
    {
        // 0 means unfinished; FinishTutorial writes 1.
        IsShowingTutorial = Context.Prefs.GetInt(PrefKey) == 0;
        if (!IsShowingTutorial)
        {
            headerManagerScriptable.SetCashShopBtnActive(true);
            headerManagerScriptable.ShowHeaderCash();
            ClearCache();
            Enabled = false;
            return;
        }
        headerManagerScriptable.SetCashShopBtnActive(false);
        // The cash header binds itself when it starts, which may be after this.
        _hideCashShopPending = true;
        // Every start until the tutorial is finished plays it from a new game.
        playerDataScriptable.SetDeafultDataToSave(true);
        playerDataScriptable.RaiseEarningsUpdated(null);
        StartIntro();
    }

    private void StartIntro()
    {
        OnCutSceneStarted?.Invoke();
        CutSceneBase.SetActive(true);
        CutSceneUiBase.SetActive(true);
        SkipCutSceneBtn.GameObject.SetActive(false);
        SkipCutSceneBtn.AddListener(SkipCutScene);
        // The call has a name so that EndingCutScene can cancel it; otherwise an intro shorter
        // than the delay would switch the button on after it had ended.
        Invoke("ShowCutSceneSkipBtn", () => SkipCutSceneBtn.GameObject.SetActive(true), ShowSkipBtnDelay);
        LookTutorialDone = MoveTutorialDone = DiggingTutorialDone = SaleTutorialDone = UpgradeTutorialDone = TutorialChecking.Ignore;
        TrackTutorialStep(0);
    }

    private void SkipCutScene()
    {
        // A press after the intro has ended stops here, so it is not reported as a skip.
        if (!CutSceneBase.ActiveSelf) return;
        EndingCutScene();
        gameAdsHandler?.SendActions(AnalyticsActions.CutSceneSkip());
    }

    /// <summary>The end of the intro, from the cut scene itself or its skip button.</summary>
    public void EndingCutScene()
    {
        // The camera flight and the skip button both lead here. The first call switches
        // CutSceneBase off, so a later one returns and the lessons are not started twice.
        if (!IsRunning || !CutSceneBase.ActiveSelf) return;
        Context.Log.Info("EndingCutScene");
        CancelInvoke("ShowCutSceneSkipBtn");
        CutSceneBase.SetActive(false);
        CutSceneUiBase.SetActive(false);
        EyesBlinkAnimation.SetTrigger(CloseEyesTrigger);
        // The hint base, the cash header and the dig marker wait for this call, so they appear
        // while the eyes are shut, just before the open trigger.
        Invoke("ShowingTutorialStart", AfterEyesClosed, EyesClosedSeconds);
    }

    private void AfterEyesClosed()
    {
        OnCutSceneEnded?.Invoke();
        TutorialUiBase.SetActive(true);
        headerManagerScriptable.ShowHeaderCash();
        GotoTutorialDigPos.SetActive(true);
        EyesBlinkAnimation.SetTrigger(OpenEyesTrigger);
        // The ore outlines stay off until FirstDigDone turns them on.
        SetOutlines(false);
        Invoke("ShowLookAtTutorial", StartLookLesson, LessonGap);
    }

    private void StartLookLesson()
    {
        TutorialUiBaseForLookAt.SetActive(true);
        // Look input counts from here on; CheckForLookTutorial drops whatever arrived during the
        // gap before it.
        LookTutorialDone = TutorialChecking.Waiting;
        TrackTutorialStep(1);
    }

    public void CheckForLookTutorial(Vector2 lookRaw)
    {
        if (LookTutorialDone != TutorialChecking.Waiting) return;
        LookRawAbs = Vector2.Abs(lookRaw);
        // One axis is enough, in either direction: with the default 0.5, an input of (-0.6, 0.1)
        // becomes (0.6, 0.1) and passes, while (0.4, 0.4) does not.
        if (LookRawAbs.X < LookAroundCheck.X && LookRawAbs.Y < LookAroundCheck.Y) return;
        TutorialUiBaseForLookAt.SetActive(false);
        LookTutorialDone = TutorialChecking.Done;
        OnLookDone?.Invoke();
        Invoke("ShowMoveAroundTutorial", StartMoveLesson, LessonGap);
    }

    private void StartMoveLesson()
    {
        TutorialUiBaseForMoveAround.SetActive(true);
        MoveTutorialDone = TutorialChecking.Waiting;
        TrackTutorialStep(2);
    }

    public void CheckForMoveTutorial(Vector2 moveRaw)
    {
        if (MoveTutorialDone != TutorialChecking.Waiting) return;
        MoveRawAbs = Vector2.Abs(moveRaw);
        if (MoveRawAbs.X < MoveAroundCheck.X && MoveRawAbs.Y < MoveAroundCheck.Y) return;
        TutorialUiBaseForMoveAround.SetActive(false);
        MoveTutorialDone = TutorialChecking.Done;
        // This only turns the view. The dig lesson is opened by Update when the player reaches the
        // marker, which can happen before this call fires.
        Invoke("InvokePlayerLookWithaDelay", () => playerRig.LookLockSetPoint(LookAtTutorialDigPos), LessonGap);
    }

    protected override void Update()
    {
        if (!IsShowingTutorial) return;
        // Repeats the hiding from Start on the first frame that has a header, then clears the flag
        // so that later frames leave the header alone.
        if (_hideCashShopPending && headerManagerScriptable.headerManager is not null)
        {
            _hideCashShopPending = false;
            headerManagerScriptable.SetCashShopBtnActive(false);
            // The intro shows the field alone; the cash comes back when the eyes open.
            if (CutSceneBase.ActiveSelf) headerManagerScriptable.HideHeaderCash();
        }
        // Setting the dig lesson to Waiting closes this branch, so it fires once. A player already
        // standing at the marker when the move lesson ends gets the dig lesson on the next Update.
        if (MoveTutorialDone == TutorialChecking.Done && DiggingTutorialDone == TutorialChecking.Ignore)
        {
            DistanceFromDigPos = FlatDistance(GotoTutorialDigPos.Transform.Position);
            if (DistanceFromDigPos <= DistanceCheckFromDigPos)
            {
                playerRig.LookLockSetPoint(LookAtTutorialDigPos);
                TutorialUiBaseForDigging.SetActive(true);
                DiggingTutorialDone = TutorialChecking.Waiting;
                OnMoveDone?.Invoke();
            }
        }
        // The end marker is visible from UpgradeDone on, but reaching it finishes nothing until
        // the battery is charged.
        if (BatteryChargeTutotial == TutorialChecking.Done)
        {
            DisntaceFromEndPos = FlatDistance(GotoTutorialEndPos.Transform.Position);
            if (DisntaceFromEndPos <= DistanceCheckFromEndPos) FinishTutorial();
        }
    }

    // Markers stand on the ground while the player's root stands above it, so distance is measured across the ground.
    private float FlatDistance(Vector3 target)
    {
        // Height is dropped: a marker at (3, 0, 4) and a player at (0, 2, 0) are 5 apart.
        var d = target - playerBase.Position;
        return new Vector2(d.X, d.Z).Length();
    }

    public void FirstDigDone()
    {
        if (!IsRunning || DiggingTutorialDone != TutorialChecking.Waiting) return;
        Context.Log.Info("FirstDigDone");
        TutorialUiBaseForDigging.SetActive(false);
        DiggingTutorialDone = TutorialChecking.Done;
        GotoTutorialDigPos.SetActive(false);
        CountingDone = false;
        SetOutlines(true);
        TrackTutorialStep(3);
    }

    /// <summary>
    /// The result tells whether the tutorial is running, not whether the item was counted: items
    /// beyond the third still return true.
    /// </summary>
    public bool AddInventoryItem()
    {
        if (!IsRunning) return false;
        Context.Log.Info("AddInventoryItem");
        if (CountingDone) return true;
        CountDiggedObject++;
        if (InSecondPass && CountDiggedObject >= 1) TutorialUiBaseForDigging.SetActive(false);
        // Items one and two are only counted. The third closes the counting and opens the sale
        // lesson, in both rounds.
        if (CountDiggedObject <= 2) return true;
        CountingDone = true;
        StartSaleLesson();
        // Drained after the sale lesson opens, so step 6 is reported before step 7.
        if (InSecondPass) DrainBattery();
        return true;
    }

    private void StartSaleLesson()
    {
        UiManager.ShowToast(InventoryFull);
        OnDigDone?.Invoke();
        Context.Log.Info("ShowTextToSaleItems");
        (InSecondPass ? ShowSaleTutorialBattery : ShowSaleTutorial).SetActive(true);
        GotoTutorialSalePos.SetActive(true);
        playerRig.LookLockSetPoint(LookAtTutorialSalePos);
        SaleTutorialDone = TutorialChecking.Waiting;
        TrackTutorialStep(InSecondPass ? 6 : 4);
    }

    private void DrainBattery()
    {
        Context.Log.Info("Battery decerased Check Called");
        playerRig.OnTutorialDecreaseBattery(TutorialDrainUnits);
        HurtScreen.SetActive(true);
        TrackTutorialStep(7);
    }

    /// <summary>The sell screen opened during the sell lesson: the hand takes over from the hint.</summary>
    public void ShowHandForSaleItems()
    {
        // Serves both rounds, so it hides both sale hints although each round shows just one.
        if (!IsRunning || SaleTutorialDone != TutorialChecking.Waiting) return;
        ShowSaleHand.SetActive(true);
        ShowSaleTutorial.SetActive(false);
        ShowSaleTutorialBattery.SetActive(false);
        GotoTutorialSalePos.SetActive(false);
    }

    public void SaleDone()
    {
        if (!IsRunning || SaleTutorialDone != TutorialChecking.Waiting) return;
        SaleTutorialDone = TutorialChecking.Done;
        ShowSaleHand.SetActive(false);
        OnSaleDone?.Invoke();
        StartUpgradeLesson();
    }

    private void StartUpgradeLesson()
    {
        Context.Log.Info("ShowTextToShowUpgrade");
        if (InSecondPass)
        {
            ShowUpgradeTutorialBattery.SetActive(true);
            TrackTutorialStep(8);
        }
        else ShowUpgradeTutorial.SetActive(true);
        GotoTutorialUpgradePos.SetActive(true);
        playerRig.LookLockSetPoint(LookAtTutorialUpgradePos);
        // In the second round the upgrade stays Done, so another upgrade cannot pass UpgradeDone
        // and restart the battery lesson.
        if (UpgradeTutorialDone != TutorialChecking.Done) UpgradeTutorialDone = TutorialChecking.Waiting;
        if (BatteryChargeTutotial == TutorialChecking.Ignore) TrackTutorialStep(5);
    }

    /// <summary>The upgrade screen opened during the upgrade lesson.</summary>
    public void ShowHandForShowUpgrade()
    {
        // Returns in the second round, where ShowHandForShowBatteryCharge answers instead; that
        // one returns in the first round.
        if (!IsRunning || UpgradeTutorialDone != TutorialChecking.Waiting) return;
        ShowUpgradeHand.SetActive(true);
        HideUpgradeHints();
    }

    public void OnShovelUpgradeDone()
    {
        // No lesson is tested here, so the shovel turns for an upgrade at any point of the run.
        if (IsRunning) playerRig.RotateShovelOnUpgradeTutorial();
    }

    public void UpgradeDone()
    {
        if (!IsRunning || UpgradeTutorialDone != TutorialChecking.Waiting) return;
        UpgradeTutorialDone = TutorialChecking.Done;
        // The second round starts here: InSecondPass is now true.
        BatteryChargeTutotial = TutorialChecking.Waiting;
        ShowUpgradeHand.SetActive(false);
        OnUpgradeDone?.Invoke();
        GotoTutorialEndPos.SetActive(true);
        foreach (var ore in BatteryChargeTutorialOres)
            if (!ore.IsDestroyed) ore.SetActive(true);
        CountingDone = false;
        // Without this reset the count would still be at least 3, and the first new item would
        // open the sale lesson at once.
        CountDiggedObject = 0;
        StartCoroutine(LookAfter(EndViewDelay, LookAtTutorialEndPos));
    }

    /// <summary>The upgrade screen opened during the battery lesson: the hand points at the recharge.</summary>
    public void ShowHandForShowBatteryCharge()
    {
        if (!IsRunning || BatteryChargeTutotial != TutorialChecking.Waiting) return;
        Context.Log.Info("Show Hands to show upgrade Item Battery");
        ShowBatteryChargeHand.SetActive(true);
        HideUpgradeHints();
    }

    public void ChargeDone()
    {
        if (!IsRunning || BatteryChargeTutotial != TutorialChecking.Waiting) return;
        // Ends the second round and lets Update start measuring the way to the end marker.
        BatteryChargeTutotial = TutorialChecking.Done;
        TrackTutorialStep(9);
        ShowBatteryChargeHand.SetActive(false);
        OnBatteryChargeDone?.Invoke();
        GotoTutorialEndPos.SetActive(true);
        GotoTutorialDigPos.SetActive(false);
        HurtScreen.SetActive(false);
        StartCoroutine(LookAfter(LessonGap, LookAtTutorialEndPos));
    }

    private IEnumerator LookAfter(float seconds, Transform target)
    {
        yield return new WaitForSeconds(seconds);
        playerRig.LookLockSetPoint(target);
    }

    private void HideUpgradeHints()
    {
        ShowUpgradeTutorial.SetActive(false);
        ShowUpgradeTutorialBattery.SetActive(false);
        GotoTutorialUpgradePos.SetActive(false);
    }

    private void FinishTutorial()
    {
        if (!IsRunning) return;
        OnTutorialEnded?.Invoke();
        GotoTutorialEndPos.SetActive(false);
        Context.Log.Info("TutorialDone");
        // Saved before the ad is shown, so a game closed during the ad does not replay the
        // tutorial.
        Context.Prefs.SetInt(PrefKey, 1);
        Context.Prefs.Save();
        IsShowingTutorial = false;
        TutorialUiBase.SetActive(false);
        // The map is introduced once the closing ad is gone, not under it.
        if (gameAdsHandler is null) IntroduceMap();
        else gameAdsHandler.ShowAdOnTutorialEnd(IntroduceMap);
        headerManagerScriptable.SetCashShopBtnActive(true);
        ClearCache();
        Enabled = false;
    }

    private void IntroduceMap()
    {
        // The ad handler may call this after the component is disabled, so the map is checked
        // first.
        if (Presence.IsAlive(mapDataHandler)) mapDataHandler!.ShowMapAfterTutorialEnds();
    }

    /// <summary>Reports a step of the tutorial; the map reports its first opening as step 10.</summary>
    public void TrackTutorialStep(int StepNumber) => gameAdsHandler?.SendActions(AnalyticsActions.TutorialStep(StepNumber));

    private void SetOutlines(bool on)
    {
        foreach (var outline in InitialOresOutlineToEnable)
            if (Presence.IsAlive(outline)) outline.Highlighted = on;
    }

    private void ClearCache()
    {
        foreach (var item in DataToClearup)
            if (!item.IsDestroyed) Destroy(item);
        Context.Log.Info("Tutorial Handler : ClearCache");
    }
}

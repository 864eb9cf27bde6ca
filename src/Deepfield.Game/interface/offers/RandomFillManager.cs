/*
 * Runs a cycle of waiting, offering and claiming. Update adds up play time until the button
 * appears, then StartTimer picks an item and counts down. If the countdown runs out, the button
 * hides and the wait starts over; if the button is pressed, the panel opens and the cycle stays
 * blocked until a claim or a close. Two flags, canStartButtonTimer and isRewardFillButtonClicked,
 * gate the wait, while the picked item lives in randomFillRewardScriptable, where the button, the
 * panel and the claim all read it.
 */
using System.Collections;
using System.Globalization;
using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;

namespace Deepfield.Game.Interface.Offers;

/// <summary>
/// Every so often in play an offer button pops up with a random free item and a countdown; taking it before the
/// countdown ends opens a panel whose claim button plays a rewarded ad and gives the item.
/// </summary>
public sealed class RandomFillManager : Component
{
    public const string Screen = "RandomItemPopup";

    public IPopupQueue gamePopupsHandler = null!;
    public float timeUntillShowButton = 90f;
    public float buttonCounter;
    /// <summary>
    /// False from the moment the button appears until the countdown runs out, the panel closes or
    /// ResetToDefaultOnSpawn is called.
    /// </summary>
    public bool canStartButtonTimer = true;
    /// <summary>
    /// True from the press that opens the panel until the panel closes; it holds the wait back even
    /// if canStartButtonTimer is already true.
    /// </summary>
    public bool isRewardFillButtonClicked;
    public UiButton randomFillButton = null!;
    public GameObject randomFillButtonObject = null!;
    public UiImage randomRewardImageFill = null!;
    public UiImage iconImageButton = null!;
    public UiText randomFillText = null!;
    public UiText titleText_Bubble = null!;
    public int randomFillTime = 10;
    public RandomFillRewardScriptable randomFillRewardScriptable = null!;
    public IGuidanceAds? gameAdsHandler;
    public IRewardedItems rewardedItemsGetter = null!;
    public ITutorialState? tutHandler;
    public RandomFillPanel randomFillPanel = null!;
    public UiButton? closeButton;
    public bool timerRunning;

    private bool TutorialShowing => Presence.IsAlive(tutHandler) && tutHandler!.IsShowingTutorial;

    protected override void Start()
    {
        randomFillButton.AddListener(OpenRandomFillPanel);
        randomFillPanel.claimButton.AddListener(Claim);
        closeButton?.AddListener(ClosePanel);
        randomFillButtonObject.SetActive(false);
        randomFillPanel.randomFillPanel.SetActive(false);
    }

    protected override void Update() => ShowRandomFillButton();

    public void ShowRandomFillButton()
    {
        // The counter is left as it is here, so the tutorial pauses the wait and does not restart
        // it.
        if (!canStartButtonTimer || isRewardFillButtonClicked || TutorialShowing) return;
        buttonCounter += Context.Time.DeltaTime;
        if (buttonCounter <= timeUntillShowButton) return;
        randomFillButtonObject.SetActive(true);
        // Shut at once, or the wait would keep running behind the visible offer and start a second
        // countdown.
        canStartButtonTimer = false;
        buttonCounter = 0f;
        RandomFillRewardToShow(randomFillTime);
    }

    public void RandomFillRewardToShow(int duration) => StartCoroutine(StartTimer(duration));

    public IEnumerator StartTimer(int duration)
    {
        timerRunning = true;
        // The draw must come before GetRandomItem below, which only returns the current pick. Low
        // health and energy are checked at this moment, not when the item is claimed.
        randomFillRewardScriptable.PickRandomValue(Context, rewardedItemsGetter.CheckHealthIsLow(), rewardedItemsGetter.CheckEnergyIsLow());
        var remaining = duration;
        var pick = randomFillRewardScriptable.GetRandomItem();
        randomRewardImageFill.FillAmount = duration;
        randomFillText.Text = remaining.ToString(CultureInfo.InvariantCulture);
        iconImageButton.Sprite = pick.itemSpriteForButton;
        titleText_Bubble.Text = pick.itemType.ToString();
        while (remaining > 0 && timerRunning)
        {
            // The flag is tested only between waits, so after a press the loop runs on to the end
            // of its current second and takes one more step off.
            yield return YieldWaitSecondsScript.waitForSeconds1;
            remaining--;
            randomFillText.Text = remaining.ToString(CultureInfo.InvariantCulture);
            // The cast keeps the division from being a whole-number one: 6 of 10 seconds left
            // gives 0.6, not 0.
            randomRewardImageFill.FillAmount = remaining / (float)duration;
        }
        Context.Log.Info("Timer finished!");
        timerRunning = false;
        // A press usually leaves time over, so the gate stays shut until the panel closes. A press
        // in the last second still reaches 0 and opens it, and then isRewardFillButtonClicked
        // alone blocks the wait.
        if (remaining == 0) canStartButtonTimer = true;
        HideButton();
    }

    public void OpenRandomFillPanel()
    {
        gamePopupsHandler.PushNext(randomFillPanel.randomFillPanel);
        // Reads the pick made when the countdown began, so the panel shows the same item as the
        // button.
        var pick = randomFillRewardScriptable.GetRandomItem();
        randomFillPanel.SetData(pick.ItemSprite, pick.itemType.ToString(), pick.RewardText);
        ResetButtonTimer();
    }

    public void ResetButtonTimer()
    {
        buttonCounter = 0f;
        canStartButtonTimer = false;
        randomFillButtonObject.SetActive(false);
        // Ends the countdown loop at its next check; the coroutine then hides the button itself.
        timerRunning = false;
        isRewardFillButtonClicked = true;
    }

    public void HideButton()
    {
        randomFillButtonObject.SetActive(false);
        buttonCounter = 0f;
    }

    public void ResetToDefaultOnSpawn() => canStartButtonTimer = true;

    /// <summary>
    /// The reward is handed over as a callback, so the item is given only when the ad handler calls
    /// it. Without a handler the button does nothing.
    /// </summary>
    public void Claim() => gameAdsHandler?.ShowRewardedAd(AdPlacements.RandomFillReward, ClaimRandomReward);

    public void ClaimRandomReward()
    {
        // Given first, because ClaimItem reads the current pick and closing the panel lets the
        // wait for a new one begin.
        ClaimItem();
        ClosePanelAfterRewardClaim();
    }

    public void ClaimItem()
    {
        switch (randomFillRewardScriptable.GetRandomItem().itemType)
        {
            case GameRewardedItems.Dynamite: rewardedItemsGetter.GetDynamite(Screen, StringsScript.SendActions_DynamiteRewarded, 1); break;
            case GameRewardedItems.Lamp: rewardedItemsGetter.GetLamp(Screen, StringsScript.SendActions_LampRewarded, 1); break;
            case GameRewardedItems.Cash: rewardedItemsGetter.GetCash(Screen, StringsScript.SendActions_CashRewarded, 10); break;
            case GameRewardedItems.Energy: rewardedItemsGetter.GetEnergy(Screen, StringsScript.SendActions_EnergyRewarded); break;
            case GameRewardedItems.Health: rewardedItemsGetter.GetHealth(Screen, StringsScript.SendActions_HealthRewarded); break;
        }
    }

    /// <summary>
    /// Frees both gates as ClosePanel does, but sends no popup-close action, since the offer was
    /// taken.
    /// </summary>
    public void ClosePanelAfterRewardClaim()
    {
        randomFillPanel.randomFillPanel.SetActive(false);
        canStartButtonTimer = true;
        isRewardFillButtonClicked = false;
    }

    public void ClosePanel()
    {
        randomFillPanel.randomFillPanel.SetActive(false);
        canStartButtonTimer = true;
        isRewardFillButtonClicked = false;
        gameAdsHandler?.SendActions(AnalyticsActions.PopupClose(randomItem: true));
    }
}

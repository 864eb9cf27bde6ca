/*
 * Digging reaches this code through the object's PickItem, which calls CheckMysteryItemColleted
 * and removes the object itself when the answer is true. A rewarded object answers false and is
 * remembered in MysterySpawnableObjectHit while the panel waits. From there the claim button leads
 * through the ad to OnClaimButton_Give, which grants the reward and removes the object, while the
 * close button only forgets it.
 */
using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;

namespace Deepfield.Game.World;

/// <summary>
/// Decides what digging a mystery object gives: nothing but its message, a cash bonus at once, or the reward
/// panel, whose claim plays a rewarded ad and grants the object's reward; closing the panel leaves it buried.
/// </summary>
public sealed class MysteryItemsCollector : Component
{
    public const string ScreenName = StringsScript.SendActions_MysteryItemPopup;
    /// <summary>
    /// Paid for a claimed Cash reward only; a DirectCash object pays its own TempCash instead.
    /// </summary>
    public const int CashReward = 5;

    public PlayerDataScriptable playerDataScriptable = null!;
    public GameObject MysteryPanal = null!;
    public UiImage MysteryItemIcon = null!;
    public UiText RewardText = null!;
    public UiButton ClaimButton = null!;
    public UiButton CloseButton = null!;
    public IEconomyAds? gameAdsHandler;
    public IRewardedItems rewardedItemsGetter = null!;
    public IPopupQueue gamePopupsHandler = null!;
    /// <summary>
    /// Links the dig to the later button clicks; claiming, closing or an immediate collection sets
    /// it back to null.
    /// </summary>
    [Engine.Scenes.RuntimeOnly] public MysterySpawnableObjects? MysterySpawnableObjectHit;
    public MysterySpawnables mysterySpawnableHit;
    public bool IsItemCollectable;

    protected override void Awake()
    {
        // The ads handler is left out of this check because it is optional: its calls are skipped
        // when it is null.
        if (playerDataScriptable is null || MysteryPanal is null || MysteryItemIcon is null || RewardText is null || ClaimButton is null
            || CloseButton is null || rewardedItemsGetter is null || gamePopupsHandler is null)
            throw new InvalidOperationException($"{nameof(MysteryItemsCollector)} on '{Name}' is missing a scene reference");
    }

    protected override void Start()
    {
        ClaimButton.AddListener(OnClaimButton);
        CloseButton.AddListener(OnCloseButton);
    }

    /// <summary>True when the object is collected now; a rewarded object waits for its claim.</summary>
    public bool CheckMysteryItemColleted(MysterySpawnableObjects MysterySpawnableObjectHitX)
    {
        MysterySpawnableObjectHit = MysterySpawnableObjectHitX;
        mysterySpawnableHit = MysterySpawnableObjectHitX.ItemTypeIs;
        IsItemCollectable = false;
        switch (mysterySpawnableHit)
        {
            case MysterySpawnables.Rewarded:
                OnShowRewardedItemPopup();
                // False keeps PickItem from removing the object before its reward has been
                // claimed.
                return false;
            case MysterySpawnables.DirectCash:
                playerDataScriptable.SetCash(MysterySpawnableObjectHitX.TempCash, null);
                return Collectable();
            case MysterySpawnables.Useless:
                return Collectable();
            default:
                return false;
        }
    }

    /// <summary>
    /// Drops the reference before returning true, since the caller then destroys the object.
    /// </summary>
    private bool Collectable()
    {
        IsItemCollectable = true;
        MysterySpawnableObjectHit = null;
        return true;
    }

    /// <summary>
    /// Needs MysterySpawnableObjectHit to be set first, as the panel's icon and text are read from
    /// it.
    /// </summary>
    public void OnShowRewardedItemPopup()
    {
        var item = MysterySpawnableObjectHit!;
        MysteryItemIcon.Sprite = item.ItemSpriteToShow;
        RewardText.Text = item.ShowRewardText;
        gamePopupsHandler.PushNext(MysteryPanal);
    }

    /// <summary>
    /// Without an ads handler a click does nothing: no reward is given and the panel stays open.
    /// </summary>
    public void OnClaimButton() => gameAdsHandler?.ShowRewardedAd(AdPlacements.MysteryItemsRewardedCollect, OnClaimButton_Give);

    /// <summary>The ad was watched: the remembered object's reward, then the object leaves the field.</summary>
    public void OnClaimButton_Give()
    {
        // The ad ends some time after the click, so the object may be gone or the panel closed by
        // then; in that case nothing is granted. A repeated callback stops here too, because the
        // first one cleared the field.
        if (!Presence.IsAlive(MysterySpawnableObjectHit)) return;
        var item = MysterySpawnableObjectHit!;
        var reward = item.ItemRewardType;
        var word = AnalyticsActions.PopupReward(false, reward)[1];
        switch (reward)
        {
            case GameRewardedItems.Dynamite: rewardedItemsGetter.GetDynamite(ScreenName, word, 1); break;
            case GameRewardedItems.Lamp: rewardedItemsGetter.GetLamp(ScreenName, word, 1); break;
            case GameRewardedItems.Cash: rewardedItemsGetter.GetCash(ScreenName, word, CashReward); break;
            case GameRewardedItems.Energy: rewardedItemsGetter.GetEnergy(ScreenName, word); break;
            case GameRewardedItems.Health: rewardedItemsGetter.GetHealth(ScreenName, word); break;
        }
        // PickItem got false for this object, so its removal has to happen here. It records the
        // key as removed, which keeps the object from being spawned again.
        item.OnItemPicked();
        MysteryPanal.SetActive(false);
        MysterySpawnableObjectHit = null;
    }

    public void OnCloseButton()
    {
        MysteryPanal.SetActive(false);
        // The object's key is not recorded as removed, so it can be dug again and offers the same
        // reward.
        MysterySpawnableObjectHit = null;
        gameAdsHandler?.SendActions(AnalyticsActions.PopupClose(false));
    }
}

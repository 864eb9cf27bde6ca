/*
 * Answers an empty stock of dynamite or lamps with an offer. CallBulkBuy stores the kind in
 * consumablesCall, then either fills and queues the popup or asks for the rewarded ad at once, as
 * Mode says. The cash button and the ad's callback both end in GiveConsumableBulk, which reads
 * consumablesCall again, so CallBulkBuy has to run before a claim. RefreshConsumableData stands
 * apart from that path and only swaps badge and count on the stock buttons. Price, payment and
 * stock belong to the two ConsumableSeller objects.
 */
using System.Globalization;
using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;

namespace Deepfield.Game.Economy;

/// <summary>
/// The out-of-stock offer of dynamite and lamps: by the remote mode, a popup selling a bulk for cash or for a
/// rewarded ad (1), or the rewarded ad at once with advertisement badges on the empty buttons (2), or nothing.
/// </summary>
public sealed class BuyConsumable : Component, IConsumableShop
{
    public const int PopupMode = 1;
    public const int DirectRewardedMode = 2;
    public const string DynamiteTitle = "Buy Dynamites";
    public const string LampTitle = "Buy Lamps";

    public IPopupQueue gamePopupsHandler = null!;
    public GameObject BuyConsumablePopup = null!;
    /// <summary>Plays a named preview clip in the popup's video player.</summary>
    public Action<string>? BuyConsumablePopupVideoPlayer;
    public UiText ConsumableTitleText = null!;
    public UiText ConsumableQuantityText = null!;
    public UiButton ClaimBtn_Cash = null!;
    public UiText CashText = null!;
    public UiButton ClaimBtn_Rewarded = null!;
    public UiButton? CloseBtn;
    public ISurvivalAds? gameAdsHandler;

    public int DynamiteBulk = 100;
    public Dynamite dynamiteBuyInfo = null!;
    public string BuyConsumableDynamiteVideo = "offer_dynamite";
    public GameObject? DynamiteTextBase;
    public GameObject? DynamiteBulkAdsIconBase;
    public UiText? DynamiteBulkAdsValueText;

    public int LampBulk = 100;
    public Lamp lampBuyInfo = null!;
    public string BuyConsumableLampVideo = "offer_lamps";
    public GameObject? LampTextBase;
    public GameObject? LampBulkAdsIconBase;
    public UiText? LampBulkAdsValueText;

    public Consumables consumablesCall;
    public Consumables consumablesRefreshed;
    private bool CanShowAdsIcon;

    /// <summary>
    /// Read again on every use, so a changed setting counts from the next call. Without an ads
    /// handler the popup is used, and a value other than 1 or 2 makes CallBulkBuy show nothing.
    /// </summary>
    private int Mode => gameAdsHandler?.OutOfConsumableShowCase ?? PopupMode;

    protected override void Awake()
    {
        // Fails at load instead of at the first offer. The close button, ads handler, badges and
        // video hook are optional and are null-checked where they are used.
        if (gamePopupsHandler is null || BuyConsumablePopup is null || ConsumableTitleText is null || ConsumableQuantityText is null
            || ClaimBtn_Cash is null || CashText is null || ClaimBtn_Rewarded is null || dynamiteBuyInfo is null || lampBuyInfo is null)
            throw new InvalidOperationException($"{nameof(BuyConsumable)} on '{Name}' is missing a scene reference");
        ClaimBtn_Cash.AddListener(OnClaimBtn_Cash);
        ClaimBtn_Rewarded.AddListener(OnClaimBtn_Rewarded);
        CloseBtn?.AddListener(() =>
        {
            TrackCloseBtnAction();
            BuyConsumablePopup.SetActive(false);
        });
    }

    public void CallBulkBuy(Consumables ConsumablesToBuyInBulk)
    {
        // Must come before the switch, because OnClaimBtn_Rewarded picks its ad placement from
        // consumablesCall.
        consumablesCall = consumablesRefreshed = ConsumablesToBuyInBulk;
        switch (Mode)
        {
            case DirectRewardedMode:
                OnClaimBtn_Rewarded();
                break;
            case PopupMode:
                var dynamite = ConsumablesToBuyInBulk == Consumables.Dynamite;
                var seller = dynamite ? (ConsumableSeller)dynamiteBuyInfo : lampBuyInfo;
                var bulk = dynamite ? DynamiteBulk : LampBulk;
                ConsumableTitleText.Text = dynamite ? DynamiteTitle : LampTitle;
                BuyConsumablePopupVideoPlayer?.Invoke(dynamite ? BuyConsumableDynamiteVideo : BuyConsumableLampVideo);
                ConsumableQuantityText.Text = "x" + bulk.ToString(CultureInfo.InvariantCulture);
                // The full price of the bulk: 100 units at a unit price of 50 show "5000".
                CashText.Text = seller.BulkBuyPrice(bulk).ToString(CultureInfo.InvariantCulture);
                // Set once, as the offer is prepared; BuyInBulk checks the cash again when the
                // player pays, so a later change of cash cannot lead to an unpaid bulk.
                ClaimBtn_Cash.Interactable = seller.CheckBulkPrice(bulk);
                gamePopupsHandler.PushNext(BuyConsumablePopup);
                break;
        }
    }

    /// <summary>
    /// Shows either the badge or the count for the kind just used, never both. In mode 2 a
    /// CountLeft of 0 shows the badge and hides the count; a CountLeft of 5, or any other mode,
    /// does the reverse.
    /// </summary>
    public void RefreshConsumableData(Consumables ConsumablesUsed, int CountLeft)
    {
        consumablesRefreshed = ConsumablesUsed;
        if (CountLeft <= 0)
        {
            CanShowAdsIcon = Mode == DirectRewardedMode;
            if (CanShowAdsIcon)
            {
                // Both labels are written whichever kind ran out; only the badge chosen below
                // changes its visibility.
                if (DynamiteBulkAdsValueText is not null) DynamiteBulkAdsValueText.Text = "x" + DynamiteBulk.ToString(CultureInfo.InvariantCulture);
                if (LampBulkAdsValueText is not null) LampBulkAdsValueText.Text = "x" + LampBulk.ToString(CultureInfo.InvariantCulture);
            }
        }
        else CanShowAdsIcon = false;
        var (badge, count) = ConsumablesUsed == Consumables.Dynamite ? (DynamiteBulkAdsIconBase, DynamiteTextBase) : (LampBulkAdsIconBase, LampTextBase);
        badge?.SetActive(CanShowAdsIcon);
        count?.SetActive(!CanShowAdsIcon);
    }

    public void OnClaimBtn_Cash() => GiveConsumableBulk(false, ClaimBtn_Cash.Rect);

    public void OnClaimBtn_Rewarded()
    {
        // A kind without a placement gives null, and then no ad is requested.
        var placement = consumablesCall switch
        {
            Consumables.Dynamite => AdPlacements.GiveDynamiteInBuyConsumable,
            Consumables.Lamp => AdPlacements.GiveLampsInBuyConsumable,
            _ => null,
        };
        // Nothing is given here: the bulk comes only through the callback, which reads
        // consumablesCall when it runs. Without an ads handler the call does nothing.
        if (placement is not null) gameAdsHandler?.ShowRewardedAd(placement, GiveConsumableBulk_Rewaded);
    }

    public void GiveConsumableBulk_Rewaded() => GiveConsumableBulk(true, ClaimBtn_Rewarded.Rect);

    /// <summary>Gives or sells the bulk of the kind on offer; the popup closes either way (a short purse gets its toast).</summary>
    public void GiveConsumableBulk(bool IsRewadedBuy, UiRect? Pos)
    {
        if (consumablesCall is Consumables.Dynamite or Consumables.Lamp)
        {
            var dynamite = consumablesCall == Consumables.Dynamite;
            // The first argument, isPopup, is false, so the seller reports a rewarded bulk as
            // well. IsRewadedBuy becomes DirectBuy, which skips the payment.
            if (dynamite) dynamiteBuyInfo.BuyInBulk(false, IsRewadedBuy, DynamiteBulk, Pos);
            else lampBuyInfo.BuyInBulk(false, IsRewadedBuy, LampBulk, Pos);
            gameAdsHandler?.SendActions(AnalyticsActions.BuyConsumables(consumablesCall, IsRewadedBuy));
        }
        // Also reached in direct mode, where CallBulkBuy queued no popup.
        BuyConsumablePopup.SetActive(false);
    }

    public void TrackCloseBtnAction() => gameAdsHandler?.SendActions(AnalyticsActions.BuyConsumablesClose());
}

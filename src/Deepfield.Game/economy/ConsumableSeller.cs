using System.Globalization;
using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;

namespace Deepfield.Game.Economy;

/// <summary>
/// A consumable's buy button and bulk seller, by the cash pattern: single buys at the unit price, bulk buys for
/// cash or as a gift; every purchase raises the stock, the purchase counter and the count on screen.
/// </summary>
public abstract class ConsumableSeller : Component, IConsumableBulk
{
    /// <summary>Purchases from this count on are no longer reported.</summary>
    public const int TrackedPurchases = 20;

    public IEconomyAds? gameAdsHandler;
    public PlayerDataScriptable playerDataScriptable = null!;
    public IConsumableCountDisplay? countDisplay;
    public UiButton? buyButton;
    public UiText? buyButtonText;
    public TextToastScriptable? textToastScriptable;

    /// <summary>The stock asset of this consumable.</summary>
    protected abstract ConsumableScriptable Stock { get; }

    /// <summary>The player data's purchase counter of this consumable.</summary>
    protected abstract int Purchased { get; set; }

    /// <summary>The analytics word of a cash purchase and of a rewarded bulk.</summary>
    protected abstract string CashWord { get; }

    protected abstract string RewardedWord { get; }

    public int UnitPrice => Stock.buyValue;

    protected override void Awake()
    {
        if (playerDataScriptable is null) throw new InvalidOperationException($"{GetType().Name} on '{Name}' has no player data");
    }

    protected override void Start() => Initialize();

    protected override void OnDestroy()
    {
        playerDataScriptable.OnEarningsUpdated -= CheckForButtonOnCash;
        playerDataScriptable.OnEarningsUpdatedUnHooking.Remove(CheckForButtonOnCash);
    }

    public void Initialize()
    {
        buyButton?.AddListener(() => BuyOne(buyButton.Rect));
        if (buyButtonText is not null) buyButtonText.Text = "$" + UnitPrice.ToString(CultureInfo.InvariantCulture);
        playerDataScriptable.OnEarningsUpdated += CheckForButtonOnCash;
        playerDataScriptable.OnEarningsUpdatedUnHooking.Add(CheckForButtonOnCash);
        CheckForButtonOnCash(playerDataScriptable.playerEarnings, null);
    }

    /// <summary>The buy button is usable exactly while the cash covers one unit.</summary>
    public void CheckForButtonOnCash(int value, UiRect? transform)
    {
        if (buyButton is not null) buyButton.Interactable = playerDataScriptable.playerEarnings >= UnitPrice;
    }

    /// <summary>One unit for the unit price; a toast and nothing else when the cash is short.</summary>
    public void BuyOne(UiRect? Pos)
    {
        if (!playerDataScriptable.Sub_Cash(UnitPrice, Pos))
        {
            UiManager.ShowToast(textToastScriptable);
            return;
        }
        Add(1);
        Track(CashWord, Purchased);
    }

    /// <summary>
    /// A bulk of <paramref name="NumberOfItemsInBulk"/>: a gift when <paramref name="DirectBuy"/> (reported unless
    /// <paramref name="isPopup"/>), otherwise paid in full; false when the cash is short.
    /// </summary>
    public bool BuyInBulk(bool isPopup, bool DirectBuy, int NumberOfItemsInBulk, UiRect? Pos)
    {
        if (DirectBuy)
        {
            Add(NumberOfItemsInBulk);
            if (!isPopup) Track(RewardedWord, Purchased);
            return true;
        }
        if (!playerDataScriptable.Sub_Cash(BulkBuyPrice(NumberOfItemsInBulk), Pos))
        {
            UiManager.ShowToast(textToastScriptable);
            return false;
        }
        Add(NumberOfItemsInBulk);
        Track(CashWord, Purchased);
        return true;
    }

    public int BulkBuyPrice(int NumberOfItemsInBulk) => NumberOfItemsInBulk * UnitPrice;

    public bool CheckBulkPrice(int NumberOfItemsInBulk) => playerDataScriptable.playerEarnings >= BulkBuyPrice(NumberOfItemsInBulk);

    private void Add(int units)
    {
        Stock.AddNewItem(units);
        countDisplay?.UpdateText();
        Purchased += units;
    }

    private void Track(string word, int count)
    {
        if (count >= TrackedPurchases) return;
        gameAdsHandler?.SendActions([word, count.ToString(CultureInfo.InvariantCulture)]);
    }
}

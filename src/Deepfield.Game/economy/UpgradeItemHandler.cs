using System.Globalization;
using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;

namespace Deepfield.Game.Economy;

/// <summary>
/// One card of the upgrade shop: shows the item's level, the next level's price and text, and buys it
/// by the cash pattern (check, toast when short, pay with the button's rectangle, raise, apply, report).
/// </summary>
public abstract class UpgradeItemHandler : Component
{
    public IEconomyAds? gameAdsHandler;
    public PlayerDataScriptable playerDataScriptable = null!;
    public TextToastScriptable? textToastScriptable;
    public GameItems itemName;

    public UiText titleText = null!;
    public UiImage itemIcon = null!;
    public UiImage fillImage = null!;
    public UiButton buyButton = null!;
    public UiText buyText = null!;
    public UiText Discription = null!;

    public int itemLevel;
    public float itemValue;

    /// <summary>The card's upgrade table.</summary>
    protected abstract Upgrades Table { get; }

    /// <summary>The analytics word of a purchase ("Upgrade_Shovel_").</summary>
    protected abstract string AnalyticsWord { get; }

    /// <summary>The current level's headline tuning value, for display.</summary>
    protected abstract float HeadlineValue { get; }

    /// <summary>What a purchase changes at once beyond the level.</summary>
    protected virtual void ApplyEffect() { }

    /// <summary>Runs after the buy button follows the new price.</summary>
    protected virtual void AfterButtonUpdate() { }

    private int Price => Table.GetItemBuyValue_By_UpgradeLevel();

    protected override void Start()
    {
        InitializeItem();
        SetItemSpecs();
        playerDataScriptable.OnEarningsUpdated += CheckForButtonOnCash;
        playerDataScriptable.OnEarningsUpdatedUnHooking.Add(CheckForButtonOnCash);
    }

    protected override void OnDestroy()
    {
        playerDataScriptable.OnEarningsUpdated -= CheckForButtonOnCash;
        playerDataScriptable.OnEarningsUpdatedUnHooking.Remove(CheckForButtonOnCash);
    }

    public void InitializeItem() => buyButton.AddListener(() => UpgradeItem(buyButton.Rect));

    public virtual void UpgradeItem(UiRect? Pos)
    {
        var price = Price;
        if (playerDataScriptable.playerEarnings < price)
        {
            UiManager.ShowToast(textToastScriptable);
            return;
        }
        playerDataScriptable.playerEarnings -= price;
        playerDataScriptable.RaiseEarningsUpdated(Pos);
        Table.UpgradeItemLevel(Table.GetItemCurrentLevel() + 1);
        ApplyEffect();
        buyButton.Interactable = Price > 0;
        AfterButtonUpdate();
        SetItemSpecs();
        TrackUpgradeItem(AnalyticsWord, Table.GetItemCurrentLevel());
    }

    public virtual void SetItemSpecs()
    {
        var table = Table;
        var price = Price;
        buyButton.Interactable = price > 0;
        titleText.Text = table.itemTitle.ToString();
        itemIcon.Sprite = table.itemSprite;
        fillImage.FillAmount = table.GetItemFillBarValue_By_UpgradeLevel();
        buyText.Text = price <= 0 ? "Max" : "$" + price.ToString(CultureInfo.InvariantCulture);
        Discription.Text = table.GetItemDiscription_By_UpgradeLevel();
        itemLevel = table.GetItemCurrentLevel();
        itemValue = HeadlineValue;
        CheckForButtonOnCash(0, null);
    }

    /// <summary>The buy button follows the cash: enabled while a next level exists and the cash covers it.</summary>
    public virtual void CheckForButtonOnCash(int value, UiRect? transform)
    {
        var price = Price;
        buyButton.Interactable = price > 0 && playerDataScriptable.playerEarnings >= price;
    }

    public void TrackUpgradeItem(string UpgradeType, int UpgradeIndex) =>
        gameAdsHandler?.SendActions([UpgradeType, UpgradeIndex.ToString(CultureInfo.InvariantCulture)]);
}

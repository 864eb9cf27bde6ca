using System.Globalization;
using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;
using Deepfield.Game.Data;
using Deepfield.Game.Economy;
using Deepfield.Game.Interface;
using Deepfield.Game.Monetisation;

namespace Deepfield.Game.Survival;

/// <summary>The battery's shop entry: the recharge price and button, the full refill, unlimited mode and the low-energy test.</summary>
public sealed class RechargableBattery : Component, IRechargeable, IBatteryRecharger
{
    public const string MaxLabel = "Max";
    public const int ReportedRefills = 20;

    public BatteryHandler? batteryHandler;
    public Battery? batteryScriptable;
    public UiText? batteryBuyText;
    public UiButton? chargeBatteryButton;

    /// <summary>The price last shown; -1 until one has been shown.</summary>
    public int currentBuyValue = -1;

    public PlayerDataScriptable? playerDataScriptable;

    /// <summary>The not-enough-cash message.</summary>
    public TextToastScriptable? textToastScriptable;

    public GameAdsHandler? gameAdsHandler;

    private PlayerDataScriptable Data => playerDataScriptable ?? throw Missing(nameof(playerDataScriptable));

    private BatteryUpgrades Level => (batteryScriptable ?? throw Missing(nameof(batteryScriptable))).Current;

    protected override void Awake()
    {
        if (playerDataScriptable is null) throw Missing(nameof(playerDataScriptable));
        if (batteryScriptable is null) throw Missing(nameof(batteryScriptable));
    }

    protected override void OnEnable() => Initialize();

    protected override void Start()
    {
        if (chargeBatteryButton is { } button) button.AddListener(() => ChargeBattery(button.GetComponent<UiRect>()));
        Data.OnEarningsUpdated += CheckForButtonOnCash;
        Data.OnEarningsUpdatedUnHooking.Add(CheckForButtonOnCash);
    }

    protected override void OnDestroy()
    {
        if (playerDataScriptable is null) return;
        playerDataScriptable.OnEarningsUpdated -= CheckForButtonOnCash;
        playerDataScriptable.OnEarningsUpdatedUnHooking.Remove(CheckForButtonOnCash);
    }

    /// <summary>Shows the price for the current level (or "Max") and refreshes the button.</summary>
    // The entry sits on the always-shown play screen rather than a panel that is re-enabled, so it follows the
    // meter itself: a changed reading refreshes the price and the button.
    private (int Charge, int Max) _shown = (-1, -1);

    protected override void Update()
    {
        if ((GetCurrentBatteryLife(), GetMaxBatteryLife()) != _shown) Initialize();
    }

    public void Initialize()
    {
        var c = GetCurrentBatteryLife();
        var m = GetMaxBatteryLife();
        _shown = (c, m);
        if (c < m)
        {
            var price = GetChargeValue(RechargePrice.Divider(c, m));
            SetLabel("$" + price.ToString(CultureInfo.InvariantCulture));
        }
        else
        {
            SetLabel(MaxLabel);
        }
        CheckForButtonOnCash(Data.playerEarnings, null);
    }

    public int GetCurrentBatteryLife() => Data.playerBatteryHealth;

    public int GetMaxBatteryLife() => Level.ChargeSize;

    public int GetChargeValue(int divider) => currentBuyValue = RechargePrice.ForDivider(Level.ChargeValue, divider);

    /// <summary>The button can be pressed only when the battery is not full and the cash covers the price shown.</summary>
    public void CheckForButtonOnCash(int cash, UiRect? position)
    {
        if (chargeBatteryButton is null) return;
        chargeBatteryButton.Interactable = false;
        if (GetCurrentBatteryLife() < GetMaxBatteryLife()) chargeBatteryButton.Interactable = Data.playerEarnings >= currentBuyValue;
    }

    public bool IsBatteryUnlimited() => Data.playerBatteryHealthUnlimited;

    /// <summary>The recharge button: the price is worked out again from the level at the click.</summary>
    public void ChargeBattery(UiRect? position)
    {
        var divider = RechargePrice.Divider(GetCurrentBatteryLife(), GetMaxBatteryLife());
        if (divider > 0) BatteryRefilled(Level.ChargeValue / divider, position);
    }

    public void BatteryRefilled(int price, UiRect? position)
    {
        Context.Log.Info("battery filled");
        if (Data.playerEarnings < price)
        {
            UiManager.ShowToast(textToastScriptable);
            return;
        }
        Data.playerEarnings -= price;
        Data.RaiseEarningsUpdated(position);
        MaxFillBattery(false);
    }

    /// <summary>Fills to capacity without payment; refills from reward popups (<paramref name="isPopup"/>) count but are not reported.</summary>
    public void MaxFillBattery(bool isPopup)
    {
        SetLabel(MaxLabel);
        Data.playerBatteryHealth = GetMaxBatteryLife();
        batteryHandler?.RefilBattery();
        CheckForButtonOnCash(Data.playerEarnings, null);
        Data.AddBatteryRechargeNumber(1);
        if (!isPopup) TrackBatteryRecharged(Data.batteryRechargeNumber);
    }

    /// <summary>Asks for a rewarded ad; the battery is filled only if the reward comes.</summary>
    public void ChargeBatteryOnRewardedVideo() =>
        gameAdsHandler?.ShowRewardedAd(AdPlacements.RefillBatteryOnReward, () => MaxFillBattery(false));

    public void TrackBatteryRecharged(int number)
    {
        if (number < ReportedRefills)
            gameAdsHandler?.SendActions([StringsScript.SendActions_BatteryRecharged, number.ToString(CultureInfo.InvariantCulture)]);
    }

    public void SubtractbatteryHealth(int value) => Data.playerBatteryHealth -= value;

    public void SetBatteryUnlimited()
    {
        Data.SetBatteryUnlimited();
        batteryHandler?.SetUiValue();
    }

    public bool CheckEnergyIsLow() => GetCurrentBatteryLife() < 0.5f * GetMaxBatteryLife();

    private void SetLabel(string text)
    {
        if (batteryBuyText is not null) batteryBuyText.Text = text;
    }

    private InvalidOperationException Missing(string field) => new($"{nameof(RechargableBattery)} on '{Name}' has no {field}");
}

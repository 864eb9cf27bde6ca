using System.Globalization;
using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;

namespace Deepfield.Game.Survival;

/// <summary>The battery's shop entry: the recharge price and button, the full refill, unlimited mode and the low-energy test.</summary>
public sealed class RechargableBattery : RechargeEntry, IRechargeable, IBatteryRecharger, IBatteryRefill, IBatteryFill
{
    public const int ReportedRefills = 20;

    public BatteryHandler? batteryHandler;
    public Battery? batteryScriptable;
    public UiText? batteryBuyText;
    public UiButton? chargeBatteryButton;

    private BatteryUpgrades Level => (batteryScriptable ?? throw Missing(nameof(batteryScriptable))).Current;

    protected override UiButton? RefillButton => chargeBatteryButton;
    protected override UiText? PriceLabel => batteryBuyText;
    protected override int CurrentCharge => GetCurrentBatteryLife();
    protected override int MaxCharge => GetMaxBatteryLife();

    protected override int PriceFor(int divider) => GetChargeValue(divider);

    protected override void OnRefillPressed(UiRect? position) => ChargeBattery(position);

    protected override void Awake()
    {
        base.Awake();
        if (batteryScriptable is null) throw Missing(nameof(batteryScriptable));
    }

    public int GetCurrentBatteryLife() => Data.playerBatteryHealth;

    public int GetMaxBatteryLife() => Level.ChargeSize;

    public int GetChargeValue(int divider) => currentBuyValue = RechargePrice.ForDivider(Level.ChargeValue, divider);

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
        if (TryPay(price, position)) MaxFillBattery(false);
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
}

/*
 * Supplies the base entry with the health reading, its ceiling, the price and the click action,
 * from which the base keeps label and button in step. A click runs RecoverHealth, then
 * HealthFilled, and reaches MaxOutHealth only once TryPay has taken the cash. The level itself
 * lives in the shared player data.
 */
using System.Globalization;
using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;

namespace Deepfield.Game.Survival;

/// <summary>Health's shop entry: the recovery price and button and the full recovery.</summary>
public sealed class RechargableHealth : RechargeEntry, IRechargeable, IHealthFill
{
    public HealthHandler? healthHandler;
    public UiText? playerBuyText;
    public UiButton? recoverHealthButton;
    public int playerMaxHealth = 100;

    /// <summary>Price of a full recovery from below half.</summary>
    public int currentSubValue = 10;

    protected override UiButton? RefillButton => recoverHealthButton;
    protected override UiText? PriceLabel => playerBuyText;
    protected override int CurrentCharge => GetCurrentPlayerHealth();
    protected override int MaxCharge => GetMaxLife();

    protected override int PriceFor(int divider) => GetChargeValue(divider);

    protected override void OnRefillPressed(UiRect? position) => RecoverHealth(position);

    public int GetCurrentPlayerHealth() => Data.playerHealth;

    public int GetMaxLife() => playerMaxHealth;

    public int GetChargeValue(int divider) => currentBuyValue = RechargePrice.ForDivider(currentSubValue, divider);

    public void RecoverHealth(UiRect? position)
    {
        var divider = RechargePrice.Divider(GetCurrentPlayerHealth(), GetMaxLife());
        // At 60 of 100 the divider is 2, so 10 / 2 = 5 is charged; at 80 it is 3 and integer
        // division gives 3. Full health gives 0, which skips both division and sale.
        if (divider > 0) HealthFilled(currentSubValue / divider, position);
    }

    public void HealthFilled(int price, UiRect? position)
    {
        Context.Log.Info("health Filled");
        if (TryPay(price, position)) MaxOutHealth(false);
    }

    public void MaxOutHealth(bool isPopup)
    {
        SetLabel(MaxLabel);
        Data.playerHealth = GetMaxLife();
        healthHandler?.RecoverHealth();
        // TryPay raised the cash event while health was still low, so the button is checked again
        // here, after the fill, and goes off.
        CheckForButtonOnCash(Data.playerEarnings, null);
        Data.AddHealthRecoverNumber(1);
        if (!isPopup) TrackHealthRecovered(Data.healthRecoverNumber);
    }

    public void TrackHealthRecovered(int number)
    {
        if (number < RechargableBattery.ReportedRefills)
            gameAdsHandler?.SendActions([StringsScript.SendActions_HealthRecovered, number.ToString(CultureInfo.InvariantCulture)]);
    }

    public void SubtractHealth(int value) => Data.playerHealth -= value;

    /// <summary>
    /// Strictly below half: with a maximum of 100, 49 is low and 50 is not.
    /// </summary>
    public bool CheckHealthIsLow() => GetCurrentPlayerHealth() < 0.5f * GetMaxLife();
}

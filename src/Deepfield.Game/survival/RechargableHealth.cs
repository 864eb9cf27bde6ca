using System.Globalization;
using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;
using Deepfield.Game.Data;
using Deepfield.Game.Interface;
using Deepfield.Game.Monetisation;

namespace Deepfield.Game.Survival;

/// <summary>Health's shop entry: the recovery price and button and the full recovery.</summary>
public sealed class RechargableHealth : Component, IRechargeable
{
    public HealthHandler? healthHandler;
    public UiText? playerBuyText;
    public UiButton? recoverHealthButton;
    public int playerMaxHealth = 100;

    /// <summary>Price of a full recovery from below half.</summary>
    public int currentSubValue = 10;

    public int currentBuyValue = -1;
    public PlayerDataScriptable? playerDataScriptable;
    public TextToastScriptable? textToastScriptable;
    public GameAdsHandler? gameAdsHandler;

    private PlayerDataScriptable Data => playerDataScriptable ?? throw new InvalidOperationException($"{nameof(RechargableHealth)} on '{Name}' has no {nameof(playerDataScriptable)}");

    protected override void Awake() => _ = Data;

    protected override void OnEnable() => Initialize();

    protected override void Start()
    {
        if (recoverHealthButton is { } button) button.AddListener(() => RecoverHealth(button.GetComponent<UiRect>()));
        Data.OnEarningsUpdated += CheckForButtonOnCash;
        Data.OnEarningsUpdatedUnHooking.Add(CheckForButtonOnCash);
    }

    protected override void OnDestroy()
    {
        if (playerDataScriptable is null) return;
        playerDataScriptable.OnEarningsUpdated -= CheckForButtonOnCash;
        playerDataScriptable.OnEarningsUpdatedUnHooking.Remove(CheckForButtonOnCash);
    }

    // The entry sits on the always-shown play screen rather than a panel that is re-enabled, so it follows the
    // meter itself: a changed reading refreshes the price and the button.
    private (int Charge, int Max) _shown = (-1, -1);

    protected override void Update()
    {
        if ((GetCurrentPlayerHealth(), GetMaxLife()) != _shown) Initialize();
    }

    public void Initialize()
    {
        var c = GetCurrentPlayerHealth();
        var m = GetMaxLife();
        _shown = (c, m);
        if (c < m)
        {
            var price = GetChargeValue(RechargePrice.Divider(c, m));
            SetLabel("$" + price.ToString(CultureInfo.InvariantCulture));
        }
        else
        {
            SetLabel(RechargableBattery.MaxLabel);
        }
        CheckForButtonOnCash(Data.playerEarnings, null);
    }

    public int GetCurrentPlayerHealth() => Data.playerHealth;

    public int GetMaxLife() => playerMaxHealth;

    public int GetChargeValue(int divider) => currentBuyValue = RechargePrice.ForDivider(currentSubValue, divider);

    public void CheckForButtonOnCash(int cash, UiRect? position)
    {
        if (recoverHealthButton is null) return;
        recoverHealthButton.Interactable = false;
        if (GetCurrentPlayerHealth() < GetMaxLife()) recoverHealthButton.Interactable = Data.playerEarnings >= currentBuyValue;
    }

    public void RecoverHealth(UiRect? position)
    {
        var divider = RechargePrice.Divider(GetCurrentPlayerHealth(), GetMaxLife());
        if (divider > 0) HealthFilled(currentSubValue / divider, position);
    }

    public void HealthFilled(int price, UiRect? position)
    {
        Context.Log.Info("health Filled");
        if (Data.playerEarnings < price)
        {
            UiManager.ShowToast(textToastScriptable);
            return;
        }
        Data.playerEarnings -= price;
        Data.RaiseEarningsUpdated(position);
        MaxOutHealth(false);
    }

    public void MaxOutHealth(bool isPopup)
    {
        SetLabel(RechargableBattery.MaxLabel);
        Data.playerHealth = GetMaxLife();
        healthHandler?.RecoverHealth();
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

    public bool CheckHealthIsLow() => GetCurrentPlayerHealth() < 0.5f * GetMaxLife();

    private void SetLabel(string text)
    {
        if (playerBuyText is not null) playerBuyText.Text = text;
    }
}

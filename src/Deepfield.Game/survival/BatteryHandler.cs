using System.Globalization;
using Deepfield.Engine.Animation;
using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;

namespace Deepfield.Game.Survival;

/// <summary>
/// The single gate for every battery drain: charges an activity or refuses it, draws the bar and the rewarded
/// refill offer, warns once when low, and tells the death logic the level after every change.
/// </summary>
public sealed class BatteryHandler : Component, IBatteryGate, IBatteryUpgradeListener
{
    /// <summary>The animation clip that shakes the battery display.</summary>
    public const string BatteryHealthClip = "BatteryHealth";

    public PlayerDataScriptable? playerDataScriptable;
    public RechargableBattery? rechargableBattery;
    public GameObject? RefilOnRewardedBase;
    public UiText? RefilOnRewardedBaseText;
    public string PrefixRefilOnRewardedBaseText = "";
    public GameObject? BatteryFillerBase;
    public UiImage? BatteryImage;
    public TextToastScriptable? BatteryLowToast;
    public TextToastScriptable? BatteryDeadToast;

    /// <summary>True until the component starts, so nothing can raise the low message before then.</summary>
    public bool LowBatteryToastShown = true;

    public IRespawnChecks? respawnHandler;
    public Animator? batteryLifeBaseAnim;
    public bool IsUnlimtedEnergyActiveTimeLimited;

    private PlayerDataScriptable Data => playerDataScriptable ?? throw Missing(nameof(playerDataScriptable));

    private RechargableBattery Battery => rechargableBattery ?? throw Missing(nameof(rechargableBattery));

    protected override void Awake()
    {
        _ = Data;
        _ = Battery;
    }

    protected override void Start()
    {
        LowBatteryToastShown = false;
        SetUiValue();
    }

    /// <summary>Charges an activity; false, with nothing taken, when the battery cannot pay (the activity must not happen).</summary>
    public bool DecBattery(int units)
    {
        if (IsUnlimtedEnergyActiveTimeLimited || Data.playerBatteryHealthUnlimited)
        {
            if (BatteryFillerBase is { ActiveSelf: true }) BatteryFillerBase.SetActive(false);
            return true;
        }
        if (Data.playerBatteryHealth - units < 0)
        {
            UiManager.ShowToast(BatteryDeadToast);
            respawnHandler?.CheckBattery(Data.playerBatteryHealth, true);
            return false;
        }
        ShowLowMessageIfDue();
        Data.playerBatteryHealth -= units;
        SetUiValue();
        return true;
    }

    public int GetDigShovelBatteryValue() => Data.shovel.Current.batteryUse;

    public int GetJetPackBatteryValue() => Data.jetPack.Current.batteryUse;

    public bool UseBatteryForDigging() => DecBattery(GetDigShovelBatteryValue());

    public bool UseBatteryForJetPack() => DecBattery(GetJetPackBatteryValue());

    public bool BatteryHasLife(int units) => Data.playerBatteryHealth - units >= 0;

    /// <summary>Redraws the bar and the refill offer and reports the level to the death logic.</summary>
    public void SetUiValue()
    {
        var f = Fraction();
        BatteryFillerBase?.SetActive(!Data.playerBatteryHealthUnlimited);
        if (respawnHandler is { ShouldRespawn: true })
        {
            RefilOnRewardedBase?.SetActive(false);
        }
        else
        {
            RefilOnRewardedBase?.SetActive(f <= 0.5f);
            if (RefilOnRewardedBaseText is not null)
                RefilOnRewardedBaseText.Text = PrefixRefilOnRewardedBaseText + MathF.Ceiling(f * 100f).ToString(CultureInfo.InvariantCulture) + StringsScript.Genral_Percentage;
        }
        if (BatteryImage is not null) BatteryImage.FillAmount = f;
        respawnHandler?.CheckBattery(Data.playerBatteryHealth, false);
    }

    public void RefilBattery() => RedrawAndRearm();

    public void BatteryUpgraded() => RedrawAndRearm();

    public void TestRefilBattery() => RedrawAndRearm();

    /// <summary>The tutorial's scripted drain: it always ends on the dead-battery message and the shake.</summary>
    public void OnTutorialDecreaseBattery(int units)
    {
        Context.Log.Info("Battery Decreased");
        if (BatteryHasLife(units))
        {
            ShowLowMessageIfDue();
            Data.playerBatteryHealth -= units;
            if (BatteryImage is not null) BatteryImage.FillAmount = Fraction();
        }
        UiManager.ShowToast(BatteryDeadToast);
        batteryLifeBaseAnim?.SetTrigger(BatteryHealthClip);
    }

    /// <summary>A temporary unlimited mode: drains cost nothing while it is on; the charge itself is left alone.</summary>
    public void TimeLimited_UnlimitedBatteryOffer(bool on)
    {
        IsUnlimtedEnergyActiveTimeLimited = on;
        BatteryFillerBase?.SetActive(!on);
    }

    public int GetCurrentBatteryLife() => Battery.GetCurrentBatteryLife();

    public int GetMaxBatteryLife() => Battery.GetMaxBatteryLife();

    public bool IsBatteryUnlimited() => Battery.IsBatteryUnlimited();

    // The level before the drain decides, so the message comes on the first drain that starts at or below a fifth.
    private void ShowLowMessageIfDue()
    {
        if (Fraction() > 0.2f || LowBatteryToastShown) return;
        LowBatteryToastShown = true;
        UiManager.ShowToast(BatteryLowToast);
    }

    private float Fraction() => (float)Data.playerBatteryHealth / GetMaxBatteryLife();

    private void RedrawAndRearm()
    {
        SetUiValue();
        LowBatteryToastShown = false;
    }

    private InvalidOperationException Missing(string field) => new($"{nameof(BatteryHandler)} on '{Name}' has no {field}");
}

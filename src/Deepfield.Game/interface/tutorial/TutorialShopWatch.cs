using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;

namespace Deepfield.Game.Interface.Tutorial;

/// <summary>
/// Tells the tutorial when a sale, an upgrade or a recharge went through. Every cash change raises the cash
/// event with the rectangle of the button that made it, so the button names the deed; the battery lesson also
/// ends when the drained battery is refilled by other means (a rewarded refill pays no cash).
/// </summary>
public sealed class TutorialShopWatch : Component
{
    public TutorialHandler tutorialHandler = null!;
    public PlayerDataScriptable playerDataScriptable = null!;
    public UiRect[] SaleButtons = [];
    public UiRect[] UpgradeButtons = [];
    public UiRect? ShovelUpgradeButton;

    private int _chargeAtDrain = -1;

    protected override void Start()
    {
        playerDataScriptable.OnEarningsUpdated += OnCash;
        playerDataScriptable.OnEarningsUpdatedUnHooking.Add(OnCash);
    }

    protected override void OnDestroy()
    {
        playerDataScriptable.OnEarningsUpdated -= OnCash;
        playerDataScriptable.OnEarningsUpdatedUnHooking.Remove(OnCash);
    }

    private void OnCash(int total, UiRect? origin)
    {
        if (origin is null || !tutorialHandler.IsRunning) return;
        if (Array.IndexOf(SaleButtons, origin) >= 0) tutorialHandler.SaleDone();
        if (Array.IndexOf(UpgradeButtons, origin) < 0) return;
        if (origin == ShovelUpgradeButton) tutorialHandler.OnShovelUpgradeDone();
        tutorialHandler.UpgradeDone();
    }

    protected override void Update()
    {
        if (!tutorialHandler.IsRunning || tutorialHandler.BatteryChargeTutotial != TutorialChecking.Waiting || !tutorialHandler.HurtScreen.ActiveSelf)
        {
            _chargeAtDrain = -1;
            return;
        }
        var charge = playerDataScriptable.playerBatteryHealth;
        if (_chargeAtDrain < 0) _chargeAtDrain = charge;
        else if (charge > _chargeAtDrain) tutorialHandler.ChargeDone();
    }
}

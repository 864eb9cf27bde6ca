using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;

namespace Deepfield.Game.Survival;

/// <summary>Applies damage, draws the health bar, warns once when low, and tells the death logic the new level.</summary>
public sealed class HealthHandler : Component
{
    public RechargableHealth? rechargableHealth;
    public UiImage? HealthImage;
    public TextToastScriptable? HealthLowToast;

    /// <summary>True until the component starts, so nothing can raise the low message before then.</summary>
    public bool LowHealthToastShown = true;

    public IRespawnChecks? respawnHandler;

    private RechargableHealth Health => rechargableHealth ?? throw new InvalidOperationException($"{nameof(HealthHandler)} on '{Name}' has no {nameof(rechargableHealth)}");

    protected override void Awake() => _ = Health;

    protected override void Start()
    {
        LowHealthToastShown = false;
        SetUiValue();
    }

    /// <summary>Damage is never refused; health may go below zero.</summary>
    public void DecHealth(int damage)
    {
        if (Fraction() <= 0.2f && !LowHealthToastShown)
        {
            LowHealthToastShown = true;
            UiManager.ShowToast(HealthLowToast);
        }
        Health.SubtractHealth(damage);
        SetUiValue();
    }

    public void TakeDamgeFromEnemy(int damage) => DecHealth(damage);

    public void SetUiValue()
    {
        if (HealthImage is not null) HealthImage.FillAmount = Fraction();
        respawnHandler?.CheckHealth(Health.GetCurrentPlayerHealth());
    }

    public void RecoverHealth() => RedrawAndRearm();

    public void TestRefilHealth() => RedrawAndRearm();

    public int GetCurrentHealthLife() => Health.GetCurrentPlayerHealth();

    public int GetMaxHealthLife() => Health.GetMaxLife();

    private float Fraction() => (float)Health.GetCurrentPlayerHealth() / Health.GetMaxLife();

    private void RedrawAndRearm()
    {
        SetUiValue();
        LowHealthToastShown = false;
    }
}

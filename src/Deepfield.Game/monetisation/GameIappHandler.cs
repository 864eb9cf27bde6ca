/*
 * Start ties each offer button to a rewarded-ad request, and the grant method travels along as the
 * callback, so cash or charge is given only once the ad reports its reward as earned.
 */
using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;

namespace Deepfield.Game.Monetisation;

/// <summary>The shop panel's two offers paid for by watching a rewarded ad: 10 cash, or a full battery.</summary>
public sealed class GameIappHandler : Component
{
    public const int FreeCashAmount = 10;

    public PlayerDataScriptable? playerDataScriptable;
    public IEconomyAds? gameAdsHandler;
    public IBatteryRefill? rechargableBattery;
    public UiButton? FreeCash;
    public UiButton? FreeEnergy;

    /// <summary>
    /// Checked here so the later null-forgiving uses hold; the ads handler is left out because a
    /// click without it simply does nothing.
    /// </summary>
    protected override void Awake()
    {
        if (playerDataScriptable is null || rechargableBattery is null || FreeCash is null || FreeEnergy is null)
            throw new InvalidOperationException($"{nameof(GameIappHandler)} on '{Name}' needs the player data, the battery and both offer buttons");
    }

    protected override void Start()
    {
        FreeCash!.AddListener(OnFreeCash);
        FreeEnergy!.AddListener(OnFreeEnergy);
    }

    public void OnFreeCash() => gameAdsHandler?.ShowRewardedAd(AdPlacements.IappShopFreeCash, GiveCash);

    public void OnFreeEnergy() => gameAdsHandler?.ShowRewardedAd(AdPlacements.IappFreeEnergy, GiveEnergy);

    /// <summary>
    /// The null origin names no button, so TutorialShopWatch does not count this cash as a sale.
    /// </summary>
    private void GiveCash() => playerDataScriptable!.SetCash(FreeCashAmount, null);

    private void GiveEnergy() => rechargableBattery!.MaxFillBattery(false);
}

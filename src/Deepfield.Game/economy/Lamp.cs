/*
 * Supplies the lamp's stock record, purchase counter and report words to ConsumableSeller, and
 * BuyLamp simply forwards to its BuyOne.
 */
namespace Deepfield.Game.Economy;

/// <summary>The lamp buy button and bulk seller.</summary>
public sealed class Lamp : ConsumableSeller
{
    protected override ConsumableScriptable Stock => playerDataScriptable.lampData;

    /// <summary>
    /// Reads and writes the player data directly, so no second count is kept here.
    /// </summary>
    protected override int Purchased
    {
        get => playerDataScriptable.lightsPurchased;
        set => playerDataScriptable.lightsPurchased = value;
    }

    protected override string CashWord => StringsScript.SendActions_LightsPurchased;

    protected override string RewardedWord => StringsScript.SendActions_LampRewarded;

    public void BuyLamp(Deepfield.Engine.Interface.UiRect? Pos) => BuyOne(Pos);
}

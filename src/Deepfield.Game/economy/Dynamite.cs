/*
 * Binds the selling code of ConsumableSeller to dynamite by supplying its stock asset, purchase
 * counter and two analytics words; checking cash, paying and counting all happen in the base
 * class.
 */
namespace Deepfield.Game.Economy;

/// <summary>The dynamite buy button and bulk seller.</summary>
public sealed class Dynamite : ConsumableSeller
{
    protected override ConsumableScriptable Stock => playerDataScriptable.dynamiteData;

    protected override int Purchased
    {
        get => playerDataScriptable.dynamitesPurchased;
        set => playerDataScriptable.dynamitesPurchased = value;
    }

    protected override string CashWord => StringsScript.SendActions_DynamitesPurchased;

    protected override string RewardedWord => StringsScript.SendActions_DynamiteRewarded;

    public void BuyDynamite(Deepfield.Engine.Interface.UiRect? Pos) => BuyOne(Pos);
}

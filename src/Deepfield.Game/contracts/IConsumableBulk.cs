using Deepfield.Engine.Interface;

namespace Deepfield.Game.Contracts;

/// <summary>A consumable's bulk seller as the reward giver reaches it: with <c>DirectBuy</c> the units are a gift.</summary>
public interface IConsumableBulk
{
    bool BuyInBulk(bool isPopup, bool DirectBuy, int NumberOfItemsInBulk, UiRect? Pos);
}

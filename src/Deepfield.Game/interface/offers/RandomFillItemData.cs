using Deepfield.Engine.Interface;

namespace Deepfield.Game.Interface.Offers;

/// <summary>One reward the random offer may hold.</summary>
public sealed class RandomFillItemData
{
    public GameRewardedItems itemType;
    public Sprite? ItemSprite;
    public Sprite? itemSpriteForButton;
    public string RewardText = "";
}

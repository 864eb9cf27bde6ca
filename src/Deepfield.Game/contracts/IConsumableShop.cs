namespace Deepfield.Game.Contracts;

/// <summary>The consumables shop as the dynamite thrower and the lamp placer reach it.</summary>
public interface IConsumableShop
{
    /// <summary>The player tried to use a consumable with none in stock: offer the bulk buy.</summary>
    void CallBulkBuy(Consumables ConsumablesToBuyInBulk);

    /// <summary>A consumable's count changed: show its count or its advertisement badge.</summary>
    void RefreshConsumableData(Consumables ConsumablesUsed, int CountLeft);
}

using System.Globalization;
using Deepfield.Engine.Core;

namespace Deepfield.Game.Interface.Offers;

/// <summary>
/// The random offer's reward list and its current pick. Energy and health are offered only to a player who needs
/// them: such a pick made while the resource is not low is drawn again among the first three entries.
/// </summary>
public sealed class RandomFillRewardScriptable
{
    /// <summary>The rewards; entries 0 to 2 must be the three that are always worth offering.</summary>
    public RandomFillItemData[] randomFillItemsData = [];
    public int randomValue;

    public void PickRandomValue(EngineContext context, bool IsHealthLow, bool IsEnergyLow)
    {
        var random = context.Random;
        randomValue = random.Range(0, randomFillItemsData.Length);
        if (!IsHealthLow && GetRandomItem().itemType == GameRewardedItems.Health)
        {
            randomValue = random.Range(0, 3);
            context.Log.Info("PickRandomValue : IsHealthLow false , Resuffled to : " + randomValue.ToString(CultureInfo.InvariantCulture));
            return;
        }
        if (IsEnergyLow) return;
        if (GetRandomItem().itemType == GameRewardedItems.Energy)
        {
            randomValue = random.Range(0, 3);
            context.Log.Info("PickRandomValue : IsEnergyLow false , Resuffled to : " + randomValue.ToString(CultureInfo.InvariantCulture));
        }
    }

    public RandomFillItemData GetRandomItem() => randomFillItemsData[randomValue];

    public int GetRandomValue() => randomValue;
}

using Deepfield.Game.Data;

namespace Deepfield.Game.Scenes;

/// <summary>
/// The buried kinds of the field. Common ores lie anywhere; the rarer an ore, the smaller its weight and the closer to
/// the floor of the depth band it stays, so the valuable finds are the deep ones.
/// </summary>
public static class DigFieldKinds
{
    public static readonly BuriedKind[] All =
    [
        new("Coal", GameOres.Coal, 30f, 1f, ModelNames.OreCoal, []),
        new("Copper", GameOres.Copper, 22f, 1f, ModelNames.OreCopper, []),
        new("Stone", GameOres.Stone, 18f, 0.9f, ModelNames.OreStone, []),
        new("Jade", GameOres.Jade, 10f, 0.7f, ModelNames.OreJade, []),
        new("Gold", GameOres.Gold, 7f, 0.5f, ModelNames.OreGold, []),
        new("Ruby", GameOres.Ruby, 4f, 0.35f, ModelNames.OreRuby, []),
        new("Diamond", GameOres.Diamond, 2f, 0.2f, ModelNames.OreDiamond, []),
        new("Cash Bundle", GameOres.Cash, 6f, 1f, ModelNames.Cash, [5, 8, 10, 12, 15]),
        new("Cash Stack", GameOres.Cash, 1.5f, 0.4f, ModelNames.Cash, [40, 60, 80, 100]),
    ];
}

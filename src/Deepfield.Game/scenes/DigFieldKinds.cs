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
        new("Coal", GameOres.Coal, 30f, 1f, "ore:Coal", []),
        new("Copper", GameOres.Copper, 22f, 1f, "ore:Copper", []),
        new("Stone", GameOres.Stone, 18f, 0.9f, "ore:Stone", []),
        new("Jade", GameOres.Jade, 10f, 0.7f, "ore:Jade", []),
        new("Gold", GameOres.Gold, 7f, 0.5f, "ore:Gold", []),
        new("Ruby", GameOres.Ruby, 4f, 0.35f, "ore:Ruby", []),
        new("Diamond", GameOres.Diamond, 2f, 0.2f, "ore:Diamond", []),
        new("Cash Bundle", GameOres.Cash, 6f, 1f, "cash", [5, 8, 10, 12, 15]),
        new("Cash Stack", GameOres.Cash, 1.5f, 0.4f, "cash", [40, 60, 80, 100]),
    ];
}

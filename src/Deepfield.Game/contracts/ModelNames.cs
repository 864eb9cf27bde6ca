namespace Deepfield.Game.Contracts;

/// <summary>The composed models the game places and the desktop renderer builds.</summary>
public static class ModelNames
{
    public const string OreCoal = "ore:Coal";
    public const string OreCopper = "ore:Copper";
    public const string OreStone = "ore:Stone";
    public const string OreJade = "ore:Jade";
    public const string OreGold = "ore:Gold";
    public const string OreRuby = "ore:Ruby";
    public const string OreDiamond = "ore:Diamond";
    public const string Cash = "cash";
    public const string Shovel = "shovel";
    public const string Drill = "drill";
    public const string Detector = "detector";
    public const string Spider = "spider";
    public const string SpiderBody = "spider:body";
    public const string SpiderLeg = "spider:leg";
    public const string Lamp = "lamp";
    public const string Dynamite = "dynamite";
    public const string Chest = "chest";

    /// <summary>A chest in two parts, so its lid can open: the box, and the lid with its hinge at the origin.</summary>
    public const string ChestBase = "chest:base";
    public const string ChestLid = "chest:lid";
    public const string Crate = "crate";
    public const string Bucket = "bucket";
    public const string Rock = "rock";
    public const string Fence = "fence";
    public const string House = "house";
    public const string Tree = "tree";

    /// <summary>Models of the shop's equipment, drawn only as its pictures.</summary>
    public const string Bag = "bag";
    public const string BatteryPack = "battery";
    public const string JetPack = "jetpack";

    public static IReadOnlyList<string> Ores { get; } = [OreCoal, OreCopper, OreStone, OreJade, OreGold, OreRuby, OreDiamond];

    public static IReadOnlyList<string> All { get; } =
        [.. Ores, Cash, Shovel, Drill, Detector, Spider, SpiderBody, SpiderLeg, Lamp, Dynamite, Chest, ChestBase, ChestLid, Crate, Bucket, Rock, Fence, House, Tree,
            Bag, BatteryPack, JetPack];
}

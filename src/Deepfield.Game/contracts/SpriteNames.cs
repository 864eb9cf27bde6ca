namespace Deepfield.Game.Contracts;

/// <summary>The interface pictures the game and its data assets name and the desktop renderer draws.</summary>
public static class SpriteNames
{
    public const string Circle = "circle";
    public const string Knob = "knob";
    public const string Ring = "ring";
    public const string Crosshair = "crosshair";
    public const string Arrow = "arrow";
    public const string Coin = "coin";
    public const string OreCoal = "ore_coal";
    public const string OreCopper = "ore_copper";
    public const string OreStone = "ore_stone";
    public const string OreJade = "ore_jade";
    public const string OreGold = "ore_gold";
    public const string OreRuby = "ore_ruby";
    public const string OreDiamond = "ore_diamond";
    public const string UpgradeShovel = "upgrade_shovel";
    public const string UpgradeStorage = "upgrade_storage";
    public const string UpgradeBattery = "upgrade_battery";
    public const string UpgradeJetpack = "upgrade_jetpack";
    public const string SupplyDynamite = "supply_dynamite";
    public const string SupplyLamp = "supply_lamp";
    public const string RewardDynamite = "reward_dynamite";
    public const string RewardLamp = "reward_lamp";
    public const string RewardHealth = "reward_health";
    public const string CashBundle = "cash_bundle";
    public const string Crate = "crate";
    public const string BatteryLow = "battery_low";
    public const string BatteryEmpty = "battery_empty";
    public const string HealthLow = "health_low";
    public const string Boot = "boot";

    public static IReadOnlyList<string> Ores { get; } = [OreCoal, OreCopper, OreStone, OreJade, OreGold, OreRuby, OreDiamond];

    public static IReadOnlyList<string> Upgrades { get; } = [UpgradeShovel, UpgradeStorage, UpgradeBattery, UpgradeJetpack];

    public static IReadOnlyList<string> Supplies { get; } = [SupplyDynamite, SupplyLamp];

    /// <summary>
    /// Pictures drawn from the item's own model, in its own colours: shown with a white tint. The rest are white
    /// shapes that the image's colour tints, or <see cref="Painted"/>.
    /// </summary>
    public static IReadOnlyList<string> FromModels { get; } = [.. Ores, .. Upgrades, .. Supplies, CashBundle, Crate];

    /// <summary>Pictures of what no model shows (a draining battery, a boot), built in code in their own colours.</summary>
    public static IReadOnlyList<string> Painted { get; } = [BatteryLow, BatteryEmpty, HealthLow, Boot];

    public static IReadOnlyList<string> All { get; } =
        [Circle, Knob, Ring, Crosshair, Arrow, Coin, .. Ores, .. Upgrades, .. Supplies, RewardDynamite, RewardLamp, RewardHealth, CashBundle, Crate, .. Painted];
}

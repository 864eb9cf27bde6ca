/*
 * Builds each upgrade table from its JSON asset. The four public readers pass Read a new table, a
 * file, a minimum level count, an empty record and a function for the fields of their own level
 * type. Read checks the title, fills the fields common to all levels, then lets that function add
 * the rest.
 */
using Deepfield.Engine.Interface;

namespace Deepfield.Game.Contracts;

/// <summary>Reads the four authored upgrade tables, checking each level record.</summary>
public static class UpgradeTableAsset
{
    public const string ShovelFile = "assets/upgrades/shovel.json";
    public const string StorageFile = "assets/upgrades/storage.json";
    public const string BatteryFile = "assets/upgrades/battery.json";
    public const string JettPackFile = "assets/upgrades/jetpack.json";

    /// <summary>
    /// Asks for five levels because the maximum-shovel mode digs with index 4. The bound for
    /// inacurracy lies just under zero, so that an exact 0, a dig without scatter, is above it.
    /// </summary>
    public static Shovel ReadShovel(IAssetSource source) => Read(new Shovel(), source, ShovelFile, Shovel.MinimumLevels, static (level, o) => level with
    {
        radius = o.Float("radius", above: 0f),
        speed = o.Float("speed", above: 0f),
        inacurracy = o.Float("inacurracy", above: -1e-9f),
        range = o.Float("range", above: 0f),
        batteryUse = o.Int("batteryUse", min: 0),
    }, new ShovelUpgrades());

    public static Storage ReadStorage(IAssetSource source) => Read(new Storage(), source, StorageFile, 1, static (level, o) => level with
    {
        storeValue = o.Int("storeValue", min: 1),
    }, new StorageUpgrades());

    public static Battery ReadBattery(IAssetSource source) => Read(new Battery(), source, BatteryFile, 1, static (level, o) => level with
    {
        ChargeSize = o.Int("ChargeSize", min: 1),
        ChargeValue = o.Int("ChargeValue", min: 0),
    }, new BatteryUpgrades());

    public static JettPack ReadJettPack(IAssetSource source) => Read(new JettPack(), source, JettPackFile, 1, static (level, o) => level with
    {
        strength = o.Float("strength", above: 0f),
        batteryUse = o.Int("batteryUse", min: 0),
    }, new JettPackUpgrades());

    private static TTable Read<TTable, TLevel>(TTable table, IAssetSource source, string file, int minLevels,
        Func<TLevel, AssetObject, TLevel> readTuning, TLevel empty)
        where TTable : UpgradeTable<TLevel>
        where TLevel : UpgradeLevel
    {
        var root = AssetObject.Open(source, file);
        var title = root.Enum<GameItems>("itemTitle");
        // The expected title comes from the table's constructor, so a storage asset placed at the
        // shovel path fails here, before its levels are read.
        if (title != table.itemTitle) throw root.Fail("itemTitle", $"must be {table.itemTitle} in this table, not {title}");
        table.itemSprite = new Sprite(root.String("itemSprite"));
        var levels = new List<TLevel>();
        foreach (var o in root.Array("itemUpgrades", minLevels))
        {
            // The copy keeps the concrete record type of empty and leaves empty itself unchanged
            // for the next level.
            var common = empty with
            {
                fillBarValue = o.Int("fillBarValue", 0, 100),
                buyValue = o.Int("buyValue", min: 0),
                discription = o.String("discription"),
            };
            levels.Add(readTuning(common, o));
        }
        table.itemUpgrades = levels.ToArray();
        // SetSavedLevel has to come after this: it clamps to the table's length, and with no
        // levels loaded would turn a saved 3 into 0.
        table.itemLevel = 0;
        return table;
    }
}

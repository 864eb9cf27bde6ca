/*
 * Turns the JSON assets into one linked set of objects and keeps that set per engine context. For
 * is the cached way in; Load does the work and builds a fresh, uncached set on each call. Load
 * reads the ores, their pictures, the consumables and the upgrade tables before the player record,
 * because that record is constructed from most of them. A check that fails throws, so no
 * half-filled GameAssets is returned.
 */
using System.Runtime.CompilerServices;
using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;
using Deepfield.Engine.Storage;

namespace Deepfield.Game.Contracts;

/// <summary>
/// The authored data assets and the player record, loaded and checked once per run and shared by reference:
/// a change to an asset's fields is seen by every holder until the run ends.
/// </summary>
public sealed class GameAssets
{
    public const string OrePicturesFile = "assets/ore_pictures.json";
    public const string DynamiteFile = "assets/consumables/dynamite.json";
    public const string LampFile = "assets/consumables/lamp.json";
    public const string PlayerDataFile = "assets/player_data.json";

    /// <summary>
    /// Keys are held weakly, so an entry does not keep its context alive, even though the player
    /// record refers back to the context's storage and log. If Load throws, nothing is cached and
    /// the next For loads again. Threads racing on a first call may each run Load, but they all
    /// receive the one set that is kept.
    /// </summary>
    private static readonly ConditionalWeakTable<EngineContext, GameAssets> PerContext = new();

    private readonly Dictionary<GameOres, InventoryItemDataScriptable> _ores;

    private GameAssets(Dictionary<GameOres, InventoryItemDataScriptable> ores, OresDataContainerScriptable orePictures,
        DynamiteDataScriptable dynamite, LampDataScriptable lamp, Shovel shovel, Storage storage, Battery battery,
        JettPack jetPack, PlayerDataScriptable playerData)
    {
        _ores = ores;
        OrePictures = orePictures;
        Dynamite = dynamite;
        Lamp = lamp;
        Shovel = shovel;
        Storage = storage;
        Battery = battery;
        JetPack = jetPack;
        PlayerData = playerData;
    }

    /// <summary>The ore kinds the player can hold: every kind but cash.</summary>
    public static IReadOnlyList<GameOres> HoldableOres { get; } = Enum.GetValues<GameOres>().Where(o => o != GameOres.Cash).ToArray();

    public IReadOnlyDictionary<GameOres, InventoryItemDataScriptable> Ores => _ores;
    public OresDataContainerScriptable OrePictures { get; }
    public DynamiteDataScriptable Dynamite { get; }
    public LampDataScriptable Lamp { get; }
    public Shovel Shovel { get; }
    public Storage Storage { get; }
    public Battery Battery { get; }
    public JettPack JetPack { get; }
    public PlayerDataScriptable PlayerData { get; }
    /// <summary>
    /// Starts with no header or shop attached; nothing in Load fills it.
    /// </summary>
    public HeaderManagerScriptable HeaderManager { get; } = new();

    /// <summary>
    /// Coal gives "assets/ores/coal.json". HoldableOres comes from the enum, so a new ore kind
    /// needs a file named this way or loading fails.
    /// </summary>
    public static string OreFile(GameOres ore) => $"assets/ores/{ore.ToString().ToLowerInvariant()}.json";

    /// <summary>The ore asset of a holdable kind.</summary>
    public InventoryItemDataScriptable Ore(GameOres kind) =>
        _ores.TryGetValue(kind, out var ore) ? ore : throw new ArgumentException($"{kind} is not a holdable ore", nameof(kind));

    /// <summary>The assets of this engine context, loaded from the built-in files on first use.</summary>
    public static GameAssets For(EngineContext context) =>
        PerContext.GetValue(context, static c => Load(EmbeddedAssetSource.Instance, c.Storage, c.Log));

    /// <exception cref="GameAssetException">An asset is missing or malformed.</exception>
    public static GameAssets Load(IAssetSource source, DataStorage storage, EngineLog log)
    {
        // Icon ids follow enum order from 1: Coal gets 1, Diamond 7. A kind inserted between them
        // shifts the ids after it.
        var ids = 1;
        var ores = new Dictionary<GameOres, InventoryItemDataScriptable>();
        foreach (var kind in HoldableOres)
        {
            var file = OreFile(kind);
            var o = AssetObject.Open(source, file);
            var itemName = o.Enum<GameOres>("itemName");
            // The file must name the same kind as its path, which catches an ore file copied from
            // another and left unedited.
            if (itemName != kind) throw o.Fail("itemName", $"must be {kind} in this file, not {itemName}");
            ores[kind] = new InventoryItemDataScriptable
            {
                itemName = kind,
                icon = new SpriteReference(new Sprite(o.String("icon")), ids++),
                saleValue = o.Int("saleValue", min: 1),
            };
        }

        var pictures = new OresDataContainerScriptable();
        foreach (var record in AssetObject.Open(source, OrePicturesFile).Array("oresDataContainer"))
            pictures.oresDataContainer.Add(new OresDataContainer(record.Enum<GameOres>("itemName"), new Sprite(record.String("oreSprite"))));
        // Records may come in any order, so completeness is checked only once all are added. Cash
        // needs no picture because it is not holdable.
        foreach (var kind in HoldableOres)
            if (pictures.GetOresSprite(kind) is null)
                throw new GameAssetException($"{OrePicturesFile}: field 'oresDataContainer' has no picture for {kind}");

        var dynamite = new DynamiteDataScriptable { buyValue = AssetObject.Open(source, DynamiteFile).Int("buyValue", min: 1) };
        var lamp = new LampDataScriptable { buyValue = AssetObject.Open(source, LampFile).Int("buyValue", min: 1) };

        var shovel = UpgradeTableAsset.ReadShovel(source);
        var bag = UpgradeTableAsset.ReadStorage(source);
        var battery = UpgradeTableAsset.ReadBattery(source);
        var jetPack = UpgradeTableAsset.ReadJettPack(source);

        var switches = AssetObject.Open(source, PlayerDataFile);
        // The record receives the same instances that this class exposes, so both see one set of
        // tables and prices. The file supplies only the switches, whose JSON field names come from
        // nameof: renaming a property also renames the field the file must contain.
        var playerData = new PlayerDataScriptable(storage, log, battery, shovel, bag, jetPack, lamp, dynamite, pictures)
        {
            IsTestingJasonPretty = switches.Bool(nameof(PlayerDataScriptable.IsTestingJasonPretty)),
            IsTestingMaxCash = switches.Bool(nameof(PlayerDataScriptable.IsTestingMaxCash)),
            IsTestingMaxHealth = switches.Bool(nameof(PlayerDataScriptable.IsTestingMaxHealth)),
            IsTestingMaxBattery = switches.Bool(nameof(PlayerDataScriptable.IsTestingMaxBattery)),
            IsTestingMaxLights = switches.Bool(nameof(PlayerDataScriptable.IsTestingMaxLights)),
            IsTestingMaxDynamites = switches.Bool(nameof(PlayerDataScriptable.IsTestingMaxDynamites)),
        };

        return new GameAssets(ores, pictures, dynamite, lamp, shovel, bag, battery, jetPack, playerData);
    }
}

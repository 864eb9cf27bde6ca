/*
 * Loads the built-in assets and checks their links, their prices and the errors for broken files.
 * The first two tests read the fixture's assets directly, so an edit to the shipped numbers can
 * fail them. The fault test loads a second time through an OverlaySource that changes one file,
 * and looks for the file and field in the exception message.
 */
using Deepfield.Game.Data;

namespace Deepfield.Game.Tests.Data;

public class GameAssetsTests
{
    [Fact]
    public void Built_in_assets_load_with_every_holdable_ore_and_a_five_level_shovel()
    {
        using var f = new AssetFixture();
        var a = f.Assets;
        // The equal count, together with the lookup of each kind in the loop, shows that the
        // dictionary holds the holdable kinds and nothing more.
        Assert.Equal(GameAssets.HoldableOres.Count, a.Ores.Count);
        Assert.DoesNotContain(GameOres.Cash, a.Ores.Keys);
        foreach (var kind in GameAssets.HoldableOres)
        {
            Assert.Equal(kind, a.Ore(kind).itemName);
            Assert.NotNull(a.OrePictures.GetOresSprite(kind));
        }
        Assert.Null(a.OrePictures.GetOresSprite(GameOres.Cash));
        Assert.True(a.Shovel.itemUpgrades.Length >= 5);
        Assert.Contains("Drill", a.Shovel.itemUpgrades[^1].discription, StringComparison.Ordinal);
        // The player data must point at the same objects as the assets, not copies, so that a
        // level raised through one is seen through the other.
        Assert.Same(a.Battery, a.PlayerData.battery);
        Assert.Same(a.Dynamite, a.PlayerData.dynamiteData);
        Assert.False(a.PlayerData.IsTestingMaxCash || a.PlayerData.IsTestingJasonPretty);
    }

    [Fact]
    public void Economy_makes_every_upgrade_a_reachable_goal()
    {
        using var f = new AssetFixture();
        var a = f.Assets;
        var values = GameAssets.HoldableOres.Select(k => a.Ore(k).saleValue).ToArray();
        // Sorting must change nothing, so HoldableOres has to run from the cheapest ore to the
        // dearest; equal neighbours are allowed.
        Assert.Equal(values.Order(), values);
        Assert.True(a.Ore(GameOres.Diamond).saleValue >= 40 * a.Ore(GameOres.Coal).saleValue);

        // A starting bag of the two shallow ores pays for a first upgrade within one or two trips.
        var shallowBag = a.Storage.itemUpgrades[0].storeValue * (a.Ore(GameOres.Coal).saleValue + a.Ore(GameOres.Copper).saleValue) / 2;
        // Index 1 is the first level to be bought, since index 0 is the one the player starts
        // with.
        var firstUpgrades = new[] { a.Shovel.itemUpgrades[1].buyValue, a.Storage.itemUpgrades[1].buyValue };
        // Both ends are inclusive: a bag worth 60 would allow prices from 60 to 120. Raising the
        // starting storage or the coal or copper value therefore moves the range the two prices
        // must fit.
        Assert.All(firstUpgrades, p => Assert.InRange(p, shallowBag, 2 * shallowBag));

        foreach (var prices in new[]
        {
            a.Shovel.itemUpgrades.Select(l => l.buyValue), a.Storage.itemUpgrades.Select(l => l.buyValue),
            a.Battery.itemUpgrades.Select(l => l.buyValue), a.JetPack.itemUpgrades.Select(l => l.buyValue),
        })
        {
            var p = prices.Skip(1).ToArray();
            // The starting level is left out, so the first comparison is between the first two
            // purchases. The rule is strict: after a price of 50 the next must be at least 101.
            for (var i = 1; i < p.Length; i++) Assert.True(p[i] > 2 * p[i - 1], $"price {p[i]} should more than double {p[i - 1]}");
        }
        Assert.All(a.Shovel.itemUpgrades, l => Assert.InRange(l.radius, 0.6f, 1.5f));
        Assert.Equal(1500, a.Battery.itemUpgrades[0].ChargeSize);
    }

    /// <summary>
    /// Each row holds the file to change, its new text (null removes it) and a fragment of the
    /// expected message. Fragments may stop early, as with "must be one of Coal", where the list of
    /// kinds goes on, or leave out the path, as in the battery row.
    /// </summary>
    public static TheoryData<string, string?, string> Faults => new()
    {
        { "assets/ores/gold.json", null, "assets/ores/gold.json: the asset is missing" },
        { "assets/ores/coal.json", """{"itemName":"Coal","icon":"ore_coal"}""", "assets/ores/coal.json: field 'saleValue' is missing" },
        { "assets/ores/coal.json", """{"itemName":"Gold","icon":"ore_coal","saleValue":2}""", "assets/ores/coal.json: field 'itemName' must be Coal" },
        { "assets/ores/ruby.json", """{"itemName":"Rubby","icon":"r","saleValue":2}""", "assets/ores/ruby.json: field 'itemName' must be one of Coal" },
        { "assets/consumables/lamp.json", "{\"buyValue\":", "assets/consumables/lamp.json: not valid JSON" },
        { "assets/consumables/dynamite.json", "[1]", "assets/consumables/dynamite.json: the top level is not an object" },
        { "assets/ore_pictures.json", """{"oresDataContainer":[{"itemName":"Coal","oreSprite":"c"}]}""", "assets/ore_pictures.json: field 'oresDataContainer' has no picture for Copper" },
        { "assets/upgrades/shovel.json", Shovel(4, """ "radius":1.0 """), "assets/upgrades/shovel.json: field 'itemUpgrades' must hold at least 5 entries, not 4" },
        { "assets/upgrades/shovel.json", Shovel(5, """ "radius":"wide" """), "assets/upgrades/shovel.json: field 'itemUpgrades[0].radius' must be a number" },
        { "assets/upgrades/storage.json", """{"itemTitle":"Shovel","itemSprite":"s","itemUpgrades":[]}""", "assets/upgrades/storage.json: field 'itemTitle' must be Inventory" },
        { "assets/upgrades/battery.json", """{"itemTitle":"Battery","itemSprite":"b","itemUpgrades":[{"fillBarValue":140,"buyValue":0,"discription":"d","ChargeSize":1,"ChargeValue":1}]}""", "field 'itemUpgrades[0].fillBarValue' must be between 0 and 100, not 140" },
        { "assets/player_data.json", """{"IsTestingJasonPretty":false}""", "assets/player_data.json: field 'IsTestingMaxCash' is missing" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_missing_or_malformed_asset_names_its_file_and_field(string file, string? text, string expected)
    {
        using var f = new AssetFixture();
        // The fixture has already loaded the intact assets, so the exception can come only from
        // the one replaced file. Its storage and log are reused for this second load.
        var e = Assert.Throws<GameAssetException>(() => GameAssets.Load(new OverlaySource(new() { [file] = text }), f.Storage, f.Log));
        Assert.Contains(expected, e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Builds a shovel file with the same level repeated. The radius argument is a whole JSON
    /// member, name included, so a row can give it a wrong type; with 5 levels the count passes and
    /// the check reaches itemUpgrades[0].radius.
    /// </summary>
    private static string Shovel(int levels, string radius)
    {
        var level = $$"""{"fillBarValue":20,"buyValue":0,"discription":"d",{{radius}},"speed":1.0,"inacurracy":0.1,"range":2.0,"batteryUse":5}""";
        return $$"""{"itemTitle":"Shovel","itemSprite":"s","itemUpgrades":[{{string.Join(",", Enumerable.Repeat(level, levels))}}]}""";
    }
}

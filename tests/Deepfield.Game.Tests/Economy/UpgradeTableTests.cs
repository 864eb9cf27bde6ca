/*
 * Tests the upgrade tables on their own, without a scene. A table holds one record per level and
 * an index to the current one; the fill is read from the current record, while price and text come
 * from the next. At the last level there is no next record, so the getters fall back to fixed
 * answers or to the last record.
 */
using Deepfield.Game.Economy;

namespace Deepfield.Game.Tests.Economy;

public class UpgradeTableTests
{
    /// <summary>
    /// With 5 levels, record i has a fill of 20 * (i + 1), a price of 10 * i and a store value of
    /// 10 + i, so each number asserted below reveals which record it came from.
    /// </summary>
    private static Storage Table(int levels) => new()
    {
        itemUpgrades = Enumerable.Range(0, levels)
            .Select(i => new StorageUpgrades { fillBarValue = (i + 1) * 100 / levels, buyValue = i * 10, discription = $"level {i}", storeValue = 10 + i })
            .ToArray(),
    };

    [Fact]
    public void Fill_shows_the_current_level_while_price_and_text_describe_the_next()
    {
        // At level 3 the fill is 80 / 100 = 0.8 from record 3, whereas the price 40 and "level 4"
        // come from record 4.
        var t = Table(5);
        t.itemLevel = 3;
        Assert.Equal(40, t.GetItemBuyValue_By_UpgradeLevel());
        Assert.Equal("level 4", t.GetItemDiscription_By_UpgradeLevel());
        Assert.Equal(0.8f, t.GetItemFillBarValue_By_UpgradeLevel());
        Assert.Equal(13, t.GetCurrentLevelItemSpecs<StorageUpgrades>().storeValue);
        Assert.Equal(14, t.GetNextLevelItemUpgradesSpecs().storeValue);

        t.UpgradeItemLevel(4);
        Assert.Equal(0, t.GetItemBuyValue_By_UpgradeLevel());
        Assert.Equal("Fully Upgraded!", t.GetItemDiscription_By_UpgradeLevel());
        Assert.Same(t.itemUpgrades[4], t.GetNextLevelItemUpgradesSpecs());
        Assert.Equal(1.0f, t.GetItemFillBarValue_By_UpgradeLevel());
        // Level 5 lies past the last index, so the table stays at 4.
        t.UpgradeItemLevel(5);
        Assert.Equal(4, t.GetItemCurrentLevel());
    }

    [Fact]
    public void A_one_level_table_starts_fully_upgraded()
    {
        var t = Table(1);
        Assert.Equal(0, t.GetItemBuyValue_By_UpgradeLevel());
        Assert.Equal("Fully Upgraded!", t.GetItemDiscription_By_UpgradeLevel());
    }

    [Fact]
    public void Asking_a_table_for_another_tables_record_fails_and_the_base_has_no_records()
    {
        // The type argument has to match the table's own record type; a shovel record asked of a
        // storage table throws instead of returning null.
        Assert.Throws<InvalidOperationException>(() => Table(2).GetCurrentLevelItemSpecs<ShovelUpgrades>());
        Upgrades bare = new Bare();
        Assert.Equal("emptyString", bare.GetItemDiscription_By_UpgradeLevel());
        Assert.Throws<NotImplementedException>(() => bare.GetCurrentLevelItemSpecs<StorageUpgrades>());
    }

    /// <summary>
    /// A level outside 0 to 4 is moved to the nearest end, and the result tells whether it had to
    /// be: 9 becomes 4 and -1 becomes 0, both returning true, while 2 is kept and returns false.
    /// </summary>
    [Theory]
    [InlineData(2, 2, false)]
    [InlineData(9, 4, true)]
    [InlineData(-1, 0, true)]
    public void A_saved_level_is_brought_inside_the_table(int saved, int expected, bool changed)
    {
        var t = Table(5);
        Assert.Equal(changed, t.SetSavedLevel(saved));
        Assert.Equal(expected, t.itemLevel);
        Assert.NotNull(t.Current);
    }

    [Fact]
    public void Shovel_reads_any_level_by_index()
    {
        // Each radius equals its index, so the value read names the level it came from; a new
        // table starts at level 0.
        var shovel = new Shovel { itemUpgrades = Enumerable.Range(0, 5).Select(i => new ShovelUpgrades { radius = i }).ToArray() };
        Assert.Equal(4f, shovel.GetLevelItemSpecsByIndex<ShovelUpgrades>(4).radius);
        Assert.Equal(0f, shovel.GetCurrentLevelItemSpecs<ShovelUpgrades>().radius);
    }

    /// <summary>
    /// Adds nothing to the base class, so its answers are the base class's defaults.
    /// </summary>
    private sealed class Bare : Upgrades;
}

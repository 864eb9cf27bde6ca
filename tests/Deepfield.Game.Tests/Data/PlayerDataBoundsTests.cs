/*
 * Loads hostile or locked save files through the player data and checks the state, the log and the
 * directory afterwards. Values out of range are corrected and logged, without setting the file
 * aside as corrupt. A file that cannot be opened is neither moved nor overwritten, though play
 * goes on in memory.
 */
using System.Numerics;
using Deepfield.Game.Contracts;

namespace Deepfield.Game.Tests.Data;

public sealed class PlayerDataBoundsTests
{
    [Fact]
    public void A_file_asking_for_too_much_is_brought_inside_bounds_with_log_lines()
    {
        using var f = new AssetFixture();
        // 100,000 copies of one held kind, an unknown kind, negative and near-overflow counts.
        var entry = """{"itemName":0,"saleValue":2,"TotalCollected":3}""";
        var held = string.Join(",", Enumerable.Repeat(entry, 100_000)) + """,{"itemName":42,"TotalCollected":1},{"itemName":4,"TotalCollected":-5}""";
        File.WriteAllText(f.SaveFile, "{\"inventoryItems\":[" + held + "],\"gameOresFound\":[0,0,0,99],\"playerEarnings\":2147483000,\"totalNumberOfDigs\":-3}");
        f.Player.LoadPlayerData();
        var p = f.Player;
        // Of 100,002 entries two survive: the first Coal with its count of 3, and Gold with -5
        // raised to 0.
        Assert.Equal([(GameOres.Coal, 3), (GameOres.Gold, 0)], p.inventoryItems.Select(e => (e.itemName, e.TotalCollected)));
        Assert.Equal([GameOres.Coal], p.gameOresFound);
        Assert.Equal(PlayerDataBounds.MaxCount, p.playerEarnings);
        Assert.Equal(0, p.totalNumberOfDigs);
        // That is 99,999 repeats of Coal plus the one entry of unknown kind 42.
        Assert.True(f.Log.Contains("100000 repeated or unknown entries dropped"));
        // The number still fits an int, being 647 below its maximum, so it is the bound that
        // rejects it and not the parser.
        Assert.True(f.Log.Contains("playerEarnings 2147483000 is outside"));
        Assert.Empty(Directory.GetFiles(f.Directory, "*.corrupt-*"));
    }

    [Fact]
    public void A_file_that_exists_but_cannot_be_read_is_left_as_it_is_and_never_written_over()
    {
        using var f = new AssetFixture();
        const string saved = """{"playerEarnings":77}""";
        File.WriteAllText(f.SaveFile, saved);
        // FileShare.None makes other opens fail while the handle lives, so both the load and the
        // save must happen inside this block.
        using (new FileStream(f.SaveFile, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            f.Player.LoadPlayerData();
            f.Player.SetCash(5, null);
            f.Player.SavePlayerData(Vector3.Zero, false);
        }
        Assert.Equal(5, f.Player.playerEarnings);
        Assert.Equal(saved, File.ReadAllText(f.SaveFile));
        Assert.Empty(Directory.GetFiles(f.Directory, "*.corrupt-*"));
        // The handle is closed by now, so the unreadable mark outlasts the lock that caused it.
        Assert.True(f.Storage.IsUnreadable(f.SaveFile));
        Assert.True(f.Log.Contains("cannot be read"));
    }
}

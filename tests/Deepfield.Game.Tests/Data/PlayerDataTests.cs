/*
 * Exercises the player's saved state against real files in a temporary directory: cash and its
 * events, depth, held ores, saving and loading, damaged files and deletion. Each test makes its
 * own AssetFixture, so levels, counts and files do not carry over between them. Many set a field
 * to an odd value before a load, to tell a real reset from a value that was right all along.
 * NewGameJson is the exact text that a fresh start must write.
 */
using System.Numerics;
using Deepfield.Engine.Interface;
using Deepfield.Game.Data;

namespace Deepfield.Game.Tests.Data;

public class PlayerDataTests
{
    /// <summary>
    /// Compared as a whole string, so key order, number format and the lack of spaces all count.
    /// Adding, renaming or reordering a saved field means changing this text as well.
    /// </summary>
    public const string NewGameJson = """{"inventoryItems":[],"collectedItems":[],"gameOresFound":[],"playerEarnings":0,"playerHealth":100,"playerBatteryHealth":1500,"playerBatteryHealthUnlimited":false,"batteryLevel":0,"shovelLevel":0,"inventoryLevel":0,"jetPackLevel":0,"totallamps":0,"totaldynamite":0,"maxDepthReached":9,"batteryRechargeNumber":0,"healthRecoverNumber":0,"dynamitesPurchased":0,"lightsPurchased":0,"totalNumberOfDigs":0,"enemyNumberToSpawn":1,"playerCheckpointPos":{"x":0.0,"y":0.0,"z":0.0}}""";

    [Fact]
    public void First_load_without_a_file_writes_the_new_game_byte_for_byte()
    {
        using var f = new AssetFixture();
        // The 77 lives only in memory; the load must replace it with the new game's 0 even though
        // there is no file to read.
        f.Player.playerEarnings = 77;
        f.Player.LoadPlayerData();
        Assert.Equal(NewGameJson, File.ReadAllText(f.SaveFile));
        Assert.Equal(0, f.Player.playerEarnings);
        Assert.Equal(f.SaveFile, f.Player.SavePath);
    }

    [Fact]
    public void Cash_changes_raise_one_event_and_a_refused_payment_none()
    {
        using var f = new AssetFixture();
        var p = f.Player;
        var events = new List<(int Total, UiRect? Origin)>();
        p.OnEarningsUpdated += (total, origin) => events.Add((total, origin));
        var button = new UiRect();

        p.playerEarnings = 100;
        // Paying the exact balance is allowed and leaves 0; the event carries the new total, not
        // the amount paid.
        Assert.True(p.Sub_Cash(100, button));
        Assert.Equal([(0, (UiRect?)button)], events);

        p.playerEarnings = 99;
        // One short of the price: the balance stays at 99 and no second event is raised.
        Assert.False(p.Sub_Cash(100, button));
        Assert.Equal(99, p.playerEarnings);
        Assert.Single(events);

        p.playerEarnings = 20;
        // SetCash adds its argument instead of assigning it, and has no floor: 20 and -50 give
        // -30. The null origin is passed on to the listeners.
        p.SetCash(-50, null);
        Assert.Equal(-30, p.playerEarnings);
        Assert.Equal((-30, (UiRect?)null), events[^1]);
        Assert.Equal(2, events.Count);
    }

    [Fact]
    public void Unhooking_detaches_only_the_scene_listeners()
    {
        using var f = new AssetFixture();
        var p = f.Player;
        int header = 0, sceneButton = 0;
        p.OnEarningsUpdated += (_, _) => header++;
        Action<int, UiRect?> button = (_, _) => sceneButton++;
        p.OnEarningsUpdated += button;
        // Subscribing alone does not mark a listener for removal. It must also be put in this
        // list, which UnHookOnEarningsUpdated walks and then empties; the delegate is kept in a
        // variable so that both places hold the same one.
        p.OnEarningsUpdatedUnHooking.Add(button);
        p.UnHookOnEarningsUpdated();
        p.SetCash(5, null);
        Assert.Equal((1, 0), (header, sceneButton));
        Assert.Empty(p.OnEarningsUpdatedUnHooking);
    }

    [Fact]
    public void Max_depth_only_records_deeper_values_and_new_kinds_are_found_once()
    {
        using var f = new AssetFixture();
        var p = f.Player;
        p.SetDeafultDataToSave(false);
        // Smaller values are deeper and a new game starts at 9, so an equal 9 is not recorded
        // while 8 and -3 are. Going back up to 0 leaves -3 in place.
        Assert.False(p.UpdateMaxDepth(9));
        Assert.True(p.UpdateMaxDepth(8));
        Assert.True(p.UpdateMaxDepth(-3));
        Assert.False(p.UpdateMaxDepth(0));
        Assert.Equal(-3, p.maxDepthReached);

        Assert.True(p.IsNewItemFound(GameOres.Gold));
        Assert.False(p.IsNewItemFound(GameOres.Gold));
        Assert.Equal([GameOres.Gold], p.gameOresFound);
        Assert.True(f.Log.Contains("New Item Found"));
    }

    [Fact]
    public void Held_ores_sync_by_kind_and_unsync_by_kind()
    {
        using var f = new AssetFixture();
        var p = f.Player;
        var gold = new InventoryItemInfo { itemName = GameOres.Gold, TotalCollected = 1 };
        p.SyncInventoryItem(gold);
        // A second entry of the same kind is ignored even though it is another object; the first
        // one stays in the list.
        p.SyncInventoryItem(new InventoryItemInfo { itemName = GameOres.Gold });
        p.SyncCollectionItem(gold);
        Assert.Same(gold, Assert.Single(p.inventoryItems));
        gold.TotalCollected = 4;
        // The collection list holds the same object that was synced, so a change to its count
        // shows there without another call.
        Assert.Equal(4, p.collectedItems[0].TotalCollected);

        // A fresh object of the same kind is enough to remove the entry, and it goes from both
        // lists.
        p.UnSyncUI_Item(new InventoryItemInfo { itemName = GameOres.Gold });
        Assert.Empty(p.inventoryItems);
        Assert.Empty(p.collectedItems);
        Assert.True(f.Log.Contains("collectedItems.Exists updated"));
    }

    [Fact]
    public void Save_keeps_the_checkpoint_unless_asked_and_a_load_restores_everything()
    {
        using var f = new AssetFixture();
        var p = f.Player;
        p.LoadPlayerData();
        var coal = new InventoryItemInfo();
        coal.SetData(f.Assets.Ore(GameOres.Coal));
        coal.TotalCollected = 3;
        p.SyncInventoryItem(coal);
        p.SyncCollectionItem(coal);
        p.IsNewItemFound(GameOres.Coal);
        p.playerEarnings = 250;
        p.shovel.UpgradeItemLevel(2);
        p.lampData.AddNewItem(4);
        p.SetBatteryUnlimited();
        p.SavePlayerData(new Vector3(1.5f, -2f, 3f), true);
        // With false the position argument is ignored, so the file must still hold the checkpoint
        // of the save before it.
        p.SavePlayerData(new Vector3(9f, 9f, 9f), false);
        Assert.Contains("\"playerCheckpointPos\":{\"x\":1.5,\"y\":-2.0,\"z\":3.0}", File.ReadAllText(f.SaveFile), StringComparison.Ordinal);

        // Wipes the state in memory, so that what is checked after the load can only have come
        // from the file.
        p.SetDeafultDataToSave(false);
        p.LoadPlayerData();
        Assert.Equal(250, p.playerEarnings);
        Assert.Equal(2, p.shovel.itemLevel);
        Assert.Equal(4, p.lampData.totalCollected);
        Assert.True(p.playerBatteryHealthUnlimited);
        Assert.Equal(new Vector3(1.5f, -2f, 3f), p.playerCheckpointPos);
        Assert.Equal([GameOres.Coal], p.gameOresFound);
        var held = Assert.Single(p.inventoryItems);
        // The sale value 2 comes from the coal asset through SetData, and the count 3 was set by
        // hand.
        Assert.Equal((GameOres.Coal, 2, 3), (held.itemName, held.saleValue, held.TotalCollected));
        // Before the save both lists shared one object. After a load they hold separate ones, so a
        // count changed in one no longer shows in the other.
        Assert.NotSame(held, p.collectedItems[0]);
    }

    [Fact]
    public void Tutorial_defaults_keep_the_unlimited_battery_and_respawn_refills_below_a_new_game()
    {
        using var f = new AssetFixture();
        var p = f.Player;
        p.SetBatteryUnlimited();
        // True keeps the unlimited battery flag through the reset; the later call with false
        // clears it, which is why the respawn below gives an ordinary charge.
        p.SetDeafultDataToSave(true);
        Assert.True(p.playerBatteryHealthUnlimited);
        p.SetDataAfterRevived();
        Assert.Equal(100000000, p.playerBatteryHealth);
        p.SetDeafultDataToSave(false);
        p.playerHealth = 3;
        p.SetDataAfterRespawned();
        // Health returns to the full 100, but the battery gets 1000 where a new game gives 1500.
        Assert.Equal((100, 1000), (p.playerHealth, p.playerBatteryHealth));
    }

    /// <summary>
    /// The rows are a cut-off object, an array at the top level, a string where a number belongs
    /// and a null entry in a list. Any of them rejects the whole file, unlike a number out of
    /// range, which is only clamped.
    /// </summary>
    [Theory]
    [InlineData("{\"playerEarnings\":12,")]
    [InlineData("[1,2]")]
    [InlineData("{\"playerEarnings\":\"lots\"}")]
    [InlineData("{\"inventoryItems\":[null]}")]
    public void A_file_that_cannot_be_parsed_is_set_aside_and_a_new_game_starts(string damaged)
    {
        using var f = new AssetFixture();
        File.WriteAllText(f.SaveFile, damaged);
        f.Player.playerEarnings = 500;
        f.Player.LoadPlayerData();
        Assert.Equal(0, f.Player.playerEarnings);
        Assert.Equal(NewGameJson, File.ReadAllText(f.SaveFile));
        // The damaged text is kept unchanged under a new name, while the save path already holds
        // the new game.
        var aside = Assert.Single(Directory.GetFiles(f.Directory, "player_data.json.corrupt-*"));
        Assert.Equal(damaged, File.ReadAllText(aside));
        Assert.True(f.Log.Contains("starting a new game"));
    }

    [Fact]
    public void A_partial_file_keeps_new_game_values_for_missing_keys_and_clamps_levels()
    {
        using var f = new AssetFixture();
        File.WriteAllText(f.SaveFile, """{"playerEarnings":42,"shovelLevel":12,"batteryLevel":-4}""");
        // Health is missing from the file, so the 100 expected below shows that gaps are filled
        // from new game values and not from memory.
        f.Player.playerHealth = 7;
        f.Player.LoadPlayerData();
        var p = f.Player;
        Assert.Equal(42, p.playerEarnings);
        Assert.Equal((100, 1500, 9, 1), (p.playerHealth, p.playerBatteryHealth, p.maxDepthReached, p.enemyNumberToSpawn));
        // Level 12 is pulled down to the last index of the upgrade table, and -4 for the battery
        // is raised to 0.
        Assert.Equal(p.shovel.itemUpgrades.Length - 1, p.shovel.itemLevel);
        Assert.Equal(0, p.battery.itemLevel);
        Assert.Empty(p.inventoryItems);
        Assert.True(f.Log.Contains("shovelLevel 12 is outside"));
        Assert.Empty(Directory.GetFiles(f.Directory, "*.corrupt-*"));
    }

    [Fact]
    public void Prefix_deletion_uses_the_data_directory_when_no_directory_is_given()
    {
        using var f = new AssetFixture();
        f.Player.LoadPlayerData();
        File.WriteAllText(f.Storage.PathOf("prefs.json"), "{}");
        // A bare prefix has no directory part, so the search falls back to the data directory. It
        // matches player_data.json but not prefs.json.
        f.Player.DeleteSaveFilesWithPrefix("player_");
        Assert.False(File.Exists(f.SaveFile));
        Assert.True(File.Exists(f.Storage.PathOf("prefs.json")));
        Assert.Single(f.Log.Recent, l => l.Contains("Deleted: " + f.SaveFile, StringComparison.Ordinal));
        Assert.True(f.Log.Contains("No directory provided. Using default: " + f.Storage.PersistentDataPath));

        // The same prefix with its directory given; the save is already gone, so this reports no
        // match. The next call names a directory that does not exist and must log that rather than
        // throw.
        f.Player.DeleteSaveFilesWithPrefix(Path.Combine(f.Directory, "player_"));
        Assert.True(f.Log.Contains("No matching save files found to delete."));
        f.Player.DeleteSaveFilesWithPrefix(Path.Combine(f.Directory, "missing", "x"));
        Assert.True(f.Log.Contains("Directory does not exist: "));
    }

    [Fact]
    public void Pretty_switch_indents_and_single_file_operations_check_and_delete()
    {
        using var f = new AssetFixture();
        f.Player.IsTestingJasonPretty = true;
        f.Player.SavePlayerData(Vector3.Zero, true);
        Assert.Contains("\n    \"playerEarnings\": 0", File.ReadAllText(f.SaveFile), StringComparison.Ordinal);
        Assert.True(f.Player.CheckIfSaveFileExistesOnPath(f.SaveFile));
        f.Player.DeleteSaveFileOnPath(f.SaveFile);
        // The second delete finds no file and must pass without an exception.
        f.Player.DeleteSaveFileOnPath(f.SaveFile);
        Assert.False(f.Player.CheckIfSaveFileExistesOnPath(f.SaveFile));
    }
}

/*
 * Plays the real game over a temporary data directory and reads the save files back to see what
 * reached the disk. Changes go in through the game's own objects; a save is first taken during
 * play and lands later through the journal, so a test flushes, quits or waits for the journal
 * before it trusts a file. xUnit makes a new instance for each test, which gives each its own
 * directory.
 */
using Deepfield.Engine.Storage;
using Deepfield.Game.Contracts;
using Deepfield.Game.Data;
using Deepfield.Game.Economy;
using Deepfield.Game.World;

namespace Deepfield.Game.Tests.Scenes;

/// <summary>The game's one save on the real scenes: when it lands, what the player is told, and the kept saves.</summary>
public sealed class SaveFlowTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "deepfield-saveflow-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A file still held open makes the delete throw IOException; it is swallowed so that
        // cleanup cannot fail a test whose checks passed.
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    [Fact]
    public void A_pickup_and_a_sale_are_on_disk_together_within_seconds_of_play_with_no_save_point()
    {
        using var run = new GameRun(dataDirectory: _dir).UntilPlaying();
        var spawner = run.Host.Find<ObjectSpawnerManager>();
        var inventory = run.Host.Find<Inventory>();
        var ore = run.Host.Context.FindObjectsOfType<SpawnableObjects>(includeInactive: true).First(o => o.ItemTypeIs != GameOres.Cash && !o.IsTutoralObject);

        // What a pickup does in one frame: the bag takes the unit, the field forgets the object.
        Assert.True(inventory.CheckAndAddItem(ore.ItemTypeIs, 0));
        // Removal comes after the bag has taken the unit, so a save taken after the removal's log
        // line covers both changes.
        spawner.RemoveObject(ore);
        LandsWithinSecondsOfPlay(run, "Dug out " + ore.Key);
        Assert.Contains(ore.Key, OnDisk<RemovedData>(RemovedItemsFile.FileName).removedIndicesList);
        Assert.Equal(1, OnDisk<PlayerData>(PlayerDataScriptable.PlayerSaveFileName).inventoryItems.Single(e => e.itemName == ore.ItemTypeIs).TotalCollected);

        inventory.SellItems();
        LandsWithinSecondsOfPlay(run, "Bag emptied");
        var saved = OnDisk<PlayerData>(PlayerDataScriptable.PlayerSaveFileName);
        Assert.Empty(saved.inventoryItems);
        Assert.Equal(run.Player.playerEarnings, saved.playerEarnings);
        Assert.True(saved.playerEarnings > 0);
    }

    [Fact]
    public void A_failed_save_is_shown_leaves_nothing_behind_and_is_retried()
    {
        using var run = new GameRun(dataDirectory: _dir).UntilPlaying();
        var status = run.Host.Find<SaveDataHandler>().saveStatusText!;
        var saves = Path.Combine(_dir, SaveJournal.FolderName);
        // Flushed first, so the text read next is the newest good save and can be compared after
        // the failure.
        run.Host.Context.Saves.Flush();
        var lastGood = File.ReadAllText(Path.Combine(_dir, PlayerDataScriptable.PlayerSaveFileName));
        Directory.Delete(saves, recursive: true);
        // A plain file now holds the name of the journal's folder, so the folder cannot be made
        // again and the next save has to fail.
        File.WriteAllText(saves, "in the way");

        run.Player.SetCash(40, null);
        run.Host.Step();
        run.Host.Context.Saves.Flush();
        run.Host.Step();
        Assert.StartsWith("Saving failed", status.Text);
        Assert.Equal(lastGood, File.ReadAllText(Path.Combine(_dir, PlayerDataScriptable.PlayerSaveFileName)));
        Assert.Empty(Directory.GetFiles(_dir, ".*.tmp"));

        File.Delete(saves);
        // Half a second past the retry interval, so the retry is due before the flush.
        run.Host.StepSeconds((float)SaveSet.RetrySeconds + 0.5f);
        run.Host.Context.Saves.Flush();
        run.Host.Step();
        Assert.Equal("", status.Text);
        // The cash set before the failure arrives without being set again.
        Assert.Equal(40, OnDisk<PlayerData>(PlayerDataScriptable.PlayerSaveFileName).playerEarnings);
    }

    [Fact]
    public void A_damaged_save_offers_the_kept_saves_at_start_and_putting_one_back_restores_it()
    {
        using (var first = new GameRun(dataDirectory: _dir).UntilPlaying())
        {
            first.Player.SetCash(321, null);
            first.Host.Step();
            first.Host.Quit();
        }
        // The JSON breaks off before its value, so it cannot be parsed.
        File.WriteAllText(Path.Combine(_dir, PlayerDataScriptable.PlayerSaveFileName), "{\"playerEarnings\":");

        using var second = new GameRun(dataDirectory: _dir);
        second.Host.Step();
        var offer = second.Host.Context.FindObjectOfType<SaveRestoreOffer>(includeInactive: true)!;
        second.Host.StepUntil(() => { second.SkipAd(); return offer.Panel!.ActiveSelf; }, 30f, "the offer to put back a kept save");
        Assert.StartsWith("Saved ", offer.BackupLabels[0].Text);
        Assert.Contains("player_data.json", offer.Message!.Text);
        // The start waits for the player's choice: Env1 must not load while the offer is up.
        Assert.False(second.IsLoaded("Env1"));

        second.Host.Click(offer.BackupButtons[0]);
        second.UntilPlaying();
        Assert.Equal(321, second.Player.playerEarnings);
        // The damaged file is set aside under a new name, once, and not simply overwritten.
        Assert.Single(Directory.GetFiles(_dir, "player_data.json.corrupt-*"));
    }

    /// <summary>Plays on until a save taken after the marked log line has landed; no save point is involved.</summary>
    private static void LandsWithinSecondsOfPlay(GameRun run, string marker)
    {
        var log = run.Host.Context.Log;
        long taken = 0;
        run.Host.StepUntil(() =>
        {
            var lines = log.Recent.ToList();
            // Searching from the last marker line on keeps a save taken before the change from
            // counting.
            var at = lines.FindLastIndex(l => l.Contains(marker, StringComparison.Ordinal));
            var save = at < 0 ? null : lines.Skip(at).FirstOrDefault(l => l.Contains("Save: taking save ", StringComparison.Ordinal));
            if (save is null) return false;
            // The save's number follows the words: "taking save 7 x" splits to "7 x", then to 7.
            taken = long.Parse(save.Split("taking save ")[1].Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture);
            return true;
        }, 5f, "a save taken after " + marker);
        var journal = run.Host.Context.Saves.Journal;
        // Waits in real time without stepping the game. A higher generation also passes, since a
        // newer save may already have landed.
        Assert.True(SpinWait.SpinUntil(() => journal.LastGeneration >= taken, TimeSpan.FromSeconds(20)), $"save {taken} never landed");
    }

    private T OnDisk<T>(string name) where T : new() => RecordJson.Deserialize<T>(File.ReadAllText(Path.Combine(_dir, name)));
}

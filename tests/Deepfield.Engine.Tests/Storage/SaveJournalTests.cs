/*
 * Checks SaveJournal and SaveSet.Recover on real files: an interrupted save is finished or
 * dropped, a refused commit changes nothing, and older saves are thinned out. A commit puts its
 * files in place in the data folder and keeps a copy in a numbered folder under
 * SaveJournal.FolderName, such as 0000000001. A save under way sits in "staging", and the record
 * file there decides whether recovery completes it.
 */
using System.Text;
using Deepfield.Engine.Storage;

namespace Deepfield.Engine.Tests.Storage;

public sealed class SaveJournalTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "deepfield-journal-" + Guid.NewGuid().ToString("N"));
    private readonly EngineLog _log = new(null, toConsole: false);

    /// <summary>
    /// The log is closed before the folder goes. A failed delete is swallowed so that a file still
    /// in use does not fail the test.
    /// </summary>
    public void Dispose()
    {
        _log.Dispose();
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// There are two files so that a mix of old and new can be seen, and one is in a subfolder so
    /// that nested paths are covered.
    /// </summary>
    private static SaveFile[] Save(string player, string removed) =>
        [new("player_data.json", Encoding.UTF8.GetBytes(player)), new("sub/removed.json", Encoding.UTF8.GetBytes(removed))];

    private string Read(string name) => File.ReadAllText(Path.Combine(_dir, name));

    [Theory]
    [InlineData("killed while staging", false)]
    [InlineData("killed after the commit record", true)]
    public void A_save_interrupted_by_a_kill_is_finished_or_dropped_at_the_next_start_never_mixed(string moment, bool committed)
    {
        var journal = new SaveJournal(_dir, _log);
        journal.Commit(1, DateTime.UnixEpoch, 10, Save("old", "old"));
        // Stage save 2 by hand as far as the kill let it get, with one file already copied into place.
        var staging = Path.Combine(_dir, SaveJournal.FolderName, "staging");
        // Generation 1 lends its folder layout. Its contents are then overwritten, and its record
        // is deleted because it describes save 1.
        CopyTree(Path.Combine(_dir, SaveJournal.FolderName, "0000000001"), staging);
        File.WriteAllText(Path.Combine(staging, "player_data.json"), "new");
        File.WriteAllText(Path.Combine(staging, "sub/removed.json"), "new");
        File.Delete(Path.Combine(staging, SaveJournal.RecordName));
        if (committed)
        {
            // Committing the same contents in a scratch journal yields a genuine record for save 2
            // that fits the staged files.
            new SaveJournal(Path.Combine(_dir, "scratch"), _log).Commit(2, DateTime.UnixEpoch, 20, Save("new", "new"));
            File.Copy(Path.Combine(_dir, "scratch", SaveJournal.FolderName, "0000000002", SaveJournal.RecordName), Path.Combine(staging, SaveJournal.RecordName));
            // One of the two files is already new, so the data folder is mixed until recovery
            // runs.
            File.WriteAllText(Path.Combine(_dir, "player_data.json"), "new");
        }
        // A leftover of a torn write, which recovery must clear away whether or not the save was
        // committed.
        File.WriteAllText(Path.Combine(_dir, ".prefs.json.99999.abc.tmp"), "torn");

        SaveSet.Recover(_dir, _log);

        var expected = committed ? "new" : "old";
        // Comparing both files as a pair fails on any mixture of old and new.
        Assert.Equal((expected, expected), (Read("player_data.json"), Read("sub/removed.json")));
        Assert.Equal(committed ? 2 : 1, journal.LastGeneration);
        Assert.False(Directory.Exists(staging), moment);
        Assert.Empty(Directory.GetFiles(_dir, ".*.tmp"));
    }

    [Fact]
    public void A_commit_that_fails_leaves_the_files_in_place_and_nothing_staged()
    {
        var journal = new SaveJournal(_dir, _log);
        journal.Commit(1, DateTime.UnixEpoch, 1, Save("good", "good"));
        // The second path climbs out of the data folder and is refused. The first is valid, but
        // must not land either, so player_data.json still reads "good".
        Assert.ThrowsAny<ArgumentException>(() => journal.Commit(2, DateTime.UnixEpoch, 2, [new("player_data.json", [1]), new("../outside.json", [2])]));
        Assert.Equal("good", Read("player_data.json"));
        Assert.False(Directory.Exists(Path.Combine(_dir, SaveJournal.FolderName, "staging")));
        Assert.Equal(1, journal.LastGeneration);
    }

    [Fact]
    public void The_newest_saves_and_a_few_older_ones_spaced_in_time_are_kept_newest_first_with_their_times()
    {
        // A save every minute for half an hour.
        var journal = new SaveJournal(_dir, _log, keep: 4);
        for (var m = 1; m <= 30; m++) journal.Commit(m, DateTime.UnixEpoch.AddMinutes(m), m * 60, Save($"p{m}", $"r{m}"));
        var kept = journal.Backups();
        // Of 30 saves four remain: the two newest, and two older ones ten minutes apart.
        Assert.Equal([30L, 29L, 20L, 10L], kept.Select(b => b.Generation));
        Assert.Equal(DateTime.UnixEpoch.AddMinutes(20), kept[2].SavedAtUtc);
        Assert.Equal("p20", Encoding.UTF8.GetString(journal.FilesOf(kept[2]).Single(f => f.RelativePath == "player_data.json").Bytes));
        // A kept save whose file was damaged is not offered.
        File.WriteAllText(kept[0].PathOf("player_data.json"), "p30, torn");
        Assert.Equal([29L, 20L, 10L], journal.Backups().Select(b => b.Generation));
    }

    /// <summary>
    /// Folders are created as files need them, so empty ones are not copied. File.Copy throws if
    /// the target already exists.
    /// </summary>
    private static void CopyTree(string from, string to)
    {
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}

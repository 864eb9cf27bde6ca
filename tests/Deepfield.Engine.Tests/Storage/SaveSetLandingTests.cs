/*
 * Checks that TakeRequested hands a save over without waiting and that Landed completes only once
 * the save is on disk. HeldBulk stores the commit delegate, which keeps a save in flight until the
 * test calls it. The order matters: register the part, set Bulk, Request, TakeRequested, and only
 * then look at the state before and after the commit.
 */
using Deepfield.Engine.Storage;

namespace Deepfield.Engine.Tests.Storage;

/// <summary>A scene on its way out hands its save over and goes; whatever must follow the save waits for its landing.</summary>
public sealed class SaveSetLandingTests
{
    /// <summary>
    /// Capture reads Text when it is called, so changing Text between two saves gives each its own
    /// content.
    /// </summary>
    private sealed class Part : ISavePart
    {
        public string Text = "{}";

        public string RelativePath => "part.json";

        public byte[] Capture() => System.Text.Encoding.UTF8.GetBytes(Text);
    }

    // Holds the bulk data's commit until the test lets it go.
    private sealed class HeldBulk : IBulkSave
    {
        /// <summary>
        /// Null until Persist has been called, so a non-null value shows that the save has been
        /// handed over.
        /// </summary>
        public Func<SaveFile?, bool>? Commit;

        public void Persist(Func<SaveFile?, bool> commit, Action<string> failed) => Commit = commit;
    }

    [Fact]
    public async Task A_save_handed_over_without_waiting_lands_later_and_only_then_completes_its_landing()
    {
        using var host = EngineFixture.Empty();
        var saves = host.Context.Saves;
        Assert.True(saves.Landed().IsCompleted, "nothing is being written");
        var bulk = new HeldBulk();
        saves.Register(new Part());
        saves.Bulk = bulk;
        saves.Request();
        saves.TakeRequested();
        var landed = saves.Landed();
        Assert.NotNull(bulk.Commit);
        Assert.False(landed.IsCompleted);
        Assert.False(File.Exists(Path.Combine(host.Context.Storage.PersistentDataPath, "part.json")));

        Assert.True(bulk.Commit!(null));
        // The time limit makes a save that never lands fail the test instead of hanging it.
        await landed.WaitAsync(TimeSpan.FromSeconds(10));
        Assert.True(File.Exists(Path.Combine(host.Context.Storage.PersistentDataPath, "part.json")));
        Assert.True(saves.Landed().IsCompleted);
    }

    [Fact]
    public async Task A_save_taken_behind_one_in_flight_does_not_wait_is_read_at_once_and_lands_after_it()
    {
        using var host = EngineFixture.Empty();
        var saves = host.Context.Saves;
        var storage = host.Context.Storage;
        var path = storage.PathOf("part.json");
        var part = new Part { Text = "{\"n\":1}" };
        var bulk = new HeldBulk();
        saves.Register(part);
        saves.Bulk = bulk;
        saves.Request();
        saves.TakeRequested();
        // Read while the first save is still held, so neither save is counted yet and the end
        // value is first + 2.
        var first = saves.Journal.LastGeneration;

        // The scene's field is gone; the last part saves alone while the field's save is still held.
        saves.Bulk = null;
        part.Text = "{\"n\":2}";
        saves.Request();
        saves.TakeRequested();
        // The file does not exist yet, but a read through storage already returns the text of the
        // latest save taken.
        Assert.Equal("{\"n\":2}", storage.TryReadAllText(path));
        // Gives a save that wrongly overtakes the first one time to show up on disk.
        await Task.Delay(100);
        Assert.False(File.Exists(path), "the later save waits for the one before it");

        Assert.True(bulk.Commit!(null));
        await saves.Landed().WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Equal("{\"n\":2}", File.ReadAllText(path));
        Assert.Equal(first + 2, saves.Journal.LastGeneration);
        Assert.Equal("{\"n\":2}", storage.TryReadAllText(path));
    }
}

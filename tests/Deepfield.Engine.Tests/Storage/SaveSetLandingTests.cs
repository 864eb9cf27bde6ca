using Deepfield.Engine.Storage;

namespace Deepfield.Engine.Tests.Storage;

/// <summary>A scene on its way out hands its save over and goes; whatever must follow the save waits for its landing.</summary>
public sealed class SaveSetLandingTests
{
    private sealed class Part : ISavePart
    {
        public string RelativePath => "part.json";

        public byte[] Capture() => "{}"u8.ToArray();
    }

    // Holds the bulk data's commit until the test lets it go.
    private sealed class HeldBulk : IBulkSave
    {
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
        await landed.WaitAsync(TimeSpan.FromSeconds(10));
        Assert.True(File.Exists(Path.Combine(host.Context.Storage.PersistentDataPath, "part.json")));
        Assert.True(saves.Landed().IsCompleted);
    }
}

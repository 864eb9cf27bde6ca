using Deepfield.Engine.Storage;
using Deepfield.Game.World;

namespace Deepfield.Game.Tests.World;

public sealed class RemovedItemsFileTests
{
    [Fact]
    public void A_burst_of_saves_ends_with_the_newest_keys_on_disk_and_no_stray_temporary_files()
    {
        var dir = Path.Combine(Path.GetTempPath(), "deepfield-removed-" + Guid.NewGuid().ToString("N"));
        var log = new EngineLog(dir, toConsole: false);
        try
        {
            var file = new RemovedItemsFile(new DataStorage(dir, log), log);
            var keys = new List<string>();
            for (var i = 0; i < 300; i++)
            {
                keys.Add($"0-{i}");
                file.Save(keys);
            }
            file.Flush();
            Assert.Equal(keys, file.Load());
            Assert.Equal([RemovedItemsFile.FileName], Directory.GetFiles(dir).Select(Path.GetFileName));
        }
        finally
        {
            log.Dispose();
            Directory.Delete(dir, recursive: true);
        }
    }
}

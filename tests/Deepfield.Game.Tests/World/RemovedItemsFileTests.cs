/*
 * Writes an oversized key list to disk and loads it through RemovedItemsFile, checking the cap and
 * its log line.
 */
using Deepfield.Engine.Storage;
using Deepfield.Game.World;

namespace Deepfield.Game.Tests.World;

public sealed class RemovedItemsFileTests
{
    [Fact]
    public void A_key_list_longer_than_any_field_is_cut_with_a_log_line_and_duplicates_cost_nothing()
    {
        var dir = Path.Combine(Path.GetTempPath(), "deepfield-removed-" + Guid.NewGuid().ToString("N"));
        var log = new EngineLog(dir, toConsole: false);
        try
        {
            // Index 0 already gives "0-0", so the two extra copies make MaxKeys + 52 entries but
            // only MaxKeys + 50 different keys.
            var keys = Enumerable.Range(0, RemovedItemsFile.MaxKeys + 50).Select(i => $"{i % 7}-{i}").Append("0-0").Append("0-0");
            File.WriteAllText(Path.Combine(dir, RemovedItemsFile.FileName), RecordJson.Serialize(new RemovedData { removedIndicesList = keys.ToList() }));
            var file = new RemovedItemsFile(new DataStorage(dir, log), log, () => []);
            Assert.Equal(RemovedItemsFile.MaxKeys, file.Load().Count);
            Assert.True(log.Contains($"the first {RemovedItemsFile.MaxKeys} are kept"));
        }
        finally
        {
            // Disposed first, since the log was given the directory deleted next.
            log.Dispose();
            Directory.Delete(dir, recursive: true);
        }
    }
}

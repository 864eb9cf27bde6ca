/*
 * Loads the same saved chain of twelve areas into two spawners, one started without a player being
 * given and one that builds around a player. The first supplies the expected objects and removed
 * keys. The second is stepped until its rejections are recorded, then the player is moved down
 * area by area while the copies met are gathered and compared with the full build. Finally one
 * copy is picked up and its area is left and revisited.
 */
using System.Numerics;
using Deepfield.Engine.Core;
using Deepfield.Engine.Storage;
using Deepfield.Game.Data;
using Deepfield.Game.Scenes;
using Deepfield.Game.World;

namespace Deepfield.Game.Tests.World;

/// <summary>A long chain of areas holds buried copies only near the player, and what it builds matches a full build.</summary>
public sealed class AreaStreamingTests
{
    private const int Areas = 12;

    /// <summary>
    /// Must run before the fixture is started, since the spawner takes seed and area count from
    /// this file. The same seed in both fixtures is what makes their layouts comparable.
    /// </summary>
    private static void SavedChain(SpawnerFixture fixture)
    {
        Directory.CreateDirectory(fixture.DataDirectory);
        File.WriteAllText(Path.Combine(fixture.DataDirectory, PreferenceStore.FileName),
            $"{{\"{StringsScript.ObjectSpawn_Seed}\": 321, \"{StringsScript.ObjectSpawn_AreaCount}\": {Areas}}}");
    }

    [Fact]
    public void Walking_down_a_loaded_chain_meets_the_same_objects_and_removals_as_a_full_build()
    {
        using var fullFixture = new SpawnerFixture();
        using var lazyFixture = new SpawnerFixture();
        SavedChain(fullFixture);
        SavedChain(lazyFixture);

        Dictionary<string, (string Kind, Vector3 Position)> full;
        HashSet<string> fullRemoved;
        using (var host = fullFixture.Start(out var spawner))
        {
            full = SpawnerFixture.Layout(spawner);
            // Copied into a new set, since the comparison happens after this host has been
            // disposed of.
            fullRemoved = [.. spawner.removedIndices];
            Assert.Equal(Areas, spawner.activeSpawnAreas.Count);
        }

        Transform? player = null;
        using (var host = lazyFixture.Start(out var spawner, s =>
               {
                   player = s.Context.CreateObject("Player").Transform;
                   player!.Position = DigFieldLayout.FirstAreaCentre;
                   s.player = player;
               }))
        {
            // The first frame holds only the areas near the player; the far areas' spacing rejections follow a few a
            // frame, and removed_items.json ends with the keys of a full build.
            Assert.Equal(Areas, spawner.activeSpawnAreas.Count);
            Assert.All(SpawnerFixture.Buried(spawner), o => Assert.InRange(o.areaIndex, 0, spawner.AreasKeptAroundPlayer));
            Assert.False(spawner.AllRejectionsRecorded);
            // The limit of one frame per area turns a spawner that never finishes into a failed
            // assertion and not an endless loop.
            for (var frame = 0; frame < Areas && !spawner.AllRejectionsRecorded; frame++) host.Step();
            Assert.True(spawner.AllRejectionsRecorded);
            Assert.Equal(fullRemoved, spawner.removedIndices);
            spawner.FlushRemovedIndices();
            Assert.Equal(fullRemoved, RecordJson.Deserialize<RemovedData>(File.ReadAllText(lazyFixture.RemovedFile)).removedIndicesList.ToHashSet());

            var seen = new Dictionary<string, (string, Vector3)>();
            var mostAtOnce = 0;
            for (var k = 0; k < Areas; k++)
            {
                player!.Position = DigFieldLayout.FirstAreaCentre + DigFieldLayout.AreaOffset * k;
                // Areas are built and dropped over several frames, so each stop gets twelve before
                // the copies are read.
                for (var frame = 0; frame < 12; frame++) host.Step();
                var live = SpawnerFixture.Buried(spawner);
                mostAtOnce = Math.Max(mostAtOnce, live.Count);
                // A copy met at several stops is stored under its key again, so overlapping areas
                // do not add entries.
                foreach (var o in live) seen[o.Key] = (o.Name, o.Transform.Position);
            }
            Assert.Equal(full, seen);
            // The player's area and the kept ones on both sides make 2 * kept + 1 areas, and one
            // more is allowed as slack. With kept = 1 and twelve areas, the limit is a third of
            // the full build.
            Assert.True(mostAtOnce <= (2 * spawner.AreasKeptAroundPlayer + 2) * full.Count / Areas, $"{mostAtOnce} copies at once");
            Assert.All(SpawnerFixture.Buried(spawner), o => Assert.InRange(o.areaIndex, Areas - 1 - spawner.AreasKeptAroundPlayer, Areas - 1));

            // Back at the top, a copy picked up stays gone when its area is built again.
            var picked = SpawnerFixture.Buried(spawner).First(o => o is SpawnableObjects);
            spawner.RemoveObject((SpawnableObjects)picked);
            // RemoveObject records the key, while the object itself has to be destroyed
            // separately, as the test goes round the normal pickup.
            host.Context.Destroy(picked.GameObject);
            player!.Position = DigFieldLayout.FirstAreaCentre;
            // Enough frames for the bottom areas to be dropped, so that the return below builds
            // them afresh.
            for (var frame = 0; frame < 40; frame++) host.Step();
            player.Position = DigFieldLayout.FirstAreaCentre + DigFieldLayout.AreaOffset * (Areas - 1);
            for (var frame = 0; frame < 40; frame++) host.Step();
            Assert.DoesNotContain(SpawnerFixture.Buried(spawner), o => o.Key == picked.Key);
            Assert.Equal(fullRemoved.Append(picked.Key).ToHashSet(), spawner.removedIndices);
        }
    }
}

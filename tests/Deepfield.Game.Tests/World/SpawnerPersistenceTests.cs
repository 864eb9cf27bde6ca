/*
 * Checks what the object spawner keeps between sessions: the seed, the area count and the keys of
 * removed objects. A test starts a host on the fixture's directory, notes the layout, and then
 * starts a second host there or reads the files directly. Others plant a damaged or unusual file
 * before the first start. The layout is rebuilt from the seed, and removed keys are left out of
 * it, so both must survive for a field to come back unchanged.
 */
using Deepfield.Engine.Storage;
using Deepfield.Game.Data;
using Deepfield.Game.World;

namespace Deepfield.Game.Tests.World;

public sealed class SpawnerPersistenceTests
{
    [Fact]
    public void A_first_start_stores_seed_and_area_count_and_a_restart_rebuilds_the_same_field()
    {
        using var fixture = new SpawnerFixture();
        Dictionary<string, (string, System.Numerics.Vector3)> first;
        int seed;
        using (var host = fixture.Start(out var spawner))
        {
            seed = host.Context.Prefs.GetInt(StringsScript.ObjectSpawn_Seed, -1);
            Assert.InRange(seed, 0, 999);
            Assert.Equal(seed, spawner.seed);
            Assert.Equal(1, host.Context.Prefs.GetInt(StringsScript.ObjectSpawn_AreaCount, -1));
            first = SpawnerFixture.Layout(spawner);
            // Candidates too close to an earlier one are dropped, so the count is a range and not
            // a fixed number.
            Assert.InRange(first.Count, spawner.numberofObjectsToSpawn / 2, spawner.numberofObjectsToSpawn);
            Assert.All(first.Keys, k => Assert.StartsWith("0-", k, StringComparison.Ordinal));
            host.Quit();
        }
        // The configured -5 lies outside the 0 to 999 checked above, so finding the old seed again
        // shows that the stored one wins over the configured one.
        using (var host = fixture.Start(out var spawner, s => s.seed = -5))
        {
            Assert.Equal(seed, spawner.seed);
            Assert.Equal(first, SpawnerFixture.Layout(spawner));
        }
    }

    [Fact]
    public void A_dug_object_stays_gone_after_a_restart_and_every_other_object_stays_where_it_was()
    {
        using var fixture = new SpawnerFixture();
        Dictionary<string, (string, System.Numerics.Vector3)> before;
        string dugKey;
        using (var host = fixture.Start(out var spawner))
        {
            before = SpawnerFixture.Layout(spawner);
            var dug = (SpawnableObjects)SpawnerFixture.Buried(spawner).First(o => o.objectIndex >= 3);
            dugKey = dug.Key;
            spawner.RemoveObject(dug);
            host.Context.Destroy(dug.GameObject);
            host.Step();
            // The file is read straight after this call, so the flush must have put the pending
            // keys on disk by the time it returns.
            spawner.FlushRemovedIndices();
            var stored = RecordJson.Deserialize<RemovedData>(File.ReadAllText(fixture.RemovedFile)).removedIndicesList;
            Assert.Contains(dugKey, stored);
            // Sorted on both sides, because only the set of keys matters. It includes keys
            // rejected during placement as well as the dug one.
            Assert.Equal(spawner.removedIndices.Order(StringComparer.Ordinal), stored.Order(StringComparer.Ordinal));
            host.Quit();
        }
        using (var host = fixture.Start(out var spawner))
        {
            var after = SpawnerFixture.Layout(spawner);
            // Only the dug key is taken out. If skipping that object changed the random draws of
            // later ones, they would show up here as moved.
            before.Remove(dugKey);
            Assert.Equal(before, after);
        }
    }

    [Fact]
    public void Removed_keys_are_written_as_one_compact_object()
    {
        using var fixture = new SpawnerFixture();
        // Zero weights keep the regular list from placing anything, so it can't add rejected keys
        // to the exact text compared below.
        using var host = fixture.Start(out var spawner, s => s.objectsToSpawn.ForEach(t => t.spawnProbability = 0f));
        spawner.removedIndices.Add("0-3");
        spawner.removedIndices.Add("2-17");
        // The keys were added without RemoveObject, so the save has to be requested by hand before
        // the flush.
        spawner.SaveRemovedIndices();
        spawner.FlushRemovedIndices();
        Assert.Equal("{\"removedIndicesList\":[\"0-3\",\"2-17\"]}", File.ReadAllText(fixture.RemovedFile));
    }

    [Fact]
    public void A_removed_items_file_that_is_not_json_is_set_aside_with_a_log_line_and_read_as_empty()
    {
        using var fixture = new SpawnerFixture();
        Directory.CreateDirectory(fixture.DataDirectory);
        // The closing brackets are missing, as after a write that was cut short. The directory is
        // made by hand because no host has started yet.
        File.WriteAllText(fixture.RemovedFile, "{\"removedIndicesList\":[\"0-1\",\"0-2\"");
        using var host = fixture.Start(out var spawner);
        // Key 0-1 can be read in the damaged text, yet its object is buried: nothing is salvaged
        // from a file that doesn't parse.
        Assert.Contains(SpawnerFixture.Buried(spawner), o => o.Key == "0-1");
        Assert.DoesNotContain("0-1", spawner.removedIndices);
        Assert.Single(Directory.GetFiles(fixture.DataDirectory, RemovedItemsFile.FileName + ".corrupt-*"));
        Assert.True(host.Context.Log.Contains("Damaged file " + RemovedItemsFile.FileName));
    }

    [Fact]
    public void Seed_checking_mode_uses_the_configured_seed_deletes_the_file_and_keeps_rejections_in_memory()
    {
        using var fixture = new SpawnerFixture();
        Directory.CreateDirectory(fixture.DataDirectory);
        File.WriteAllText(fixture.RemovedFile, "{\"removedIndicesList\":[\"0-1\"]}");
        using var host = fixture.Start(out var spawner, s =>
        {
            s.TestCheckingSeed = true;
            s.seed = 42;
            // The wide spacing forces rejections, which the checks on removedIndices below depend
            // on.
            s.minimumDistanceSpawnables = 30f;
        });
        Assert.Equal(42, spawner.seed);
        Assert.False(host.Context.Prefs.HasKey(StringsScript.ObjectSpawn_Seed));
        var buried = SpawnerFixture.Buried(spawner);
        // The planted file listed 0-1 as removed, so its presence shows that the file had no say
        // in this mode.
        Assert.Contains(buried, o => o.Key == "0-1");
        Assert.All(buried, o => Assert.Equal(o.Key, o.Name));
        Assert.NotEmpty(spawner.removedIndices);
        spawner.FlushRemovedIndices();
        // There are rejected keys in memory at this point, and even an explicit flush must not
        // write them out.
        Assert.False(File.Exists(fixture.RemovedFile));
    }
}

/// <summary>
/// Covers the stored seed and area count when the preferences can't be relied on. The seed is kept
/// in the preferences and in a file of its own, so losing the first must not change the field.
/// </summary>
public sealed class SpawnerSeedTests
{
    [Theory]
    [InlineData("not json")]
    [InlineData("seed of the wrong type")]
    [InlineData("preferences gone")]
    public void The_seed_is_on_disk_twice_before_any_object_is_placed_and_a_damaged_preferences_file_keeps_the_field(string damage)
    {
        using var fixture = new SpawnerFixture();
        Dictionary<string, (string, System.Numerics.Vector3)> first;
        int seed;
        using (var host = fixture.Start(out var spawner))
        {
            seed = spawner.seed;
            first = SpawnerFixture.Layout(spawner);
            // No save point has passed: the seed is already in both places.
            Assert.Contains($"\"{StringsScript.ObjectSpawn_Seed}\":{seed}", File.ReadAllText(Path.Combine(fixture.DataDirectory, "prefs.json")));
            // The second copy, which the restart below has to fall back on once the preferences
            // are damaged.
            Assert.Equal(seed, RecordJson.Deserialize<WorldSeedRecord>(File.ReadAllText(Path.Combine(fixture.DataDirectory, WorldSeedFile.FileName))).ObjectSpawn_Seed);
        }
        var prefs = Path.Combine(fixture.DataDirectory, "prefs.json");
        // Three kinds of damage: text that doesn't parse, valid JSON whose seed is a string and
        // whose area count is a fraction, and no file at all. It is done between the two hosts, so
        // neither has the file in use.
        switch (damage)
        {
            case "not json": File.WriteAllText(prefs, "{\"ObjectSpawn_Seed\":"); break;
            case "seed of the wrong type": File.WriteAllText(prefs, "{\"ObjectSpawn_Seed\":\"many\",\"ObjectSpawn_AreaCount\":1.5}"); break;
            default: File.Delete(prefs); break;
        }
        using (var host = fixture.Start(out var spawner))
        {
            Assert.Equal(seed, spawner.seed);
            Assert.Equal(first, SpawnerFixture.Layout(spawner));
            if (damage == "seed of the wrong type") Assert.True(host.Context.Log.Contains($"{StringsScript.ObjectSpawn_Seed} in the preferences is not a whole number"));
        }
    }

    [Fact]
    public void An_area_count_beyond_any_field_is_clamped_with_a_log_line()
    {
        using var fixture = new SpawnerFixture();
        Directory.CreateDirectory(fixture.DataDirectory);
        File.WriteAllText(Path.Combine(fixture.DataDirectory, "prefs.json"), "{\"ObjectSpawn_Seed\":7,\"ObjectSpawn_AreaCount\":1000000}");
        // One object per area keeps the start small even at the clamped area count.
        using var host = fixture.Start(out var spawner, s => s.numberofObjectsToSpawn = 1);
        Assert.Equal(ObjectSpawnerManager.MaxAreaCount, spawner.spawnedAreaCount);
        Assert.True(host.Context.Log.Contains($"{StringsScript.ObjectSpawn_AreaCount} 1000000 is outside"));
    }
}

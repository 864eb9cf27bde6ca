/*
 * Checks how the spawner chooses a template, a position and whether a candidate may stay. Most
 * tests start a real field through SpawnerFixture and then call the spawner's methods directly
 * with a PlacementRandom of fixed seed, so the results repeat from run to run. Comparing that
 * generator with a fresh one of the same seed reveals how many numbers a call used, which matters
 * because a single extra draw would shift everything placed after it.
 */
using System.Numerics;
using Deepfield.Engine.Core;
using Deepfield.Engine.Storage;
using Deepfield.Game.World;

namespace Deepfield.Game.Tests.World;

public sealed class SpawnerPlacementTests
{
    // The threshold is chosen by the kind already placed: 2 from regular objects, 5 from mystery objects.
    [Theory]
    [InlineData(false, 1.5f, true)]
    [InlineData(false, 2f, true)]
    [InlineData(false, 2.01f, false)]
    [InlineData(false, 3f, false)]
    [InlineData(true, 3f, true)]
    [InlineData(true, 5f, true)]
    [InlineData(true, 5.01f, false)]
    public void A_candidate_at_or_within_the_placed_kinds_spacing_is_rejected_for_good(bool placedIsMystery, float distance, bool rejected)
    {
        using var fixture = new SpawnerFixture();
        using var host = fixture.Start(out var spawner, s =>
        {
            s.minimumDistanceSpawnables = 2f;
            s.minimumDistanceMysteryObjects = 5f;
        });
        var at = new Vector3(3.2f, -7.4f, 1.1f);
        if (placedIsMystery) spawner.savedMysteryObjects.Add(new(at, Mystery(host.Context), 0, 90));
        else spawner.savedObjects.Add(new(at, spawner.objectsToSpawn[0], 0, 90));
        // Counted after the start, because building the field may already have rejected candidates
        // of its own.
        var removedBefore = spawner.removedIndices.Count;

        // The candidate is moved along one axis, so the offset is the distance. At 3 it passes a
        // regular object, whose limit is 2, but is rejected beside a mystery object, whose limit
        // is 5.
        spawner.CheckAndRemoveTooCloseSpawnables(at + new Vector3(0f, 0f, distance), "0-91");

        Assert.Equal(rejected, spawner.removedIndices.Contains("0-91"));
        Assert.Equal(removedBefore + (rejected ? 1 : 0), spawner.removedIndices.Count);
        // The flag must be down again after a rejection too, or it would carry over to the next
        // candidate.
        Assert.False(spawner.IsTooClose);
        spawner.FlushRemovedIndices();
        // With no rejected key there may be no file, which counts as empty text. The quotes in the
        // search below make it match a whole key.
        var stored = File.Exists(fixture.RemovedFile) ? File.ReadAllText(fixture.RemovedFile) : "";
        Assert.Equal(rejected, stored.Contains("\"0-91\"", StringComparison.Ordinal));
    }

    [Fact]
    public void A_rejected_candidate_stays_absent_after_a_restart()
    {
        using var fixture = new SpawnerFixture();
        string key;
        using (var host = fixture.Start(out var spawner))
        {
            var victim = SpawnerFixture.Buried(spawner)[5];
            key = victim.Key;
            // Plants a placed object one unit from the victim, so the check on the next line
            // rejects the victim's own key.
            spawner.savedObjects.Add(new(victim.Transform.Position + new Vector3(1f, 0, 0), spawner.objectsToSpawn[0], 0, 1));
            spawner.CheckAndRemoveTooCloseSpawnables(victim.Transform.Position, key);
            spawner.savedObjects.Clear();
            // No flush is called here, so the key has to reach the disk by the time the quit is
            // done.
            host.Quit();
        }
        using (var host = fixture.Start(out var spawner))
            Assert.DoesNotContain(SpawnerFixture.Buried(spawner), o => o.Key == key);
    }

    [Fact]
    public void A_list_whose_weights_are_all_zero_places_nothing_and_draws_nothing()
    {
        using var fixture = new SpawnerFixture();
        using var host = fixture.Start(out var spawner, s =>
        {
            s.objectsToSpawn.ForEach(t => t.spawnProbability = 0f);
            s.mysteryObjectsToSpawn.ForEach(t => t.spawnProbability = 0f);
        });
        Assert.Empty(SpawnerFixture.Buried(spawner));
        Assert.Empty(spawner.removedIndices);
        var generator = new PlacementRandom(8);
        Assert.Null(spawner.GetRandomSpawnable(generator));
        // Both generators have seed 8, so equal numbers here mean that the null pick used no draw.
        Assert.Equal(new PlacementRandom(8).NextDouble(), generator.NextDouble());
    }

    [Fact]
    public void Picks_follow_the_weights_in_list_order_and_a_zero_weight_is_never_picked()
    {
        using var fixture = new SpawnerFixture();
        using var host = fixture.Start(out var spawner, s =>
        {
            s.objectsToSpawn = s.objectsToSpawn.Take(3).ToList();
            s.objectsToSpawn[0].spawnProbability = 1f;
            s.objectsToSpawn[1].spawnProbability = 0f;
            s.objectsToSpawn[2].spawnProbability = 3f;
        });
        var generator = new PlacementRandom(11);
        var counts = new int[3];
        // A null pick would give index -1 and throw, so the loop also proves that each draw finds
        // a template.
        for (var i = 0; i < 20000; i++) counts[spawner.objectsToSpawn.IndexOf(spawner.GetRandomSpawnable(generator)!)]++;
        Assert.Equal(0, counts[1]);
        // The weights 1, 0 and 3 add up to 4, so the first template should get 1/4 of the picks.
        // The band allows 4600 to 5400 of 20000.
        Assert.InRange(counts[0] / 20000.0, 0.23, 0.27);
    }

    [Fact]
    public void Mystery_objects_take_the_indices_after_the_regular_ones_and_are_remembered_when_collected()
    {
        using var fixture = new SpawnerFixture();
        using var host = fixture.Start(out var spawner, s =>
        {
            s.mysteryObjectsToSpawn = [Mystery(s.Context)];
            s.numberofObjectsToSpawn = 4;
        });
        var mysteries = SpawnerFixture.Buried(spawner).OfType<MysterySpawnableObjects>().ToList();
        // Four regular objects are configured, and the two mystery objects get 5 and 6. Keys are
        // saved, so a change in this numbering would make old removed keys point at other objects.
        Assert.Equal(["0-5", "0-6"], mysteries.Select(m => m.Key).Order(StringComparer.Ordinal));
        mysteries[0].OnItemPicked();
        host.Step();
        Assert.Contains(mysteries[0].Key, spawner.removedIndices);
        Assert.True(mysteries[0].GameObject.IsDestroyed);
    }

    [Fact]
    public void A_box_below_the_band_uses_its_own_height_and_the_depth_fraction_does_not_matter()
    {
        using var fixture = new SpawnerFixture();
        using var host = fixture.Start(out var spawner);
        spawner.GlobalMinDepthY = -21f;
        spawner.GlobalMaxDepthY = -1f;
        // Half the size to each side of the centre gives x from -1 to 9, y from -60 to -40 and z
        // from -3 to 3, wholly below the band of -21 to -1.
        var box = Box(host.Context, new Vector3(4f, -50f, 0f), new Vector3(10f, 20f, 6f));
        var generator = new PlacementRandom(3);
        var ys = Enumerable.Range(0, 400).Select(_ => spawner.GetRandomPositionInsideCollider(box, generator, 0.1f)).ToList();
        Assert.All(ys, p =>
        {
            Assert.InRange(p.Y, -60f, -40f);
            Assert.InRange(p.X, -1f, 9f);
            Assert.InRange(p.Z, -3f, 3f);
        });
        // If the fraction 0.1 limited the height, nothing would rise above -58. A point above -45
        // shows that the full box is used.
        Assert.True(ys.Max(p => p.Y) > -45f);
    }

    [Fact]
    public void A_box_reaching_above_the_band_draws_its_depth_from_the_band_scaled_by_the_fraction()
    {
        using var fixture = new SpawnerFixture();
        using var host = fixture.Start(out var spawner);
        spawner.GlobalMinDepthY = -21f;
        spawner.GlobalMaxDepthY = -1f;
        var box = Box(host.Context, new Vector3(0f, -11f, 0f), new Vector3(76f, 20f, 76f));
        var generator = new PlacementRandom(5);
        var ys = Enumerable.Range(0, 400).Select(_ => spawner.GetRandomPositionInsideCollider(box, generator, 0.25f).Y).ToList();
        // The band is 20 high and a quarter of it is 5, so depths run from -21 up to -16. The
        // check after this one makes sure the upper end is nearly reached.
        Assert.All(ys, y => Assert.InRange(y, -21f, -16f));
        Assert.True(ys.Max() > -17f);
    }

    [Fact]
    public void Depths_outside_the_box_are_retried_twenty_times_and_then_the_box_centre_is_used()
    {
        using var fixture = new SpawnerFixture();
        using var host = fixture.Start(out var spawner);
        spawner.GlobalMinDepthY = -100f;
        spawner.GlobalMaxDepthY = -90f;
        // This box spans y from -5 to 5 and the band -100 to -90, so no drawn depth can ever fit.
        var box = Box(host.Context, new Vector3(2f, 0f, -3f), new Vector3(10f, 10f, 10f));
        var generator = new PlacementRandom(9);
        Assert.Equal(new Vector3(2f, 0f, -3f), spawner.GetRandomPositionInsideCollider(box, generator, 1f));
        var fresh = new PlacementRandom(9);
        // Twenty tries of three draws each make 60. A generator that has skipped 60 numbers must
        // then agree with the one the spawner used, so the fallback itself draws nothing.
        for (var i = 0; i < 20 * 3; i++) fresh.NextDouble();
        Assert.Equal(fresh.NextDouble(), generator.NextDouble());

        // Half the band overlaps this box: every answer lies inside it, none needs the fallback.
        var low = Box(host.Context, new Vector3(0f, -95f, 0f), new Vector3(10f, 10f, 10f));
        var ys = Enumerable.Range(0, 200).Select(_ => spawner.GetRandomPositionInsideCollider(low, generator, 1f).Y).ToList();
        Assert.All(ys, y => Assert.InRange(y, -100.005f, -90f));
    }

    /// <summary>
    /// 12.25 lies midway between 12.2 and 12.3 and goes to 12.2, whose last digit is even. Rounding
    /// halves away from zero would give 12.3.
    /// </summary>
    [Theory]
    [InlineData(12.25f, 12.2f)]
    [InlineData(1.35f, 1.4f)]
    [InlineData(-0.05f, 0f)]
    [InlineData(-7.449f, -7.4f)]
    public void Positions_are_rounded_to_one_decimal_with_halves_to_even(float value, float expected)
    {
        // The comparison to five decimals absorbs float error, and it lets a negative zero pass as
        // 0 in the -0.05 case.
        Assert.Equal(expected, ObjectSpawnerManager.RoundVector3(new Vector3(value)).X, 5);
    }

    /// <summary>
    /// Builds a spawn area in the running scene, with the object's position as the centre of the
    /// box and size as its full extent on each axis.
    /// </summary>
    private static SpawnAreaVolume Box(EngineContext ctx, Vector3 centre, Vector3 size)
    {
        var go = ctx.CreateObject("Test Box");
        go.Transform.Position = centre;
        return (SpawnAreaVolume)go.AddComponent(new SpawnAreaVolume { Size = size });
    }

    /// <summary>
    /// Builds a mystery template with the non-zero weight it needs to be picked; as the only entry
    /// in a list it is the sole choice.
    /// </summary>
    private static MysterySpawnableObjects Mystery(EngineContext ctx)
    {
        var go = ctx.CreateTemplate("Mystery");
        go.Layer = 7;
        return (MysterySpawnableObjects)go.AddComponent(new MysterySpawnableObjects { spawnProbability = 1f });
    }
}

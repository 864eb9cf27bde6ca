/*
 * Exercises two debugging aids in small hosts whose scenes are made in code. TestingSpawnableAreas
 * puts a spawner with the next seed in place of the current one when CheckNextSeed is set, and
 * TestingSpawnableObjects renames a copy by its neighbours in range or removes it. Both do their
 * work as the host steps, so results are read only after stepping.
 */
using System.Numerics;
using Deepfield.Engine.Hosting;
using Deepfield.Game.Scenes;
using Deepfield.Game.World;

namespace Deepfield.Game.Tests.World;

public sealed class DebugHelperTests
{
    [Fact]
    public void Stepping_seeds_replaces_the_field_with_the_next_seeds_one()
    {
        TestingSpawnableAreas? stepper = null;
        using var host = new TestHost(ctx =>
        {
            ctx.Scenes.Register(0, "Seeds", (_, c) =>
            {
                var shelf = c.CreateObject("Spawner Template");
                // The template sits under an inactive parent, so it does not run as a spawner
                // itself and only serves to be copied.
                shelf.SetActive(false);
                var template = DigFieldPart.BuildSpawner(c, shelf.Transform);
                template.TestCheckingSeed = true;
                stepper = c.CreateObject("Seeds").AddComponent<TestingSpawnableAreas>();
                stepper.spawnerTemplate = template;
                stepper.StartingSeedSpawnCount = 40;
            });
            ctx.Scenes.LoadNow(0, Engine.Scenes.LoadSceneMode.Single);
        });
        host.Step();
        // Without the flag a step uses up no seed, so the count is still at its starting value.
        Assert.Equal(40, stepper!.CurrentSeedCount);

        stepper.CheckNextSeed = true;
        host.Step(2);
        var first = host.Find<ObjectSpawnerManager>();
        Assert.Equal((40, "CurrentObjectSpawnerManager : 40"), (first.seed, first.Name));
        // Taken now because the next change of seed destroys this spawner.
        var layout40 = SpawnerFixture.Layout(first);

        stepper.CheckNextSeed = true;
        host.Step(2);
        var second = host.Find<ObjectSpawnerManager>();
        Assert.Equal(41, second.seed);
        Assert.True(first.GameObject.IsDestroyed);
        Assert.NotEqual(layout40, SpawnerFixture.Layout(second));
        // The flag clears itself once handled, which is why it is set again for each seed.
        Assert.False(stepper.CheckNextSeed);
    }

    [Fact]
    public void A_copy_with_no_neighbour_in_range_removes_itself_and_crowded_ones_are_named_by_their_count()
    {
        using var host = new TestHost(ctx =>
        {
            ctx.Scenes.Register(0, "Crowd", (_, c) =>
            {
                // The copies at 0 and 1.5 have each other in range and end with a count of 1; the
                // one at 30 has none and removes itself, leaving two.
                foreach (var x in new[] { 0f, 1.5f, 30f })
                {
                    var go = c.CreateObject("Ore");
                    go.Layer = TestPicableCollector.BuriedLayer;
                    go.Transform.Position = new Vector3(x, -5f, 0f);
                    go.AddComponent(new TestingSpawnableObjects());
                }
            });
            ctx.Scenes.LoadNow(0, Engine.Scenes.LoadSceneMode.Single);
        });
        host.StepSeconds(2.5f);
        var left = host.Context.FindObjectsOfType<TestingSpawnableObjects>();
        Assert.Equal(2, left.Count);
        Assert.All(left, o => Assert.Equal("ListOfObjectsInRage : 1", o.Name));
        Assert.True(host.Context.Log.Contains("Added item in list : Ore"));
    }
}

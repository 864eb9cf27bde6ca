/*
 * Checks how ObjectSpawnerManager extends a chain of dig areas downwards and what it buries in
 * them. Each test starts a host through a SpawnerFixture; starting a second host on the same
 * fixture shows that the chain comes back from what the first one saved. Areas are added either by
 * a SpawnNewAreaHandler meeting the newest end trigger or by calling OnChildAreaTriggered
 * directly. The tests then compare the buried copies by key, position, graphics and layer, while
 * two helpers hold the rules for end triggers and for the cave area.
 */
using System.Numerics;
using Deepfield.Engine.Core;
using Deepfield.Engine.Physics;
using Deepfield.Game.Data;
using Deepfield.Game.Digging;
using Deepfield.Game.Scenes;
using Deepfield.Game.World;

namespace Deepfield.Game.Tests.World;

public sealed class AreaChainTests
{
    [Fact]
    public void Reaching_the_newest_end_trigger_adds_the_next_area_below_and_only_its_trigger_stays_live()
    {
        using var fixture = new SpawnerFixture();
        using (var host = fixture.Start(out var spawner))
        {
            var body = host.Context.CreateObject("Body").AddComponent<SpawnNewAreaHandler>();
            body.objectSpawnerManager = spawner;
            var stranger = host.Context.CreateObject("Other Trigger");

            // An object that is no end trigger must add nothing, so the chain keeps its one
            // starting area.
            body.OnVolumeEnter(stranger);
            Assert.Single(spawner.activeSpawnAreas);

            // Two colliders of one body meet the same trigger in one step: the second meeting finds it hidden.
            for (var k = 0; k < 4; k++)
            {
                // Held in a local because the first meeting appends an area, after which [^1]
                // would give a different trigger.
                var end = spawner.activeSpawnAreas[^1].Endtrigger!;
                body.OnVolumeEnter(end);
                body.OnVolumeEnter(end);
            }

            Assert.True(host.Context.Log.Contains("New End Trigger Found Spawning New Area"));
            // One starting area plus one for each of the four rounds; if the repeated meetings
            // counted as well, there would be nine.
            Assert.Equal(5, spawner.spawnedAreaCount);
            Assert.Equal(5, host.Context.Prefs.GetInt(StringsScript.ObjectSpawn_AreaCount, -1));
            for (var k = 0; k < 5; k++)
                Assert.Equal(DigFieldLayout.FirstAreaCentre + DigFieldLayout.AreaOffset * k, spawner.activeSpawnAreas[k].Transform.Position);
            AssertOnlyNewestTriggerLive(spawner);
            AssertOnlyCaveAreaCleared(spawner);
            Assert.Contains(SpawnerFixture.Buried(spawner), o => o.areaIndex == 4);
            // Quitting comes before the second start, which must find the five areas in the saved
            // data.
            host.Quit();
        }
        using (var host = fixture.Start(out var spawner))
        {
            Assert.Equal(5, spawner.activeSpawnAreas.Count);
            AssertOnlyNewestTriggerLive(spawner);
            AssertOnlyCaveAreaCleared(spawner);
        }
    }

    [Fact]
    public void Areas_below_the_band_repeat_the_first_areas_plan_one_area_lower()
    {
        using var fixture = new SpawnerFixture();
        using var host = fixture.Start(out var spawner);
        spawner.OnChildAreaTriggered();
        var byKey = SpawnerFixture.Buried(spawner).ToDictionary(o => o.Key);
        // A key is the area index, a dash and the object index, so "1-7" is compared with "0-7".
        // Objects whose partner is absent from the first area are left out.
        var pairs = byKey.Values.Where(o => o.areaIndex == 1 && byKey.ContainsKey($"0-{o.objectIndex}")).ToList();
        // Assert.All passes on an empty list, so the pairs must be shown to exist first.
        Assert.NotEmpty(pairs);
        Assert.All(pairs, o =>
        {
            var top = byKey[$"0-{o.objectIndex}"];
            Assert.Equal(top.Name, o.Name);
            Assert.Equal(top.Transform.Position.X, o.Transform.Position.X);
            Assert.Equal(top.Transform.Position.Z, o.Transform.Position.Z);
            // Kind, X and Z repeat exactly, but the height is only held to the second area's own
            // band, with 0.05 to spare at both ends.
            Assert.InRange(o.Transform.Position.Y, DigFieldLayout.GlobalMinDepthY - DigFieldLayout.AreaHeight - 0.05f, DigFieldLayout.GlobalMinDepthY + 0.05f);
        });
    }

    [Fact]
    public void A_dug_object_is_forgotten_by_the_detector_and_a_tutorial_object_is_never_remembered()
    {
        using var fixture = new SpawnerFixture();
        using var host = fixture.Start(out var spawner);
        var detectorObject = host.Context.CreateObject("Detector");
        // The display and check position are set on the component before it is added, so they are
        // in place from its first step.
        var detector = (MetalDetector)detectorObject.AddComponent(new MetalDetector
        {
            MetalDetectorBase = host.Context.CreateObject("Display"),
            MetalDetectorCheckPos = detectorObject.Transform,
        });
        // The spawner needs this reference to make the detector forget an object that is removed.
        spawner.metalDetector = detector;
        host.Step();
        var objects = SpawnerFixture.Buried(spawner).OfType<SpawnableObjects>().ToList();
        var (dug, tutorial) = (objects[0], objects[1]);
        detector.OnVolumeEnter(dug.GameObject);
        Assert.True(dug.GfxShwoing!.ActiveSelf);
        Assert.Contains(dug, detector.AllPickableInTrigger);

        spawner.RemoveObject(dug);
        Assert.DoesNotContain(dug, detector.AllPickableInTrigger);
        Assert.Contains(dug.Key, spawner.removedIndices);

        // The flag must be set before RemoveObject, which otherwise records the key as it did for
        // the dug object.
        tutorial.IsTutoralObject = true;
        spawner.RemoveObject(tutorial);
        Assert.DoesNotContain(tutorial.Key, spawner.removedIndices);
        // Writes the removed keys out, so the check below reads a current file.
        spawner.FlushRemovedIndices();
        Assert.DoesNotContain(tutorial.Key, File.ReadAllText(fixture.RemovedFile), StringComparison.Ordinal);
    }

    [Fact]
    public void Each_copy_hides_its_graphics_and_draws_one_of_them_and_a_cash_value_from_its_list()
    {
        using var fixture = new SpawnerFixture();
        using var host = fixture.Start(out var spawner);
        var buried = SpawnerFixture.Buried(spawner).OfType<SpawnableObjects>().ToList();
        Assert.All(buried, o =>
        {
            Assert.All(o.GfxToShowRandom, g => Assert.False(g.ActiveSelf));
            Assert.Contains(o.GfxShwoing!, o.GfxToShowRandom);
            Assert.Same(o.GameObject, o.GfxShwoing!.Transform.Parent!.GameObject);
            Assert.Equal(DigFieldLayout.BuriedLayer, o.GameObject.Layer);
            if (o.ItemTypeIs == GameOres.Cash) Assert.Contains(o.TempCash, o.CashRandomValues);
            else Assert.Equal(o.ItemTypeIs.ToString(), o.GetDisplayInfo());
        });
        Assert.Contains(buried, o => o.ItemTypeIs == GameOres.Cash);
        // Copies of one kind share a name, so having more distinct graphics names than object
        // names proves that some kind drew different graphics for different copies.
        Assert.True(buried.Select(o => o.GfxShwoing!.Name).Distinct().Count() > buried.Select(o => o.Name).Distinct().Count());
    }

    [Fact]
    public void A_ray_down_through_the_end_trigger_meets_the_buried_object_under_it()
    {
        using var fixture = new SpawnerFixture();
        using var host = fixture.Start(out var spawner);
        var triggerY = spawner.activeSpawnAreas[0].Endtrigger!.Transform.Position.Y;
        // The target lies more than 1 unit below the trigger, so a ray straight down has to pass
        // the trigger's height before reaching it.
        var target = SpawnerFixture.Buried(spawner).First(o =>
        {
            var p = o.Transform.Position;
            return p.Y < triggerY - 1f && Vector2.Distance(new(p.X, p.Z), new(-14f, 9f)) > 3f && Vector2.Distance(new(p.X, p.Z), new(17f, -12f)) > 3f;
        });
        var p = target.Transform.Position;
        var physics = host.Context.GetPhysics();

        // With every layer in the mask, the hit must still be the buried object, which shows that
        // the trigger does not stop the ray.
        Assert.True(physics.Raycast(new Vector3(p.X, -0.5f, p.Z), -Vector3.UnitY, 40f, LayerMask.Everything, out var hit));
        Assert.Same(target, hit.GameObject!.GetComponentInParent<iPickables>());
        Assert.True(physics.Raycast(new Vector3(p.X, -0.5f, p.Z), -Vector3.UnitY, 40f, LayerMask.FromLayers(DigFieldLayout.BuriedLayer), out hit));
        Assert.Same(target.GameObject, hit.GameObject);
    }

    [Fact]
    public void The_first_five_areas_fill_the_diggable_ground_and_rarer_ores_lie_deeper_on_average()
    {
        using var fixture = new SpawnerFixture();
        using var host = fixture.Start(out var spawner);
        // Counts from 1 because the first area is there from the start; the loop adds the
        // remaining AreasToFloor - 1.
        for (var k = 1; k < DigFieldLayout.AreasToFloor; k++) spawner.OnChildAreaTriggered();
        var buried = SpawnerFixture.Buried(spawner).OfType<SpawnableObjects>().ToList();
        Assert.All(buried, o =>
        {
            var p = o.Transform.Position;
            Assert.InRange(p.Y, DigFieldLayout.FieldBottom, DigFieldLayout.SurfaceY - 1f);
            // The field is a square around the origin, so the larger of |X| and |Z| tells how near
            // an object is to an edge. Objects keep 2 units away from it.
            Assert.InRange(MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Z)), 0f, DigFieldLayout.FieldHalfSize - 2f);
        });
        Assert.Equal(DigFieldLayout.AreasToFloor, buried.Select(o => o.areaIndex).Distinct().Count());
        var firstArea = buried.Where(o => o.areaIndex == 0).ToList();
        // Average throws on an empty sequence, so the first area must hold both gold and coal. Y
        // falls with depth, so the deeper ore has the smaller mean.
        float MeanY(GameOres kind) => firstArea.Where(o => o.ItemTypeIs == kind).Average(o => o.Transform.Position.Y);
        Assert.True(MeanY(GameOres.Gold) < MeanY(GameOres.Coal) - 3f);
    }

    private static void AssertOnlyNewestTriggerLive(ObjectSpawnerManager spawner)
    {
        // The comparison is true at the last index alone, so an older trigger left on fails as
        // surely as a newest one left off.
        for (var k = 0; k < spawner.activeSpawnAreas.Count; k++)
            Assert.Equal(k == spawner.activeSpawnAreas.Count - 1, spawner.activeSpawnAreas[k].Endtrigger!.ActiveSelf);
    }

    private static void AssertOnlyCaveAreaCleared(ObjectSpawnerManager spawner)
    {
        // Objects marked for hiding must be off in the cave area and on elsewhere; while the chain
        // is too short to reach that index, none may be off.
        for (var k = 0; k < spawner.activeSpawnAreas.Count; k++)
            Assert.All(spawner.activeSpawnAreas[k].ToHideForCave, go => Assert.Equal(k != spawner.IndexOfSpawnAreaForCave, go.ActiveSelf));
    }
}

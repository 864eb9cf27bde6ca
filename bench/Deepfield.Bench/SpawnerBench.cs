using System.Numerics;
using BenchmarkDotNet.Attributes;
using Deepfield.Engine.Core;
using Deepfield.Engine.Hosting;
using Deepfield.Game.Scenes;
using Deepfield.Game.World;

namespace Deepfield.Bench;

/// <summary>What growing the area chain costs the frame that reaches an end trigger, with the field's real values.</summary>
[MemoryDiagnoser]
public class SpawnerBench
{
    private TestHost _host = null!;
    private ObjectSpawnerManager _spawner = null!;
    private SpawnAreaVolume _box = null!;

    [GlobalSetup]
    public void Setup()
    {
        ObjectSpawnerManager? built = null;
        _host = new TestHost(ctx =>
        {
            ctx.Scenes.Register(0, "Field", (_, c) =>
            {
                built = DigFieldPart.BuildSpawner(c, c.CreateObject("Environment").Transform);
                built.TestCheckingSeed = true;
            });
            ctx.Scenes.LoadNow(0, Engine.Scenes.LoadSceneMode.Single);
        });
        _host.Step();
        _spawner = built!;
        _box = _spawner.activeSpawnAreas[0].SpawnAreaCollider!;
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>The seeded placement of one area: picks, positions and spacing tests, no objects made.</summary>
    [Benchmark]
    public int PlaceOneArea()
    {
        _spawner.GenerateObjects(_box, 7);
        var placed = _spawner.savedObjects.Count;
        _spawner.savedObjects.Clear();
        _spawner.savedMysteryObjects.Clear();
        return placed;
    }

    /// <summary>A whole new area as the end trigger makes it (placement, copies, colliders), then torn down again.</summary>
    [Benchmark]
    public int AddOneArea()
    {
        var before = _spawner.spawnedObjectsParent!.ChildCount;
        _spawner.SpawnNewArea(DigFieldLayout.FirstAreaCentre + new Vector3(0f, -40f, 0f), 9);
        var made = _spawner.spawnedObjectsParent.ChildCount - before;
        var area = _spawner.activeSpawnAreas[^1];
        _spawner.activeSpawnAreas.RemoveAt(_spawner.activeSpawnAreas.Count - 1);
        _host.Context.DestroyImmediate(area.GameObject);
        foreach (var child in _spawner.spawnedObjectsParent.Children.Skip(before).ToArray()) _host.Context.DestroyImmediate(child.GameObject);
        return made;
    }
}

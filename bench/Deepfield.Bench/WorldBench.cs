using System.Numerics;
using BenchmarkDotNet.Attributes;
using Deepfield.Game.Platform;
using Deepfield.Game.Scenes;
using Deepfield.Terrain;

namespace Deepfield.Bench;

/// <summary>
/// The deep places' ground work: cutting the whole tunnel out of its rock when its scene loads (meshed, as in a
/// window), and applying the cave's opening dig of four large spheres (buffered in play; here on the calling thread).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class WorldBench
{
    private TerrainEdit[] gallery = [];
    private TerrainEdit[] cave = [];

    [GlobalSetup]
    public void Setup()
    {
        gallery = [.. TunnelLayout.GalleryEdits()];
        cave = [.. CaveLayout.RoomPoints.Select(p => new TerrainEdit(p, TerrainBrush.Sphere, TerrainAction.Dig, FieldGround.Rock, 1f, CaveLayout.RoomRadius, 8f, false, false))];
    }

    [Benchmark]
    public int CarveTunnel()
    {
        using var field = new TerrainField(new TunnelRock(TunnelLayout.RockTop),
            new TerrainSettings { WorldBounds = TunnelLayout.RockBounds, DiggableBounds = TunnelLayout.RockBounds });
        foreach (var edit in gallery) field.Edit(edit);
        return field.StoredChunkCount;
    }

    [Benchmark]
    public int OpenCave()
    {
        var bounds = new TerrainBox(new Vector3(-40f, -100f, -40f), new Vector3(40f, 4f, 40f));
        using var field = new TerrainField(new FieldGround(Env1Field.SurfaceY, Env1Field.FieldHalfSize),
            new TerrainSettings { WorldBounds = bounds, DiggableBounds = bounds });
        foreach (var edit in cave) field.Edit(edit);
        return field.StoredChunkCount;
    }
}

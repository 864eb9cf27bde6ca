/*
 * Times meshing, digging, saving, loading and spilling on four terrain fields that Setup builds
 * and Cleanup disposes. The first serves the meshing and digging benchmarks; the second holds
 * 1,000 edited chunks, whose saved files the third loads; the fourth has its dug ground released
 * to disk and brought back. The fields live across invocations, so each call meets the ground as
 * the previous one left it. Setup therefore applies the timed digs once itself, and flushes its
 * saves before anything reads them.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Deepfield.Terrain;

namespace Deepfield.Bench;

/// <summary>The terrain package's hot paths at the game's voxel size (0.25 units).</summary>
[MemoryDiagnoser]
[MedianColumn]
public class TerrainBench
{
    private TerrainField field = null!;
    private TerrainField store = null!;
    private TerrainField loader = null!;
    private TerrainField traveller = null!;
    private string dataDir = null!;
    private string travelDir = null!;
    private TerrainChunkCoord surfaceChunk;
    private TerrainChunkCoord editedChunk;
    private TerrainChunkCoord uniformChunk;
    private TerrainEdit sphereDig;
    private TerrainEdit sphereFill;
    private TerrainEdit stroke;
    private TerrainEdit cornerStroke;

    [GlobalSetup]
    public void Setup()
    {
        var world = new TerrainBox(new Vector3(-100, -120, -100), new Vector3(100, 30, 100));
        var settings = new TerrainSettings { VoxelSize = 0.25f, WorldBounds = world, DiggableBounds = world };
        field = new TerrainField(new TerrainNoiseGround(), settings);
        var ground = new TerrainNoiseGround();
        // A chunk the surface crosses: column (0, 0), at the height of the ground there.
        int cy = (int)MathF.Floor(ground.SurfaceHeight(4, 4) / 8f);
        // Chunks are 8 units wide, so (4, 4) is the middle of column (0, 0). The height is floored
        // because it can be negative: -0.5 / 8 must give chunk -1, where a plain cast would give
        // 0.
        surfaceChunk = new TerrainChunkCoord(0, cy, 0);
        // Spans heights -48 to -40, far below the surface, which stays within 2.25 of zero, and
        // clear of the digs made in this field.
        uniformChunk = new TerrainChunkCoord(0, -6, 0);
        editedChunk = new TerrainChunkCoord(2, (int)MathF.Floor(ground.SurfaceHeight(20, 20) / 8f), 2);
        var rng = new Random(1);
        // Thirty overlapping digs roughen the surface of column (2, 2), which spans 16 to 24;
        // their centres stay half a unit inside its edges.
        for (int i = 0; i < 30; i++)
        {
            float x = 16.5f + (7 * (float)rng.NextDouble()), z = 16.5f + (7 * (float)rng.NextDouble());
            field.Edit(new TerrainEdit(new Vector3(x, ground.SurfaceHeight(x, z), z), TerrainBrush.Sphere, TerrainAction.Dig, 2, 0.5f, 0.6f + (0.6f * (float)rng.NextDouble())));
        }
        // Centred in a chunk spanning -24 to -16 on each axis, so the 2 unit radius, 8 voxels,
        // stays inside that one chunk.
        sphereDig = new TerrainEdit(new Vector3(-20, -20, -20), TerrainBrush.Sphere, TerrainAction.Dig, 2, 1, 8 * 0.25f);
        // Covers exactly the same sphere, so dig and fill undo each other and DigAndRefillSphere
        // can repeat without running out of voxels to change.
        sphereFill = sphereDig with { Action = TerrainAction.Add, TextureIndex = 3 };
        stroke = new TerrainEdit(new Vector3(-36, ground.SurfaceHeight(-36, 36), 36), TerrainBrush.Sphere, TerrainAction.Dig, 1, 0.5f, 0.9f);
        // Each coordinate is a multiple of 8, so the brush straddles the corner where eight chunks
        // meet; the previous stroke sits in the middle of its column instead.
        cornerStroke = new TerrainEdit(new Vector3(-40, 0, -40), TerrainBrush.Sphere, TerrainAction.Dig, 1, 0.5f, 0.9f);
        field.GenerateAroundNow(Vector3.Zero, 60);
        // Applied once untimed, so the first measured call meets dug ground just as the later ones
        // do.
        field.ApplyOnly(sphereDig);
        field.Edit(stroke);
        field.Edit(cornerStroke);

        // 1,000 edited chunks: a 10×10×10 block underground, one dig in each.
        store = new TerrainField(new TerrainNoiseGround(), settings);
        // Centres fall in the middle of chunks, 4 units from each face, so a radius of 1.5 edits
        // one chunk per dig and the total is exactly 1,000.
        for (int z = 0; z < 10; z++)
            for (int y = 0; y < 10; y++)
                for (int x = 0; x < 10; x++)
                    store.ApplyOnly(new TerrainEdit(new Vector3((x * 8) - 40 + 4, (y * 8) - 96 + 4, (z * 8) - 40 + 4), TerrainBrush.Sphere, TerrainAction.Dig, 2, 1, 1.5f));
        // Stops the run if that count is off, since the save and load figures are only meaningful
        // for 1,000 chunks.
        if (store.StoredChunkCount != 1000) throw new InvalidOperationException($"{store.StoredChunkCount} chunks stored");
        dataDir = Path.Combine(Path.GetTempPath(), "deepfield-terrain-bench");
        store.PersistAll(dataDir);
        // Waits for the writes to finish, so LoadAll finds complete files.
        store.FlushPersist();
        loader = new TerrainField(new TerrainNoiseGround(), settings);

        // Ground dug in one place, saved, for walking away from and back to.
        traveller = new TerrainField(new TerrainNoiseGround(), settings);
        // Centres lie 1 unit under the surface with a radius of 1.5, so each dig breaks through.
        // All are within about 17 units of the origin.
        for (int i = 0; i < 40; i++)
        {
            float x = (float)(rng.NextDouble() * 24) - 12, z = (float)(rng.NextDouble() * 24) - 12;
            traveller.Edit(new TerrainEdit(new Vector3(x, ground.SurfaceHeight(x, z) - 1, z), TerrainBrush.Sphere, TerrainAction.Dig, 2, 1, 1.5f));
        }
        travelDir = Path.Combine(Path.GetTempPath(), "deepfield-terrain-bench-travel");
        traveller.PersistAll(travelDir);
        traveller.FlushPersist();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        field.Dispose();
        store.Dispose();
        loader.Dispose();
        traveller.Dispose();
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
        if (Directory.Exists(travelDir)) Directory.Delete(travelDir, recursive: true);
    }

    /// <summary>
    /// Walking away from dug ground and back: every edited chunk goes to the spill area and returns (the spill
    /// files' writes and reads included); what it allocates is what a long game's trips leave for the collector.
    /// </summary>
    [Benchmark]
    public int SpillAndRestoreDugGround()
    {
        // Seen from (90, 90) with a radius of 4, all the dug ground is far away and goes out; the
        // second call, from the origin with a radius of 40, covers it all again.
        traveller.ReleaseFar(new Vector3(90, 0, 90), 4, travelDir, budget: 1000);
        int out_ = traveller.SpilledChunkCount;
        traveller.ReleaseFar(Vector3.Zero, 40, travelDir, budget: 1000);
        // A partial return would make the trip look cheaper than it is, so it fails instead of
        // being timed.
        if (traveller.SpilledChunkCount != 0) throw new InvalidOperationException("ground left out");
        return out_;
    }

    /// <summary>
    /// The three meshing benchmarks rebuild one chunk each: untouched surface, dug surface, and
    /// deep ground with no surface in it.
    /// </summary>
    [Benchmark]
    public int MeshChunk() => field.RemeshSingle(surfaceChunk).VertexCount;

    [Benchmark]
    public int MeshEditedChunk() => field.RemeshSingle(editedChunk).VertexCount;

    [Benchmark]
    public int MeshUniformChunk() => field.RemeshSingle(uniformChunk).VertexCount;

    /// <summary>
    /// Repeats a dig already applied, so it times the brush passing over voxels that are already
    /// dug.
    /// </summary>
    [Benchmark]
    public bool ApplySphereDig() => field.ApplyOnly(sphereDig);

    /// <summary>Two edits that both change every voxel they reach: the sphere dug, then filled again.</summary>
    [Benchmark]
    public bool DigAndRefillSphere() => field.ApplyOnly(sphereDig) & field.ApplyOnly(sphereFill);

    [Benchmark]
    public bool DigStrokeToMesh() => field.Edit(stroke);

    [Benchmark]
    public bool DigStrokeToMeshAtChunkCorner() => field.Edit(cornerStroke);

    [Benchmark]
    public void PersistAll()
    {
        // Marks everything as changed first; otherwise later calls would have nothing left to
        // save.
        store.MarkAllDirty();
        store.PersistAll(dataDir);
        store.FlushPersist();
    }

    /// <summary>
    /// An iteration setup makes BenchmarkDotNet run one invocation per iteration by default, so
    /// each timed save starts with all chunks dirty.
    /// </summary>
    [IterationSetup(Target = nameof(PersistAllHandOver))]
    public void MarkDirty() => store.MarkAllDirty();

    /// <summary>
    /// Lets the writes finish outside the timed part, so they do not overlap the next iteration.
    /// </summary>
    [IterationCleanup(Target = nameof(PersistAllHandOver))]
    public void WaitForWrites() => store.FlushPersist();

    /// <summary>What a save costs the main thread: the snapshot of 1,000 edited chunks.</summary>
    [Benchmark]
    public void PersistAllHandOver() => store.PersistAll(dataDir);

    [Benchmark]
    public int LoadAll() => loader.LoadAll(dataDir);
}

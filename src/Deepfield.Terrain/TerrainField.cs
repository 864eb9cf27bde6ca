using System.Numerics;

namespace Deepfield.Terrain;

/// <summary>
/// A diggable signed-density field (negative in the ground, positive in air, about the signed
/// distance in world units near the surface) stored in 32³-voxel chunks of 8³-voxel bricks, with
/// 8 texture weights per voxel and a surface-nets mesh per chunk. Chunks the base shape alone
/// describes hold no voxels. Edits, queries and <see cref="Update"/> belong to the main thread.
/// </summary>
public sealed partial class TerrainField : IDisposable
{
    private readonly TerrainSettings settings;
    private readonly float voxelSize;
    private readonly BaseShapeCache baseShape;
    private readonly CommittedVoxels voxels;
    private readonly SnapshotClock clock = new();
    private readonly Dictionary<TerrainChunkCoord, TerrainChunkMesh> meshes = [];
    private readonly VoxelBox diggable;
    private readonly VoxelBox world;
    private readonly WorkerPool pool;
    private readonly EditScratch mainScratch = new();
    private readonly RemeshJob mainRemesh = new();
    private readonly List<TerrainChunkCoord> coordScratch = [];
    private readonly List<TerrainChunkMesh> changedScratch = [];
    private readonly MeshBufferPool meshBuffers = new();
    private long meshVersion;
    private bool disposed;

    public TerrainField(ITerrainBaseShape baseShape, TerrainSettings settings)
    {
        ArgumentNullException.ThrowIfNull(baseShape);
        ArgumentNullException.ThrowIfNull(settings);
        if (!(settings.VoxelSize > 0) || !float.IsFinite(settings.VoxelSize))
            throw new ArgumentException("VoxelSize must be a positive number.", nameof(settings));
        if (settings.ChunkSize != VoxelConst.ChunkSize)
            throw new ArgumentException("Only ChunkSize 32 is supported.", nameof(settings));
        if (!settings.WorldBounds.IsValid || !settings.DiggableBounds.IsValid)
            throw new ArgumentException("WorldBounds and DiggableBounds must be finite, ordered boxes.", nameof(settings));
        this.settings = settings;
        voxelSize = settings.VoxelSize;
        this.baseShape = new BaseShapeCache(baseShape, voxelSize);
        voxels = new CommittedVoxels(this.baseShape, clock, brickPool, Log);
        world = VoxelBox.FromWorld(settings.WorldBounds, voxelSize, inner: false);
        diggable = VoxelBox.FromWorld(settings.DiggableBounds, voxelSize, inner: true).Intersect(world);
        int workers = settings.WorkerCount > 0 ? settings.WorkerCount : Math.Max(1, Environment.ProcessorCount - 1);
        pool = new WorkerPool(workers - 1);
        mainRemesh.Space = voxels;
        voxels.Missing = RestoreMissing;
        editThread = new Thread(EditLoop) { IsBackground = true, Name = "Terrain edits" };
        editThread.Start();
    }

    public TerrainSettings Settings => settings;

    public float VoxelSize => voxelSize;

    /// <summary>Every chunk mesh made so far (some may be empty).</summary>
    public IReadOnlyCollection<TerrainChunkMesh> Meshes => meshes.Values;

    /// <summary>The highest <see cref="TerrainChunkMesh.Version"/> handed out so far.</summary>
    public long MeshVersion => meshVersion;

    /// <summary>Chunks holding stored voxels (edited or loaded).</summary>
    public int StoredChunkCount => voxels.Chunks.Count;

    /// <summary>
    /// Raised on the main thread with the meshes that changed together (one async batch, one
    /// immediate edit, one generation). The list is reused: read it during the call only.
    /// </summary>
    public event Action<IReadOnlyList<TerrainChunkMesh>>? MeshesChanged;

    public bool TryGetMesh(TerrainChunkCoord coord, out TerrainChunkMesh mesh) =>
        meshes.TryGetValue(coord, out mesh!);

    /// <summary>Adds to <paramref name="into"/> every mesh whose version is above <paramref name="version"/>.</summary>
    public void CollectChangedSince(long version, List<TerrainChunkMesh> into)
    {
        foreach (var m in meshes.Values)
            if (m.Version > version) into.Add(m);
    }

    /// <summary>Applies an edit and remeshes before returning; false (and a log line) when refused.</summary>
    public bool Edit(in TerrainEdit e)
    {
        if (!TryPrepare(e, out var box)) return false;
        EditKernel.Apply(voxels, e, box, mainScratch);
        inFlight?.Immediate.Add((e, box));
        coordScratch.Clear();
        box.MeshChunks(coordScratch);
        RemeshNow(coordScratch);
        return true;
    }

    private bool TryPrepare(in TerrainEdit e, out VoxelBox box)
    {
        box = default;
        ObjectDisposedException.ThrowIf(disposed, this);
        string? why = EditValidator.Check(e, settings.MaxEditSize);
        if (why != null)
        {
            Log($"Terrain: refused edit: {why}.");
            return false;
        }
        var bounds = new BrushShape(e).Bounds;
        float pad = (VoxelConst.MaxVoxels + 1f) * voxelSize;
        var padded = new TerrainBox(bounds.Min - new Vector3(pad), bounds.Max + new Vector3(pad));
        box = VoxelBox.FromWorld(padded, voxelSize, inner: false).Intersect(diggable);
        if (box.IsEmpty)
        {
            Log($"Terrain: edit at {e.Position} is outside the diggable bounds; nothing changed.");
            return false;
        }
        RestoreAround(box);
        return true;
    }

    private bool InWorld(TerrainChunkCoord c) =>
        (c.X << 5) <= world.X1 && (c.X << 5) + 31 >= world.X0 &&
        (c.Y << 5) <= world.Y1 && (c.Y << 5) + 31 >= world.Y0 &&
        (c.Z << 5) <= world.Z1 && (c.Z << 5) + 31 >= world.Z0;

    private TerrainChunkMesh MeshFor(TerrainChunkCoord c)
    {
        if (!meshes.TryGetValue(c, out var m))
        {
            var min = new Vector3(c.X << 5, c.Y << 5, c.Z << 5) * voxelSize;
            m = new TerrainChunkMesh(c, min, min + new Vector3(32 * voxelSize));
            meshes.Add(c, m);
        }
        return m;
    }

    /// <summary>Meshes chunks from the committed field into their front buffers, now.</summary>
    private void RemeshNow(List<TerrainChunkCoord> coords)
    {
        RestoreForMeshing(coords);
        var targets = mainRemesh.Targets;
        targets.Clear();
        foreach (var c in coords)
            if (InWorld(c)) targets.Add(MeshFor(c));
        RunMainRemesh();
        changedScratch.Clear();
        foreach (var m in targets)
        {
            m.SetVersion(++meshVersion);
            changedScratch.Add(m);
        }
        targets.Clear();
        RaiseChanged();
    }

    // Workers read the committed field directly here, so nothing may bring spilled ground back meanwhile.
    private void RunMainRemesh()
    {
        meshingHere = true;
        try
        {
            pool.Run(mainRemesh, mainRemesh.Targets.Count);
        }
        finally
        {
            meshingHere = false;
        }
    }

    private void RaiseChanged()
    {
        if (changedScratch.Count > 0) MeshesChanged?.Invoke(changedScratch);
        changedScratch.Clear();
    }

    private void Log(string line) => settings.Log?.Invoke(line);

    /// <summary>True once <see cref="Dispose"/> has run: the field's threads are stopped and its last save written.</summary>
    public bool IsDisposed => disposed;

    public void Dispose()
    {
        if (disposed) return;
        try
        {
            FlushPersist();
        }
        finally
        {
            disposed = true;
            StopEditThread();
            pool.Dispose();
            spillFiles?.Dispose();
        }
    }
}

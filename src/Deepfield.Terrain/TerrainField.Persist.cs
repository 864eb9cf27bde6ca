using System.Numerics;

namespace Deepfield.Terrain;

public sealed partial class TerrainField
{
    private PersistWriter? writer;
    private string? persistDirectory;

    // By terrain folder: one game has one, but a process may run several games at once (tests).
    private static readonly Dictionary<string, PreparedLoad> prepared = [];
    private const int MostPrepared = 16;

    private PersistWriter Writer => writer ??= new PersistWriter(voxelSize, settings.Log);
    private readonly List<(string Path, string Reason)> unreadable = [];

    /// <summary>
    /// Files the last <see cref="LoadAll"/> found but could not read (permission, I/O). They are not damage: they
    /// are left as they are, and the caller must not save over them.
    /// </summary>
    public IReadOnlyList<(string Path, string Reason)> UnreadableFiles => unreadable;

    /// <summary>True when the last <see cref="LoadAll"/> took its files from a <see cref="PrepareLoad"/> instead of reading them.</summary>
    public bool LoadedReadAhead { get; private set; }

    /// <summary>
    /// Saves every edited chunk under <c>&lt;dataDirectory&gt;/terrain/</c>. The calling thread only takes a
    /// snapshot (frozen brick references); compression and writing run in the background, and a crash at
    /// any moment leaves the previous save or this one. Buffered edits not yet handed over are not in it:
    /// call <see cref="CompleteAsync"/> first where that matters (quit).
    /// </summary>
    public void PersistAll(string dataDirectory) => PersistAll(dataDirectory, null);

    /// <summary>
    /// As <see cref="PersistAll(string)"/>, but the manifest that commits the save is handed to
    /// <paramref name="commit"/>, which puts it in place together with the game's other files.
    /// </summary>
    public void PersistAll(string dataDirectory, ITerrainCommit? commit)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (!TryTerrainDirectory(dataDirectory, out string dir))
        {
            commit?.Failed($"unusable data directory '{dataDirectory}'");
            return;
        }
        bool full = dir != persistDirectory;
        if (full) RestoreAll();
        persistDirectory = dir;
        var job = new PersistJob { TerrainDirectory = dir, Full = full, Commit = commit };
        long ticket = Writer.NextTicket;
        foreach (var (coord, chunk) in voxels.Chunks)
        {
            if (!full && !chunk.Dirty) continue;
            if (chunk.Packed is { } packed) job.Encoded.Add(packed);
            else job.Chunks.Add((coord, chunk.Snapshot()));
            chunk.Dirty = false;
            chunk.SavedBy = ticket;
        }
        AddSpilledEdits(job);
        clock.Advance();
        Writer.Enqueue(job);
    }

    /// <summary>Waits until every persist-all handed over so far is on disk (call at quit).</summary>
    public void FlushPersist() => writer?.Flush();

    /// <summary>
    /// Restores the chunks saved under <c>&lt;dataDirectory&gt;/terrain/</c>; returns how many. A damaged file
    /// is moved aside as <c>&lt;name&gt;.corrupt-&lt;timestamp&gt;</c> and logged, and the rest is loaded; a damaged
    /// manifest is rebuilt from the region files, which carry their own coordinates, generation and checksum.
    /// A file that cannot be read is left alone and listed in <see cref="UnreadableFiles"/>. Given
    /// <paramref name="near"/>, only chunks within <paramref name="nearRadius"/> of it are unpacked now; the others
    /// stay packed and come back as for the spill area (<see cref="ReleaseFar"/>), so a long game loads as fast as a short one.
    /// </summary>
    public int LoadAll(string dataDirectory, Vector3? near = null, float nearRadius = 0)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        var ahead = TakePrepared(dataDirectory, near, nearRadius);
        LoadedReadAhead = false;
        unreadable.Clear();
        if (!TryTerrainDirectory(dataDirectory, out string dir)) return 0;
        CompleteAsync();
        FlushPersist();
        DropSpilled(); // the save holds every chunk the spill area did
        var loaded = new Dictionary<TerrainChunkCoord, (ManifestFile.Entry, List<ChunkRecord>)>();
        long gen = 0;
        int restored = 0;
        string manifestPath = Path.Combine(dir, ManifestFile.Name);
        TryDeleteLeftover(Path.Combine(dir, ManifestFile.TempName));
        List<ManifestFile.Entry>? entries = null;
        RegionLoad[]? readAhead = null;
        if (File.Exists(manifestPath))
        {
            try
            {
                var bytes = File.ReadAllBytes(manifestPath);
                entries = ManifestFile.Parse(bytes, out gen, out float savedVoxel);
                if (ahead?.Manifest is { } seen && seen.AsSpan().SequenceEqual(bytes)) readAhead = ahead.Regions;
                if (savedVoxel != voxelSize)
                {
                    Log($"Terrain: {manifestPath} was saved with voxel size {savedVoxel}, not {voxelSize}; not loaded.");
                    entries = null;
                }
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                unreadable.Add((manifestPath, ex.Message));
                Log($"Terrain: save index {manifestPath} cannot be read ({ex.Message}); it is left as it is and no terrain edits are loaded.");
            }
            catch (InvalidDataException ex)
            {
                string? aside = DurableFile.SetAside(manifestPath, settings.Log, settings.Clock());
                entries = ManifestRebuild.FromRegionFiles(dir, unreadable, out gen);
                Log($"Terrain: damaged save index {manifestPath} ({ex.Message}); set aside as {aside}. Rebuilt from {entries.Count} region files.");
            }
        }
        else if (ManifestRebuild.HasRegionFiles(dir))
        {
            entries = ManifestRebuild.FromRegionFiles(dir, unreadable, out gen);
            Log($"Terrain: no save index in {dir}; rebuilt from {entries.Count} region files.");
        }
        LoadedReadAhead = entries != null && readAhead != null;
        if (entries != null)
            restored = LoadRegions(readAhead ?? PreparedLoad.ReadRegions(dir, entries, near, nearRadius, voxelSize, AllCores), loaded);
        Writer.Adopt(dir, gen, loaded);
        persistDirectory = dir;
        return restored;
    }

    private static void TryDeleteLeftover(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Never read: a temporary name is not part of any save.
        }
    }

    /// <summary>False when <c>&lt;dataDirectory&gt;/terrain/terrain.manifest</c> exists and is damaged; a missing one is no damage.</summary>
    public static bool SavedIndexIsIntact(string dataDirectory)
    {
        string path = Path.Combine(dataDirectory, "terrain", ManifestFile.Name);
        try
        {
            if (!File.Exists(path)) return true;
            ManifestFile.Parse(File.ReadAllBytes(path), out _, out _);
            return true;
        }
        catch (InvalidDataException)
        {
            return false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return true; // Not damage: the load reports it and nothing is written over it.
        }
    }

    private bool TryTerrainDirectory(string? dataDirectory, out string dir)
    {
        dir = "";
        try
        {
            if (string.IsNullOrWhiteSpace(dataDirectory)) throw new ArgumentException("no data directory given");
            dir = Path.GetFullPath(Path.Combine(dataDirectory, "terrain"));
            return true;
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            Log($"Terrain: unusable data directory '{dataDirectory}': {ex.Message}");
            return false;
        }
    }

    /// <summary>
    /// Starts reading the save under <c>&lt;dataDirectory&gt;/terrain/</c> on a worker thread, so that a later
    /// <see cref="LoadAll"/> of the same folder, centre and radius finds its files read and its near chunks unpacked
    /// (a title screen calls it while it waits). Only the newest preparation of a folder is kept, and a few folders at
    /// most; a save written in between makes the load read afresh.
    /// </summary>
    public static void PrepareLoad(string dataDirectory, Vector3 near, float nearRadius, float voxelSize)
    {
        if (PreparedKey(dataDirectory) is not { } dir) return; // the load reports it
        var load = PreparedLoad.Start(dir, near, nearRadius, voxelSize);
        lock (prepared)
        {
            // The oldest goes first: games side by side in one process (the tests) each keep their own to the end.
            if (prepared.Count >= MostPrepared && !prepared.ContainsKey(dir)) prepared.Remove(prepared.MinBy(p => p.Value.Started).Key);
            prepared[dir] = load;
        }
    }

    /// <summary>Lets go of a preparation of this folder that no load took.</summary>
    public static void ForgetPreparedLoad(string dataDirectory)
    {
        if (PreparedKey(dataDirectory) is not { } dir) return;
        lock (prepared) prepared.Remove(dir);
    }

    private static string? PreparedKey(string dataDirectory)
    {
        try
        {
            return Path.GetFullPath(Path.Combine(dataDirectory, "terrain"));
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return null;
        }
    }

    // Read, check and decompress on all cores; the field itself is changed on the main thread only.
    private static readonly ParallelOptions AllCores = new();

    private static readonly TimeSpan PreparedWait = TimeSpan.FromSeconds(10);

    private PreparedLoad? TakePrepared(string dataDirectory, Vector3? near, float nearRadius)
    {
        if (!TryTerrainDirectory(dataDirectory, out string dir)) return null;
        PreparedLoad? load;
        lock (prepared) prepared.Remove(dir, out load);
        if (load is null || near is not { } at || !load.Matches(dir, at, nearRadius, voxelSize)) return null;
        // Still running means it started just now: what is left of it is no more than reading afresh.
        try
        {
            return load.Work.Wait(PreparedWait) ? load : null;
        }
        catch (AggregateException)
        {
            return null; // read afresh, which meets the same fault in the open
        }
    }

    private int LoadRegions(RegionLoad[] regions, Dictionary<TerrainChunkCoord, (ManifestFile.Entry, List<ChunkRecord>)> loaded)
    {
        int restored = 0;
        var touched = new HashSet<TerrainChunkCoord>();
        foreach (var r in regions)
        {
            if (r.Unreadable)
            {
                unreadable.Add((r.Path, r.Error!));
                Log($"Terrain: {r.Path} cannot be read ({r.Error}); it is left as it is, its chunks keep the base shape.");
                continue;
            }
            if (r.Error != null)
            {
                string? aside = File.Exists(r.Path) ? DurableFile.SetAside(r.Path, settings.Log, settings.Clock()) : null;
                Log($"Terrain: damaged terrain file {r.Path} ({r.Error}); set aside as {aside ?? "(missing)"}, its chunks keep the base shape.");
                continue;
            }
            for (int k = 0; k < r.Records!.Count; k++)
            {
                var coord = r.Records[k].Coord;
                restored++;
                if (r.Bricks![k] is not { } bricks)
                {
                    spilled[coord] = new SpilledChunk(Dirty: false, Packed: r.Records[k]);
                    continue;
                }
                voxels.Install(coord, bricks);
                voxels.Chunks[coord].Dirty = false;
                touched.Add(coord);
            }
            loaded[r.Entry.Region] = (r.Entry, r.Records);
        }
        voxels.ForgetCache();
        var remesh = new HashSet<TerrainChunkCoord>();
        foreach (var c in touched)
            for (int dz = -1; dz <= 1; dz++)
                for (int dy = -1; dy <= 1; dy++)
                    for (int dx = -1; dx <= 1; dx++)
                        if (meshes.ContainsKey(c.Offset(dx, dy, dz))) remesh.Add(c.Offset(dx, dy, dz));
        coordScratch.Clear();
        coordScratch.AddRange(remesh);
        RemeshNow(coordScratch);
        return restored;
    }

    /// <summary>The stored voxels of every chunk, densities then weights, for exact comparisons in tests.</summary>
    internal SortedDictionary<string, byte[]> StoredVoxelBytes()
    {
        var all = new SortedDictionary<string, byte[]>(StringComparer.Ordinal);
        foreach (var coord in voxels.Chunks.Keys)
        {
            using var ms = new MemoryStream();
            var bricks = voxels.Find(coord)!;
            for (int i = 0; i < bricks.Length; i++)
            {
                var b = bricks[i];
                ms.WriteByte(b == null ? (byte)0 : (byte)1);
                if (b == null) continue;
                ms.Write(System.Runtime.InteropServices.MemoryMarshal.AsBytes(b.Density.AsSpan()));
                ms.WriteByte(b.Weights == null ? (byte)0 : (byte)1);
                if (b.Weights != null) ms.Write(b.Weights);
            }
            all[coord.ToString()] = ms.ToArray();
        }
        return all;
    }
}

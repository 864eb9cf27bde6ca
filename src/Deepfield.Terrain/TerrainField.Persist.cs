namespace Deepfield.Terrain;

public sealed partial class TerrainField
{
    private PersistWriter? writer;
    private string? persistDirectory;

    private PersistWriter Writer => writer ??= new PersistWriter(voxelSize, settings.Log);

    /// <summary>
    /// Saves every edited chunk under <c>&lt;dataDirectory&gt;/terrain/</c>. The calling thread only takes a
    /// snapshot (frozen brick references); compression and writing run in the background, and a crash at
    /// any moment leaves the previous save or this one. Buffered edits not yet handed over are not in it:
    /// call <see cref="CompleteAsync"/> first where that matters (quit).
    /// </summary>
    public void PersistAll(string dataDirectory)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (!TryTerrainDirectory(dataDirectory, out string dir)) return;
        bool full = dir != persistDirectory;
        persistDirectory = dir;
        var job = new PersistJob { TerrainDirectory = dir, Full = full };
        foreach (var (coord, chunk) in voxels.Chunks)
        {
            if (!full && !chunk.Dirty) continue;
            job.Chunks.Add((coord, chunk.Snapshot()));
            chunk.Dirty = false;
        }
        clock.Advance();
        Writer.Enqueue(job);
    }

    /// <summary>Waits until every persist-all handed over so far is on disk (call at quit).</summary>
    public void FlushPersist() => writer?.Flush();

    /// <summary>
    /// Restores the chunks saved under <c>&lt;dataDirectory&gt;/terrain/</c>; returns how many. A damaged file
    /// is moved aside as <c>&lt;name&gt;.corrupt-&lt;timestamp&gt;</c> and logged, and the rest is loaded.
    /// </summary>
    public int LoadAll(string dataDirectory)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (!TryTerrainDirectory(dataDirectory, out string dir)) return 0;
        CompleteAsync();
        FlushPersist();
        var loaded = new Dictionary<TerrainChunkCoord, (ManifestFile.Entry, List<ChunkRecord>)>();
        long gen = 0;
        int restored = 0;
        string manifestPath = Path.Combine(dir, ManifestFile.Name);
        if (File.Exists(manifestPath))
        {
            List<ManifestFile.Entry>? entries = null;
            try
            {
                entries = ManifestFile.Parse(File.ReadAllBytes(manifestPath), out gen, out float savedVoxel);
                if (savedVoxel != voxelSize)
                {
                    Log($"Terrain: {manifestPath} was saved with voxel size {savedVoxel}, not {voxelSize}; not loaded.");
                    entries = null;
                }
            }
            catch (Exception ex) when (ex is IOException or InvalidDataException or UnauthorizedAccessException)
            {
                string? aside = DurableFile.SetAside(manifestPath, settings.Log, settings.Clock());
                Log($"Terrain: damaged save index {manifestPath} ({ex.Message}); set aside as {aside}. No terrain edits loaded.");
            }
            if (entries != null)
                restored = LoadRegions(dir, entries, loaded);
        }
        Writer.Adopt(dir, gen, loaded);
        persistDirectory = dir;
        return restored;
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

    private int LoadRegions(string dir, List<ManifestFile.Entry> entries, Dictionary<TerrainChunkCoord, (ManifestFile.Entry, List<ChunkRecord>)> loaded)
    {
        // Read, check and decompress on all cores; the field itself is changed on this thread only.
        var regions = new RegionLoad[entries.Count];
        Parallel.For(0, entries.Count, i => regions[i] = RegionLoad.Read(dir, entries[i]));
        var work = new List<(RegionLoad Region, int Record)>();
        foreach (var r in regions)
            if (r.Error == null)
                for (int k = 0; k < r.Records!.Count; k++) work.Add((r, k));
        Parallel.For(0, work.Count, i => work[i].Region.Decode(work[i].Record));

        int restored = 0;
        var touched = new HashSet<TerrainChunkCoord>();
        foreach (var r in regions)
        {
            if (r.Error != null)
            {
                string? aside = File.Exists(r.Path) ? DurableFile.SetAside(r.Path, settings.Log, settings.Clock()) : null;
                Log($"Terrain: damaged terrain file {r.Path} ({r.Error}); set aside as {aside ?? "(missing)"}, its chunks keep the base shape.");
                continue;
            }
            for (int k = 0; k < r.Records!.Count; k++)
            {
                var coord = r.Records[k].Coord;
                voxels.Install(coord, r.Bricks![k]!);
                voxels.Chunks[coord].Dirty = false;
                touched.Add(coord);
                restored++;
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
        foreach (var (coord, chunk) in voxels.Chunks)
        {
            using var ms = new MemoryStream();
            for (int i = 0; i < chunk.Bricks.Length; i++)
            {
                var b = chunk.Bricks[i];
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

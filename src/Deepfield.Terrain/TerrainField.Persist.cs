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
        ArgumentException.ThrowIfNullOrEmpty(dataDirectory);
        string dir = Path.GetFullPath(Path.Combine(dataDirectory, "terrain"));
        bool full = dir != persistDirectory;
        persistDirectory = dir;
        var job = new PersistJob { TerrainDirectory = dir };
        foreach (var (coord, chunk) in voxels.Chunks)
        {
            if (!full && !chunk.Dirty) continue;
            job.Chunks.Add((coord, chunk.Snapshot()));
            chunk.Dirty = false;
        }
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
        ArgumentException.ThrowIfNullOrEmpty(dataDirectory);
        CompleteAsync();
        FlushPersist();
        string dir = Path.GetFullPath(Path.Combine(dataDirectory, "terrain"));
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
                string? aside = DurableFile.SetAside(manifestPath, settings.Log);
                Log($"Terrain: damaged save index {manifestPath} ({ex.Message}); set aside as {aside}. No terrain edits loaded.");
            }
            if (entries != null)
                restored = LoadRegions(dir, entries, loaded);
        }
        Writer.Adopt(dir, gen, loaded);
        persistDirectory = dir;
        return restored;
    }

    private int LoadRegions(string dir, List<ManifestFile.Entry> entries, Dictionary<TerrainChunkCoord, (ManifestFile.Entry, List<ChunkRecord>)> loaded)
    {
        int restored = 0;
        var touched = new HashSet<TerrainChunkCoord>();
        foreach (var entry in entries)
        {
            string path = Path.Combine(dir, RegionFile.Name(entry.Region, entry.Generation));
            List<ChunkRecord> records;
            var chunks = new List<(TerrainChunkCoord, Brick?[])>();
            try
            {
                var bytes = File.ReadAllBytes(path);
                if (bytes.Length != entry.Length || Crc32.Compute(bytes) != entry.Crc)
                    throw new InvalidDataException("file does not match the save index");
                records = RegionFile.Parse(bytes, entry.Generation, entry.Region);
                foreach (var r in records) chunks.Add((r.Coord, ChunkCodec.Decode(r.Data, r.RawLength)));
            }
            catch (Exception ex) when (ex is IOException or InvalidDataException or UnauthorizedAccessException)
            {
                string? aside = File.Exists(path) ? DurableFile.SetAside(path, settings.Log) : null;
                Log($"Terrain: damaged terrain file {path} ({ex.Message}); set aside as {aside ?? "(missing)"}, its chunks keep the base shape.");
                continue;
            }
            foreach (var (coord, bricks) in chunks)
            {
                voxels.Install(coord, bricks);
                voxels.Chunks[coord].Dirty = false;
                touched.Add(coord);
                restored++;
            }
            loaded[entry.Region] = (entry, records);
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
                ms.Write(b.Weights);
            }
            all[coord.ToString()] = ms.ToArray();
        }
        return all;
    }
}

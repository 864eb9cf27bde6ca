namespace Deepfield.Terrain;

/// <summary>
/// Writes persist-all snapshots on a background thread, one after another. A save writes new
/// region files (never over a file the current manifest names), forces them to disk, then replaces
/// the manifest by rename — the commit — and only then deletes files no longer named.
/// </summary>
internal sealed class PersistWriter
{
    private readonly float voxelSize;
    private readonly Action<string>? log;
    private readonly Lock gate = new();
    private readonly Queue<PersistJob> jobs = new();
    private readonly ManualResetEventSlim idle = new(true);
    private bool running;
    private long enqueued;
    private long finished;

    // What is on disk in `directory`; touched by the writer thread, or by the main thread while idle.
    private string? directory;
    private long generation;
    // Only regions a save is (or was, if it failed) rewriting: a committed region's records stay on disk.
    private readonly Dictionary<TerrainChunkCoord, RegionRewrite> regions = [];
    private readonly Dictionary<TerrainChunkCoord, ManifestFile.Entry> committed = [];
    private readonly HashSet<TerrainChunkCoord> dirtyRegions = [];

    public PersistWriter(float voxelSize, Action<string>? log)
    {
        this.voxelSize = voxelSize;
        this.log = log;
    }

    // Leave cores for the frame: a save must never starve the main thread.
    private static readonly ParallelOptions Background = new() { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 2) };

    public static TerrainChunkCoord RegionOf(TerrainChunkCoord c) => new(c.X >> 3, c.Y >> 3, c.Z >> 3);

    public void Enqueue(PersistJob job)
    {
        enqueued++;
        lock (gate)
        {
            jobs.Enqueue(job);
            if (running) return;
            running = true;
            idle.Reset();
        }
        ThreadPool.UnsafeQueueUserWorkItem(_ => Loop(), null);
    }

    /// <summary>Waits until every queued snapshot is written (or has failed and been logged).</summary>
#pragma warning disable RS0030 // Callers need the snapshot on disk; the writer sets idle after every job, failed ones too.
    public void Flush() => idle.Wait();
#pragma warning restore RS0030

    /// <summary>Takes over the state of a folder just loaded; call only after <see cref="Flush"/>.</summary>
    public void Adopt(string dir, long gen, Dictionary<TerrainChunkCoord, (ManifestFile.Entry Entry, List<ChunkRecord> Records)> loaded)
    {
        directory = dir;
        generation = Math.Max(gen, DurableFile.HighestGeneration(dir));
        regions.Clear();
        committed.Clear();
        dirtyRegions.Clear();
        foreach (var (region, (entry, _)) in loaded) committed[region] = entry;
    }

    public string? Directory => directory;

    /// <summary>The number the next snapshot handed over gets (they count up from 1). Main thread.</summary>
    public long NextTicket => enqueued + 1;

    /// <summary>
    /// True once snapshot <paramref name="ticket"/> and all before it are written (or failed), so none of them
    /// still holds brick references. Main thread.
    /// </summary>
    public bool Finished(long ticket) => ticket <= Interlocked.Read(ref finished);

    private void Loop()
    {
        while (true)
        {
            PersistJob? job;
            lock (gate)
            {
                if (!jobs.TryDequeue(out job))
                {
                    running = false;
                    idle.Set();
                    return;
                }
            }
            try
            {
                Write(job);
            }
            catch (Exception ex)
            {
                string reason = ex is AggregateException { InnerException: { } inner } ? inner.Message : ex.Message;
                log?.Invoke($"Terrain: saving to {job.TerrainDirectory} failed, the previous save stays: {reason}");
                if (!job.Settled) job.Commit?.Failed(reason);
            }
            Interlocked.Increment(ref finished);
        }
    }

    private void Write(PersistJob job)
    {
        if (job.Full || job.TerrainDirectory != directory)
        {
            directory = job.TerrainDirectory;
            regions.Clear();
            committed.Clear();
            dirtyRegions.Clear();
            generation = DurableFile.HighestGeneration(directory);
        }
        var records = new ChunkRecord[job.Chunks.Count];
        Parallel.For(0, records.Length, Background, i =>
        {
            var (coord, bricks) = job.Chunks[i];
            var data = ChunkCodec.Encode(bricks, out int raw);
            records[i] = new ChunkRecord(coord, raw, data, Crc32.Compute(data));
        });
        foreach (var r in records.Concat(job.Encoded))
        {
            var region = RegionOf(r.Coord);
            RegionRecords(region).Changed[r.Coord] = r;
            dirtyRegions.Add(region);
        }
        if (!job.Full && dirtyRegions.Count == 0 && File.Exists(Path.Combine(directory, ManifestFile.Name)))
        {
            job.Settled = true;
            job.Commit?.Commit(null);
            return;
        }

        System.IO.Directory.CreateDirectory(directory);
        long gen = ++generation;
        long before = committed.Count == 0 ? 0 : committed.Values.Max(static e => e.Generation);
        var dirty = dirtyRegions.ToArray();
        var written = new ManifestFile.Entry[dirty.Length];
        try
        {
            Parallel.For(0, dirty.Length, Background, i =>
            {
                var region = dirty[i];
                written[i] = WriteRegion(region, gen, regions[region]);
            });
            var next = new Dictionary<TerrainChunkCoord, ManifestFile.Entry>(committed);
            foreach (var e in written) next[e.Region] = e;
            var manifest = ManifestFile.Build(gen, voxelSize, next.Values);
            if (job.Commit is null)
            {
                string temp = Path.Combine(directory, ManifestFile.TempName);
                DurableFile.Write(temp, manifest);
                File.Move(temp, Path.Combine(directory, ManifestFile.Name), overwrite: true);
            }
            else
            {
                job.Settled = true;
                if (!job.Commit.Commit(manifest)) throw new IOException("the save around it could not be committed");
            }
            committed.Clear();
            foreach (var (k, v) in next) committed[k] = v;
        }
        catch
        {
            // Whatever this save wrote is named by no manifest: remove it now rather than let it fill the disk.
            // The regions stay dirty, so the next save writes them again.
            foreach (var region in dirty) TryDelete(Path.Combine(directory, RegionFile.Name(region, gen)));
            TryDelete(Path.Combine(directory, ManifestFile.TempName));
            throw;
        }
        dirtyRegions.Clear();
        // Committed regions are on disk; their records are read back only when a later save changes them.
        regions.Clear();
        DeleteSuperseded(job.Full, before, job.Commit);
    }

    // The region's new file, forced to disk: the changed records, then the committed file's others copied across.
    private ManifestFile.Entry WriteRegion(TerrainChunkCoord region, long gen, RegionRewrite rewrite)
    {
        using var old = rewrite.OldPath is null ? null : RegionLoad.OpenRead(rewrite.OldPath);
        using var file = DurableFile.Create(Path.Combine(directory!, RegionFile.Name(region, gen)));
        using var w = new ChecksummedWriter(file);
        RegionFile.Write(w, gen, region, rewrite.Changed.Values, old, rewrite.Kept, rewrite.Changed.ContainsKey);
        w.Flush();
        file.Flush(flushToDisk: true);
        return new ManifestFile.Entry(region, gen, w.Length, w.Crc);
    }

    /// <summary>
    /// A region about to be rewritten: its changed records, and where the committed file they go over keeps its
    /// others, which are copied across as they are rather than read into memory.
    /// </summary>
    private sealed class RegionRewrite
    {
        public readonly Dictionary<TerrainChunkCoord, ChunkRecord> Changed = [];
        public string? OldPath;
        public List<RegionFile.Slice> Kept = [];
    }

    // The records of a region about to be rewritten: the unsaved ones in memory, over the committed file's.
    private RegionRewrite RegionRecords(TerrainChunkCoord region)
    {
        if (regions.TryGetValue(region, out var rewrite)) return rewrite;
        rewrite = new RegionRewrite();
        if (committed.TryGetValue(region, out var entry))
        {
            string path = Path.Combine(directory!, RegionFile.Name(entry.Region, entry.Generation));
            try
            {
                rewrite.Kept = RegionLoad.ReadChecked(path, entry, records: null);
                rewrite.OldPath = path;
            }
            catch (Exception ex) when (ex is IOException or InvalidDataException or UnauthorizedAccessException)
            {
                // Rewriting the region without its other chunks would lose them: this save fails instead.
                throw new IOException($"{path} cannot be read back to add to it: {ex.Message}");
            }
        }
        regions[region] = rewrite;
        return rewrite;
    }

    /// <summary>
    /// Removes region files the committed manifest no longer needs. After an incremental save only a file whose
    /// region has a newer committed copy, or one left by a save that never committed, goes: a region the manifest
    /// does not name for another reason (it could not be read) is kept. A full save replaces the whole folder.
    /// </summary>
    private void DeleteSuperseded(bool full, long previousGeneration, ITerrainCommit? commit)
    {
        var keep = new HashSet<string>(StringComparer.Ordinal);
        foreach (var e in committed.Values) keep.Add(RegionFile.Name(e.Region, e.Generation));
        if (commit is not null)
            foreach (var bytes in commit.RetainedManifests())
            {
                try
                {
                    foreach (var e in ManifestFile.Parse(bytes, out _, out _)) keep.Add(RegionFile.Name(e.Region, e.Generation));
                }
                catch (InvalidDataException)
                {
                    // A damaged backup protects nothing.
                }
            }
        foreach (var f in System.IO.Directory.EnumerateFiles(directory!, "r_*.region"))
        {
            string name = Path.GetFileName(f);
            if (keep.Contains(name)) continue;
            if (!full && RegionFile.TryParseName(name, out var region, out long gen))
            {
                bool superseded = committed.TryGetValue(region, out var e) && e.Generation > gen;
                bool uncommitted = gen > previousGeneration && !committed.ContainsKey(region);
                if (!superseded && !uncommitted) continue;
            }
            TryDelete(f);
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Left for the next save; a file no manifest names is never read.
        }
    }
}

using System.Buffers.Binary;
using System.Numerics;

namespace Deepfield.Terrain;

public sealed partial class TerrainField
{
    private const string SpillFolder = "terrain-spill";
    private const int SpillHeader = 8; // raw length, checksum
    private readonly Dictionary<TerrainChunkCoord, SpilledChunk> spilled = [];
    private readonly List<TerrainChunkCoord> spillScratch = [];
    private readonly List<TerrainChunkCoord> restoreList = [];
    private readonly HashSet<TerrainChunkCoord> restoreSeen = [];
    private bool meshingHere;
    private readonly List<TerrainChunkMesh> meshScratch = [];
    private readonly BrickPool brickPool = new();
    private readonly Brick?[] restoreScratch = new Brick?[VoxelConst.BricksPerChunk];
    private byte[]? spillBuffer;
    private string? spillDirectory;
    private SpillFiles? spillFiles;
    private readonly List<(TerrainChunkCoord Coord, SpillWrite Write)> writesAway = [];

    private SpillFiles Files => spillFiles ??= new SpillFiles(Log);

    /// <summary>Stored chunks now held in the spill area instead of memory.</summary>
    public int SpilledChunkCount => spilled.Count;

    /// <summary>Bricks kept from spilled chunks for the ones coming back (bounded; see <see cref="BrickPool"/>).</summary>
    internal BrickPool SpareBricks => brickPool;

    /// <summary>Spare bricks now kept for reuse (never more than a fixed bound, however long the game).</summary>
    public int SpareBrickCount => brickPool.BrickCount;

    /// <summary>The most spare bricks ever kept.</summary>
    public const int MaxSpareBricks = BrickPool.MaxBricks;

    // Spill files are read and written through one buffer: header, then the chunk as compressed for a save.
    private byte[] SpillBuffer => spillBuffer ??= new byte[SpillHeader + ChunkCodec.MaxEncodedLength];

    // No other thread holds the chunk's bricks: no batch is away, no chunk is being packed, and every save that
    // took them is written.
    private bool BricksUnshared(ChunkVoxels chunk) =>
        inFlight == null && packing is not { Done: false } && (writer == null || writer.Finished(chunk.SavedBy));

    /// <summary>
    /// Keeps memory to what is near <paramref name="centre"/>: meshes farther than the generation radius plus a
    /// margin are dropped (and made again when generation comes near), and stored chunks farther than
    /// <paramref name="keepRadius"/> plus a margin move to <c>&lt;dataDirectory&gt;/terrain-spill/</c> — outside the
    /// save, which still describes one moment. They come back as the centre nears them, and at once when an edit,
    /// a mesh or a query reaches them; a save takes spilled edits from there. Their meshes stay: a mesh needs its
    /// ground only while it is built. <paramref name="keepRadius"/> defaults to the generation radius plus a chunk.
    /// At most <paramref name="budget"/> chunks move each way per call, so call it every few frames. Main thread.
    /// </summary>
    public void ReleaseFar(Vector3 centre, float radius, string dataDirectory, int budget = 8, float? keepRadius = null)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (!float.IsFinite(centre.X) || !float.IsFinite(centre.Y) || !float.IsFinite(centre.Z) || !(radius >= 0)) return;
        float chunkWorld = 32 * voxelSize;
        float keep = keepRadius is { } k && k >= 0 && float.IsFinite(k) ? k : radius + chunkWorld;
        RetireWrites();
        RestoreNear(centre, keep, keep + chunkWorld, budget);
        PackIdle(centre, budget);
        float far = radius + (3 * chunkWorld);
        meshScratch.Clear();
        foreach (var m in meshes.Values)
            if (!IsNear(m.Coord, centre, far) && !InBatch(m)) meshScratch.Add(m);
        foreach (var m in meshScratch)
        {
            meshes.Remove(m.Coord);
            meshBuffers.Return(m.ReleaseBuffers());
        }
        // Only once saves go to a known folder: a save to a new folder writes just what is in memory.
        if (persistDirectory == null || !TryTerrainDirectory(dataDirectory, out string dir) || dir != persistDirectory) return;
        float farGround = keep + (2 * chunkWorld);
        spillScratch.Clear();
        foreach (var (coord, chunk) in voxels.Chunks)
            if (!IsNear(coord, centre, farGround) && !Awaited(coord) && spillScratch.Count < budget) spillScratch.Add(coord);
        int inMemory = spillScratch.Count;
        // Chunks a load left packed in memory go to the spill area too, as the save holds them.
        foreach (var (coord, entry) in spilled)
            if (entry.Packed != null && spillScratch.Count < budget && !IsNear(coord, centre, farGround)) spillScratch.Add(coord);
        if (spillScratch.Count == 0) return;
        string spillDir = SpillDirectory(dataDirectory);
        for (int i = 0; i < spillScratch.Count; i++)
        {
            if (i < inMemory) Spill(spillScratch[i], spillDir);
            else SpillLoaded(spillScratch[i], spillDir);
        }
        voxels.ForgetCache();
    }

    private bool InBatch(TerrainChunkMesh m) => inFlight != null && inFlight.Remesh.Targets.Contains(m);

    // A chunk a buffered edit will write (or is writing) stays: its new bricks would land beside the spilled copy.
    private bool Awaited(TerrainChunkCoord c)
    {
        if (inFlight != null && inFlight.Captured.ContainsKey(c)) return true;
        var chunkBox = new VoxelBox((c.X << 5) - 1, (c.Y << 5) - 1, (c.Z << 5) - 1, (c.X << 5) + 32, (c.Y << 5) + 32, (c.Z << 5) + 32);
        foreach (var box in pendingBoxes)
            if (!box.Intersect(chunkBox).IsEmpty) return true;
        if (inFlight != null)
            foreach (var box in inFlight.Boxes)
                if (!box.Intersect(chunkBox).IsEmpty) return true;
        return false;
    }

    // Near: within the radius across, and within it plus half a chunk up or down (chunk centres).
    private bool IsNear(TerrainChunkCoord c, Vector3 centre, float radius) => IsNear(c, centre, radius, voxelSize);

    internal static bool IsNear(TerrainChunkCoord c, Vector3 centre, float radius, float voxelSize)
    {
        float chunkWorld = 32 * voxelSize;
        float dx = ((c.X + 0.5f) * chunkWorld) - centre.X, dz = ((c.Z + 0.5f) * chunkWorld) - centre.Z;
        float dy = MathF.Abs(((c.Y + 0.5f) * chunkWorld) - centre.Y);
        float reach = radius + (chunkWorld * 0.71f);
        return (dx * dx) + (dz * dz) <= reach * reach && dy <= reach;
    }

    private string SpillDirectory(string dataDirectory)
    {
        if (spillDirectory != null) return spillDirectory;
        FlushSpillFiles();
        string dir = Path.GetFullPath(Path.Combine(dataDirectory, SpillFolder));
        // Whatever a previous run left there was never part of a save.
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        Directory.CreateDirectory(dir);
        return spillDirectory = dir;
    }

    private static string SpillPath(string dir, TerrainChunkCoord c) => Path.Combine(dir, $"c_{c.X}_{c.Y}_{c.Z}.chunk");

    private void Spill(TerrainChunkCoord coord, string dir)
    {
        var chunk = voxels.Chunks[coord];
        var buffer = SpillBuffer;
        int length, raw;
        uint crc;
        // A packed chunk goes out as it is packed: the spill file holds the same compressed bytes.
        if (chunk.Packed is { } packed) (length, raw, crc) = CopyPacked(packed, buffer);
        else
        {
            length = ChunkCodec.EncodeInto(chunk.Bricks, buffer.AsSpan(SpillHeader), out raw);
            crc = Crc32.Compute(buffer.AsSpan(SpillHeader, length));
        }
        var write = WriteSpillFile(dir, coord, buffer, length, raw, crc);
        voxels.Remove(coord);
        spilled[coord] = new SpilledChunk(chunk.Dirty, Packed: null, write);
        if (!BricksUnshared(chunk)) return;
        foreach (var b in chunk.Bricks)
            if (b != null) brickPool.Return(b);
    }

    // A chunk still packed as a load read it: its bytes move from memory to a spill file.
    private void SpillLoaded(TerrainChunkCoord coord, string dir)
    {
        var entry = spilled[coord];
        var buffer = SpillBuffer;
        var (length, raw, crc) = CopyPacked(entry.Packed!, buffer);
        spilled[coord] = entry with { Packed = null, Writing = WriteSpillFile(dir, coord, buffer, length, raw, crc) };
    }

    private static (int Length, int Raw, uint Crc) CopyPacked(ChunkRecord packed, byte[] buffer)
    {
        packed.Data.CopyTo(buffer.AsSpan(SpillHeader));
        return (packed.Data.Length, packed.RawLength, packed.Crc);
    }

    private SpillWrite WriteSpillFile(string dir, TerrainChunkCoord coord, byte[] buffer, int length, int raw, uint crc)
    {
        BinaryPrimitives.WriteInt32LittleEndian(buffer, raw);
        BinaryPrimitives.WriteUInt32LittleEndian(buffer.AsSpan(4), crc);
        var write = new SpillWrite(buffer.AsSpan(0, SpillHeader + length));
        Files.Write(SpillPath(dir, coord), write);
        writesAway.Add((coord, write));
        return write;
    }

    /// <summary>
    /// Settles the spill writes that are done: their buffers go back, and a chunk whose file could not be written
    /// comes back into memory from the bytes it still has.
    /// </summary>
    private void RetireWrites()
    {
        for (int i = writesAway.Count - 1; i >= 0; i--)
        {
            var (coord, write) = writesAway[i];
            if (!write.Finished) continue;
            writesAway.RemoveAt(i);
            if (spilled.TryGetValue(coord, out var entry) && entry.Writing == write)
            {
                if (write.HasFailed)
                {
                    Log($"Terrain: could not set chunk {coord} aside ({write.Error}); it stays in memory.");
                    RestoreChunks([coord]);
                }
                else spilled[coord] = entry with { Writing = null };
            }
            write.ReturnBuffer();
        }
    }

    /// <summary>Waits until every spill file handed over so far is written or removed.</summary>
    internal void FlushSpillFiles() => spillFiles?.Flush();

    // A spilled chunk's compressed bytes, from its write still in flight or its file.
    private ChunkRecord SpilledRecord(TerrainChunkCoord coord, SpilledChunk entry, string path)
    {
        var data = CheckedSpillData(entry.Writing is { } write ? write.File : ReadSpilled(path), out int rawLength, out uint crc);
        return new ChunkRecord(coord, rawLength, data.ToArray(), crc);
    }

    private ReadOnlySpan<byte> ReadSpilled(string path)
    {
        var buffer = SpillBuffer;
        int length;
        using (var file = File.OpenHandle(path))
        {
            long size = RandomAccess.GetLength(file);
            if (size < SpillHeader || size > buffer.Length) throw new InvalidDataException("bad file length");
            length = (int)size;
            for (int got = 0; got < length;)
            {
                int n = RandomAccess.Read(file, buffer.AsSpan(got, length - got), got);
                if (n == 0) throw new InvalidDataException("file ended early");
                got += n;
            }
        }
        return buffer.AsSpan(0, length);
    }

    // A spill file's compressed chunk, once its header's checksum matches.
    private static ReadOnlySpan<byte> CheckedSpillData(ReadOnlySpan<byte> file, out int rawLength, out uint crc)
    {
        if (file.Length < SpillHeader) throw new InvalidDataException("file too short");
        var data = file[SpillHeader..];
        crc = BinaryPrimitives.ReadUInt32LittleEndian(file[4..]);
        if (Crc32.Compute(data) != crc) throw new InvalidDataException("checksum mismatch");
        rawLength = BinaryPrimitives.ReadInt32LittleEndian(file);
        return data;
    }

    // Whatever generation could mesh or read now comes back at once; the band beyond it a few chunks per call.
    private void RestoreNear(Vector3 centre, float needed, float ahead, int budget)
    {
        if (spilled.Count == 0) return;
        spillScratch.Clear();
        int forced = 0;
        foreach (var c in spilled.Keys)
        {
            if (IsNear(c, centre, needed)) { spillScratch.Add(c); forced++; }
            else if (IsNear(c, centre, ahead)) spillScratch.Add(c);
        }
        if (spillScratch.Count == 0) return;
        spillScratch.Sort((a, b) => IsNear(a, centre, needed) != IsNear(b, centre, needed)
            ? (IsNear(a, centre, needed) ? -1 : 1)
            : Distance2(a, centre).CompareTo(Distance2(b, centre)));
        int keep = Math.Max(forced, Math.Min(spillScratch.Count, budget));
        if (spillScratch.Count > keep) spillScratch.RemoveRange(keep, spillScratch.Count - keep);
        RestoreChunks(spillScratch);
    }

    private float Distance2(TerrainChunkCoord c, Vector3 centre) =>
        Vector3.DistanceSquared((new Vector3(c.X, c.Y, c.Z) + new Vector3(0.5f)) * (32 * voxelSize), centre);

    /// <summary>Brings back any spilled chunk an edit of this box could read or write.</summary>
    private void RestoreAround(VoxelBox box)
    {
        if (spilled.Count == 0) return;
        var list = new List<TerrainChunkCoord>();
        for (int z = (box.Z0 >> 5) - 1; z <= (box.Z1 >> 5) + 1; z++)
            for (int y = (box.Y0 >> 5) - 1; y <= (box.Y1 >> 5) + 1; y++)
                for (int x = (box.X0 >> 5) - 1; x <= (box.X1 >> 5) + 1; x++)
                    if (spilled.ContainsKey(new TerrainChunkCoord(x, y, z))) list.Add(new TerrainChunkCoord(x, y, z));
        RestoreChunks(list);
    }

    private void DropSpilled()
    {
        FlushSpillFiles();
        RetireWrites();
        spilled.Clear();
        if (spillDirectory != null && Directory.Exists(spillDirectory)) Directory.Delete(spillDirectory, recursive: true);
        spillDirectory = null;
    }

    /// <summary>Brings every spilled chunk back (before a save to a new folder, which writes only what is in memory).</summary>
    private void RestoreAll() => RestoreChunks([.. spilled.Keys]);

    /// <summary>
    /// Hands a save the spilled chunks it does not have yet, as stored (no decoding on this thread). The files
    /// stay until the chunk comes back, and the chunks count as saved from here on.
    /// </summary>
    private void AddSpilledEdits(PersistJob job)
    {
        if (spilled.Count == 0) return;
        spillScratch.Clear();
        foreach (var (c, entry) in spilled)
            if (entry.Dirty) spillScratch.Add(c);
        foreach (var c in spillScratch)
        {
            string path = SpillPath(spillDirectory!, c);
            var entry = spilled[c];
            try
            {
                var file = entry.Writing is { } write ? write.File : File.ReadAllBytes(path);
                var data = CheckedSpillData(file, out int rawLength, out uint crc);
                job.Encoded.Add(new ChunkRecord(c, rawLength, data.ToArray(), crc));
                spilled[c] = entry with { Dirty = false };
            }
            catch (Exception ex) when (ex is IOException or InvalidDataException or UnauthorizedAccessException)
            {
                Log($"Terrain: could not read back chunk {c} from {path} for the save ({ex.Message}); the save keeps its older state.");
            }
        }
    }

    // Meshes around a chunk were all built while it was in memory (see RestoreForMeshing), so one that comes back
    // leaves them as they are; one that cannot come back shows the base shape, and they are built again to match.
    private void RestoreChunks(List<TerrainChunkCoord> coords)
    {
        if (coords.Count == 0) return;
        foreach (var coord in coords)
        {
            var entry = spilled[coord];
            spilled.Remove(coord);
            string path = entry.Packed != null ? "the save" : SpillPath(spillDirectory!, coord);
            try
            {
                // Back as packed: only what is read or meshed is unpacked, so ground the player only passes by (a
                // rope flight up a long shaft) never becomes bricks.
                var packed = entry.Packed ?? SpilledRecord(coord, entry, path);
                if (voxels.Chunks.ContainsKey(coord))
                {
                    Array.Clear(restoreScratch);
                    ChunkCodec.DecodeInto(packed.Data, packed.RawLength, restoreScratch, brickPool);
                    voxels.Install(coord, restoreScratch);
                }
                else voxels.InstallPacked(coord, packed);
                voxels.Chunks[coord].Dirty = entry.Dirty;
                if (entry.Packed == null) Files.Delete(path);
            }
            catch (Exception ex) when (ex is IOException or InvalidDataException or UnauthorizedAccessException)
            {
                Log($"Terrain: could not bring back chunk {coord} from {path} ({ex.Message}); it shows the base shape, and the last save keeps what it had.");
                for (int dz = -1; dz <= 1; dz++)
                    for (int dy = -1; dy <= 1; dy++)
                        for (int dx = -1; dx <= 1; dx++)
                            if (meshes.ContainsKey(coord.Offset(dx, dy, dz))) pendingRemesh.Add(coord.Offset(dx, dy, dz));
            }
        }
        voxels.ForgetCache();
    }

    /// <summary>Brings back every spilled chunk that meshing these chunks reads: each of them and its neighbours.</summary>
    private void RestoreForMeshing(IEnumerable<TerrainChunkCoord> targets)
    {
        if (spilled.Count == 0) return;
        restoreList.Clear();
        restoreSeen.Clear();
        foreach (var c in targets)
            for (int dz = -1; dz <= 1; dz++)
                for (int dy = -1; dy <= 1; dy++)
                    for (int dx = -1; dx <= 1; dx++)
                    {
                        var n = c.Offset(dx, dy, dz);
                        if (spilled.ContainsKey(n) && restoreSeen.Add(n)) restoreList.Add(n);
                    }
        RestoreChunks(restoreList);
    }

    // A query that reaches a spilled chunk brings it back first, so it reads the edits rather than the base shape.
    // Never while workers read the field (they would see the chunk set change under them).
    private bool RestoreMissing(TerrainChunkCoord c)
    {
        if (meshingHere || spilled.Count == 0 || !spilled.ContainsKey(c)) return false;
        restoreList.Clear();
        restoreList.Add(c);
        RestoreChunks(restoreList);
        return voxels.Chunks.ContainsKey(c);
    }
}

namespace Deepfield.Terrain;

/// <summary>
/// A region file: the records of up to 8×8×8 chunks, each with its own CRC, and a CRC of the whole
/// file at its end, so a torn or damaged file is always detected. Read and written as streams.
/// </summary>
internal static class RegionFile
{
    private const uint Magic = 0x52544644; // "DFTR"
    private const uint EndMagic = 0x444E4521; // "!END"
    private const int Version = 1;

    public static string Name(TerrainChunkCoord region, long generation) =>
        $"r_{region.X}_{region.Y}_{region.Z}_g{generation}.region";

    /// <summary>Reads the region and generation back from a file name made by <see cref="Name"/>.</summary>
    public static bool TryParseName(string fileName, out TerrainChunkCoord region, out long generation)
    {
        region = default;
        generation = 0;
        if (!fileName.StartsWith("r_", StringComparison.Ordinal) || !fileName.EndsWith(".region", StringComparison.Ordinal)) return false;
        var parts = fileName[2..^".region".Length].Split('_');
        if (parts.Length != 4 || !parts[3].StartsWith('g')) return false;
        var ic = System.Globalization.CultureInfo.InvariantCulture;
        if (!int.TryParse(parts[0], System.Globalization.NumberStyles.AllowLeadingSign, ic, out int x)
            || !int.TryParse(parts[1], System.Globalization.NumberStyles.AllowLeadingSign, ic, out int y)
            || !int.TryParse(parts[2], System.Globalization.NumberStyles.AllowLeadingSign, ic, out int z)
            || !long.TryParse(parts[3].AsSpan(1), System.Globalization.NumberStyles.None, ic, out generation)) return false;
        region = new TerrainChunkCoord(x, y, z);
        return true;
    }

    public static byte[] Build(long generation, TerrainChunkCoord region, ICollection<ChunkRecord> records)
    {
        using var file = new MemoryStream();
        using (var w = new ChecksummedWriter(file))
        {
            Write(w, generation, region, records, null, []);
            w.Flush();
        }
        return file.ToArray();
    }

    /// <summary>Where one record of a checked file lies in it.</summary>
    public readonly record struct Slice(TerrainChunkCoord Coord, int RawLength, long Offset, int Length, uint Crc);

    /// <summary>
    /// Writes the file: <paramref name="records"/>, then the records of <paramref name="keptFrom"/> at
    /// <paramref name="kept"/> (an older copy of the region, as <see cref="Read"/> found them) that
    /// <paramref name="replaced"/> does not name, copied as they are. Flush the writer after.
    /// </summary>
    public static void Write(ChecksummedWriter w, long generation, TerrainChunkCoord region, ICollection<ChunkRecord> records,
        Stream? keptFrom, IReadOnlyList<Slice> kept, Func<TerrainChunkCoord, bool>? replaced = null)
    {
        int count = records.Count;
        foreach (var s in kept)
            if (replaced?.Invoke(s.Coord) != true) count++;
        w.U32(Magic);
        w.I32(Version);
        w.I64(generation);
        w.I32(region.X);
        w.I32(region.Y);
        w.I32(region.Z);
        w.I32(count);
        foreach (var r in records)
        {
            RecordHeader(w, r.Coord, r.RawLength, r.Data.Length, r.Crc);
            w.Bytes(r.Data);
        }
        foreach (var s in kept)
        {
            if (replaced?.Invoke(s.Coord) == true) continue;
            RecordHeader(w, s.Coord, s.RawLength, s.Length, s.Crc);
            w.CopyFrom(keptFrom!, s.Offset, s.Length, s.Crc);
        }
        w.U32(w.Crc);
        w.U32(EndMagic);
    }

    private static void RecordHeader(ChecksummedWriter w, TerrainChunkCoord c, int rawLength, int length, uint crc)
    {
        w.I32(c.X);
        w.I32(c.Y);
        w.I32(c.Z);
        w.I32(rawLength);
        w.I32(length);
        w.U32(crc);
    }

    /// <summary>Reads a region file; throws <see cref="InvalidDataException"/> for any damage.</summary>
    public static List<ChunkRecord> Parse(byte[] file, long generation, TerrainChunkCoord region)
    {
        using var stream = new MemoryStream(file, writable: false);
        var records = new List<ChunkRecord>();
        Read(stream, generation, region, records, out _);
        return records;
    }

    /// <summary>
    /// Checks a region file front to back and finds its records, adding them to <paramref name="records"/> when it is
    /// given; <paramref name="fileCrc"/> is the checksum of the whole file. Throws <see cref="InvalidDataException"/>
    /// for any damage.
    /// </summary>
    public static List<Slice> Read(Stream file, long generation, TerrainChunkCoord region, List<ChunkRecord>? records, out uint fileCrc)
    {
        if (file.Length < 40) throw new InvalidDataException("region file too short");
        using var r = new ChecksummedReader(file);
        if (r.U32() != Magic || r.I32() != Version) throw new InvalidDataException("not a region file");
        if (r.I64() != generation) throw new InvalidDataException("region file generation mismatch");
        if (new TerrainChunkCoord(r.I32(), r.I32(), r.I32()) != region) throw new InvalidDataException("region file coordinate mismatch");
        int count = r.I32();
        if (count < 0 || count > 512) throw new InvalidDataException("bad record count");
        var list = new List<Slice>(count);
        for (int i = 0; i < count; i++)
        {
            var c = new TerrainChunkCoord(r.I32(), r.I32(), r.I32());
            if (new TerrainChunkCoord(c.X >> 3, c.Y >> 3, c.Z >> 3) != region) throw new InvalidDataException("chunk outside its region");
            int raw = r.I32(), len = r.I32();
            uint crc = r.U32();
            long offset = r.Position;
            if (len < 0 || len > r.Remaining - 8) throw new InvalidDataException("record runs past the end of the file");
            byte[]? data = records is null ? null : new byte[len];
            if (r.Read(len, data) != crc) throw new InvalidDataException("chunk record checksum mismatch");
            list.Add(new Slice(c, raw, offset, len, crc));
            records?.Add(new ChunkRecord(c, raw, data!, crc));
        }
        if (r.Remaining != 8) throw new InvalidDataException("region file has trailing bytes");
        uint body = r.Crc;
        if (r.U32() != body || r.U32() != EndMagic) throw new InvalidDataException("region file checksum mismatch");
        fileCrc = r.Crc;
        return list;
    }
}

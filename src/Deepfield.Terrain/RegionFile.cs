namespace Deepfield.Terrain;

/// <summary>
/// A region file: the records of up to 8×8×8 chunks, each with its own CRC, and a CRC of the whole
/// file at its end, so a torn or damaged file is always detected.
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
        using var w = Write(generation, region, records, [], []);
        return w.Written.ToArray();
    }

    /// <summary>Where one record of a checked file lies in it.</summary>
    public readonly record struct Slice(TerrainChunkCoord Coord, int RawLength, int Offset, int Length, uint Crc);

    /// <summary>
    /// The file's bytes in a pooled writer (dispose it once they are written out): <paramref name="records"/>, then
    /// the records of <paramref name="keptFrom"/> at <paramref name="kept"/> (an older copy of the region, as
    /// <see cref="Slices"/> found them) that <paramref name="records"/> does not replace, copied as they are.
    /// </summary>
    public static ByteWriter Write(long generation, TerrainChunkCoord region, ICollection<ChunkRecord> records,
        ReadOnlySpan<byte> keptFrom, IReadOnlyList<Slice> kept, Func<TerrainChunkCoord, bool>? replaced = null)
    {
        int size = 40, count = records.Count;
        foreach (var r in records) size += 24 + r.Data.Length;
        foreach (var s in kept)
        {
            if (replaced?.Invoke(s.Coord) == true) continue;
            size += 24 + s.Length;
            count++;
        }
        var w = ByteWriter.Pooled(size + 8);
        w.U32(Magic);
        w.I32(Version);
        w.I64(generation);
        w.I32(region.X);
        w.I32(region.Y);
        w.I32(region.Z);
        w.I32(count);
        foreach (var r in records) Record(w, r.Coord, r.RawLength, r.Crc, r.Data);
        foreach (var s in kept)
            if (replaced?.Invoke(s.Coord) != true) Record(w, s.Coord, s.RawLength, s.Crc, keptFrom.Slice(s.Offset, s.Length));
        w.U32(Crc32.Compute(w.Written));
        w.U32(EndMagic);
        return w;
    }

    private static void Record(ByteWriter w, TerrainChunkCoord c, int rawLength, uint crc, ReadOnlySpan<byte> data)
    {
        w.I32(c.X);
        w.I32(c.Y);
        w.I32(c.Z);
        w.I32(rawLength);
        w.I32(data.Length);
        w.U32(crc);
        w.Bytes(data);
    }

    /// <summary>Reads a region file; throws <see cref="InvalidDataException"/> for any damage.</summary>
    public static List<ChunkRecord> Parse(ReadOnlySpan<byte> file, long generation, TerrainChunkCoord region)
    {
        var slices = Slices(file, generation, region);
        var list = new List<ChunkRecord>(slices.Count);
        foreach (var s in slices) list.Add(new ChunkRecord(s.Coord, s.RawLength, file.Slice(s.Offset, s.Length).ToArray(), s.Crc));
        return list;
    }

    /// <summary>Checks a region file and finds its records without copying them; throws <see cref="InvalidDataException"/> for any damage.</summary>
    public static List<Slice> Slices(ReadOnlySpan<byte> file, long generation, TerrainChunkCoord region)
    {
        if (file.Length < 40) throw new InvalidDataException("region file too short");
        var body = file[..^8];
        var tail = new ByteReader(file[^8..]);
        if (tail.U32() != Crc32.Compute(body) || tail.U32() != EndMagic) throw new InvalidDataException("region file checksum mismatch");
        var r = new ByteReader(body);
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
            int offset = r.Position;
            if (Crc32.Compute(r.Bytes(len)) != crc) throw new InvalidDataException("chunk record checksum mismatch");
            list.Add(new Slice(c, raw, offset, len, crc));
        }
        if (r.Remaining != 0) throw new InvalidDataException("region file has trailing bytes");
        return list;
    }
}

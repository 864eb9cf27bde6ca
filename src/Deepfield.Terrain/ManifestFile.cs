/*
 * Turns the list of region entries into bytes and back. Build writes a 24-byte header, 32 bytes
 * per entry and a closing checksum; Parse checks length, checksum, format and count in that order
 * before it reads any entry. The two must change together, field for field.
 */
namespace Deepfield.Terrain;

/// <summary>
/// The commit point of a save: which region file (by generation, length and CRC) holds each region.
/// Replaced by rename, so the set on disk is always one whole save.
/// </summary>
internal static class ManifestFile
{
    public const string Name = "terrain.manifest";
    public const string TempName = "terrain.manifest.tmp";
    private const uint Magic = 0x4D544644; // "DFTM"
    private const int Version = 1;

    public readonly record struct Entry(TerrainChunkCoord Region, long Generation, long Length, uint Crc);

    public static byte[] Build(long generation, float voxelSize, ICollection<Entry> entries)
    {
        var w = new ByteWriter(32 + (entries.Count * 32));
        w.U32(Magic);
        w.I32(Version);
        w.I64(generation);
        w.F32(voxelSize);
        w.I32(entries.Count);
        foreach (var e in entries)
        {
            w.I32(e.Region.X);
            w.I32(e.Region.Y);
            w.I32(e.Region.Z);
            w.I64(e.Generation);
            w.I64(e.Length);
            w.U32(e.Crc);
        }
        // Covers every byte before it, so it has to be written last.
        w.U32(Crc32.Compute(w.Written));
        return w.ToArray();
    }

    public static List<Entry> Parse(ReadOnlySpan<byte> file, out long generation, out float voxelSize)
    {
        // An empty manifest is 24 header bytes plus 4 of checksum; the slices below rely on this
        // minimum.
        if (file.Length < 28) throw new InvalidDataException("manifest too short");
        var body = file[..^4];
        if (new ByteReader(file[^4..]).U32() != Crc32.Compute(body)) throw new InvalidDataException("manifest checksum mismatch");
        var r = new ByteReader(body);
        if (r.U32() != Magic || r.I32() != Version) throw new InvalidDataException("not a terrain manifest");
        generation = r.I64();
        voxelSize = r.F32();
        int count = r.I32();
        // The cap is tested first, so count * 32 stays within an int; two entries must leave
        // exactly 64 bytes.
        if (count < 0 || count > 1_000_000 || r.Remaining != count * 32) throw new InvalidDataException("bad manifest entry count");
        var list = new List<Entry>(count);
        // Arguments are evaluated left to right, which keeps these reads in Build's order.
        for (int i = 0; i < count; i++)
            list.Add(new Entry(new TerrainChunkCoord(r.I32(), r.I32(), r.I32()), r.I64(), r.I64(), r.U32()));
        return list;
    }
}

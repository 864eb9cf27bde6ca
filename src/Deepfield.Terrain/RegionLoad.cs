namespace Deepfield.Terrain;

/// <summary>One region file being loaded: read and checked, then its chunks decoded (any thread).</summary>
internal sealed class RegionLoad
{
    private RegionLoad(string path, ManifestFile.Entry entry)
    {
        Path = path;
        Entry = entry;
    }

    public string Path { get; }

    public ManifestFile.Entry Entry { get; }

    public List<ChunkRecord>? Records { get; private set; }

    public Brick?[]?[]? Bricks { get; private set; }

    /// <summary>Why the file cannot be used (null when it can).</summary>
    public string? Error { get; private set; }

    /// <summary>The file exists but could not be read: not damage, so it is not set aside.</summary>
    public bool Unreadable { get; private set; }

    public static RegionLoad Read(string dir, ManifestFile.Entry entry)
    {
        var r = new RegionLoad(System.IO.Path.Combine(dir, RegionFile.Name(entry.Region, entry.Generation)), entry);
        try
        {
            var records = new List<ChunkRecord>();
            ReadChecked(r.Path, entry, records);
            r.Records = records;
            r.Bricks = new Brick?[]?[r.Records.Count];
        }
        catch (InvalidDataException ex)
        {
            r.Error = ex.Message;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            r.Error = ex.Message;
            r.Unreadable = File.Exists(r.Path);
        }
        return r;
    }

    /// <summary>
    /// Reads a committed region file through, checked against the save index, and finds its records (adding them to
    /// <paramref name="records"/> when it is given). A save reads back every region it adds to.
    /// </summary>
    public static List<RegionFile.Slice> ReadChecked(string path, ManifestFile.Entry entry, List<ChunkRecord>? records)
    {
        using var file = OpenRead(path);
        if (file.Length != entry.Length) throw new InvalidDataException("file does not match the save index");
        var slices = RegionFile.Read(file, entry.Generation, entry.Region, records, out uint crc);
        if (crc != entry.Crc) throw new InvalidDataException("file does not match the save index");
        return slices;
    }

    /// <summary>Unbuffered: the readers and writers of region files bring their own buffers.</summary>
    public static FileStream OpenRead(string path) =>
        new(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0, FileOptions.SequentialScan);

    public void Decode(int record)
    {
        try
        {
            var rec = Records![record];
            Bricks![record] = ChunkCodec.Decode(rec.Data, rec.RawLength);
        }
        catch (InvalidDataException ex)
        {
            lock (this) Error ??= ex.Message;
        }
    }
}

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
            var bytes = ReadChecked(r.Path, entry);
            try
            {
                r.Records = RegionFile.Parse(bytes.AsSpan(0, (int)entry.Length), entry.Generation, entry.Region);
            }
            finally
            {
                FileBuffers.Return(bytes);
            }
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
    /// The file's bytes in a buffer from <see cref="FileBuffers"/> (give it back), checked against the save index; the
    /// records are copied out or written on, and a save reads back every region it adds to.
    /// </summary>
    public static byte[] ReadChecked(string path, ManifestFile.Entry entry)
    {
        using var file = File.OpenHandle(path);
        long length = RandomAccess.GetLength(file);
        if (length != entry.Length || length > int.MaxValue) throw new InvalidDataException("file does not match the save index");
        var bytes = FileBuffers.Rent((int)length);
        try
        {
            var span = bytes.AsSpan(0, (int)length);
            for (int got = 0; got < span.Length;)
            {
                int n = RandomAccess.Read(file, span[got..], got);
                if (n == 0) throw new InvalidDataException("file does not match the save index");
                got += n;
            }
            if (Crc32.Compute(span) != entry.Crc) throw new InvalidDataException("file does not match the save index");
            return bytes;
        }
        catch
        {
            FileBuffers.Return(bytes);
            throw;
        }
    }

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

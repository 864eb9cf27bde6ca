using System.Buffers.Binary;

namespace Deepfield.Terrain;

/// <summary>
/// Reads a stream front to back through a small buffer, keeping the checksum of everything read so far, so a
/// region file of any size is checked and parsed without being held whole.
/// </summary>
internal sealed class ChecksummedReader : IDisposable
{
    private readonly Stream stream;
    private readonly byte[] buffer = FileBuffers.Rent(ChecksummedWriter.BufferBytes);
    private int start, end;
    private uint running = Crc32.Begin;

    public ChecksummedReader(Stream stream)
    {
        this.stream = stream;
        Length = stream.Length;
    }

    public long Length { get; }

    public long Position { get; private set; }

    public long Remaining => Length - Position;

    /// <summary>The checksum of the bytes read so far.</summary>
    public uint Crc => Crc32.End(running);

    public uint U32() => BinaryPrimitives.ReadUInt32LittleEndian(Take(4));

    public int I32() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));

    public long I64() => BinaryPrimitives.ReadInt64LittleEndian(Take(8));

    /// <summary>
    /// Reads <paramref name="count"/> bytes into <paramref name="into"/>, or passes over them when it is empty, and
    /// returns their own checksum. Throws <see cref="InvalidDataException"/> past the end of the stream.
    /// </summary>
    public uint Read(int count, Span<byte> into)
    {
        if (count < 0 || count > Remaining) throw new InvalidDataException("record runs past the end of the file");
        uint own = Crc32.Begin;
        for (int done = 0; done < count;)
        {
            if (start == end) Fill(1);
            int n = Math.Min(count - done, end - start);
            var piece = buffer.AsSpan(start, n);
            own = Crc32.Append(own, piece);
            if (!into.IsEmpty) piece.CopyTo(into[done..]);
            Consume(piece);
            done += n;
        }
        return Crc32.End(own);
    }

    public void Dispose() => FileBuffers.Return(buffer);

    private ReadOnlySpan<byte> Take(int count)
    {
        if (end - start < count) Fill(count);
        var s = buffer.AsSpan(start, count);
        Consume(s);
        return s;
    }

    private void Consume(ReadOnlySpan<byte> piece)
    {
        running = Crc32.Append(running, piece);
        start += piece.Length;
        Position += piece.Length;
    }

    // Keeps what is left at the front of the buffer and reads on until at least `count` bytes are there.
    private void Fill(int count)
    {
        buffer.AsSpan(start, end - start).CopyTo(buffer);
        end -= start;
        start = 0;
        while (end < count)
        {
            int got = stream.Read(buffer, end, buffer.Length - end);
            if (got == 0) throw new InvalidDataException("region file too short");
            end += got;
        }
    }
}

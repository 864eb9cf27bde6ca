using System.Buffers.Binary;

namespace Deepfield.Terrain;

/// <summary>
/// Writes a stream front to back through a small buffer, keeping the checksum of everything written so far. A save
/// rewrites regions of a couple of MB side by side; built whole in memory, their buffers filled the large-object
/// heap with gaps it never closes.
/// </summary>
internal sealed class ChecksummedWriter : IDisposable
{
    /// <summary>Under the large-object threshold, so the buffers live in the heap that is compacted.</summary>
    public const int BufferBytes = 64 << 10;

    private readonly Stream stream;
    private readonly byte[] buffer = FileBuffers.Rent(BufferBytes);
    private int used;
    private uint running = Crc32.Begin;

    public ChecksummedWriter(Stream stream) => this.stream = stream;

    /// <summary>The bytes written so far, buffered ones included.</summary>
    public long Length { get; private set; }

    /// <summary>The checksum of the bytes written so far.</summary>
    public uint Crc => Crc32.End(running);

    public void U32(uint v)
    {
        Span<byte> b = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32LittleEndian(b, v);
        Bytes(b);
    }

    public void I32(int v)
    {
        Span<byte> b = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(b, v);
        Bytes(b);
    }

    public void I64(long v)
    {
        Span<byte> b = stackalloc byte[8];
        BinaryPrimitives.WriteInt64LittleEndian(b, v);
        Bytes(b);
    }

    public void Bytes(ReadOnlySpan<byte> data)
    {
        while (!data.IsEmpty)
        {
            if (used == buffer.Length) Flush();
            int n = Math.Min(data.Length, buffer.Length - used);
            data[..n].CopyTo(buffer.AsSpan(used));
            Commit(n);
            data = data[n..];
        }
    }

    /// <summary>
    /// Copies <paramref name="count"/> bytes of <paramref name="source"/> from <paramref name="offset"/>, checking them
    /// against <paramref name="crc"/> on the way: a copy never carries damage into a new file.
    /// </summary>
    public void CopyFrom(Stream source, long offset, int count, uint crc)
    {
        source.Position = offset;
        uint own = Crc32.Begin;
        while (count > 0)
        {
            if (used == buffer.Length) Flush();
            int n = Math.Min(count, buffer.Length - used);
            try
            {
                source.ReadExactly(buffer, used, n);
            }
            catch (EndOfStreamException)
            {
                throw new InvalidDataException("record runs past the end of the file");
            }
            own = Crc32.Append(own, buffer.AsSpan(used, n));
            Commit(n);
            count -= n;
        }
        if (Crc32.End(own) != crc) throw new InvalidDataException("chunk record checksum mismatch");
    }

    /// <summary>Hands the buffered bytes to the stream.</summary>
    public void Flush()
    {
        stream.Write(buffer, 0, used);
        used = 0;
    }

    public void Dispose() => FileBuffers.Return(buffer);

    // Counts the next n bytes of the buffer as written.
    private void Commit(int n)
    {
        running = Crc32.Append(running, buffer.AsSpan(used, n));
        used += n;
        Length += n;
    }
}

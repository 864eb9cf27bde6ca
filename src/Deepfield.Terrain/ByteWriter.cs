using System.Buffers.Binary;

namespace Deepfield.Terrain;

/// <summary>
/// Little-endian writer into a growable buffer. A pooled writer borrows its buffer from <see cref="FileBuffers"/>
/// (region files are hundreds of KB and written every save) and gives it back on <see cref="Dispose"/>.
/// </summary>
internal sealed class ByteWriter : IDisposable
{
    private byte[] buf;
    private int len;
    private readonly bool pooled;

    public ByteWriter(int capacity) => buf = new byte[Math.Max(64, capacity)];

    private ByteWriter(byte[] rented)
    {
        buf = rented;
        pooled = true;
    }

    public static ByteWriter Pooled(int capacity) => new(FileBuffers.Rent(Math.Max(64, capacity)));

    public void Dispose()
    {
        if (!pooled || buf.Length == 0) return;
        FileBuffers.Return(buf);
        buf = [];
        len = 0;
    }

    public int Length => len;

    public ReadOnlySpan<byte> Written => buf.AsSpan(0, len);

    private Span<byte> Take(int n)
    {
        if (len + n > buf.Length) Grow(Math.Max(buf.Length * 2, len + n));
        var s = buf.AsSpan(len, n);
        len += n;
        return s;
    }

    private void Grow(int size)
    {
        if (!pooled)
        {
            Array.Resize(ref buf, size);
            return;
        }
        var next = FileBuffers.Rent(size);
        buf.AsSpan(0, len).CopyTo(next);
        FileBuffers.Return(buf);
        buf = next;
    }

    public void U32(uint v) => BinaryPrimitives.WriteUInt32LittleEndian(Take(4), v);

    public void I32(int v) => BinaryPrimitives.WriteInt32LittleEndian(Take(4), v);

    public void I64(long v) => BinaryPrimitives.WriteInt64LittleEndian(Take(8), v);

    public void F32(float v) => BinaryPrimitives.WriteSingleLittleEndian(Take(4), v);

    public void Bytes(ReadOnlySpan<byte> b) => b.CopyTo(Take(b.Length));

    public byte[] ToArray() => buf.AsSpan(0, len).ToArray();
}

/*
 * Appends values to one array, where Take reserves the next bytes, growing the array if needed,
 * and the caller fills them.
 */
using System.Buffers.Binary;

namespace Deepfield.Terrain;

/// <summary>Little-endian writer into a growable buffer.</summary>
internal sealed class ByteWriter
{
    private byte[] buf;
    private int len;

    public ByteWriter(int capacity) => buf = new byte[Math.Max(64, capacity)];

    public int Length => len;

    /// <summary>
    /// A view of the current array: take it again after further writes, since growth moves the data
    /// to a new one.
    /// </summary>
    public ReadOnlySpan<byte> Written => buf.AsSpan(0, len);

    private Span<byte> Take(int n)
    {
        // At least doubles, or fits a larger request exactly: 60 of 64 bytes used plus 100 more
        // gives 160.
        if (len + n > buf.Length) Array.Resize(ref buf, Math.Max(buf.Length * 2, len + n));
        var s = buf.AsSpan(len, n);
        len += n;
        return s;
    }

    public void U32(uint v) => BinaryPrimitives.WriteUInt32LittleEndian(Take(4), v);

    public void I32(int v) => BinaryPrimitives.WriteInt32LittleEndian(Take(4), v);

    public void I64(long v) => BinaryPrimitives.WriteInt64LittleEndian(Take(8), v);

    public void F32(float v) => BinaryPrimitives.WriteSingleLittleEndian(Take(4), v);

    public void Bytes(ReadOnlySpan<byte> b) => b.CopyTo(Take(b.Length));

    public byte[] ToArray() => buf.AsSpan(0, len).ToArray();
}

/*
 * Walks a byte span front to back, with each read going through Take, which checks the length and
 * advances the position.
 */
using System.Buffers.Binary;

namespace Deepfield.Terrain;

/// <summary>Little-endian reader that throws <see cref="InvalidDataException"/> past the end.</summary>
internal ref struct ByteReader
{
    private readonly ReadOnlySpan<byte> data;
    private int pos;

    public ByteReader(ReadOnlySpan<byte> data)
    {
        this.data = data;
        pos = 0;
    }

    public readonly int Position => pos;

    public readonly int Remaining => data.Length - pos;

    private ReadOnlySpan<byte> Take(int n)
    {
        // Comparing with what is left, not adding to the position, keeps a huge count from
        // overflowing; a negative one is refused too.
        if (n < 0 || n > data.Length - pos) throw new InvalidDataException("file ends early");
        var s = data.Slice(pos, n);
        pos += n;
        return s;
    }

    public uint U32() => BinaryPrimitives.ReadUInt32LittleEndian(Take(4));

    public int I32() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));

    public long I64() => BinaryPrimitives.ReadInt64LittleEndian(Take(8));

    public float F32() => BinaryPrimitives.ReadSingleLittleEndian(Take(4));

    /// <summary>
    /// Returns a view into the source span, not a copy.
    /// </summary>
    public ReadOnlySpan<byte> Bytes(int n) => Take(n);
}

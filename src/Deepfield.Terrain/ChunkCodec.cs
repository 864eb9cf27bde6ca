using System.Buffers.Binary;
using System.IO.Compression;

namespace Deepfield.Terrain;

/// <summary>
/// The stored bricks of a chunk as Brotli-compressed bytes: a 64-bit mask of present bricks, a 64-bit
/// mask of the painted ones, then per brick its 512 densities (differences along y, which repeat on
/// smooth ground) and, when painted, its 4096 weight bytes.
/// Compression and decompression share a few uncompressed scratch buffers and use no streams.
/// </summary>
internal static class ChunkCodec
{
    private const int DensityBytes = VoxelConst.VoxelsPerBrick * 2;
    private const int MaxRaw = 16 + (VoxelConst.BricksPerChunk * (DensityBytes + Brick.WeightBytes));
    private const int Quality = 2;
    private const int Window = 22;

    /// <summary>The most bytes one chunk can take compressed.</summary>
    public static readonly int MaxEncodedLength = BrotliEncoder.GetMaxCompressedLength(MaxRaw);

    // A few hundred KB each, shared by whichever threads are coding now: saves run on pool threads, and a buffer
    // per thread would make a fresh large-object allocation for every new pool thread. As many are kept as code at
    // once: a save's workers (half the cores) and the main thread.
    private static readonly Stack<byte[]> spareRaw = new();
    private static readonly Stack<byte[]> sparePacked = new();
    private static readonly int MaxSpares = Math.Max(2, (Environment.ProcessorCount / 2) + 1);

    private static byte[] RentRaw() => Rent(spareRaw, MaxRaw);

    private static void ReturnRaw(byte[] raw) => Return(spareRaw, raw);

    private static byte[] Rent(Stack<byte[]> spares, int length)
    {
        lock (spares)
            if (spares.TryPop(out var b)) return b;
        return new byte[length];
    }

    private static void Return(Stack<byte[]> spares, byte[] buffer)
    {
        lock (spares)
            if (spares.Count < MaxSpares) spares.Push(buffer);
    }

    public static byte[] Encode(Brick?[] bricks, out int rawLength)
    {
        var packed = Rent(sparePacked, MaxEncodedLength);
        try
        {
            int written = EncodeInto(bricks, packed, out rawLength);
            return packed.AsSpan(0, written).ToArray();
        }
        finally
        {
            Return(sparePacked, packed);
        }
    }

    /// <summary>Compresses into <paramref name="destination"/> (at least <see cref="MaxEncodedLength"/> long); returns the bytes written.</summary>
    public static int EncodeInto(Brick?[] bricks, Span<byte> destination, out int rawLength)
    {
        var raw = RentRaw();
        try
        {
            rawLength = Pack(bricks, raw);
            if (!BrotliEncoder.TryCompress(raw.AsSpan(0, rawLength), destination, out int written, Quality, Window))
                throw new InvalidOperationException("chunk compression failed");
            return written;
        }
        finally
        {
            ReturnRaw(raw);
        }
    }

    private static int Pack(Brick?[] bricks, byte[] raw)
    {
        ulong mask = 0, painted = 0;
        int count = 0, paintedCount = 0;
        for (int i = 0; i < bricks.Length; i++)
        {
            if (bricks[i] == null) continue;
            mask |= 1UL << i;
            count++;
            if (bricks[i]!.Weights == null) continue;
            painted |= 1UL << i;
            paintedCount++;
        }
        int rawLength = 16 + (count * DensityBytes) + (paintedCount * Brick.WeightBytes);
        BinaryPrimitives.WriteUInt64LittleEndian(raw, mask);
        BinaryPrimitives.WriteUInt64LittleEndian(raw.AsSpan(8), painted);
        int o = 16;
        foreach (var b in bricks)
        {
            if (b == null) continue;
            var d = b.Density;
            for (int i = 0; i < d.Length; i++, o += 2)
            {
                int v = (i & 7) == 0 ? d[i] : d[i] - d[i - 1];
                BinaryPrimitives.WriteInt16LittleEndian(raw.AsSpan(o), (short)v);
            }
            if (b.Weights == null) continue;
            b.Weights.AsSpan().CopyTo(raw.AsSpan(o));
            o += Brick.WeightBytes;
        }
        return rawLength;
    }

    /// <summary>Decodes bricks; throws <see cref="InvalidDataException"/> when the bytes do not add up.</summary>
    public static Brick?[] Decode(ReadOnlySpan<byte> compressed, int rawLength)
    {
        var bricks = new Brick?[VoxelConst.BricksPerChunk];
        DecodeInto(compressed, rawLength, bricks, pool: null);
        return bricks;
    }

    /// <summary>
    /// Decodes into <paramref name="bricks"/> (a chunk's worth, all null), taking bricks from <paramref name="pool"/>
    /// when given; throws <see cref="InvalidDataException"/>, having taken nothing, when the bytes do not add up.
    /// </summary>
    public static void DecodeInto(ReadOnlySpan<byte> compressed, int rawLength, Brick?[] bricks, BrickPool? pool)
    {
        if (rawLength < 16 || rawLength > MaxRaw) throw new InvalidDataException("bad chunk length");
        var raw = RentRaw();
        try
        {
            Unpack(compressed, rawLength, raw, bricks, pool);
        }
        finally
        {
            ReturnRaw(raw);
        }
    }

    private static void Unpack(ReadOnlySpan<byte> compressed, int rawLength, byte[] raw, Brick?[] bricks, BrickPool? pool)
    {
        if (!BrotliDecoder.TryDecompress(compressed, raw, out int got) || got != rawLength)
            throw new InvalidDataException("chunk data does not decompress to its length");
        ulong mask = BinaryPrimitives.ReadUInt64LittleEndian(raw);
        ulong painted = BinaryPrimitives.ReadUInt64LittleEndian(raw.AsSpan(8));
        if ((painted & ~mask) != 0) throw new InvalidDataException("painted brick that is not stored");
        int expected = 16 + (System.Numerics.BitOperations.PopCount(mask) * DensityBytes) + (System.Numerics.BitOperations.PopCount(painted) * Brick.WeightBytes);
        if (expected != rawLength) throw new InvalidDataException("chunk brick count does not match its length");
        int o = 16;
        for (int bi = 0; bi < bricks.Length; bi++)
        {
            if ((mask & (1UL << bi)) == 0) continue;
            var b = pool?.TakeBrick() ?? new Brick();
            var d = b.Density;
            for (int i = 0; i < d.Length; i++, o += 2)
            {
                int v = BinaryPrimitives.ReadInt16LittleEndian(raw.AsSpan(o));
                d[i] = (short)((i & 7) == 0 ? v : d[i - 1] + v);
            }
            if ((painted & (1UL << bi)) != 0)
            {
                b.Weights = pool?.TakeWeights() ?? new byte[Brick.WeightBytes];
                raw.AsSpan(o, Brick.WeightBytes).CopyTo(b.Weights);
                o += Brick.WeightBytes;
            }
            bricks[bi] = b;
        }
    }
}

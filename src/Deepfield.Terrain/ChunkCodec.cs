using System.Buffers.Binary;
using System.IO.Compression;

namespace Deepfield.Terrain;

/// <summary>
/// The stored bricks of a chunk as Brotli-compressed bytes: a 64-bit mask of present bricks, a 64-bit
/// mask of the painted ones, then per brick its 512 densities (differences along y, which repeat on
/// smooth ground) and, when painted, its 4096 weight bytes.
/// Compression and decompression use one scratch buffer per thread and no streams.
/// </summary>
internal static class ChunkCodec
{
    private const int DensityBytes = VoxelConst.VoxelsPerBrick * 2;
    private const int MaxRaw = 16 + (VoxelConst.BricksPerChunk * (DensityBytes + Brick.WeightBytes));
    private const int Quality = 2;
    private const int Window = 22;

    [ThreadStatic] private static byte[]? rawScratch;
    [ThreadStatic] private static byte[]? packedScratch;

    private static byte[] Raw => rawScratch ??= new byte[MaxRaw];

    private static byte[] Packed => packedScratch ??= new byte[BrotliEncoder.GetMaxCompressedLength(MaxRaw)];

    public static byte[] Encode(Brick?[] bricks, out int rawLength)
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
        rawLength = 16 + (count * DensityBytes) + (paintedCount * Brick.WeightBytes);
        var raw = Raw;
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
        var packed = Packed;
        if (!BrotliEncoder.TryCompress(raw.AsSpan(0, rawLength), packed, out int written, Quality, Window))
            throw new InvalidOperationException("chunk compression failed");
        return packed.AsSpan(0, written).ToArray();
    }

    /// <summary>Decodes bricks; throws <see cref="InvalidDataException"/> when the bytes do not add up.</summary>
    public static Brick?[] Decode(ReadOnlySpan<byte> compressed, int rawLength)
    {
        if (rawLength < 16 || rawLength > MaxRaw) throw new InvalidDataException("bad chunk length");
        var raw = Raw;
        if (!BrotliDecoder.TryDecompress(compressed, raw, out int got) || got != rawLength)
            throw new InvalidDataException("chunk data does not decompress to its length");
        ulong mask = BinaryPrimitives.ReadUInt64LittleEndian(raw);
        ulong painted = BinaryPrimitives.ReadUInt64LittleEndian(raw.AsSpan(8));
        if ((painted & ~mask) != 0) throw new InvalidDataException("painted brick that is not stored");
        int expected = 16 + (System.Numerics.BitOperations.PopCount(mask) * DensityBytes) + (System.Numerics.BitOperations.PopCount(painted) * Brick.WeightBytes);
        if (expected != rawLength) throw new InvalidDataException("chunk brick count does not match its length");
        var bricks = new Brick?[VoxelConst.BricksPerChunk];
        int o = 16;
        for (int bi = 0; bi < bricks.Length; bi++)
        {
            if ((mask & (1UL << bi)) == 0) continue;
            var b = new Brick();
            var d = b.Density;
            for (int i = 0; i < d.Length; i++, o += 2)
            {
                int v = BinaryPrimitives.ReadInt16LittleEndian(raw.AsSpan(o));
                d[i] = (short)((i & 7) == 0 ? v : d[i - 1] + v);
            }
            if ((painted & (1UL << bi)) != 0)
            {
                b.Weights = raw.AsSpan(o, Brick.WeightBytes).ToArray();
                o += Brick.WeightBytes;
            }
            bricks[bi] = b;
        }
        return bricks;
    }
}

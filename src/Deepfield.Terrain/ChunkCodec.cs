using System.Buffers.Binary;
using System.IO.Compression;

namespace Deepfield.Terrain;

/// <summary>
/// The stored bricks of a chunk as Brotli-compressed bytes: a 64-bit mask of present bricks, then per
/// brick its 512 densities (differences along y, which repeat on smooth ground) and 4096 weight bytes.
/// Compression and decompression use one scratch buffer per thread and no streams.
/// </summary>
internal static class ChunkCodec
{
    private const int BrickBytes = (VoxelConst.VoxelsPerBrick * 2) + (VoxelConst.VoxelsPerBrick * VoxelConst.Textures);
    private const int MaxRaw = 8 + (VoxelConst.BricksPerChunk * BrickBytes);
    private const int Quality = 2;
    private const int Window = 22;

    [ThreadStatic] private static byte[]? rawScratch;
    [ThreadStatic] private static byte[]? packedScratch;

    private static byte[] Raw => rawScratch ??= new byte[MaxRaw];

    private static byte[] Packed => packedScratch ??= new byte[BrotliEncoder.GetMaxCompressedLength(MaxRaw)];

    public static byte[] Encode(Brick?[] bricks, out int rawLength)
    {
        ulong mask = 0;
        int count = 0;
        for (int i = 0; i < bricks.Length; i++)
            if (bricks[i] != null) { mask |= 1UL << i; count++; }
        rawLength = 8 + (count * BrickBytes);
        var raw = Raw;
        BinaryPrimitives.WriteUInt64LittleEndian(raw, mask);
        int o = 8;
        foreach (var b in bricks)
        {
            if (b == null) continue;
            var d = b.Density;
            for (int i = 0; i < d.Length; i++, o += 2)
            {
                int v = (i & 7) == 0 ? d[i] : d[i] - d[i - 1];
                BinaryPrimitives.WriteInt16LittleEndian(raw.AsSpan(o), (short)v);
            }
            b.Weights.AsSpan().CopyTo(raw.AsSpan(o));
            o += b.Weights.Length;
        }
        var packed = Packed;
        if (!BrotliEncoder.TryCompress(raw.AsSpan(0, rawLength), packed, out int written, Quality, Window))
            throw new InvalidOperationException("chunk compression failed");
        return packed.AsSpan(0, written).ToArray();
    }

    /// <summary>Decodes bricks; throws <see cref="InvalidDataException"/> when the bytes do not add up.</summary>
    public static Brick?[] Decode(ReadOnlySpan<byte> compressed, int rawLength)
    {
        if (rawLength < 8 || rawLength > MaxRaw) throw new InvalidDataException("bad chunk length");
        var raw = Raw;
        if (!BrotliDecoder.TryDecompress(compressed, raw, out int got) || got != rawLength)
            throw new InvalidDataException("chunk data does not decompress to its length");
        ulong mask = BinaryPrimitives.ReadUInt64LittleEndian(raw);
        if (8 + (System.Numerics.BitOperations.PopCount(mask) * BrickBytes) != rawLength)
            throw new InvalidDataException("chunk brick count does not match its length");
        var bricks = new Brick?[VoxelConst.BricksPerChunk];
        int o = 8;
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
            raw.AsSpan(o, b.Weights.Length).CopyTo(b.Weights);
            o += b.Weights.Length;
            bricks[bi] = b;
        }
        return bricks;
    }
}

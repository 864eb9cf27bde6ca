using System.Buffers.Binary;
using System.IO.Compression;

namespace Deepfield.Terrain;

/// <summary>
/// The stored bricks of a chunk as compressed bytes: a 64-bit mask of present bricks, then per brick
/// its 512 densities (differences along y, which repeat on smooth ground) and 4096 weight bytes.
/// </summary>
internal static class ChunkCodec
{
    private const int BrickBytes = (VoxelConst.VoxelsPerBrick * 2) + (VoxelConst.VoxelsPerBrick * VoxelConst.Textures);

    public static byte[] Encode(Brick?[] bricks, out int rawLength)
    {
        ulong mask = 0;
        int count = 0;
        for (int i = 0; i < bricks.Length; i++)
            if (bricks[i] != null) { mask |= 1UL << i; count++; }
        rawLength = 8 + (count * BrickBytes);
        var raw = new byte[rawLength];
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
        using var ms = new MemoryStream((rawLength / 8) + 64);
        using (var z = new DeflateStream(ms, CompressionLevel.Fastest, leaveOpen: true)) z.Write(raw);
        return ms.ToArray();
    }

    /// <summary>Decodes bricks; throws <see cref="InvalidDataException"/> when the bytes do not add up.</summary>
    public static Brick?[] Decode(ReadOnlySpan<byte> compressed, int rawLength)
    {
        if (rawLength < 8 || rawLength > 8 + (VoxelConst.BricksPerChunk * BrickBytes))
            throw new InvalidDataException("bad chunk length");
        var raw = new byte[rawLength];
        using (var z = new DeflateStream(new MemoryStream(compressed.ToArray()), CompressionMode.Decompress))
        {
            int got = 0;
            while (got < rawLength)
            {
                int n = z.Read(raw, got, rawLength - got);
                if (n == 0) throw new InvalidDataException("chunk data ends early");
                got += n;
            }
            if (z.ReadByte() != -1) throw new InvalidDataException("chunk data too long");
        }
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

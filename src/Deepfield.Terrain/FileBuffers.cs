using System.Numerics;

namespace Deepfield.Terrain;

/// <summary>
/// Byte buffers for spill files and for the streams that read and write region files, in power-of-two sizes, kept
/// once made (up to a bound). They are taken at every save and spill, from whichever pool thread is free. The shared
/// array pool lets a buffer go after a minute unused and keeps them per thread, so the larger sizes were made again
/// and again in the large-object heap, which is not compacted, and its free gaps grew through a long game.
/// </summary>
internal static class FileBuffers
{
    private const int MinShift = 12;
    private const int MaxShift = 26;

    /// <summary>
    /// Most bytes kept between uses, over all sizes: a save streams its changed regions side by side, and the spill
    /// area holds each chunk's file in a buffer of its own until it is on disk.
    /// </summary>
    public const long MaxKeptBytes = 32L << 20;

    private static readonly Lock gate = new();
    private static readonly Stack<byte[]>[] kept = [.. Enumerable.Range(0, MaxShift - MinShift + 1).Select(_ => new Stack<byte[]>())];
    private static long keptBytes;

    /// <summary>Bytes now kept for the next buffers asked for.</summary>
    public static long KeptBytes
    {
        get
        {
            lock (gate) return keptBytes;
        }
    }

    /// <summary>A buffer of at least <paramref name="length"/> bytes, holding whatever its last user left.</summary>
    public static byte[] Rent(int length)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        int shift = Math.Max(MinShift, length <= 1 ? 0 : BitOperations.Log2((uint)(length - 1)) + 1);
        if (shift > MaxShift) return GC.AllocateUninitializedArray<byte>(length);
        lock (gate)
        {
            if (kept[shift - MinShift].TryPop(out var b))
            {
                keptBytes -= b.Length;
                return b;
            }
        }
        return GC.AllocateUninitializedArray<byte>(1 << shift);
    }

    /// <summary>Gives a buffer from <see cref="Rent"/> back; the caller must not touch it again.</summary>
    public static void Return(byte[] buffer)
    {
        int length = buffer.Length;
        if (!BitOperations.IsPow2(length) || length < (1 << MinShift) || length > (1 << MaxShift)) return;
        lock (gate)
        {
            if (keptBytes + length > MaxKeptBytes) return;
            kept[BitOperations.Log2((uint)length) - MinShift].Push(buffer);
            keptBytes += length;
        }
    }
}

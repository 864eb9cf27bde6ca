namespace Deepfield.Terrain;

/// <summary>CRC-32 (IEEE 802.3, reflected), to detect damaged files.</summary>
internal static class Crc32
{
    private static readonly uint[] Table = MakeTable();

    private static uint[] MakeTable()
    {
        var t = new uint[256 * 4];
        for (uint i = 0; i < 256; i++)
        {
            uint c = i;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[i] = c;
        }
        for (int i = 0; i < 256; i++)
            for (int s = 1; s < 4; s++) t[(s * 256) + i] = (t[((s - 1) * 256) + i] >> 8) ^ t[t[((s - 1) * 256) + i] & 0xFF];
        return t;
    }

    /// <summary>The running value before any byte, for <see cref="Append"/>.</summary>
    public const uint Begin = 0xFFFFFFFFu;

    public static uint Compute(ReadOnlySpan<byte> data) => End(Append(Begin, data));

    /// <summary>The checksum of everything appended to <paramref name="running"/>.</summary>
    public static uint End(uint running) => ~running;

    /// <summary>Carries a running value from <see cref="Begin"/> over more bytes, so a file can be checked in pieces.</summary>
    public static uint Append(uint running, ReadOnlySpan<byte> data)
    {
        uint c = running;
        var t = Table;
        int i = 0;
        for (; i + 4 <= data.Length; i += 4)
        {
            c ^= (uint)(data[i] | (data[i + 1] << 8) | (data[i + 2] << 16) | (data[i + 3] << 24));
            c = t[768 + (c & 0xFF)] ^ t[512 + ((c >> 8) & 0xFF)] ^ t[256 + ((c >> 16) & 0xFF)] ^ t[c >> 24];
        }
        for (; i < data.Length; i++) c = t[(c ^ data[i]) & 0xFF] ^ (c >> 8);
        return c;
    }
}

/*
 * Checks the stored formats: the checksum, the encoding of one chunk, and the region and manifest
 * files built around encoded chunks. Valid data must come back exactly, and damaged data must end
 * in InvalidDataException instead of a wrong result. Random content comes from fixed seeds, so a
 * failure repeats.
 */
using System.Text;
using Deepfield.Terrain;

namespace Deepfield.Terrain.Tests;

public sealed class CodecTests
{
    [Fact]
    public void Crc32MatchesTheStandardCheckValue() =>
        Assert.Equal(0xCBF43926u, Crc32.Compute(Encoding.ASCII.GetBytes("123456789")));

    [Fact]
    public void ChunkBytesRoundTripExactly()
    {
        var bricks = new Brick?[VoxelConst.BricksPerChunk];
        var rng = new Random(5);
        // Filling each third slot leaves null bricks between the stored ones. Slots 0, 6, 12 get
        // weights and 3, 9, 15 do not, so the three cases a chunk can hold are mixed in one
        // encoding.
        for (int i = 0; i < bricks.Length; i += 3)
        {
            var b = new Brick();
            for (int v = 0; v < b.Density.Length; v++) b.Density[v] = (short)rng.Next(-VoxelConst.MaxQ, VoxelConst.MaxQ + 1);
            if (i % 2 == 0)
            {
                b.Weights = new byte[Brick.WeightBytes];
                rng.NextBytes(b.Weights);
            }
            bricks[i] = b;
        }
        var data = ChunkCodec.Encode(bricks, out int raw);
        // The raw length travels beside the encoded bytes, and Decode must be given the same
        // value; one more than that is rejected below.
        var back = ChunkCodec.Decode(data, raw);
        for (int i = 0; i < bricks.Length; i++)
        {
            Assert.Equal(bricks[i] == null, back[i] == null);
            if (bricks[i] == null) continue;
            Assert.Equal(bricks[i]!.Density, back[i]!.Density);
            Assert.Equal(bricks[i]!.Weights, back[i]!.Weights);
        }
        Assert.Throws<InvalidDataException>(() => ChunkCodec.Decode(data.AsSpan(0, data.Length / 2), raw));
        Assert.Throws<InvalidDataException>(() => ChunkCodec.Decode(data, raw + 1));
    }

    [Fact]
    public void ARegionRewrittenFromItsOldFileKeepsEveryRecordItDoesNotReplace()
    {
        // Records larger than the stream buffers and empty ones, so copies cross buffer edges.
        var origin = new TerrainChunkCoord(0, 0, 0);
        var rng = new Random(5);
        // The raw length is just a number to carry through the file; the payload is random bytes
        // and is not decoded here. The checksum covers the payload as stored.
        ChunkRecord Record(int x, int size)
        {
            var data = new byte[size];
            rng.NextBytes(data);
            return new ChunkRecord(new TerrainChunkCoord(x, 0, 0), size * 3, data, Crc32.Compute(data));
        }
        ChunkRecord[] first = [Record(0, 0), Record(1, 70_000), Record(2, 1), Record(3, 200_000)];
        var old = RegionFile.Build(3, origin, first);
        using var oldFile = new MemoryStream(old, writable: false);
        // The entries in kept are used with oldFile in the later Write, so that stream has to stay
        // open until the new file is written.
        var kept = RegionFile.Read(oldFile, 3, origin, records: null, out uint oldCrc);
        Assert.Equal(Crc32.Compute(old), oldCrc);

        ChunkRecord[] changed = [Record(1, 90_000), Record(5, 10)];
        using var next = new MemoryStream();
        using (var w = new ChecksummedWriter(next))
        {
            // The predicate names the old records to leave out. Old record 1 is dropped in favour
            // of its new version, while record 5 has no old counterpart.
            RegionFile.Write(w, 4, origin, changed, oldFile, kept, c => c.X == 1);
            w.Flush();
            Assert.Equal(next.Length, w.Length);
            Assert.Equal(Crc32.Compute(next.ToArray()), w.Crc);
        }
        var back = RegionFile.Parse(next.ToArray(), 4, origin);
        // Replaced and new records come first, then the kept ones in their old order: 1, 5, 0, 2,
        // 3.
        var expected = changed.Concat(first.Where(r => r.Coord.X != 1)).ToList();
        Assert.Equal(expected.Select(r => (r.Coord, r.RawLength, r.Crc)), back.Select(r => (r.Coord, r.RawLength, r.Crc)));
        for (int i = 0; i < expected.Count; i++) Assert.Equal(expected[i].Data, back[i].Data);
    }

    [Fact]
    public void RegionAndManifestFilesRejectEveryFlippedByte()
    {
        var record = new ChunkRecord(new TerrainChunkCoord(1, 2, 3), 16, [1, 2, 3, 4], Crc32.Compute([1, 2, 3, 4]));
        var region = RegionFile.Build(7, new TerrainChunkCoord(0, 0, 0), [record]);
        // The undamaged file has to parse first, or the failures below would prove nothing about
        // the flipped bit.
        Assert.Single(RegionFile.Parse(region, 7, new TerrainChunkCoord(0, 0, 0)));
        var manifest = ManifestFile.Build(7, 0.25f, [new ManifestFile.Entry(new TerrainChunkCoord(0, 0, 0), 7, region.Length, Crc32.Compute(region))]);
        Assert.Single(ManifestFile.Parse(manifest, out _, out _));
        for (int i = 0; i < region.Length; i++)
        {
            var bad = (byte[])region.Clone();
            bad[i] ^= 0x10;
            Assert.Throws<InvalidDataException>(() => RegionFile.Parse(bad, 7, new TerrainChunkCoord(0, 0, 0)));
        }
        for (int i = 0; i < manifest.Length; i++)
        {
            var bad = (byte[])manifest.Clone();
            bad[i] ^= 0x10;
            Assert.Throws<InvalidDataException>(() => ManifestFile.Parse(bad, out _, out _));
        }
    }
}

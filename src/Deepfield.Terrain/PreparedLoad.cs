using System.Numerics;

namespace Deepfield.Terrain;

/// <summary>
/// A save read ahead on a worker thread: the manifest as it stood, its region files read and checked, and the chunks
/// near a point unpacked. It has no effects of its own (nothing is set aside or logged); the load that takes it does
/// all that, and takes it only if the manifest on disk is still byte for byte the one read here.
/// </summary>
internal sealed class PreparedLoad
{
    // Leave cores for the frames running meanwhile.
    private static readonly ParallelOptions Background = new() { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 2) };

    private PreparedLoad(string directory, Vector3 near, float nearRadius, float voxelSize)
    {
        Directory = directory;
        Near = near;
        NearRadius = nearRadius;
        VoxelSize = voxelSize;
    }

    public string Directory { get; }
    public Vector3 Near { get; }
    public float NearRadius { get; }
    public float VoxelSize { get; }

    /// <summary>The manifest's bytes when it was read; null when there was none to read or it did not parse.</summary>
    public byte[]? Manifest { get; private set; }

    public RegionLoad[]? Regions { get; private set; }

    public Task Work { get; private set; } = Task.CompletedTask;

    private static long started;

    /// <summary>Orders preparations by when they began.</summary>
    public long Started { get; } = Interlocked.Increment(ref started);

    public bool Matches(string directory, Vector3 near, float nearRadius, float voxelSize) =>
        Directory == directory && Near == near && NearRadius == nearRadius && VoxelSize == voxelSize;

    public static PreparedLoad Start(string terrainDirectory, Vector3 near, float nearRadius, float voxelSize)
    {
        var load = new PreparedLoad(terrainDirectory, near, nearRadius, voxelSize);
        load.Work = Task.Run(load.Read);
        return load;
    }

    private void Read()
    {
        try
        {
            string path = Path.Combine(Directory, ManifestFile.Name);
            if (!File.Exists(path)) return;
            var bytes = File.ReadAllBytes(path);
            var entries = ManifestFile.Parse(bytes, out _, out float savedVoxel);
            if (savedVoxel != VoxelSize) return;
            Regions = ReadRegions(Directory, entries, Near, NearRadius, VoxelSize, Background);
            Manifest = bytes;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            // The load itself meets the same trouble and deals with it.
        }
    }

    /// <summary>Reads and checks every region file, then unpacks the chunks within <paramref name="nearRadius"/> (all of them with no centre).</summary>
    public static RegionLoad[] ReadRegions(string dir, List<ManifestFile.Entry> entries, Vector3? near, float nearRadius, float voxelSize, ParallelOptions options)
    {
        var regions = new RegionLoad[entries.Count];
        Parallel.For(0, entries.Count, options, i => regions[i] = RegionLoad.Read(dir, entries[i]));
        var work = new List<(RegionLoad Region, int Record)>();
        foreach (var r in regions)
            if (r.Error == null)
                for (int k = 0; k < r.Records!.Count; k++)
                    if (near is not { } at || TerrainField.IsNear(r.Records[k].Coord, at, nearRadius, voxelSize)) work.Add((r, k));
        Parallel.For(0, work.Count, options, i => work[i].Region.Decode(work[i].Record));
        return regions;
    }
}

namespace Deepfield.Terrain;

/// <summary>
/// Rebuilds a lost or damaged manifest from the region files in the folder: for each region the newest file
/// that reads back whole (its own coordinates, generation and checksums agree) is taken.
/// </summary>
internal static class ManifestRebuild
{
    public static bool HasRegionFiles(string dir) =>
        Directory.Exists(dir) && Directory.EnumerateFiles(dir, "r_*.region").Any();

    public static List<ManifestFile.Entry> FromRegionFiles(string dir, List<(string Path, string Reason)> unreadable, out long generation)
    {
        generation = 0;
        var best = new Dictionary<TerrainChunkCoord, ManifestFile.Entry>();
        if (!Directory.Exists(dir)) return [];
        foreach (var path in Directory.EnumerateFiles(dir, "r_*.region"))
        {
            if (!RegionFile.TryParseName(Path.GetFileName(path), out var region, out long gen)) continue;
            if (best.TryGetValue(region, out var have) && have.Generation >= gen) continue;
            try
            {
                var bytes = File.ReadAllBytes(path);
                RegionFile.Parse(bytes, gen, region);
                best[region] = new ManifestFile.Entry(region, gen, bytes.Length, Crc32.Compute(bytes));
                generation = Math.Max(generation, gen);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                unreadable.Add((path, ex.Message));
            }
            catch (InvalidDataException)
            {
                // Not usable: an older intact copy of the region, if any, is taken instead.
            }
        }
        return [.. best.Values];
    }
}

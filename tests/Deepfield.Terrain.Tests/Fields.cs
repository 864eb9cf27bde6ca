using System.Numerics;
using Deepfield.Terrain;

namespace Deepfield.Terrain.Tests;

/// <summary>Small fields for tests, with a log that is collected.</summary>
internal static class Fields
{
    /// <summary>The moment every test field's clock shows.</summary>
    public static readonly DateTimeOffset Now = new(2026, 1, 1, 12, 0, 0, TimeSpan.Zero);

    public static TerrainField Make(ITerrainBaseShape shape, List<string>? log = null, TerrainBox? diggable = null, int workers = 4)
    {
        var worldBox = new TerrainBox(new Vector3(-16, -16, -16), new Vector3(16, 16, 16));
        return new TerrainField(shape, new TerrainSettings
        {
            VoxelSize = 0.25f,
            WorldBounds = worldBox,
            DiggableBounds = diggable ?? worldBox,
            Log = log == null ? null : line => { lock (log) log.Add(line); },
            WorkerCount = workers,
            Clock = () => Now,
        });
    }

    public static TerrainEdit Dig(Vector3 p, float size, float opacity = 1, int texture = 2) =>
        new(p, TerrainBrush.Sphere, TerrainAction.Dig, texture, opacity, size);

    /// <summary>Density at every voxel of a box (world corners), for before/after comparisons.</summary>
    public static float[] Sample(TerrainField f, Vector3 min, Vector3 max)
    {
        float vs = f.VoxelSize;
        var list = new List<float>();
        for (float z = min.Z; z <= max.Z; z += vs)
            for (float y = min.Y; y <= max.Y; y += vs)
                for (float x = min.X; x <= max.X; x += vs)
                    list.Add(f.Density(new Vector3(x, y, z)));
        return [.. list];
    }

    /// <summary>Air volume in a box, from the density on a fine grid.</summary>
    public static double AirVolume(TerrainField f, Vector3 min, Vector3 max, float step)
    {
        long air = 0;
        for (float z = min.Z + (step / 2); z < max.Z; z += step)
            for (float y = min.Y + (step / 2); y < max.Y; y += step)
                for (float x = min.X + (step / 2); x < max.X; x += step)
                    if (f.Density(new Vector3(x, y, z)) > 0) air++;
        return air * (double)step * step * step;
    }
}

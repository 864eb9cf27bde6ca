using System.Numerics;
using Deepfield.Terrain;

namespace Deepfield.Terrain.Tests;

/// <summary>A field long enough that ground dug at one end is far from the other: for the spill area and packing.</summary>
internal static class WideField
{
    public static readonly Vector3 West = new(-60, 0, 0);
    public static readonly Vector3 East = new(60, 0, 0);

    /// <summary>The field, its ground <paramref name="depth"/> deep (a deeper field has chunks wholly below the surface's).</summary>
    public static TerrainField Make(float depth = 8)
    {
        var box = new TerrainBox(new Vector3(-80, -depth, -8), new Vector3(80, 8, 8));
        return new TerrainField(new FlatGround(0), new TerrainSettings { VoxelSize = 0.25f, WorldBounds = box, DiggableBounds = box, WorkerCount = 2 });
    }

    /// <summary>The mesh vertices of the chunks near a point, in a fixed order.</summary>
    public static Vector3[] Positions(TerrainField f, Vector3 near) =>
        [.. f.Meshes.Where(m => Vector3.Distance((m.ChunkMin + m.ChunkMax) / 2, near) < 12).OrderBy(m => (m.Coord.X, m.Coord.Y, m.Coord.Z)).SelectMany(m => m.Positions.ToArray())];

    /// <summary>Saves both fields and loads each save into a fresh field: the two must hold the same ground.</summary>
    public static void AssertSavesLoadAlike(TerrainField f, string dir, TerrainField plain, string plainDir)
    {
        f.PersistAll(dir);
        f.FlushPersist();
        plain.PersistAll(plainDir);
        plain.FlushPersist();
        using var fromF = Make();
        using var fromPlain = Make();
        fromF.LoadAll(dir);
        fromPlain.LoadAll(plainDir);
        Assert.Equal(fromPlain.StoredVoxelBytes(), fromF.StoredVoxelBytes());
    }
}

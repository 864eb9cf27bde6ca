/*
 * Digs a shaft into a small solid field and asks GroundOcclusion.Hides whether rock stands between
 * an eye and a box. The same field serves the whole test: first untouched, then with a vertical
 * shaft at x = z = 4, which the table of cases looks out of and across.
 */
using System.Numerics;
using Deepfield.Desktop.Rendering;
using Deepfield.Desktop.Terrain;
using Deepfield.Terrain;

namespace Deepfield.Desktop.Tests;

/// <summary>From the bottom of a shaft the far surface is behind rock; the shaft, its rim and the sky side are not.</summary>
public sealed class GroundOcclusionTests
{
    /// <summary>
    /// Hides takes its eye in engine coordinates but its box in render coordinates, so only boxes
    /// pass through here. The centre is converted before the extent is added; mirroring finished
    /// corners would swap the minimum and maximum z.
    /// </summary>
    private static (Vector3 Min, Vector3 Max) RenderBox(Vector3 engineCentre, float half)
    {
        var c = CoordinateFrame.ToRender(engineCentre);
        return (c - new Vector3(half), c + new Vector3(half));
    }

    [Fact]
    public void Only_what_rock_hides_from_the_eye_is_left_out()
    {
        var world = new TerrainBox(new Vector3(-60, -40, -60), new Vector3(60, 10, 60));
        using var field = new TerrainField(new FlatBase(0f), new TerrainSettings { VoxelSize = 0.25f, WorldBounds = world, DiggableBounds = world, WorkerCount = 1 });
        var source = new TerrainFieldSource(field);
        var bottom = new Vector3(4, -28, 4);
        var farSurface = RenderBox(new Vector3(44, -1, 4), 3);
        var rim = RenderBox(new Vector3(4, -1, 4), 3);
        var midShaft = RenderBox(new Vector3(4, -14, 4), 1);

        // Before the shaft is dug, the bottom sees nothing at all.
        Assert.True(GroundOcclusion.Hides(source, bottom, rim.Min, rim.Max));
        // The strokes are centred at y = -0.5, -1.5 and so on to -27.5, 28 in all, and each must
        // report that it changed the ground.
        for (float y = -0.5f; y >= -28f; y -= 1f) Assert.True(field.Edit(new TerrainEdit(new Vector3(4, y, 4), TerrainBrush.Sphere, TerrainAction.Dig, 1, 1f, 1.4f)));

        var cases = new (Vector3 Eye, (Vector3 Min, Vector3 Max) Box, bool Hidden)[]
        {
            (bottom, farSurface, true),
            (bottom, rim, false),
            (bottom, midShaft, false),
            (new Vector3(4, 3, 4), farSurface, false),
            (new Vector3(-40, 3, 4), RenderBox(new Vector3(44, 2, 4), 1), false),
        };
        foreach (var (eye, box, hidden) in cases) Assert.Equal(hidden, GroundOcclusion.Hides(source, eye, box.Min, box.Max));
        // Without a source nothing is hidden, though the same eye and box count as hidden in the
        // first case above.
        Assert.False(GroundOcclusion.Hides(null, bottom, farSurface.Min, farSurface.Max));
    }
}

/*
 * Checks that PlanarChunk.Is tells level ground of a single kind from everything else, on meshes
 * of a real terrain field. Each case generates the ground around one point, edits it if asked, and
 * judges the chunk under that point. Of the non-empty chunks whose x and z range holds the point,
 * the one with the most indices is taken.
 */
using System.Numerics;
using Deepfield.Desktop.Terrain;
using Deepfield.Game.Scenes;
using Deepfield.Terrain;

namespace Deepfield.Desktop.Tests;

public sealed class PlanarChunkTests
{
    /// <summary>The field's own ground: level grass inside the fence, rising hills past it.</summary>
    [Theory]
    [InlineData("untouched field", 4f, 4f, null, true)]
    [InlineData("a hole dug in it", 4f, 4f, TerrainAction.Dig, false)]
    [InlineData("a patch painted another ground", 4f, 4f, TerrainAction.Paint, false)]
    [InlineData("the hills past the fence", 60f, 4f, null, false)]
    public void Only_level_ground_of_one_kind_counts_as_flat(string what, float x, float z, TerrainAction? edit, bool flat)
    {
        var box = new TerrainBox(new Vector3(-80, -16, -80), new Vector3(80, 16, 80));
        using var field = new TerrainField(Env1Field.Ground, new TerrainSettings { VoxelSize = 0.25f, WorldBounds = box, DiggableBounds = box, WorkerCount = 1 });
        // The point lies on the surface itself, so an edit there cuts or paints the ground that
        // the mesh shows.
        var at = new Vector3(x, Env1Field.Ground.SurfaceHeight(x, z), z);
        field.GenerateAroundNow(at, 4f);
        // An edit that changed nothing would leave the ground level, and the case would not test
        // what it names.
        if (edit is { } action) Assert.True(field.Edit(new TerrainEdit(at, TerrainBrush.Sphere, action, 2, 1f, 1f)), what);
        var chunks = new List<ITerrainChunk>();
        // The chunks are gathered only after the edit, since the edited ground is what has to be
        // judged.
        new TerrainFieldSource(field).GetChunks(chunks);
        // The chunk that holds the ground under the point.
        var chunk = chunks.Where(c => c.Indices.Length > 0 && c.ChunkMin.X <= x && x < c.ChunkMax.X && c.ChunkMin.Z <= z && z < c.ChunkMax.Z)
            .MaxBy(c => c.Indices.Length)!;

        Assert.Equal(flat, PlanarChunk.Is(chunk));
    }
}

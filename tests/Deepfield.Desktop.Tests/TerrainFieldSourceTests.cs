/*
 * Checks that a terrain field's meshes reach the renderer through TerrainFieldSource and that
 * chunk versions show what an edit remeshed. The test generates flat ground, reads the chunks,
 * digs one hole and reads them again, calling Update on the field before each of these two reads.
 */
using System.Numerics;
using Deepfield.Desktop.Terrain;
using Deepfield.Terrain;

namespace Deepfield.Desktop.Tests;

public sealed class TerrainFieldSourceTests
{
    [Fact]
    public void The_field_s_chunks_reach_the_renderer_and_an_edit_changes_only_the_versions_it_meshed()
    {
        var box = new TerrainBox(new Vector3(-16, -16, -16), new Vector3(16, 16, 16));
        using var field = new TerrainField(new FlatBase(0f), new TerrainSettings { VoxelSize = 0.5f, WorldBounds = box, DiggableBounds = box, WorkerCount = 1 });
        field.GenerateAroundNow(Vector3.Zero, 16f);
        var source = new TerrainFieldSource(field);
        var chunks = new List<ITerrainChunk>();
        field.Update();
        source.GetChunks(chunks);
        Assert.NotEmpty(chunks);
        Assert.All(chunks, c =>
        {
            Assert.True(c.Positions.Length > 0 && c.Normals.Length == c.Positions.Length);
            // Each vertex carries four Control0 bytes and one normal, and indices come in threes,
            // one triple per triangle.
            Assert.Equal(c.Positions.Length * 4, c.Control0.Length);
            Assert.Equal(0, c.Indices.Length % 3);
        });
        // Versions are noted by coordinate before the dig, as the list itself is refilled
        // afterwards.
        var before = chunks.ToDictionary(c => c.Coordinate, c => c.Version);

        Assert.True(field.Edit(new TerrainEdit(new Vector3(4, 0, 4), TerrainBrush.Sphere, TerrainAction.Dig, 1, 1f, 3f)));
        chunks.Clear();
        field.Update();
        source.GetChunks(chunks);
        // A chunk that was absent before the edit counts as changed too.
        var changed = chunks.Where(c => !before.TryGetValue(c.Coordinate, out var v) || v != c.Version).ToList();
        Assert.NotEmpty(changed);
        Assert.True(changed.Count < chunks.Count, "an edit in one corner should not remesh every chunk");
        var views = new List<ITerrainChunk>();
        source.GetChunks(views);
        // With no edit or update in between, a second read must give equal chunks in the same
        // order.
        Assert.Equal(chunks, views);
    }
}

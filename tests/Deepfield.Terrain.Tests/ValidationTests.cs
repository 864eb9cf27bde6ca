/*
 * Checks that a terrain field refuses malformed edits and still gives definite answers to queries
 * with non-finite or zero vectors. Each row of the edit table runs as its own case on a new flat
 * field that logs to a list. The edit goes through both the synchronous and asynchronous entry
 * points, then density samples, log lines and stored chunks show whether anything got through.
 */
using System.Numerics;
using Deepfield.Terrain;

namespace Deepfield.Terrain.Tests;

public sealed class ValidationTests
{
    /// <summary>
    /// Each row spoils one argument of an otherwise plain edit, so the refusal can be tied to that
    /// argument. The last string is only a fragment of the expected log line, matched with case, so
    /// rewording a message can break its row.
    /// </summary>
    public static TheoryData<string, TerrainEdit, string> BadEdits => new()
    {
        { "NaN position", new TerrainEdit(new Vector3(float.NaN, 0, 0), TerrainBrush.Sphere, TerrainAction.Dig, 1, 1, 1), "position is not finite" },
        { "infinite position", new TerrainEdit(new Vector3(0, float.PositiveInfinity, 0), TerrainBrush.Sphere, TerrainAction.Dig, 1, 1, 1), "position is not finite" },
        { "NaN size", new TerrainEdit(Vector3.Zero, TerrainBrush.Sphere, TerrainAction.Dig, 1, 1, float.NaN), "size is not finite" },
        { "infinite size", new TerrainEdit(Vector3.Zero, TerrainBrush.Sphere, TerrainAction.Dig, 1, 1, float.PositiveInfinity), "size is not finite" },
        { "negative size", new TerrainEdit(Vector3.Zero, TerrainBrush.Sphere, TerrainAction.Dig, 1, 1, -2), "size must be positive" },
        { "zero size", new TerrainEdit(Vector3.Zero, TerrainBrush.Sphere, TerrainAction.Dig, 1, 1, 0), "size must be positive" },
        { "huge size", new TerrainEdit(Vector3.Zero, TerrainBrush.Sphere, TerrainAction.Dig, 1, 1, 1e6f), "larger than the largest" },
        { "unknown brush", new TerrainEdit(Vector3.Zero, (TerrainBrush)9, TerrainAction.Dig, 1, 1, 1), "unknown brush 9" },
        { "negative brush", new TerrainEdit(Vector3.Zero, (TerrainBrush)(-1), TerrainAction.Dig, 1, 1, 1), "unknown brush -1" },
        { "unknown action", new TerrainEdit(Vector3.Zero, TerrainBrush.Sphere, (TerrainAction)42, 1, 1, 1), "unknown action 42" },
        { "NaN opacity", new TerrainEdit(Vector3.Zero, TerrainBrush.Sphere, TerrainAction.Dig, 1, float.NaN, 1), "opacity is not finite" },
        { "opacity above 1", new TerrainEdit(Vector3.Zero, TerrainBrush.Sphere, TerrainAction.Dig, 1, 3, 1), "opacity must be within" },
        { "texture 8", new TerrainEdit(Vector3.Zero, TerrainBrush.Sphere, TerrainAction.Paint, 8, 1, 1), "texture index" },
        { "NaN stalagmite", new TerrainEdit(Vector3.Zero, TerrainBrush.Stalagmite, TerrainAction.Add, 1, 1, 1, float.NaN), "stalagmite height" },
    };

    [Theory]
    [MemberData(nameof(BadEdits))]
    public void BadEditsAreRefusedWithALogLineAndChangeNothing(string why, TerrainEdit edit, string expected)
    {
        var log = new List<string>();
        using var f = Fields.Make(new FlatGround(0), log);
        // The box spans -2 to 2 on each axis, around the origin where the edits with a finite
        // position are centred.
        var before = Fields.Sample(f, new Vector3(-2), new Vector3(2));
        Assert.False(f.Edit(edit), why);
        Assert.False(f.EditAsync(edit, () => Assert.Fail("callback of a refused edit")), why);
        // Comes before the second sample so that work queued by a wrongly accepted edit has its
        // chance to show.
        f.CompleteAsync();
        Assert.Equal(before, Fields.Sample(f, new Vector3(-2), new Vector3(2)));
        // Two lines: one from Edit and one from EditAsync.
        Assert.Equal(2, log.Count(l => l.Contains(expected, StringComparison.Ordinal)));
        Assert.Equal(0, f.StoredChunkCount);
    }

    [Fact]
    public void QueriesWithBadInputAnswerSafely()
    {
        using var f = Fields.Make(new FlatGround(0));
        // NaN > 0 is false, so a NaN density fails here too.
        Assert.True(f.Density(new Vector3(float.NaN, 0, 0)) > 0);
        Assert.False(f.Raycast(new Vector3(float.NaN), Vector3.UnitY, 10, out _));
        // A zero vector has no direction to follow, so the ray must report no hit.
        Assert.False(f.Raycast(Vector3.One, Vector3.Zero, 10, out _));
        Assert.Equal(0, f.DominantTexture(new Vector3(float.PositiveInfinity)));
    }
}

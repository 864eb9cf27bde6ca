/*
 * Checks the questions a TerrainField answers about its ground: density and gradient at a point,
 * ray hits, the dominant texture, and whether untouched rock lies between two points. Flat ground
 * and dug spheres are used where the right answer can be worked out by hand, and hilly ground is
 * checked against the field's own density. Each test builds its own field, so they share no state.
 * Density is positive in air and negative in the ground, which the ray and gradient checks build
 * on.
 */
using System.Numerics;
using Deepfield.Terrain;

namespace Deepfield.Terrain.Tests;

public sealed class QueryTests
{
    [Fact]
    public void DensityIsSignedDistanceToFlatGround()
    {
        using var f = Fields.Make(new FlatGround(1.3f));
        // Height above the surface: 2 - 1.3 = 0.7 in the air here, and 0.5 - 1.3 = -0.8 in the
        // ground on the next line.
        Assert.Equal(0.7f, f.Density(new Vector3(0.1f, 2f, 0.2f)), 0.002f);
        Assert.Equal(-0.8f, f.Density(new Vector3(0.1f, 0.5f, 0.2f)), 0.002f);
        Assert.Equal(-1f, f.Density(new Vector3(0.1f, -5f, 0.2f)), 0.002f); // truncated one world unit deep
        // Taken at the surface, where density grows towards the air, so the normalized gradient
        // must point straight up.
        var n = Vector3.Normalize(f.Gradient(new Vector3(0.3f, 1.3f, 0.4f)));
        Assert.Equal(1f, n.Y, 0.001f);
    }

    [Fact]
    public void RaycastHitsFlatGroundWithinOneHundredth()
    {
        using var f = Fields.Make(new FlatGround(1.3f));
        var dir = Vector3.Normalize(new Vector3(0.3f, -1f, 0.2f));
        Assert.True(f.Raycast(new Vector3(0.11f, 6f, -0.3f), dir, 20, out var hit));
        Assert.Equal(1.3f, hit.Point.Y, 0.01f);
        // The ray drops 6 - 1.3 = 4.7 units and falls about 0.941 per unit travelled, so the
        // distance is about 5.0.
        Assert.Equal((6f - 1.3f) / -dir.Y, hit.Distance, 0.01f);
        Assert.Equal(1f, hit.Normal.Y, 0.01f);
        // Two misses: a ray going up never meets the ground, and one going down for 4 units stops
        // at y = 2, still 0.7 above it.
        Assert.False(f.Raycast(new Vector3(0, 6, 0), Vector3.UnitY, 50, out _));
        Assert.False(f.Raycast(new Vector3(0, 6, 0), -Vector3.UnitY, 4, out _));
    }

    [Fact]
    public void RaycastHitsTheFloorOfADugSphereWithinOneHundredth()
    {
        using var f = Fields.Make(new FlatGround(0));
        var c = new Vector3(0.13f, 0f, 0.07f);
        f.Edit(Fields.Dig(c, 2f));
        Assert.True(f.Raycast(c + new Vector3(0, 5, 0), -Vector3.UnitY, 20, out var hit));
        // The sphere is centred on the surface at y = 0 with radius 2, so the ray passes the old
        // ground level, now dug away, and lands at -2.
        Assert.Equal(-2f, hit.Point.Y, 0.01f);
        Assert.Equal(1f, hit.Normal.Y, 0.02f);
        var slanted = Vector3.Normalize(new Vector3(1, -1, 0.5f));
        // From the centre, the wall is one radius away in any downward direction, and its normal
        // points back along the ray.
        Assert.True(f.Raycast(c, slanted, 20, out hit));
        Assert.Equal(2f, Vector3.Distance(hit.Point, c), 0.01f);
        Assert.True(Vector3.Dot(hit.Normal, -slanted) > 0.99f);
    }

    [Fact]
    public void RayFromInsideTheGroundHitsWhereItEntersAgain()
    {
        using var f = Fields.Make(new FlatGround(0));
        f.Edit(Fields.Dig(new Vector3(0, -5, 0), 1f));
        // The cave spans y from -4 to -6 and the ray starts in solid ground at -1. Leaving the
        // ground at -4 doesn't count as a hit; entering it again at -6 does.
        Assert.True(f.Raycast(new Vector3(0, -1, 0), -Vector3.UnitY, 20, out var hit));
        Assert.Equal(-6f, hit.Point.Y, 0.01f);
    }

    [Fact]
    public void LongRaysAcrossOpenAirStillHitWithinOneHundredth()
    {
        using var f = Fields.Make(new HillyGround(0, 2));
        f.Edit(Fields.Dig(new Vector3(3, 0, 3), 1.2f));
        var origin = new Vector3(-15, 14, -15);
        var target = new Vector3(3.1f, -0.6f, 2.9f);
        var dir = Vector3.Normalize(target - origin);
        Assert.True(f.Raycast(origin, dir, 500, out var hit));
        // Hills have no simple formula to compare with, so the hit is judged by density: almost
        // zero at the point, and still air 0.05 back along the ray, which shows that it was met
        // from outside.
        Assert.InRange(MathF.Abs(f.Density(hit.Point)), 0, 0.001f);
        Assert.True(f.Density(hit.Point - (dir * 0.05f)) > 0);
    }

    [Fact]
    public void DominantTextureFollowsTheBaseAndTheMesh()
    {
        using var f = Fields.Make(new FlatGround(8));
        // Undug ground answers with the texture of the base, which is 1 here, before the dig
        // paints its surface with 7.
        Assert.Equal(1, f.DominantTexture(new Vector3(0, 8, 0)));
        f.Edit(Fields.Dig(new Vector3(0, 8, 0), 1.2f, texture: 7));
        f.GenerateAroundNow(Vector3.Zero, 4);
        int checkedVertices = 0;
        foreach (var m in f.Meshes)
        {
            for (int v = 0; v < m.VertexCount; v++)
            {
                // The query and the mesh must agree at each vertex, or the ground would report
                // another texture than the one drawn.
                Assert.Equal(m.DominantTexture(v), f.DominantTexture(m.Positions[v]));
                checkedVertices++;
            }
        }
        // Without this the test would pass if no mesh had been built and the loops never ran.
        Assert.True(checkedVertices > 100);
        Assert.True(f.Raycast(new Vector3(0, 12, 0), -Vector3.UnitY, 20, out var hit));
        Assert.Equal(7, f.DominantTexture(hit.Point));
    }

    /// <summary>Only untouched rock blocks a line: the air above, the surface layer, dug and spilled chunks do not.</summary>
    [Fact]
    public void RockLiesBetweenPointsOnlyThroughUntouchedSolidChunks()
    {
        string spill = Path.Combine(Path.GetTempPath(), "deepfield-sight-tests", Guid.NewGuid().ToString("N"));
        var box = new TerrainBox(new Vector3(-80, -40, -8), new Vector3(80, 8, 8));
        using var f = new TerrainField(new FlatGround(0), new TerrainSettings { VoxelSize = 0.25f, WorldBounds = box, DiggableBounds = box, WorkerCount = 2 });
        var deepWest = new Vector3(-20, -20, 4);
        var deepEast = new Vector3(20, -20, 4);
        var cases = new (Vector3 From, Vector3 To, bool Rock)[]
        {
            (new Vector3(-30, 3, 4), new Vector3(30, 3, 4), false),   // through the air
            (new Vector3(-30, -0.5f, 4), new Vector3(30, -0.5f, 4), false), // along the surface layer
            (deepWest, deepEast, true),
            (deepWest, new Vector3(-20, 5, 4), true),                   // up out of the ground
            (deepWest, deepWest + new Vector3(0.5f, 0.2f, 0), false),   // within one chunk
        };
        foreach (var (from, to, rock) in cases)
        {
            Assert.Equal(rock, f.RockBetween(from, to));
            // The answer must not depend on which end the line is walked from.
            Assert.Equal(rock, f.RockBetween(to, from));
        }
        // A point that isn't a number must give false rather than an exception or an endless walk.
        Assert.False(f.RockBetween(new Vector3(float.NaN, 0, 0), deepEast));

        // A gallery dug from west to east opens the line; spilling its far half away keeps it open.
        for (float x = -20; x <= 20; x += 1.5f) f.Edit(Fields.Dig(new Vector3(x, -20, 4), 1.2f));
        Assert.False(f.RockBetween(deepWest, deepEast));
        // Sixteen units lower, at y = -36, the rock is untouched and still blocks, so the gallery
        // opened only its own line.
        Assert.True(f.RockBetween(deepWest + new Vector3(0, -16, 0), deepEast + new Vector3(0, -16, 0)));
        try
        {
            f.PersistAll(spill);
            f.FlushPersist();
            // The centre is some 50 units west of the gallery, far beyond the radius of 8. The
            // call is repeated because one pass may move only part of what is far.
            for (int i = 0; i < 10; i++) f.ReleaseFar(new Vector3(-70, 0, 0), 8, spill);
            Assert.True(f.SpilledChunkCount > 0);
            Assert.False(f.RockBetween(deepWest, deepEast));
        }
        finally
        {
            // Spill files are written on a thread of their own: let it finish before the folder goes.
            f.FlushSpillFiles();
            if (Directory.Exists(spill)) Directory.Delete(spill, recursive: true);
        }
    }
}

/*
 * Applies edits immediately to small fields over known ground and reads the result back through
 * density, texture weights, raycasts and stored bricks. Negative density is ground and positive is
 * air, so most checks look at a sign or compare samples taken before and after a stroke. Where a
 * test needs a reference, it builds a second field from the same shape and compares the two voxel
 * by voxel. Edit finishes its work before it returns, so no test here calls Update.
 */
using System.Numerics;
using Deepfield.Terrain;

namespace Deepfield.Terrain.Tests;

public sealed class EditTests
{
    [Theory]
    [InlineData(2f)]
    [InlineData(3f)]
    [InlineData(5f)]
    [InlineData(8f)]
    public void SphereDigRemovesItsVolume(float radiusVoxels)
    {
        using var f = Fields.Make(new FlatGround(10));
        float r = radiusVoxels * f.VoxelSize;
        var centre = new Vector3(0.37f, 2.11f, -0.53f);
        // Two voxels of margin hold the whole hole. The box tops out at 4.61 for the largest
        // radius, well under the ground at 10, so the air found in it comes from the dig.
        var min = centre - new Vector3(r + (2 * f.VoxelSize));
        var max = centre + new Vector3(r + (2 * f.VoxelSize));
        // Small spheres get a finer grid, since the counting error grows as the radius shrinks:
        // steps of 0.03125 for radii of 2 and 3 voxels, 0.0625 for 5 and 8.
        float step = f.VoxelSize / (radiusVoxels < 4 ? 8 : 4);
        double before = Fields.AirVolume(f, min, max, step);
        Assert.True(f.Edit(Fields.Dig(centre, r)));
        double removed = Fields.AirVolume(f, min, max, step) - before;
        // For a radius of 2 voxels, r = 0.5 and the volume is about 0.524, so the 3 % allowance
        // accepts roughly 0.508 to 0.539.
        double expected = 4.0 / 3.0 * Math.PI * r * r * r;
        Assert.InRange(removed / expected, 0.97, 1.03);
    }

    [Fact]
    public void AddUndoesDig()
    {
        using var f = Fields.Make(new FlatGround(10));
        var c = new Vector3(1.1f, 3.3f, 0.7f);
        var min = c - new Vector3(2.5f);
        var max = c + new Vector3(2.5f);
        var before = Fields.Sample(f, min, max);
        Assert.True(f.Edit(Fields.Dig(c, 1.5f)));
        var dug = Fields.Sample(f, min, max);
        Assert.Contains(dug, d => d > 0);
        Assert.True(f.Edit(new TerrainEdit(c, TerrainBrush.Sphere, TerrainAction.Add, 2, 1, 1.5f)));
        var after = Fields.Sample(f, min, max);
        // Only the side of the surface is compared, not the value: adding must fill the hole
        // again, but the densities need not return to their exact former numbers.
        for (int i = 0; i < before.Length; i++) Assert.Equal(before[i] < 0, after[i] < 0);
        // The ray starts at y = 13.3 and must still meet the ground top at 10, so neither stroke
        // has disturbed it.
        Assert.True(f.Raycast(c + new Vector3(0, 10, 0), -Vector3.UnitY, 20, out var hit));
        Assert.Equal(10f, hit.Point.Y, 0.01f);
    }

    [Fact]
    public void ResetRestoresTheBaseShape()
    {
        var shape = new HillyGround(2, 1.5f);
        using var f = Fields.Make(shape);
        using var fresh = Fields.Make(shape);
        var p = new Vector3(0.4f, shape.SurfaceHeight(0.4f, -1.2f), -1.2f);
        Assert.True(f.Edit(Fields.Dig(p, 1.2f, texture: 6)));
        Assert.True(f.Edit(new TerrainEdit(p + new Vector3(0.3f, -0.2f, 0), TerrainBrush.RoundedCube, TerrainAction.Add, 5, 1, 0.8f)));
        // The reset has to cover the earlier strokes with their soft edges, or the exact
        // comparison below fails. The dig, for one, changes voxels up to four voxels past its
        // radius, 1.2 + 1 = 2.2, which lies within 3.
        Assert.True(f.Edit(new TerrainEdit(p, TerrainBrush.Sphere, TerrainAction.Reset, 0, 1, 3f)));
        var min = p - new Vector3(2.5f);
        var max = p + new Vector3(2.5f);
        Assert.Equal(Fields.Sample(fresh, min, max), Fields.Sample(f, min, max));
        Assert.Equal(fresh.DominantTexture(p), f.DominantTexture(p));
    }

    [Fact]
    public void PaintChangesWeightsAndNotDensity()
    {
        using var f = Fields.Make(new FlatGround(1));
        var p = new Vector3(0.2f, 1f, 0.3f);
        var min = p - new Vector3(2);
        var max = p + new Vector3(2);
        var before = Fields.Sample(f, min, max);
        Assert.Equal(1, f.DominantTexture(p));
        Assert.True(f.Edit(new TerrainEdit(p, TerrainBrush.Sphere, TerrainAction.Paint, 5, 1, 1f)));
        Assert.Equal(before, Fields.Sample(f, min, max));
        Assert.Equal(5, f.DominantTexture(p));
        Span<byte> w = stackalloc byte[8];
        f.TextureWeights(p, w);
        int sum = 0;
        foreach (var b in w) sum += b;
        Assert.Equal(255, sum);
        // Three units away is outside the brush radius of 1, so the base texture must still show.
        Assert.Equal(1, f.DominantTexture(p + new Vector3(3, 0, 0)));
    }

    [Fact]
    public void DigsThatCutTheirOwnLayerStoreNoWeightsAndLookTheSame()
    {
        // FlatGround(10) has texture 1 down to y = 5; the strokes stay inside it.
        var strokes = new[] { Fields.Dig(new Vector3(0.3f, 10, 0.2f), 1.4f, texture: 1), Fields.Dig(new Vector3(1.1f, 9.2f, -0.4f), 1f, 0.6f, texture: 1) };
        using var lean = Fields.Make(new FlatGround(10));
        using var full = Fields.Make(new FlatGround(10));
        // Painting the layer's own texture first gives every brick there weights equal to the base: the old way.
        Assert.True(full.Edit(new TerrainEdit(new Vector3(0.5f, 9.5f, 0), TerrainBrush.Sphere, TerrainAction.Paint, 1, 1, 3f)));
        foreach (var e in strokes)
        {
            Assert.True(lean.Edit(e));
            Assert.True(full.Edit(e));
        }
        // A dig whose texture equals the base layer needs no stored weights, because the base
        // shape already gives the same answer. The comparisons that follow show that reading
        // through the base and reading stored weights agree.
        Assert.Equal(0, lean.PaintedBrickCount());
        Assert.True(full.PaintedBrickCount() > 0);
        var min = new Vector3(-2.5f, 7, -2.5f);
        var max = new Vector3(3.5f, 11.5f, 2.5f);
        Assert.Equal(Fields.Sample(full, min, max), Fields.Sample(lean, min, max));
        Span<byte> a = stackalloc byte[8], b = stackalloc byte[8];
        for (float z = min.Z; z <= max.Z; z += lean.VoxelSize)
            for (float y = min.Y; y <= max.Y; y += lean.VoxelSize)
                for (float x = min.X; x <= max.X; x += lean.VoxelSize)
                {
                    lean.TextureWeights(new Vector3(x, y, z), a);
                    full.TextureWeights(new Vector3(x, y, z), b);
                    Assert.True(a.SequenceEqual(b), $"weights differ at {x} {y} {z}");
                }
        // The weights also reach the meshes by way of the vertex controls, so both fields are
        // meshed and their chunks compared in pairs.
        lean.GenerateAroundNow(Vector3.Zero, 12);
        full.GenerateAroundNow(Vector3.Zero, 12);
        foreach (var m in lean.Meshes)
        {
            Assert.True(full.TryGetMesh(m.Coord, out var twin));
            Assert.True(m.Control0.SequenceEqual(twin.Control0) && m.Control1.SequenceEqual(twin.Control1), $"mesh weights differ in {m.Coord}");
        }

        // A stroke of another texture still paints.
        Assert.True(lean.Edit(Fields.Dig(new Vector3(0.3f, 10, 0.2f), 1.6f, texture: 6)));
        Assert.True(lean.PaintedBrickCount() > 0);
        // Radius 1.6 cuts 0.2 deeper than the first stroke's 1.4, so the floor the ray meets was
        // exposed by this stroke and must carry its texture.
        Assert.True(lean.Raycast(new Vector3(0.3f, 14, 0.2f), -Vector3.UnitY, 10, out var floor));
        Assert.Equal(6, lean.DominantTexture(floor.Point));
    }

    [Theory]
    [InlineData(TerrainAction.Dig, 0.3f, 7.3f, 0.2f, 1.4f, 1f)]
    [InlineData(TerrainAction.Dig, 4.1f, 6.2f, -3.2f, 2.2f, 0.5f)]
    [InlineData(TerrainAction.Add, -2f, 13.1f, 1f, 0.9f, 1f)]
    public void SphereStrokesReachTheirWholeBandAndStoreNoBrickBeyondIt(TerrainAction action, float x, float y, float z, float radius, float opacity)
    {
        using var fresh = Fields.Make(new FlatGround(10));
        using var f = Fields.Make(new FlatGround(10));
        var p = new Vector3(x, y, z);
        Assert.True(f.Edit(new TerrainEdit(p, TerrainBrush.Sphere, action, 1, opacity, radius)));
        // Every brick stored has a voxel within reach of the sphere: one wholly beyond it would cost memory for nothing.
        float vs = f.VoxelSize;
        // Bricks are 8 voxels wide, so the last voxel lies 7 steps from the origin. Clamping the
        // centre into that box gives the nearest point of the brick, and its distance past the
        // sphere is measured in voxels.
        foreach (var (bx, by, bz) in f.StoredBrickOrigins())
        {
            var lo = new Vector3(bx, by, bz) * vs;
            var nearest = Vector3.Clamp(p, lo, lo + new Vector3(7 * vs));
            Assert.True((Vector3.Distance(nearest, p) - radius) / vs < 4.05f, $"brick at {bx} {by} {bz} is out of reach");
        }
        // Ground fully one way moves wherever it lies within four voxels of the sphere, and nowhere farther out.
        float clamped = fresh.Density(new Vector3(0, action == TerrainAction.Dig ? -12 : 15, 0));
        // The scanned box goes 2 units, or 8 voxels, past the sphere, twice the reach of the
        // stroke, so voxels that must stay unchanged are checked as well.
        var g0 = ToGrid(p - new Vector3(radius + 2));
        var g1 = ToGrid(p + new Vector3(radius + 2));
        for (int gz = g0.Z; gz <= g1.Z; gz++)
            for (int gy = g0.Y; gy <= g1.Y; gy++)
                for (int gx = g0.X; gx <= g1.X; gx++)
                {
                    var v = new Vector3(gx, gy, gz) * vs;
                    // Distance past the sphere in voxels, negative inside it: with radius 1.4, a
                    // voxel 2.4 from the centre has band 4. Values from 3.9 to 4.05 are left
                    // unchecked, because rounding may put them on either side of the limit.
                    float band = (Vector3.Distance(v, p) - radius) / vs, before = fresh.Density(v), after = f.Density(v);
                    if (band > 4.05f) Assert.Equal(before, after);
                    else if (band < 3.9f && before == clamped) Assert.NotEqual(before, after);
                }

        (int X, int Y, int Z) ToGrid(Vector3 w) => ((int)MathF.Round(w.X / vs), (int)MathF.Round(w.Y / vs), (int)MathF.Round(w.Z / vs));
    }

    [Fact]
    public void HalfOpacityPaintBlendsAndTargetModeStops()
    {
        using var f = Fields.Make(new FlatGround(1));
        var p = new Vector3(0, 1, 0);
        Span<byte> w = stackalloc byte[8];
        f.Edit(new TerrainEdit(p, TerrainBrush.Sphere, TerrainAction.Paint, 4, 0.5f, 1f));
        f.TextureWeights(p, w);
        // By the integer rule in BlendTests with a = 128, the old 255 becomes 127 and texture 4
        // receives the remaining 128; the range leaves room for rounding.
        Assert.InRange((int)w[4], 126, 129);
        // With the opacity as a target, repeated strokes stop near half. Plain blending would
        // halve the rest each time and reach about 247 after five strokes.
        for (int i = 0; i < 5; i++) f.Edit(new TerrainEdit(p, TerrainBrush.Sphere, TerrainAction.Paint, 6, 0.5f, 1f, OpacityIsTarget: true));
        f.TextureWeights(p, w);
        Assert.InRange((int)w[6], 127, 129);
    }

    [Fact]
    public void PaintHolesPaintsOnlyWhereTheGroundWasChanged()
    {
        using var f = Fields.Make(new FlatGround(4));
        var hole = new Vector3(4, 4, 4);
        // The dig uses the ground's own texture 1, so a 6 found on the floor later can only come
        // from the PaintHoles stroke.
        f.Edit(Fields.Dig(hole, 0.8f, texture: 1));
        f.Edit(new TerrainEdit(hole, TerrainBrush.Sphere, TerrainAction.PaintHoles, 6, 1, 3f));
        Assert.True(f.Raycast(hole + new Vector3(0, 3, 0), -Vector3.UnitY, 10, out var floor));
        Assert.Equal(6, f.DominantTexture(floor.Point));
        // This point is 2 from the centre, inside the paint radius of 3 but beyond the reach of
        // the dig, 0.8 + 1 = 1.8. Its ground was never changed, so it must keep texture 1.
        Assert.Equal(1, f.DominantTexture(new Vector3(6, 4, 4)));
    }

    [Fact]
    public void OpacityIsTargetDigNeverGoesPastItsTarget()
    {
        using var f = Fields.Make(new FlatGround(10));
        var c = new Vector3(0, 3, 0);
        var e = Fields.Dig(c, 1f, opacity: 0.5f) with { OpacityIsTarget = true };
        f.Edit(e);
        // Sampled after the first stroke; the two repeats must then change nothing at all, down to
        // the exact value.
        var once = Fields.Sample(f, c - new Vector3(1.5f), c + new Vector3(1.5f));
        f.Edit(e);
        f.Edit(e);
        Assert.Equal(once, Fields.Sample(f, c - new Vector3(1.5f), c + new Vector3(1.5f)));
        Assert.True(f.Density(c) > 0);
        // At half opacity the hole stays smaller than the brush: a point 0.75 from the centre is
        // still ground although the radius is 1.
        Assert.True(f.Density(c + new Vector3(0.75f, 0, 0)) < 0);
    }

    [Fact]
    public void StepDigAtHalfOpacityGrowsTowardTheFullHole()
    {
        using var f = Fields.Make(new FlatGround(10));
        var c = new Vector3(0, 3, 0);
        // Lies 0.85 from the centre, just inside the radius of 1, where a single half stroke does
        // not yet give the full result. Without the target flag each further stroke has to push it
        // on, until it is air.
        var probe = c + new Vector3(0.85f, 0, 0);
        f.Edit(Fields.Dig(c, 1f, opacity: 0.5f));
        float first = f.Density(probe);
        for (int i = 0; i < 6; i++) f.Edit(Fields.Dig(c, 1f, opacity: 0.5f));
        Assert.True(f.Density(probe) > first);
        Assert.True(f.Density(probe) > 0);
    }

    [Fact]
    public void EditsOutsideTheDiggableBoundsChangeNothing()
    {
        var log = new List<string>();
        var dig = new TerrainBox(new Vector3(-4, -4, -4), new Vector3(4, 4, 4));
        using var f = Fields.Make(new FlatGround(1), log, dig);
        var far = new Vector3(10, 1, 10);
        var before = Fields.Sample(f, far - new Vector3(2), far + new Vector3(2));
        // The stroke lies wholly beyond the box that ends at 4, so Edit reports false and logs the
        // reason without touching a voxel.
        Assert.False(f.Edit(Fields.Dig(far, 1.5f)));
        Assert.Equal(before, Fields.Sample(f, far - new Vector3(2), far + new Vector3(2)));
        Assert.Contains(log, l => l.Contains("outside the diggable bounds", StringComparison.Ordinal));

        // A dig across the border changes the inside only.
        var edge = new Vector3(4, 1, 0);
        // With voxels of 0.25, x = 4.25 is the first voxel column past the border at 4. The
        // samples there lie within the dig's radius, so only the bounds can keep them unchanged.
        var outsideMin = new Vector3(4.25f, -1, -2);
        var outsideMax = new Vector3(6, 3, 2);
        var outsideBefore = Fields.Sample(f, outsideMin, outsideMax);
        Assert.True(f.Edit(Fields.Dig(edge, 1.5f)));
        Assert.Equal(outsideBefore, Fields.Sample(f, outsideMin, outsideMax));
        Assert.True(f.Density(new Vector3(3.5f, 0.5f, 0)) > 0);
    }

    [Fact]
    public void AllBrushesAndActionsRunAndKeepTheFieldFinite()
    {
        using var f = Fields.Make(new HillyGround(1, 1));
        var p = new Vector3(0.5f, 1, 0.5f);
        // Taking the values from the enums brings a new brush or action into the test by itself.
        // The strokes pile up on one spot, so each works on ground already altered by the ones
        // before it.
        foreach (TerrainBrush brush in Enum.GetValues<TerrainBrush>())
        {
            foreach (TerrainAction action in Enum.GetValues<TerrainAction>())
            {
                Assert.True(f.Edit(new TerrainEdit(p, brush, action, 3, 0.7f, 1.1f, 2f, action == TerrainAction.Sharpen)));
            }
        }
        foreach (var d in Fields.Sample(f, p - new Vector3(2), p + new Vector3(2))) Assert.True(float.IsFinite(d));
    }

    [Fact]
    public void StalagmiteAddRaisesAConeAndUpsideDownHangs()
    {
        using var f = Fields.Make(new FlatGround(0));
        f.Edit(new TerrainEdit(new Vector3(0, 0, 0), TerrainBrush.Stalagmite, TerrainAction.Add, 2, 1, 1f, 3f));
        // The cone has radius 1 at its base and is 3 high. At height 2.5 the axis is still solid,
        // 0.8 to the side is already air, and 3.3 is above the tip.
        Assert.True(f.Density(new Vector3(0, 2.5f, 0)) < 0);
        Assert.True(f.Density(new Vector3(0.8f, 2.5f, 0)) > 0);
        Assert.True(f.Density(new Vector3(0, 3.3f, 0)) > 0);
        // Hanging from y = 8 the cone ends at 5, so 5.5 on the axis is solid and 8.5, above its
        // base, stays air.
        f.Edit(new TerrainEdit(new Vector3(4, 8, 0), TerrainBrush.Stalagmite, TerrainAction.Add, 2, 1, 1f, 3f, StalagmiteUpsideDown: true));
        Assert.True(f.Density(new Vector3(4, 5.5f, 0)) < 0);
        Assert.True(f.Density(new Vector3(4, 8.5f, 0)) > 0);
    }

    [Fact]
    public void SmoothSoftensAndSharpenRestoresContrast()
    {
        using var f = Fields.Make(new FlatGround(10));
        var c = new Vector3(0, 3, 0);
        f.Edit(new TerrainEdit(c, TerrainBrush.RoundedCube, TerrainAction.Dig, 2, 1, 1f));
        // Sits 1.65 from the centre, near a corner of the cube-shaped hole, where the surface
        // bends most, and inside the smoothing radius of 2.
        var corner = c + new Vector3(0.95f, 0.95f, 0.95f);
        float sharp = f.Density(corner);
        for (int i = 0; i < 4; i++) f.Edit(new TerrainEdit(c, TerrainBrush.Sphere, TerrainAction.Smooth, 0, 1, 2f));
        Assert.NotEqual(sharp, f.Density(corner));
        var smoothed = Fields.Sample(f, c - new Vector3(1.5f), c + new Vector3(1.5f));
        f.Edit(new TerrainEdit(c, TerrainBrush.Sphere, TerrainAction.Sharpen, 0, 1, 2f));
        Assert.NotEqual(smoothed, Fields.Sample(f, c - new Vector3(1.5f), c + new Vector3(1.5f)));
    }
}

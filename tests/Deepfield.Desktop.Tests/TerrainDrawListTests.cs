/*
 * Checks how the terrain draw list picks chunks, orders them and gives each a detail level, and
 * how the upload budget limits mesh uploads per frame. Most cases place boxes around an eye at the
 * origin, build the list against a frustum and read back indexes and levels. The distance limits
 * are passed in with each call, so the expected levels follow from the numbers beside them.
 */
using System.Numerics;
using Deepfield.Desktop.Rendering;

namespace Deepfield.Desktop.Tests;

public sealed class TerrainDrawListTests
{
    private static Frustum LookingDownMinusZ()
    {
        // The eye looks along negative z, so boxes at positive z lie behind it.
        var view = Matrix4x4.CreateLookAt(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY);
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(MathF.PI / 3, 16f / 9, 0.1f, 500f);
        return Frustum.FromViewProjection(view * projection);
    }

    private static ChunkBox At(float z, bool drawable = true) => new(new Vector3(-1, -1, z - 1), new Vector3(1, 1, z + 1), drawable);

    [Fact]
    public void Visible_chunks_come_nearest_first_with_their_detail_level_and_the_rest_are_left_out()
    {
        // Index 1 is behind the eye and index 4 is not drawable. The others sort by distance as 3,
        // 5, 2, 0, one in each band set by 10, 28 and 64.
        ChunkBox[] boxes = [At(-100), At(20), At(-40), At(-5), At(-8, drawable: false), At(-20)];
        var list = new TerrainDrawList();
        list.Build(boxes, LookingDownMinusZ(), Vector3.Zero, [10f, 28f, 64f]);

        Assert.Equal([3, 5, 2, 0], list.Items.Select(i => i.Index));
        Assert.Equal([0, 1, 2, 3], list.Items.Select(i => i.Level));
    }

    [Fact]
    public void Shaft_walls_far_overhead_keep_full_detail_while_ground_as_far_ahead_is_coarse()
    {
        // From the foot of a shaft: a wall chunk 20 m up beside the eye, and one 20 m off along the view.
        var view = Matrix4x4.CreateLookAt(Vector3.Zero, new Vector3(0, 1, -1), Vector3.UnitY);
        // Looking up at 45 degrees with a 90 degree field takes in everything from level to
        // straight up, so both boxes are in view.
        var frustum = Frustum.FromViewProjection(view * Matrix4x4.CreatePerspectiveFieldOfView(MathF.PI / 2, 16f / 9, 0.1f, 500f));
        // The nearest points of both boxes are about 20.02 from the eye, which lies between 8 and
        // 24 and would mean level 1 for each. The wall differs in being only 1 away horizontally.
        ChunkBox[] boxes = [new(new Vector3(-1, 20, -3), new Vector3(1, 28, -1), true), new(new Vector3(-1, 1, -28), new Vector3(1, 9, -20), true)];
        var list = new TerrainDrawList();
        list.Build(boxes, frustum, Vector3.Zero, [8f, 24f, 56f]);

        Assert.Equal(0, list.Items.Single(i => i.Index == 0).Level);
        Assert.Equal(1, list.Items.Single(i => i.Index == 1).Level);
    }

    [Theory]
    [InlineData(-3f, false, false, 0)]
    [InlineData(-3f, true, true, 1)]
    [InlineData(-30f, true, true, 2)]
    [InlineData(-30f, true, false, 4)]
    [InlineData(-100f, true, false, 4)]
    public void Flat_ground_is_drawn_coarse_near_and_as_a_plane_where_no_light_reaches(float z, bool flat, bool lit, int level)
    {
        // Three limits give levels 0 to 3, and 4 is the plane. Lit flat ground starts at level 1
        // even close by, and at 30 has the level its distance gives.
        var box = At(z) with { Flat = flat, Lit = lit };
        var list = new TerrainDrawList();
        list.Build([box], LookingDownMinusZ(), Vector3.Zero, [10f, 28f, 64f]);

        Assert.Equal(level, list.Items.Single().Level);
        Assert.Equal(4, TerrainDrawList.PlaneLevel([10f, 28f, 64f]));
    }

    /// <summary>
    /// A limit belongs to the finer level: exactly 10 is still level 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(10f, 0)]
    [InlineData(10.01f, 1)]
    [InlineData(64.5f, 3)]
    public void The_level_changes_just_past_each_distance(float distance, int level) =>
        Assert.Equal(level, TerrainDrawList.LevelFor(distance, [10f, 28f, 64f]));

    [Fact]
    public void The_upload_budget_lets_one_oversized_mesh_through_then_refuses_until_the_next_frame()
    {
        var b = new UploadBudget(1000);
        b.NewFrame();
        // A mesh larger than the whole budget passes only while nothing has been taken in the
        // frame; otherwise it could never be uploaded.
        Assert.True(b.TryTake(5000));
        Assert.False(b.TryTake(1));
        b.NewFrame();
        Assert.True(b.TryTake(600));
        // 600 + 500 exceeds 1000 and is refused without using up budget, so the 400 that fills it
        // exactly still fits.
        Assert.False(b.TryTake(500));
        Assert.True(b.TryTake(400));
        Assert.False(b.TryTake(1));
    }
}

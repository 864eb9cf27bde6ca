/*
 * Exercises the shovel's stroke: how often it may fall, what it costs, what it hits and which tool
 * is shown. The tests build a RigScene, step its host a few frames, then either tap the dig input
 * or call the digging component directly. Results are read from the battery charge, the dig
 * counter and the terrain density, which rises where earth is removed. Tests that read the density
 * straight after a stroke must first turn asynchronous editing off.
 */
using System.Numerics;
using Deepfield.Game.Data;
using Deepfield.Game.Digging;
using Deepfield.Game.Tests.Player;

namespace Deepfield.Game.Tests.Digging;

public sealed class StrokeTests
{
    /// <summary>
    /// Overwrites only the current level's row of the upgrade table, and `with` keeps that row's
    /// other values. The battery holds its own copy of the cost, so both must be set to the same
    /// number.
    /// </summary>
    private static void SetShovel(RigScene s, float speed = 4f, float inaccuracy = 0f, int batteryUse = 10)
    {
        var shovel = s.Player.shovel;
        shovel.itemUpgrades[shovel.itemLevel] = shovel.Current with { speed = speed, inacurracy = inaccuracy, batteryUse = batteryUse };
        s.Battery.ShovelCost = batteryUse;
    }

    [Fact]
    public void Auto_dig_strokes_at_the_level_rate_and_shares_its_clock_with_the_dig_button()
    {
        using var s = new RigScene();
        s.LookDown();
        SetShovel(s, speed: 4f);
        s.Host.Step(3);
        var digging = s.Rig.Digging;
        var t0 = s.Context.Time.Now;

        // The check also books the stroke: a true answer moves the clock on by 1 / speed, here 1 /
        // 4 = 0.25 s.
        Assert.True(digging.CheckDiggingSpeedRate(true));
        Assert.Equal(t0 + 0.25f, digging.nextTimeToDig, 4);
        // Inside the wait neither kind of stroke is allowed, and a refused one does not push the clock.
        Assert.False(digging.CheckDiggingSpeedRate(false));
        Assert.Equal(t0 + 0.25f, digging.nextTimeToDig, 4);

        s.Host.StepSeconds(0.25f);
        Assert.True(digging.CheckDiggingSpeedRate(false));
        // A button stroke books a full second whatever the speed of 4, and that wait holds back
        // the automatic stroke too.
        Assert.Equal(s.Context.Time.Now + 1f, digging.nextTimeToDig, 4);
        Assert.False(digging.CheckDiggingSpeedRate(true));
    }

    [Fact]
    public void Two_taps_inside_a_second_dig_once()
    {
        using var s = new RigScene();
        s.LookDown();
        // The second tap comes 0.3 s after the first, inside the button's one-second wait, so it
        // is dropped and not queued.
        s.Host.Step(3).Tap(StringsScript.Input_Dig).StepSeconds(0.3f).Tap(StringsScript.Input_Dig);
        Assert.Equal(1, s.Player.totalNumberOfDigs);
        s.Host.StepSeconds(1f).Tap(StringsScript.Input_Dig);
        Assert.Equal(2, s.Player.totalNumberOfDigs);
    }

    /// <summary>
    /// Having exactly the cost is enough: 10 of 10 digs and leaves 0, while 9 of 10 leaves the 9
    /// untouched and counts no dig.
    /// </summary>
    [Theory]
    [InlineData(10, 10, true)]
    [InlineData(9, 10, false)]
    public void A_ground_stroke_needs_the_full_battery_use(int charge, int batteryUse, bool digs)
    {
        using var s = new RigScene(battery: charge);
        s.LookDown();
        SetShovel(s, batteryUse: batteryUse);
        s.Rig.Digging.editAsynchronously = false;
        s.Host.Step(3);
        var below = s.Rig.Body.Transform.Position with { Y = -0.3f };
        var before = s.Terrain.Field.Density(below);

        s.Rig.Digging.CallForDigging(false);

        Assert.Equal(digs ? 0 : charge, s.Battery.Charge);
        Assert.Equal(digs ? 1 : 0, s.Player.totalNumberOfDigs);
        // One comparison covers both cases: the density must rise by more than 0.05 after a dig
        // and must not after a refusal.
        Assert.Equal(digs, s.Terrain.Field.Density(below) > before + 0.05f);
    }

    [Fact]
    public void A_stroke_on_a_buried_object_collects_it_for_free_and_leaves_the_ground()
    {
        using var s = new RigScene(battery: 50);
        s.LookDown();
        s.Rig.Digging.editAsynchronously = false;
        s.Host.Step(3);
        var eye = s.Rig.CameraBase.Position;
        // The ore sits at 0.2, straight below the eye and above the probe at -0.3, so the downward
        // stroke meets it before the ground.
        var ore = s.AddBuried(new Vector3(eye.X, 0.2f, eye.Z));
        var probe = new Vector3(eye.X, -0.3f, eye.Z);
        var before = s.Terrain.Field.Density(probe);
        s.Host.Step();

        s.Rig.Digging.CallForDigging(false);

        Assert.Equal(1, ore.Picks);
        Assert.Equal(50, s.Battery.Charge);
        Assert.Equal(0, s.Player.totalNumberOfDigs);
        // Compared without a tolerance, since the ground must not change at all.
        Assert.Equal(before, s.Terrain.Field.Density(probe));
    }

    [Fact]
    public void Asynchronous_strokes_land_in_a_later_frame_and_deepen_the_hole()
    {
        using var s = new RigScene();
        s.LookDown();
        s.Host.Step(3);
        var probe = s.Rig.Body.Transform.Position with { Y = -0.3f };
        var before = s.Terrain.Field.Density(probe);
        s.Rig.Digging.CallForDigging(false);
        // The edit is only queued at this point, so the density still reads as before.
        Assert.Equal(before, s.Terrain.Field.Density(probe));
        s.Host.StepUntil(() => s.Terrain.Field.PendingAsyncEdits == 0, 5f, "edit handed over");
        Assert.True(s.Terrain.Field.Density(probe) > before + 0.05f);
    }

    /// <summary>
    /// A boundary depth already belongs to the deeper texture: -19 gives 1, -20 gives 2 and -40
    /// gives 3. Depths above zero stay on 1.
    /// </summary>
    [Theory]
    [InlineData(-19, 1)]
    [InlineData(-20, 2)]
    [InlineData(-39, 2)]
    [InlineData(-40, 3)]
    [InlineData(5, 1)]
    public void Texture_follows_the_shown_depth(int depth, int texture) =>
        Assert.Equal(texture, PlayerDigging.TextureIndexForDepth(depth));

    /// <summary>
    /// Negative infinity has no int equivalent, so the result is pinned to the smallest int instead
    /// of being left to a cast.
    /// </summary>
    [Fact]
    public void An_unbounded_height_counts_as_the_deepest_depth() =>
        Assert.Equal(int.MinValue, DepthScale.DisplayDepth(DepthScale.Default, float.NegativeInfinity));

    [Theory]
    [InlineData(0f)]
    [InlineData(0.3f)]
    public void The_edit_point_scatters_within_the_inaccuracy_on_the_shovel_axes(float inaccuracy)
    {
        using var s = new RigScene();
        SetShovel(s, inaccuracy: inaccuracy);
        s.Host.Step(3);
        var pos = s.Rig.Digging.DiggingPos;
        var hit = new Vector3(1f, -0.5f, 2f);
        // Twenty strokes at the same hit point give the scatter several chances to leave its
        // range. With an inaccuracy of 0 the range shrinks to the rounding margin.
        for (var i = 0; i < 20; i++)
        {
            s.Rig.Digging.DoDigging(hit);
            var offset = s.Rig.Digging.InAcuracteHitPoint - hit;
            Assert.InRange(Vector3.Dot(offset, pos.Up), -inaccuracy - 1e-5f, inaccuracy + 1e-5f);
            Assert.InRange(Vector3.Dot(offset, pos.Right), -inaccuracy - 1e-5f, inaccuracy + 1e-5f);
            // The scatter stays in the plane of the up and right axes, so the point never shifts
            // along the forward axis.
            Assert.Equal(0f, Vector3.Dot(offset, pos.Forward), 4);
        }
    }

    [Fact]
    public void The_top_level_shows_the_drill_and_its_sound()
    {
        using var s = new RigScene();
        s.Host.Step();
        var digging = s.Rig.Digging;
        Assert.True(digging.ShovelGfxs[0].ActiveSelf);
        Assert.True(digging.ShovelSoundSource!.Enabled);

        digging.TimeLimited_MaxShovelOffer(true);
        Assert.True(digging.ShovelGfxs[4].ActiveSelf);
        Assert.False(digging.ShovelGfxs[0].ActiveSelf);
        Assert.True(digging.DrillSoundSource!.Enabled);
        Assert.False(digging.ShovelSoundSource.Enabled);
        // The offer swaps the working values along with the model: they now come from row 4 of the
        // table.
        Assert.Equal(s.Player.shovel.itemUpgrades[4].range, digging.CurrentSpecs.range);
    }
}

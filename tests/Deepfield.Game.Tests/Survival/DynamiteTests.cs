/*
 * Tests dynamite in the running game: the throw limit and stock, a stick's flight and fuse, the
 * texture chosen by depth, and what a blast does to lamps and other sticks. Most throws go through
 * the grenade input, while the radius test calls the blast directly at a chosen point to keep its
 * distances exact. Ground is judged by the terrain field's density, which rises where earth is
 * removed. The lamp tests borrow the placement helper at the end.
 */
using System.Numerics;
using Deepfield.Engine.Rendering;
using Deepfield.Game.Data;
using Deepfield.Game.Survival;
using Deepfield.Terrain;

namespace Deepfield.Game.Tests.Survival;

public sealed class DynamiteTests
{
    [Fact]
    public void Throws_inside_half_a_second_are_ignored_and_an_empty_stock_opens_the_bulk_offer()
    {
        using var h = new HazardRun();
        h.Player.dynamiteData.totalCollected = 2;
        // The second tap comes 0.3 seconds after the first and is dropped without costing a stick:
        // one throw, one left. A further 0.2 seconds lets the next tap through.
        h.Host.Tap(StringsScript.Input_Grenade).StepSeconds(0.3f).Tap(StringsScript.Input_Grenade);
        Assert.Equal((1, 1), (h.Thrower.ThrowCount, h.Player.dynamiteData.totalCollected));
        h.Host.StepSeconds(0.2f).Tap(StringsScript.Input_Grenade);
        Assert.Equal((2, 0), (h.Thrower.ThrowCount, h.Player.dynamiteData.totalCollected));

        // The 0.6 second wait rules out the throw limit, so only the empty stock can stop this tap
        // and open the shop popup.
        h.Host.StepSeconds(0.6f).Tap(StringsScript.Input_Grenade).Step();
        Assert.Equal((2, 0), (h.Thrower.ThrowCount, h.Player.dynamiteData.totalCollected));
        Assert.True(h.Shop.BuyConsumablePopup.ActiveSelf);
        Assert.Equal(("Buy Dynamites", "x100"), (h.Shop.ConsumableTitleText.Text, h.Shop.ConsumableQuantityText.Text));
    }

    [Fact]
    public void A_thrown_stick_flies_lands_rests_and_blows_a_hole_after_its_fuse()
    {
        using var h = new HazardRun();
        h.Player.dynamiteData.totalCollected = 1;
        h.Pitch(20f);
        var from = h.Thrower.GrenadeThrowPos.Position;
        h.Host.Tap(StringsScript.Input_Grenade);
        // After a throw the pool index points at the stick just thrown.
        var stick = h.Thrower.grenadePool[h.Thrower.grenadePoolIndex];
        h.Host.StepSeconds(0.3f);
        Assert.True(stick.body.Velocity.Length() > 1f, "in flight");
        // 4.2 seconds after the throw the stick must be at rest and unexploded; the 1.1 seconds
        // added later take it past the fuse, so the blast falls between 4.2 and 5.3 seconds.
        h.Host.StepSeconds(3.9f);
        var rest = stick.Transform.Position;
        Assert.True(stick.body.Velocity.Length() < 0.3f, $"at rest, speed {stick.body.Velocity.Length()}");
        Assert.True(Vector2.Distance(new(from.X, from.Z), new(rest.X, rest.Z)) > 1.5f, "it flew ahead");
        Assert.InRange(rest.Y, -0.5f, 0.5f);

        var bursts = ParticleBursts.Of(h.Host.Context).EmittedCount;
        var density = h.Terrain.Field.Density(rest);
        // The hole is carved asynchronously, so density is only read once no edits are pending.
        h.Host.StepSeconds(1.1f).StepUntil(() => h.Terrain.Field.PendingAsyncEdits == 0, 10f, "the blast carved");
        Assert.Equal(1, h.Thrower.BlastCount);
        Assert.False(stick.GameObject.ActiveSelf);
        Assert.True(stick.BlastParticle.ActiveSelf);
        Assert.True(ParticleBursts.Of(h.Host.Context).EmittedCount > bursts);
        Assert.True(h.Terrain.Field.Density(rest + new Vector3(0, -1f, 0)) > density + 0.5f, "a hole below the stick");
    }

    /// <summary>
    /// The boundary at -20 belongs to the deeper band: -20 gives 2 and -19 gives 1.
    /// </summary>
    [Theory]
    [InlineData(-40, 3)]
    [InlineData(-20, 2)]
    [InlineData(-19, 1)]
    public void The_blast_paints_by_depth(int depth, int texture)
    {
        using var h = new HazardRun();
        h.Thrower.UpdateTextureIndex(depth);
        Assert.Equal(texture, h.Thrower.textureIndex);
    }

    [Fact]
    public void A_blast_takes_lamps_and_defuses_sticks_inside_its_radius_and_leaves_those_just_outside()
    {
        using var h = new HazardRun();
        var at = new Vector3(5f, 0.3f, 5f);
        var r = h.Thrower.size;
        h.Player.lampData.totalCollected = 2;
        // The -0.3 offset puts the lamps at height 0 while the blast sits at 0.3; one lies 0.2
        // inside the radius along X, the other 0.6 beyond it on the opposite side.
        var inside = Place(h, at + new Vector3(r - 0.2f, -0.3f, 0f));
        var outside = Place(h, at + new Vector3(-(r + 0.6f), -0.3f, 0f));
        h.Player.dynamiteData.totalCollected = 1;
        h.Host.Tap(StringsScript.Input_Grenade);
        var other = h.Thrower.grenadePool[h.Thrower.grenadePoolIndex];
        // Kinematic, so physics cannot carry the stick away from the distance set on the next
        // line.
        other.body.IsKinematic = true;
        other.Transform.Position = at + new Vector3(0f, 0f, r - 0.3f);
        h.Host.Step();

        // Carving in the same call lets the density be read without waiting for pending edits.
        h.Thrower.editAsynchronously = false;
        var ground = h.Terrain.Field.Density(at + new Vector3(0, -1f, 0));
        h.Thrower.GrenadeBlasted(at);
        h.Host.Step();

        Assert.Equal([outside], h.Lamps.placedItems);
        Assert.True(inside.GameObject.IsDestroyed);
        Assert.False(other.GameObject.ActiveSelf || other.IsLive || other.BlastParticle.ActiveSelf);
        Assert.True(h.Terrain.Field.Density(at + new Vector3(0, -1f, 0)) > ground + 0.5f, "dug once");
        h.Host.Context.Saves.Flush(); // the lamps are written with the rest of the save, off the main thread
        Assert.Contains($"\"x\":{Deepfield.Engine.Storage.RecordJson.FormatFloat(outside.Transform.Position.X)}",
            File.ReadAllText(h.Lamps.savePath), StringComparison.Ordinal);
        // Splitting on the key gives one piece more than its occurrences, so this counts exactly
        // one saved lamp.
        Assert.Equal(1, File.ReadAllText(h.Lamps.savePath).Split("\"position\"").Length - 1);
        // Six seconds outlasts the stick's own fuse; a count still at 1 proves it was defused and
        // not merely hidden.
        h.Host.StepSeconds(6f);
        Assert.Equal(1, h.Thrower.BlastCount);
    }

    /// <summary>
    /// Sets the validity flag, point and normal that the aim preview would otherwise supply, then
    /// places a lamp and returns the newest one. Spacing is not checked here, and callers stock
    /// lamps beforehand.
    /// </summary>
    internal static LightItemData Place(HazardRun h, Vector3 point)
    {
        h.Lamps.IsLightPlaceable = true;
        h.Lamps.PlacePosition = point;
        h.Lamps.PlaceNormal = Vector3.UnitY;
        h.Lamps.PlaceItem();
        h.Host.Step();
        return h.Lamps.placedItems[^1];
    }
}

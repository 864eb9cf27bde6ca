/*
 * Checks PlayerMove and the footsteps on RigScene: jumping, jetpack flight and its battery cost,
 * walking, and the choice of footstep clip. Several tests first step for half a second or more, so
 * the body has settled on the ground before anything is measured. Expected speeds are computed
 * from gravity and the fixed frame time, because gravity is already applied in the frame of the
 * jump or thrust.
 */
using System.Numerics;
using Deepfield.Game.Data;
using Deepfield.Game.Player;

namespace Deepfield.Game.Tests.Player;

public sealed class MovementTests
{
    [Fact]
    public void Jump_leaves_the_ground_at_the_take_off_speed_and_only_from_the_ground()
    {
        using var s = new RigScene();
        s.Host.StepSeconds(1f);
        Assert.True(s.Rig.Move.IsGrounded);
        var dt = s.Host.FixedDt;

        s.Host.Press(StringsScript.Input_Jump).Step();
        // 58.86 is 2 × 9.81 × 3, so take-off is about 7.672; one frame of gravity at 1/60 second
        // takes off 0.1635 and leaves about 7.508.
        Assert.Equal(MathF.Sqrt(58.86f) - 9.81f * dt, s.Rig.Move.velocityData.Y, 3);

        // Airborne: another press changes nothing but gravity.
        s.Host.Release(StringsScript.Input_Jump).StepSeconds(0.3f);
        var before = s.Rig.Move.velocityData.Y;
        s.Host.Press(StringsScript.Input_Jump).Step();
        Assert.Equal(before - 9.81f * dt, s.Rig.Move.velocityData.Y, 3);
    }

    [Fact]
    public void Jetpack_climbs_at_a_constant_rate_and_pays_every_frame()
    {
        using var s = new RigScene(battery: 1000);
        s.Player.jetPack.UpgradeItemLevel(0);
        // Replaces the first upgrade with a copy of strength 2, so the expected climb does not
        // depend on the game's own data.
        s.Player.jetPack.itemUpgrades[0] = s.Player.jetPack.itemUpgrades[0] with { strength = 2f };
        s.Host.StepSeconds(1f);
        var y0 = s.Rig.Body.Transform.Position.Y;
        var dt = s.Host.FixedDt;

        // The climb is measured over the second stretch only, so the change from standing to
        // flying falls within the first 31 frames.
        s.Host.Press(StringsScript.Input_JetPack).Step(31);
        var y1 = s.Rig.Body.Transform.Position.Y;
        s.Host.Step(30);
        var y2 = s.Rig.Body.Transform.Position.Y;

        // About 4.429 - 0.164 = 4.266 units a second, so 30 frames, or half a second, climb about
        // 2.13 units. The battery pays 4 for each of the 61 frames, 244 in all.
        var climb = MathF.Sqrt(19.62f) - 9.81f * dt;
        Assert.Equal(climb * 30 * dt, y2 - y1, 2);
        Assert.True(y1 > y0);
        Assert.Equal(1000 - 61 * 4, s.Battery.Charge);
        Assert.True(s.Rig.Move.JetPackInUse);
    }

    /// <summary>
    /// At 300 frames a second one frame costs 0.8, and at 144 about 1.67. The charge is a whole
    /// number, so the fraction is carried to later frames and must stay between 0 and 1.
    /// </summary>
    [Theory]
    [InlineData(60)]
    [InlineData(300)]
    [InlineData(144)]
    public void A_second_of_jetpack_flight_costs_the_same_at_any_frame_rate(int fps)
    {
        using var s = new RigScene(battery: 1000, fixedDt: 1f / fps);
        s.Host.StepSeconds(0.5f);
        s.Host.Press(StringsScript.Input_JetPack).Step(fps);
        // Four units a frame of a 60-frame second: 240 a second, give or take the fraction still carried.
        Assert.InRange(1000 - s.Battery.Charge, 239, 241);
        Assert.InRange(s.Rig.Move.JetPackChargeCarry, 0f, 1f);
    }

    [Fact]
    public void Jump_is_ignored_while_the_jetpack_button_is_held_even_when_the_battery_refuses()
    {
        using var s = new RigScene(battery: 0);
        s.Host.StepSeconds(1f);
        // Calls the move step directly with jump just pressed and the jetpack held. With an empty
        // battery neither may lift the body.
        s.Rig.Move.UpdateMove(Vector2.Zero, InputButtonState.Pressed, InputButtonState.Holding);
        Assert.True(s.Rig.Move.velocityData.Y <= 0f);
    }

    /// <summary>
    /// The line itself belongs to the wide side: 3 gives radius 3, while 3.01 gives 0.8. No scene
    /// is needed, as the radius follows from the height passed in.
    /// </summary>
    [Theory]
    [InlineData(3f, 3f)]
    [InlineData(2.99f, 3f)]
    [InlineData(3.01f, 0.8f)]
    public void Probe_radius_widens_at_and_below_the_underground_line(float bodyY, float radius) =>
        Assert.Equal(radius, new PlayerMove().GroundProbeRadius(bodyY));

    [Fact]
    public void Walking_moves_the_body_over_the_ground_without_sinking()
    {
        using var s = new RigScene();
        s.Host.StepSeconds(0.5f).SetAxis(StringsScript.Input_MoveAxisY, 1f).StepSeconds(1f);
        var p = s.Rig.Body.Transform.Position;
        // Walking covers about 10 units in a second from Z = 0. The height range catches a body
        // that sinks into the terrain or floats above it.
        Assert.InRange(p.Z, 8f, 11f);
        Assert.InRange(p.Y, 0.85f, 1.2f);
        Assert.True(s.Rig.Move.FootSetopSoundSource!.Enabled);
    }

    [Fact]
    public void Entering_a_new_surface_switches_the_clip_and_the_same_surface_keeps_it()
    {
        using var s = new RigScene();
        var grass = new Deepfield.Engine.Audio.AudioClip("grass", new float[100]);
        var wood = new Deepfield.Engine.Audio.AudioClip("wood", new float[100]);
        s.Rig.Move.Walking_OnGrass = [grass];
        s.Rig.Move.Walking_OnWood = [wood];
        // Both test objects are put on layer 9 to match this mask. The field has no walking-area
        // tag and so counts as grass.
        s.Rig.Move.groundMask = 1 << 9;
        var floor = s.Context.CreateObject("Deck");
        floor.Layer = 9;
        floor.Tag = StringsScript.TAG_WalkingArea_Wood;
        var field = s.Context.CreateObject("Field");
        field.Layer = 9;

        s.Rig.Footsteps.OnGroundEntered(field);
        Assert.Same(grass, s.Rig.Move.FootSetopSoundSource!.Clip);
        // Switched on by hand as a marker: entering the same surface must leave it on, while a new
        // surface swaps the clip and switches the source off.
        s.Rig.Move.FootSetopSoundSource.Enabled = true;
        s.Rig.Footsteps.OnGroundEntered(field);
        Assert.True(s.Rig.Move.FootSetopSoundSource.Enabled);

        s.Rig.Footsteps.OnGroundEntered(floor);
        Assert.Same(wood, s.Rig.Move.FootSetopSoundSource.Clip);
        Assert.False(s.Rig.Move.FootSetopSoundSource.Enabled);
        Assert.Equal(WalkingAreaType.Wood, s.Rig.Move.WalkingAreaTypeIs);
    }
}

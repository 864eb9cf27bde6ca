/*
 * Checks which buried object the metal detector tracks and how its rings and beeps answer to
 * distance. Each test places objects at exact distances from the detector's check position and
 * calls the volume enter and exit handlers itself, so the trigger's real size plays no part.
 * Tracking is worked out during a frame, so a host step stands between a change and the checks on
 * the nearest object, rings or sound.
 */
using System.Numerics;
using Deepfield.Game.Digging;
using Deepfield.Game.Tests.Player;

namespace Deepfield.Game.Tests.Digging;

public sealed class DetectorTests
{
    private static (RigScene Scene, MetalDetector Detector) Setup()
    {
        var s = new RigScene();
        s.Host.Step(2);
        // A still body keeps the distances exact.
        s.Rig.Move.CanMove = false;
        var d = s.Rig.Detector;
        // The display wakes within 10 units, the first ring within 6 and the second within 3. The
        // sound values act as beeps per second: 1 gives a beep each second, 4 one every 0.25 s.
        d.DistanceToShowMetalDetector = 10f;
        d.DistanceChecksForRings = [6f, 3f];
        d.MetalDectorSoundLoopDelay = [1f, 4f];
        d.MetalDectorSound!.Clip = new Deepfield.Engine.Audio.AudioClip("beep", new float[441]);
        return (s, d);
    }

    /// <summary>
    /// Offsets along the world X axis, so the distance from the check position equals the argument
    /// whichever way the rig faces.
    /// </summary>
    private static Vector3 Ahead(MetalDetector d, float distance) => d.MetalDetectorCheckPos.Position + new Vector3(distance, 0f, 0f);

    [Fact]
    public void Far_objects_are_revealed_but_the_display_stays_dark_and_silent()
    {
        var (s, d) = Setup();
        // The scene comes back inside a tuple, so it needs a using of its own to be disposed when
        // the test ends.
        using var _ = s;
        var ore = s.AddBuried(Ahead(d, 12f));
        d.OnVolumeEnter(ore.GameObject);
        s.Host.Step(10);
        Assert.True(ore.GfxShown);
        Assert.False(d.MetalDetectorBase.ActiveSelf);
        Assert.Equal(0, d.MetalDectorSound!.PlayCount);
    }

    [Fact]
    public void A_ring_lights_at_exactly_its_threshold_and_a_nearer_ring_beeps_at_once()
    {
        var (s, d) = Setup();
        using var _ = s;
        var ore = s.AddBuried(Ahead(d, 6f));
        d.OnVolumeEnter(ore.GameObject);
        s.Host.Step();
        Assert.True(d.MetalDetectorBase.ActiveSelf);
        Assert.True(d.DetectorRingActive[0].ActiveSelf);
        Assert.False(d.DetectorRingIdle[0].ActiveSelf);
        Assert.False(d.DetectorRingActive[1].ActiveSelf);
        Assert.Equal(1, d.MetalDectorSound!.PlayCount);

        // Half a second is short of the first ring's one-second interval, so the count stays at 1.
        // Entering the second ring then beeps on the next frame without waiting out the rest of
        // that second.
        s.Host.StepSeconds(0.5f);
        Assert.Equal(1, d.MetalDectorSound.PlayCount);

        ore.Transform.Position = Ahead(d, 3f);
        s.Host.Step();
        Assert.Equal(2, d.MetalDectorSound.PlayCount);
        Assert.True(d.DetectorRingActive[1].ActiveSelf);
        Assert.Equal(4f, d.SoundLoopDelayInUse);
        // Just over the 0.25 s interval that a value of 4 gives, so exactly one more beep fits.
        s.Host.StepSeconds(0.26f);
        Assert.Equal(3, d.MetalDectorSound.PlayCount);
    }

    [Fact]
    public void Digging_out_the_tracked_object_moves_tracking_to_the_next_nearest()
    {
        var (s, d) = Setup();
        using var _ = s;
        var near = s.AddBuried(Ahead(d, 2f));
        var far = s.AddBuried(Ahead(d, 5f));
        // The farther object enters first, so entry order alone would give the wrong answer.
        d.OnVolumeEnter(far.GameObject);
        d.OnVolumeEnter(near.GameObject);
        s.Host.Step();
        Assert.Same(near, d.NearestOrePickable);

        d.CheckAndRemoveSpawnableObjectFromList(near);
        // Removal clears the tracked object and resets the distance at once; the next nearest is
        // chosen only when a frame runs.
        Assert.Null(d.NearestOrePickable);
        Assert.Equal(MetalDetector.NoNearestDistance, d.DistanceFromNearestOre);
        s.Host.Step();
        Assert.Same(far, d.NearestOrePickable);
        Assert.Equal(5f, d.DistanceFromNearestOre, 3);
    }

    [Fact]
    public void Equal_distances_keep_the_first_entered_and_mystery_or_tutorial_objects_are_never_tracked()
    {
        var (s, d) = Setup();
        using var _ = s;
        var first = s.AddBuried(Ahead(d, 4f));
        // Four units on the opposite side gives a tie with the first object. The mystery and
        // tutorial objects are nearer than both, so tracking either would show up as the wrong
        // nearest.
        var second = s.AddBuried(d.MetalDetectorCheckPos.Position + new Vector3(-4f, 0f, 0f));
        var mystery = s.AddBuried(Ahead(d, 1f), AimFocusKindOrMystery.Mystery);
        var tutorial = s.AddBuried(Ahead(d, 0.5f), AimFocusKindOrMystery.Tutorial);
        foreach (var o in new[] { first, second, mystery, tutorial }) d.OnVolumeEnter(o.GameObject);
        s.Host.Step();

        Assert.Same(first, d.NearestOrePickable);
        Assert.Equal(2, d.AllPickableInTrigger.Count);
        Assert.True(mystery.GfxShown);
        Assert.False(tutorial.GfxShown);

        d.OnVolumeExit(first.GameObject);
        Assert.False(first.GfxShown);
        s.Host.Step();
        Assert.Same(second, d.NearestOrePickable);
    }
}

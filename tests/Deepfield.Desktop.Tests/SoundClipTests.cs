/*
 * Checks the game's sound clips as plain sample arrays, without playing them: their length,
 * loudness and names, that synthesis is repeatable, and that the jetpack loop joins up.
 */
using Deepfield.Game.Platform.Media;

namespace Deepfield.Desktop.Tests;

public sealed class SoundClipTests
{
    [Fact]
    public void Every_clip_is_audible_within_range_and_named()
    {
        var clips = SoundClips.All;
        Assert.Equal(clips.Count, clips.Select(c => c.Name).Distinct().Count());
        Assert.All(clips, c =>
        {
            Assert.InRange(c.Length, 0.03f, 2f);
            Assert.All(c.Samples, s => Assert.InRange(s, -1f, 1f));
            Assert.True(c.Samples.Max(MathF.Abs) > 0.5f, $"{c.Name} is nearly silent");
        });
    }

    [Fact]
    public void Clips_are_the_same_on_every_run_and_the_jetpack_loop_has_no_click_at_its_seam()
    {
        // Two separate synths given the same arguments must agree sample for sample.
        var again = new SoundSynth(0.12f, 5).Tone(0, 0.12f, 1760, 1760, 0.6f).Normalised();
        var first = new SoundSynth(0.12f, 5).Tone(0, 0.12f, 1760, 1760, 0.6f).Normalised();
        Assert.Equal(first, again);
        var loop = SoundClips.JetpackLoop.Samples;
        // The loop's own average step is the yardstick, so the limit for the jump from last sample
        // to first follows the sound's loudness and pitch.
        var typicalStep = Enumerable.Range(1, loop.Length - 1).Average(i => MathF.Abs(loop[i] - loop[i - 1]));
        Assert.True(MathF.Abs(loop[0] - loop[^1]) < typicalStep * 6, "the loop jumps where it wraps around");
    }
}

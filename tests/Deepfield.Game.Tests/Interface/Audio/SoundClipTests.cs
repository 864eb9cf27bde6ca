/*
 * Checks the samples of the game's sound and music clips, one test case per clip name. A clip must
 * have finite samples and a peak within a set range. Its ends are then judged by use: a looping
 * clip has to join up with itself, while a clip played once has to start and end near silence.
 */
using Deepfield.Engine.Audio;
using Deepfield.Game.Platform.Media;

namespace Deepfield.Game.Tests.Interface.Audio;

public sealed class SoundClipTests
{
    /// <summary>
    /// A new looping clip has to be added here, or it is held to the near-silent ends of a one-off
    /// sound.
    /// </summary>
    private static readonly AudioClip[] Loops =
        [SoundClips.JetpackLoop, SoundClips.FootstepGrass, SoundClips.FootstepTile, SoundClips.FootstepWood, .. MusicClips.All];

    public static TheoryData<string> Names => new([.. SoundClips.All.Concat(MusicClips.All).Select(c => c.Name)]);

    /// <summary>
    /// Single also demands that no two clips share a name.
    /// </summary>
    private static AudioClip Named(string name) => SoundClips.All.Concat(MusicClips.All).Single(c => c.Name == name);

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_sound_is_audible_never_clips_and_starts_and_ends_without_a_click(string name)
    {
        var s = Named(name).Samples;
        Assert.All(s, v => Assert.True(float.IsFinite(v)));
        var peak = s.Max(MathF.Abs);
        Assert.InRange(peak, 0.2f, 0.95f);
        if (Loops.Any(l => l.Name == name))
        {
            // Played round and round: the step from the last sample back to the first is no bigger than the sound's own.
            var steepest = s.Zip(s.Skip(1), (a, b) => MathF.Abs(b - a)).Max();
            // The floor of 0.02 helps very smooth loops: if the steepest step is 0.005, a seam of
            // up to 0.02 still passes.
            Assert.True(MathF.Abs(s[^1] - s[0]) <= Math.Max(steepest, 0.02f), $"{name} jumps at its seam");
        }
        else
        {
            Assert.True(MathF.Abs(s[0]) < 0.02f, $"{name} starts with a click");
            Assert.True(MathF.Abs(s[^1]) < 0.02f, $"{name} ends with a click");
        }
    }
}

/*
 * Holds a clip's composer back with an event to show that Length is known before the samples
 * exist, and that reading Samples yields the finished array.
 */
using Deepfield.Engine.Audio;

namespace Deepfield.Engine.Tests.Audio;

public sealed class AudioClipTests
{
    [Fact]
    public void A_clip_made_aside_has_its_length_at_once_and_its_samples_once_made()
    {
        using var go = new ManualResetEventSlim(false);
        var clip = AudioClip.ComposedAside("bed", 4410, 22050, 1, () =>
        {
            Assert.True(go.Wait(TimeSpan.FromSeconds(30)));
            return new float[4410];
        });
        // 4410 samples at 22050 per second on one channel last 0.2 seconds.
        Assert.Equal(0.2f, clip.Length, 4);
        Assert.False(clip.IsReady);
        go.Set();
        Assert.Equal(4410, clip.Samples.Length);
        Assert.True(clip.IsReady);
        Assert.True(new AudioClip("now", new float[10]).IsReady);
    }
}

using Deepfield.Engine.Audio;

namespace Deepfield.Game.Platform.Media;

/// <summary>The game's sounds, synthesised in code on first use and shared for the run.</summary>
public static class SoundClips
{
    private static readonly Lazy<AudioClip> _detectorBeep = Make("detector beep", 0.12f, s => s.Tone(0, 0.12f, 1760, 1760, 0.6f, 0.003f, SoundSynth.Wave.Triangle));
    private static readonly Lazy<AudioClip> _shovel = Make("shovel", 0.35f, s => s.Burst(0, 0.3f, 0.9f, 0.25f).Tone(0, 0.08f, 180, 90, 0.5f));
    private static readonly Lazy<AudioClip> _drill = Make("drill", 0.6f, s => s.Tone(0, 0.6f, 110, 120, 0.4f, 0.02f, SoundSynth.Wave.Saw).Tone(0, 0.6f, 220, 236, 0.25f, 0.02f, SoundSynth.Wave.Square).Burst(0, 0.6f, 0.3f, 0.6f, 0.02f));
    private static readonly Lazy<AudioClip> _stepGrass = Make("footstep grass", 0.16f, s => s.Burst(0, 0.16f, 0.8f, 0.5f, 0.01f));
    private static readonly Lazy<AudioClip> _stepTile = Make("footstep tile", 0.1f, s => s.Burst(0, 0.05f, 0.7f, 0.9f).Tone(0, 0.08f, 900, 700, 0.3f));
    private static readonly Lazy<AudioClip> _stepWood = Make("footstep wood", 0.14f, s => s.Tone(0, 0.12f, 220, 160, 0.6f, 0.002f, SoundSynth.Wave.Triangle).Burst(0, 0.04f, 0.4f, 0.4f));
    private static readonly Lazy<AudioClip> _jump = Make("jump", 0.25f, s => s.Tone(0, 0.25f, 300, 620, 0.6f, 0.01f, SoundSynth.Wave.Square));
    private static readonly Lazy<AudioClip> _jetpack = Make("jetpack loop", 1.0f, s => s.Burst(0, 1.0f, 0.8f, 0.35f, 0.0f).Tone(0, 1.0f, 70, 70, 0.3f, 0.0f, SoundSynth.Wave.Saw), loopable: true);
    private static readonly Lazy<AudioClip> _coin = Make("coin", 0.35f, s => s.Tone(0, 0.08f, 988, 988, 0.5f, 0.002f, SoundSynth.Wave.Square).Tone(0.08f, 0.27f, 1319, 1319, 0.5f, 0.002f, SoundSynth.Wave.Square));
    private static readonly Lazy<AudioClip> _click = Make("button click", 0.05f, s => s.Tone(0, 0.04f, 1400, 800, 0.6f, 0.001f).Burst(0, 0.015f, 0.3f, 1f));
    private static readonly Lazy<AudioClip> _toast = Make("toast", 0.4f, s => s.Tone(0, 0.18f, 660, 660, 0.4f).Tone(0.12f, 0.28f, 880, 880, 0.4f));
    private static readonly Lazy<AudioClip> _explosion = Make("explosion", 1.4f, s => s.Burst(0, 1.4f, 1f, 0.08f, 0.003f).Burst(0, 0.25f, 0.6f, 0.7f).Tone(0, 0.8f, 60, 30, 0.7f));
    private static readonly Lazy<AudioClip> _grab = Make("grab", 0.14f, s => s.Burst(0, 0.06f, 0.6f, 0.6f).Tone(0, 0.12f, 260, 340, 0.4f, 0.003f, SoundSynth.Wave.Triangle));
    private static readonly Lazy<AudioClip> _drop = Make("drop", 0.2f, s => s.Tone(0, 0.18f, 240, 140, 0.5f, 0.003f, SoundSynth.Wave.Triangle).Burst(0, 0.05f, 0.4f, 0.5f));
    private static readonly Lazy<AudioClip> _throw = Make("throw", 0.3f, s => s.Burst(0, 0.3f, 0.7f, 0.15f, 0.05f));
    private static readonly Lazy<AudioClip> _spider = Make("spider", 0.5f, s =>
    {
        for (var i = 0; i < 6; i++) s.Burst(i * 0.07f, 0.04f, 0.6f, 0.9f, 0.001f);
        s.Tone(0, 0.5f, 2400, 1800, 0.15f, 0.05f, SoundSynth.Wave.Saw);
    });

    public static AudioClip DetectorBeep => _detectorBeep.Value;
    public static AudioClip Shovel => _shovel.Value;
    public static AudioClip Drill => _drill.Value;
    public static AudioClip FootstepGrass => _stepGrass.Value;
    public static AudioClip FootstepTile => _stepTile.Value;
    public static AudioClip FootstepWood => _stepWood.Value;
    public static AudioClip Jump => _jump.Value;
    public static AudioClip JetpackLoop => _jetpack.Value;
    public static AudioClip Coin => _coin.Value;
    public static AudioClip ButtonClick => _click.Value;
    public static AudioClip Toast => _toast.Value;
    public static AudioClip Explosion => _explosion.Value;
    public static AudioClip Spider => _spider.Value;
    public static AudioClip Grab => _grab.Value;
    public static AudioClip Drop => _drop.Value;
    public static AudioClip Throw => _throw.Value;

    public static IReadOnlyList<AudioClip> All =>
        [DetectorBeep, Shovel, Drill, FootstepGrass, FootstepTile, FootstepWood, Jump, JetpackLoop, Coin, ButtonClick, Toast, Explosion, Spider, Grab, Drop, Throw];

    private static Lazy<AudioClip> Make(string name, float seconds, Action<SoundSynth> build, bool loopable = false) => new(() =>
    {
        var synth = new SoundSynth(seconds, StableSeed(name));
        build(synth);
        var samples = synth.Normalised();
        if (loopable) samples = CrossFadeEnds(samples);
        return new AudioClip(name, samples, SoundSynth.SampleRate);
    });

    /// <summary>Blends the last tenth into the first and drops it, so the loop has no click at the seam.</summary>
    private static float[] CrossFadeEnds(float[] s)
    {
        var n = s.Length / 10;
        var looped = new float[s.Length - n];
        Array.Copy(s, looped, looped.Length);
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)n;
            looped[i] = s[i] * t + s[s.Length - n + i] * (1 - t);
        }
        return looped;
    }

    private static uint StableSeed(string name)
    {
        var h = 2166136261u;
        foreach (var c in name) h = (h ^ c) * 16777619u;
        return h | 1u;
    }
}

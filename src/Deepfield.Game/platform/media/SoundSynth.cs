namespace Deepfield.Game.Platform.Media;

/// <summary>
/// Small building blocks for synthesised sounds, written into a sample buffer. Noise comes from a fixed-seed
/// generator so every run makes the very same clips.
/// </summary>
public sealed class SoundSynth
{
    public const int SampleRate = 22050;

    private uint _noise;

    public SoundSynth(float seconds, uint seed = 0x9E3779B9u)
    {
        Samples = new float[Math.Max(1, (int)(seconds * SampleRate))];
        _noise = seed == 0 ? 1u : seed;
    }

    public float[] Samples { get; }

    public float Seconds(int sample) => sample / (float)SampleRate;

    /// <summary>White noise in [-1, 1].</summary>
    public float Noise()
    {
        _noise ^= _noise << 13;
        _noise ^= _noise >> 17;
        _noise ^= _noise << 5;
        return _noise / (float)uint.MaxValue * 2f - 1f;
    }

    /// <summary>Adds a sine sweep from <paramref name="fromHz"/> to <paramref name="toHz"/> with an attack-decay envelope.</summary>
    public SoundSynth Tone(float start, float length, float fromHz, float toHz, float gain, float attack = 0.005f, Wave wave = Wave.Sine)
    {
        var first = (int)(start * SampleRate);
        var count = (int)(length * SampleRate);
        var phase = 0.0;
        for (var i = 0; i < count && first + i < Samples.Length; i++)
        {
            var t = i / (float)count;
            var hz = fromHz + (toHz - fromHz) * t;
            phase += hz / SampleRate;
            var p = (float)(phase - Math.Floor(phase));
            var s = wave switch
            {
                Wave.Square => p < 0.5f ? 1f : -1f,
                Wave.Saw => 2f * p - 1f,
                Wave.Triangle => 4f * MathF.Abs(p - 0.5f) - 1f,
                _ => MathF.Sin(p * MathF.Tau),
            };
            Samples[first + i] += s * gain * Envelope(i / (float)SampleRate, length, attack);
        }
        return this;
    }

    /// <summary>Adds noise through a one-pole low-pass (<paramref name="brightness"/> 0 dull … 1 bright).</summary>
    public SoundSynth Burst(float start, float length, float gain, float brightness, float attack = 0.002f) =>
        FilteredNoise(start, length, gain, brightness, t => Envelope(t, length, attack));

    /// <summary>Adds steady noise (no decay) with equal-power fades at both ends, for loops that are folded.</summary>
    public SoundSynth Hiss(float start, float length, float gain, float brightness, float fade = 0.05f) =>
        FilteredNoise(start, length, gain, brightness, t => MathF.Sin(Math.Min(Math.Min(t / fade, (length - t) / fade), 1f) * MathF.PI / 2f));

    private SoundSynth FilteredNoise(float start, float length, float gain, float brightness, Func<float, float> envelope)
    {
        var first = (int)(start * SampleRate);
        var count = (int)(length * SampleRate);
        var y = 0f;
        var k = Math.Clamp(brightness, 0.01f, 1f);
        for (var i = 0; i < count && first + i < Samples.Length; i++)
        {
            y += (Noise() - y) * k;
            Samples[first + i] += y * gain * envelope(i / (float)SampleRate);
        }
        return this;
    }

    /// <summary>
    /// Adds a plucked or struck note: a fundamental with two softer overtones dying away exponentially, so it
    /// rings like a string or a bell (<paramref name="bell"/> adds the inharmonic partial of struck metal).
    /// </summary>
    public SoundSynth Pluck(float start, float length, float hz, float gain, float decay = 6f, bool bell = false)
    {
        var first = (int)(start * SampleRate);
        var count = (int)(length * SampleRate);
        var overtone = bell ? 2.76f : 2f;
        for (var i = 0; i < count && first + i < Samples.Length; i++)
        {
            var t = i / (float)SampleRate;
            var attack = Math.Min(t / 0.004f, 1f);
            var tail = Math.Min((count - i) / (0.02f * SampleRate), 1f);
            var env = attack * tail * MathF.Exp(-decay * t);
            var p = MathF.Tau * hz * t;
            var v = MathF.Sin(p) + 0.35f * MathF.Sin(p * overtone) * MathF.Exp(-decay * t) + 0.15f * MathF.Sin(p * 3f) * MathF.Exp(-2f * decay * t);
            Samples[first + i] += v * gain * env;
        }
        return this;
    }

    /// <summary>Adds a held chord: slightly detuned soft voices that swell in and fade out, for music beds.</summary>
    public SoundSynth Pad(float start, float length, float[] hz, float gain, float swell = 0.6f)
    {
        var first = (int)(start * SampleRate);
        var count = (int)(length * SampleRate);
        var per = gain / Math.Max(hz.Length, 1);
        for (var i = 0; i < count && first + i < Samples.Length; i++)
        {
            var t = i / (float)SampleRate;
            var env = Math.Min(Math.Min(t / swell, 1f), Math.Min((length - t) / swell, 1f));
            env = env * env * (3f - 2f * env);
            var v = 0f;
            foreach (var f in hz)
            {
                var a = MathF.Tau * f * t;
                v += MathF.Sin(a) + 0.6f * MathF.Sin(a * 1.0035f) + 0.2f * MathF.Sin(a * 2.002f);
            }
            Samples[first + i] += v * per * 0.55f * env;
        }
        return this;
    }

    /// <summary>Feeds the buffer back into itself after <paramref name="delay"/> seconds, for a sense of space.</summary>
    public SoundSynth Echo(float delay, float feedback)
    {
        var d = Math.Max(1, (int)(delay * SampleRate));
        for (var i = d; i < Samples.Length; i++) Samples[i] += Samples[i - d] * feedback;
        return this;
    }

    /// <summary>Softens the whole buffer with a one-pole low-pass (<paramref name="k"/> near 0 dull, 1 untouched).</summary>
    public SoundSynth Soften(float k)
    {
        var y = 0f;
        k = Math.Clamp(k, 0.01f, 1f);
        for (var i = 0; i < Samples.Length; i++) Samples[i] = y += (Samples[i] - y) * k;
        return this;
    }

    /// <summary>
    /// Folds everything after <paramref name="loopSeconds"/> back onto the start, so notes ringing past the end
    /// carry on into the next pass and the loop has no seam; returns the loop's samples.
    /// </summary>
    public float[] Folded(float loopSeconds)
    {
        var n = Math.Min(Samples.Length, FoldedLength(loopSeconds));
        var loop = new float[n];
        for (var i = 0; i < Samples.Length; i++) loop[i % n] += Samples[i];
        return loop;
    }

    /// <summary>Samples in a loop of this length (a synth rendered at least that long folds onto exactly these).</summary>
    public static int FoldedLength(float loopSeconds) => Math.Max(1, (int)(loopSeconds * SampleRate));

    /// <summary>The frequency of a note counted in semitones from the A at 440 Hz.</summary>
    public static float Note(int semitonesFromA4) => 440f * MathF.Pow(2f, semitonesFromA4 / 12f);

    private static float Envelope(float t, float length, float attack)
    {
        if (t < attack) return t / attack;
        var rest = Math.Max(length - attack, 1e-4f);
        var k = 1f - (t - attack) / rest;
        return Math.Max(k, 0f) * Math.Max(k, 0f);
    }

    /// <summary>Scales the buffer so its loudest sample is <paramref name="peak"/>.</summary>
    public float[] Normalised(float peak = 0.8f) => Normalise(Samples, peak);

    /// <summary>Scales samples so the loudest is <paramref name="peak"/>; silence stays silent.</summary>
    public static float[] Normalise(float[] samples, float peak)
    {
        var max = 0f;
        foreach (var s in samples) max = Math.Max(max, MathF.Abs(s));
        if (max > 0) for (var i = 0; i < samples.Length; i++) samples[i] *= peak / max;
        return samples;
    }

    public enum Wave
    {
        Sine,
        Square,
        Saw,
        Triangle,
    }
}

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
    public SoundSynth Burst(float start, float length, float gain, float brightness, float attack = 0.002f)
    {
        var first = (int)(start * SampleRate);
        var count = (int)(length * SampleRate);
        var y = 0f;
        var k = Math.Clamp(brightness, 0.01f, 1f);
        for (var i = 0; i < count && first + i < Samples.Length; i++)
        {
            y += (Noise() - y) * k;
            Samples[first + i] += y * gain * Envelope(i / (float)SampleRate, length, attack);
        }
        return this;
    }

    private static float Envelope(float t, float length, float attack)
    {
        if (t < attack) return t / attack;
        var rest = Math.Max(length - attack, 1e-4f);
        var k = 1f - (t - attack) / rest;
        return Math.Max(k, 0f) * Math.Max(k, 0f);
    }

    /// <summary>Scales the buffer so its loudest sample is <paramref name="peak"/>.</summary>
    public float[] Normalised(float peak = 0.8f)
    {
        var max = 0f;
        foreach (var s in Samples) max = Math.Max(max, MathF.Abs(s));
        if (max > 0) for (var i = 0; i < Samples.Length; i++) Samples[i] *= peak / max;
        return Samples;
    }

    public enum Wave
    {
        Sine,
        Square,
        Saw,
        Triangle,
    }
}

namespace Deepfield.Engine.Audio;

/// <summary>A sound as interleaved samples in [-1, 1].</summary>
public sealed class AudioClip
{
    private readonly Task<float[]>? _composing;
    private readonly int _frames;
    private float[]? _samples;

    public AudioClip(string name, float[] samples, int sampleRate = 44100, int channels = 1)
    {
        Name = name;
        _samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
        _frames = samples.Length / Math.Max(channels, 1);
    }

    private AudioClip(string name, int frames, int sampleRate, int channels, Func<float[]> compose)
    {
        Name = name;
        SampleRate = sampleRate;
        Channels = channels;
        _frames = frames;
        _composing = Task.Run(compose);
    }

    /// <summary>
    /// A clip made on a worker thread, for sounds too long to make while a frame waits: its length is known at once,
    /// its samples once <see cref="IsReady"/>. <paramref name="compose"/> must give <paramref name="frames"/> frames.
    /// </summary>
    public static AudioClip ComposedAside(string name, int frames, int sampleRate, int channels, Func<float[]> compose) =>
        new(name, frames, sampleRate, channels, compose);

    public string Name { get; }
    public int SampleRate { get; }
    public int Channels { get; }

    /// <summary>False while a clip made aside is still being made; a player starts it once this turns true.</summary>
    public bool IsReady => _samples is not null || _composing is { IsCompletedSuccessfully: true };

    /// <summary>The samples; for a clip made aside this waits until it is made, so frame code asks <see cref="IsReady"/> first.</summary>
    public float[] Samples => _samples ??= _composing!.GetAwaiter().GetResult();

    /// <summary>Length in seconds.</summary>
    public float Length => _frames / (float)SampleRate;
}

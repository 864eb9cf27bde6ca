namespace Deepfield.Engine.Audio;

/// <summary>Exposed volume parameters (decibels) that scale the sources routed to them, and the registry of live sources.</summary>
public sealed class AudioMixer
{
    private readonly Dictionary<string, float> _parameters = new(StringComparer.Ordinal);
    private readonly List<AudioSource> _sources = new();
    private readonly Queue<(AudioClip Clip, float Volume, AudioSource Source)> _oneShots = new();

    public IReadOnlyList<AudioSource> Sources => _sources;

    public void SetFloat(string parameter, float decibels) => _parameters[parameter] = float.IsFinite(decibels) ? decibels : 0f;

    public bool GetFloat(string parameter, out float decibels) => _parameters.TryGetValue(parameter, out decibels);

    /// <summary>Linear gain of a parameter; 1 when it was never set.</summary>
    public float Gain(string? parameter) =>
        parameter is not null && _parameters.TryGetValue(parameter, out var db) ? MathF.Pow(10f, db / 20f) : 1f;

    /// <summary>One-shot plays since the host last drained them.</summary>
    public bool TryDequeueOneShot(out (AudioClip Clip, float Volume, AudioSource Source) shot) => _oneShots.TryDequeue(out shot);

    internal void Register(AudioSource s)
    {
        if (!_sources.Contains(s)) _sources.Add(s);
    }

    internal void Unregister(AudioSource s) => _sources.Remove(s);

    internal void EnqueueOneShot(AudioClip clip, float volume, AudioSource source)
    {
        if (_oneShots.Count < 64) _oneShots.Enqueue((clip, volume, source));
    }
}

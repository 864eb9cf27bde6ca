namespace Deepfield.Engine.Audio;

/// <summary>
/// Exposed volume parameters (decibels) that scale the sources routed to them, a master parameter over every
/// source, the game-sound pause, and the registry of live sources.
/// </summary>
public sealed class AudioMixer
{
    /// <summary>Scales every source, whichever parameter it is routed to.</summary>
    public const string MasterParameter = "MasterVolume";

    /// <summary>The quietest level a volume parameter is set to: a slider at its bottom end means silence.</summary>
    public const float SilentDecibels = -80f;

    private readonly Dictionary<string, float> _parameters = new(StringComparer.Ordinal);
    private readonly List<AudioSource> _sources = new();
    private readonly Queue<(AudioClip Clip, float Volume, AudioSource Source)> _oneShots = new();

    public IReadOnlyList<AudioSource> Sources => _sources;

    /// <summary>
    /// While set, every source that does not ignore the pause holds where it is (it keeps its place and goes on
    /// when the pause ends) and its one-shots are dropped; interface sounds and music ignore it.
    /// </summary>
    public bool GamePaused { get; set; }

    public void SetFloat(string parameter, float decibels) =>
        _parameters[parameter] = float.IsFinite(decibels) ? Math.Clamp(decibels, SilentDecibels, 20f) : 0f;

    public bool GetFloat(string parameter, out float decibels) => _parameters.TryGetValue(parameter, out decibels);

    /// <summary>Linear gain of a parameter times the master gain; a parameter never set counts as 0 dB.</summary>
    public float Gain(string? parameter) => GainOf(MasterParameter) * (parameter is null ? 1f : GainOf(parameter));

    /// <summary>Decibels for a linear volume: 1 is 0 dB, 0.0001 and below -80 dB.</summary>
    public static float ToDecibels(float linear) =>
        float.IsFinite(linear) && linear > 0.0001f ? Math.Max(20f * MathF.Log10(linear), SilentDecibels) : SilentDecibels;

    /// <summary>True when the source is held by <see cref="GamePaused"/>.</summary>
    public bool IsHeld(AudioSource source) => GamePaused && !source.IgnorePause;

    /// <summary>One-shot plays since the host last drained them.</summary>
    public bool TryDequeueOneShot(out (AudioClip Clip, float Volume, AudioSource Source) shot) => _oneShots.TryDequeue(out shot);

    private float GainOf(string parameter)
    {
        if (!_parameters.TryGetValue(parameter, out var db)) return 1f;
        return db <= SilentDecibels ? 0f : MathF.Pow(10f, db / 20f);
    }

    internal void Register(AudioSource s)
    {
        if (!_sources.Contains(s)) _sources.Add(s);
    }

    internal void Unregister(AudioSource s) => _sources.Remove(s);

    internal void EnqueueOneShot(AudioClip clip, float volume, AudioSource source)
    {
        if (IsHeld(source)) return;
        if (_oneShots.Count < 64) _oneShots.Enqueue((clip, volume, source));
    }
}

using Deepfield.Engine.Core;

namespace Deepfield.Engine.Audio;

/// <summary>Plays a clip; the headless host tracks playing state by the clip's length.</summary>
public sealed class AudioSource : Component
{
    public AudioClip? Clip;
    public float Volume = 1f;
    public float Pitch = 1f;
    public bool Loop;
    public bool Mute;
    public bool PlayOnAwake;

    /// <summary>Mixer parameter that scales this source ("SfxVolume", "MusicVolume").</summary>
    public string? MixerParameter;

    /// <summary>3-D sources fade with distance from the listener; 2-D ones do not.</summary>
    public bool Spatial;

    /// <summary>Plays on while the game's sounds are paused (interface clicks, music).</summary>
    public bool IgnorePause;

    public bool IsPlaying { get; private set; }

    /// <summary>Seconds into the clip.</summary>
    public float PlaybackTime { get; private set; }

    /// <summary>Bumped on every Play, so the host restarts its voice.</summary>
    public int PlayCount { get; private set; }

    public void Play()
    {
        if (Clip is null) return;
        IsPlaying = true;
        PlaybackTime = 0f;
        PlayCount++;
    }

    public void Stop()
    {
        IsPlaying = false;
        PlaybackTime = 0f;
    }

    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !IsActiveAndEnabled) return;
        Context.Audio.EnqueueOneShot(clip, Volume * volumeScale, this);
    }

    /// <summary>Final linear gain after mute and the mixer parameter.</summary>
    public float EffectiveVolume => Mute ? 0f : Volume * Context.Audio.Gain(MixerParameter);

    protected internal override void Awake()
    {
        if (PlayOnAwake) Play();
    }

    protected internal override void OnEnable() => Context.Audio.Register(this);

    protected internal override void OnDisable()
    {
        IsPlaying = false;
        Context.Audio.Unregister(this);
    }

    protected internal override void Update()
    {
        if (!IsPlaying || Clip is null || Context.Audio.IsHeld(this)) return;
        // A paused game has no scaled time; sounds that play through the pause keep to real time.
        PlaybackTime += (IgnorePause ? Context.Time.UnscaledDeltaTime : Context.Time.DeltaTime) * Math.Max(Pitch, 0.01f);
        if (PlaybackTime < Clip.Length) return;
        if (Loop) PlaybackTime %= Math.Max(Clip.Length, 1e-3f);
        else IsPlaying = false;
    }
}

using Deepfield.Engine.Audio;
using Deepfield.Engine.Core;
using Deepfield.Game.Contracts;

namespace Deepfield.Game.Interface.Audio;

/// <summary>
/// The central sound component, kept across scene loads: makes a source for each named sound, routes it to the
/// effects or the music channel, applies the player's volumes to the mixer and plays the click of each kind of
/// button. Its operations are class-wide, so any screen can play a named sound without holding the component.
/// </summary>
public sealed class Audio_Manager : Component
{
    public const string SfxVolumeParameter = "SfxVolume";
    public const string MusicVolumeParameter = "MusicVolume";

    public AudioDataScriptable MainAudioData = new();

    /// <summary>The mixer parameters of the two channels; a missing one leaves its sources unrouted.</summary>
    public string? audioMixerForSound = SfxVolumeParameter;
    public string? audioMixerForMusic = MusicVolumeParameter;
    public Audio_Variables[] Audios = [];

    // Per game, not per process: the class-wide names keep their values in the current context's slot.
    private sealed class Shared
    {
        public Audio_Manager? Manager;
        public float Sound = 1f, Music = 1f;
    }

    private static Shared Slot => ContextSlot<Shared>.Current;
    private SoundSettings? _settings;

    /// <summary>The live sound component, or null before one is built.</summary>
    public static Audio_Manager? Instance => Presence.IsAlive(Slot.Manager) ? Slot.Manager : null;

    public static AudioDataScriptable? MainAudioData_static => Instance?.MainAudioData;
    public static Audio_Variables[] staticAudios => Instance?.Audios ?? [];
    public static float staticSoundSliderValue => Slot.Sound;
    public static float staticMusicSliderValue => Slot.Music;

    protected override void Awake()
    {
        if (Instance is { } other && other != this)
        {
            // The start scene made the one that lives for the run; a play scene's own copy steps aside.
            Context.Destroy(GameObject);
            return;
        }
        foreach (var v in Audios)
        {
            var source = new AudioSource
            {
                Clip = v.clip,
                Volume = v.vloume,
                Pitch = v.pitch,
                Loop = v.loop,
                PlayOnAwake = v.awake,
                MixerParameter = v.AudioType == TypeOfAudio.Music ? audioMixerForMusic : audioMixerForSound,
                // Clicks answer the pause menu's own buttons, and the music carries on under it.
                IgnorePause = true,
            };
            GameObject.AddComponent(source);
            v.source = source;
        }
        Slot.Manager = this;
        Context.KeepAcrossLoads(GameObject);
        _settings = SoundSettings.Of(Context);
        _settings.Changed += ApplySettings;
    }

    protected override void Start() => IniVolumes();

    protected override void OnDestroy()
    {
        if (_settings is not null) _settings.Changed -= ApplySettings;
        if (Slot.Manager == this) Slot.Manager = null;
    }

    /// <summary>Applies the stored volumes; the very first start marks them as set up.</summary>
    public static void IniVolumes()
    {
        if (Instance is not { } manager) return;
        var settings = SoundSettings.Of(manager.Context);
        settings.MarkInitialised();
        manager.ApplySettings();
    }

    private void ApplySettings()
    {
        var s = _settings ?? SoundSettings.Of(Context);
        Slot.Sound = s.Sound;
        Slot.Music = s.Music;
        Context.Audio.SetFloat(AudioMixer.MasterParameter, AudioMixer.ToDecibels(s.Master));
        if (audioMixerForSound is not null) Context.Audio.SetFloat(audioMixerForSound, AudioMixer.ToDecibels(s.Sound));
        if (audioMixerForMusic is not null) Context.Audio.SetFloat(audioMixerForMusic, AudioMixer.ToDecibels(s.Music));
    }

    /// <summary>Sets and stores the effects volume (0.0001 to 1).</summary>
    public static void SetSoundValue(float value)
    {
        if (Instance is { } m) SoundSettings.Of(m.Context).SetSound(value);
    }

    /// <summary>Sets and stores the music volume (0.0001 to 1).</summary>
    public static void SetMusicValue(float value)
    {
        if (Instance is { } m) SoundSettings.Of(m.Context).SetMusic(value);
    }

    /// <summary>The source of the first named sound of that name, or null.</summary>
    public static AudioSource? SourceOf(NameOfAudio name)
    {
        foreach (var v in staticAudios)
            if (v.name == name) return v.source;
        return null;
    }

    public static void PlaySound(NameOfAudio name) => SourceOf(name)?.Play();

    public static void StopSound(NameOfAudio name) => SourceOf(name)?.Stop();

    public static void StopSound_All()
    {
        foreach (var v in staticAudios) v.source?.Stop();
    }

    /// <summary>Plays the named source with a clip (when given) and pitch; with the check set, a source already playing is left alone.</summary>
    public static void PlaySound_Clip(NameOfAudio name, AudioClip? clip, bool Check_If_Playing, float Pitch)
    {
        if (SourceOf(name) is not { } source) return;
        if (Check_If_Playing && source.IsPlaying) return;
        if (clip is not null) source.Clip = clip;
        source.Pitch = Pitch;
        source.Play();
    }

    /// <summary>Copies a sound's clip, volume and pitch into the named source.</summary>
    public static void SetSoundDataBuyScriptable(NameOfAudio name, AudioSoundDataScriptable? data)
    {
        if (data is null || SourceOf(name) is not { } source) return;
        source.Clip = data.clip;
        source.Volume = data.vloume;
        source.Pitch = data.pitch;
    }

    /// <summary>Plays the click of the kind of button; a kind with no sound of its own replays the last click.</summary>
    public static void OnClickSound(ClickType type)
    {
        StopSound(NameOfAudio.ButtonClick);
        SetSoundDataBuyScriptable(NameOfAudio.ButtonClick, MainAudioData_static?.ButtonClickSounds.GetAudioButtonScriptableByClickType(type));
        PlaySound(NameOfAudio.ButtonClick);
    }
}

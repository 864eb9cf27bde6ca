using Deepfield.Engine.Core;
using Deepfield.Engine.Storage;

namespace Deepfield.Game.Contracts;

/// <summary>
/// The player's sound choices for one game: master, effects and music volumes (0..1), the on/off pair of each
/// channel, captions and the detector's rumble. Read from the preferences on first use, where a damaged or
/// out-of-range value falls back to its default with a log line; every change is stored at once and announced
/// through <see cref="Changed"/>, which the sound component applies to the mixer.
/// </summary>
public sealed class SoundSettings
{
    public const string Pref_IniAudio = "_IniAudioPref";
    public const string Pref_Sound = "_Sound";
    public const string Pref_Music = "_Music";
    public const string Pref_Master = "Audio_Master";
    public const string Pref_Captions = "Access_Captions";
    public const string Pref_DetectorRumble = "Access_DetectorRumble";

    /// <summary>A channel at or below this is off; it is the lowest value a channel is stored with (-80 dB).</summary>
    public const float Silent = 0.0001f;

    private readonly PreferenceStore _prefs;
    private readonly EngineLog _log;

    private SoundSettings(PreferenceStore prefs, EngineLog log)
    {
        _prefs = prefs;
        _log = log;
        Master = ReadVolume(Pref_Master);
        Sound = ReadVolume(Pref_Sound);
        Music = ReadVolume(Pref_Music);
        Captions = ReadFlag(Pref_Captions, false);
        DetectorRumble = ReadFlag(Pref_DetectorRumble, true);
    }

    /// <summary>The settings of the given game, read from its preferences the first time they are asked for.</summary>
    public static SoundSettings Of(EngineContext context) => context.Slot<Holder>().Get(context);

    public float Master { get; private set; }
    public float Sound { get; private set; }
    public float Music { get; private set; }
    public bool Captions { get; private set; }
    public bool DetectorRumble { get; private set; }

    public bool SoundOn => Sound > Silent;
    public bool MusicOn => Music > Silent;

    /// <summary>Raised after any value changed.</summary>
    public event Action? Changed;

    public void SetMaster(float volume) => SetVolume(Pref_Master, volume, v => Master = v, Master);
    public void SetSound(float volume) => SetVolume(Pref_Sound, volume, v => Sound = v, Sound);
    public void SetMusic(float volume) => SetVolume(Pref_Music, volume, v => Music = v, Music);

    /// <summary>The channel's on and off buttons: on is full volume, off is <see cref="Silent"/>.</summary>
    public void SetSoundOn(bool on) => SetSound(on ? 1f : Silent);
    public void SetMusicOn(bool on) => SetMusic(on ? 1f : Silent);

    public void SetCaptions(bool on) => SetFlag(Pref_Captions, on, v => Captions = v, Captions);
    public void SetDetectorRumble(bool on) => SetFlag(Pref_DetectorRumble, on, v => DetectorRumble = v, DetectorRumble);

    /// <summary>The first start marks the volumes as set up and stores the effects volume; music waits for the player.</summary>
    public void MarkInitialised()
    {
        if (_prefs.GetInt(Pref_IniAudio, 0) != 0) return;
        _prefs.SetInt(Pref_IniAudio, 1);
        _prefs.SetFloat(Pref_Sound, Sound);
    }

    private void SetVolume(string key, float volume, Action<float> assign, float old)
    {
        if (!float.IsFinite(volume)) return;
        var v = Math.Clamp(volume, Silent, 1f);
        _prefs.SetFloat(key, v);
        if (v == old) return;
        assign(v);
        Changed?.Invoke();
    }

    private void SetFlag(string key, bool on, Action<bool> assign, bool old)
    {
        _prefs.SetInt(key, on ? 1 : 0);
        if (on == old) return;
        assign(on);
        Changed?.Invoke();
    }

    private float ReadVolume(string key)
    {
        if (!_prefs.HasKey(key)) return 1f;
        if (_prefs.TryGetFloat(key, out var v, out var problem) && float.IsFinite(v) && v >= 0f && v <= 1f) return Math.Max(v, Silent);
        _log.Warning($"Preferences: '{key}' is {problem ?? $"out of range ({v})"}; the volume goes back to 1");
        return 1f;
    }

    private bool ReadFlag(string key, bool fallback)
    {
        if (!_prefs.HasKey(key)) return fallback;
        if (_prefs.TryGetInt(key, out var v, out var problem) && v is 0 or 1) return v == 1;
        _log.Warning($"Preferences: '{key}' is {problem ?? $"out of range ({v})"}; it goes back to {(fallback ? "on" : "off")}");
        return fallback;
    }

    private sealed class Holder
    {
        private SoundSettings? _settings;

        public SoundSettings Get(EngineContext context)
        {
            lock (this) return _settings ??= new SoundSettings(context.Prefs, context.Log);
        }
    }
}

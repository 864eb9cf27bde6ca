using System.Numerics;
using Deepfield.Engine.Audio;
using Deepfield.Engine.Core;
using Raylib_cs;

namespace Deepfield.Desktop.Sound;

/// <summary>
/// Plays the engine's sound model through the audio device: one voice per playing source, pooled voices for
/// one-shots, volumes scaled by the mixer's parameters. Without a device every call does nothing.
/// </summary>
public sealed unsafe class SoundPlayer : IDisposable
{
    private const int OneShotVoices = 4;
    private const float HearingDistance = 30f;

    private readonly Dictionary<AudioClip, Raylib_cs.Sound> _sounds = new();
    private readonly Dictionary<AudioClip, Raylib_cs.Sound[]> _oneShots = new();
    private readonly Dictionary<AudioClip, int> _nextOneShot = new();
    private readonly Dictionary<AudioSource, Voice> _voices = new();
    private readonly List<AudioSource> _gone = new();
    private readonly HashSet<AudioSource> _live = new();

    public SoundPlayer(Action<string> log)
    {
        Raylib.InitAudioDevice();
        Available = Raylib.IsAudioDeviceReady();
        if (!Available) log("no sound device; the game runs silent");
    }

    public bool Available { get; }

    public void Update(EngineContext context, Vector3 listener)
    {
        var mixer = context.Audio;
        if (!Available)
        {
            while (mixer.TryDequeueOneShot(out _)) { }
            return;
        }
        _live.Clear();
        var sources = mixer.Sources;
        for (var i = 0; i < sources.Count; i++)
        {
            var source = sources[i];
            _live.Add(source);
            if (source.Clip is null) continue;
            if (!_voices.TryGetValue(source, out var voice) || voice.Clip != source.Clip)
            {
                if (voice is not null) Raylib.UnloadSoundAlias(voice.Sound);
                voice = new Voice(source.Clip, Raylib.LoadSoundAlias(SoundOf(source.Clip)));
                _voices[source] = voice;
            }
            var volume = source.EffectiveVolume * Attenuation(source, listener);
            Raylib.SetSoundVolume(voice.Sound, Math.Clamp(volume, 0f, 1f));
            Raylib.SetSoundPitch(voice.Sound, Math.Max(source.Pitch, 0.05f));
            if (!source.IsPlaying)
            {
                if (voice.Playing) Raylib.StopSound(voice.Sound);
                voice.Playing = false;
                continue;
            }
            if (voice.PlayCount != source.PlayCount || (source.Loop && !Raylib.IsSoundPlaying(voice.Sound)))
            {
                voice.PlayCount = source.PlayCount;
                Raylib.PlaySound(voice.Sound);
            }
            voice.Playing = true;
        }
        _gone.Clear();
        foreach (var s in _voices.Keys)
            if (!_live.Contains(s)) _gone.Add(s);
        foreach (var s in _gone)
        {
            Raylib.StopSound(_voices[s].Sound);
            Raylib.UnloadSoundAlias(_voices[s].Sound);
            _voices.Remove(s);
        }
        while (mixer.TryDequeueOneShot(out var shot))
        {
            var voices = OneShotsOf(shot.Clip);
            _nextOneShot.TryGetValue(shot.Clip, out var n);
            _nextOneShot[shot.Clip] = (n + 1) % OneShotVoices;
            var gain = shot.Volume * (shot.Source.Mute ? 0f : mixer.Gain(shot.Source.MixerParameter)) * Attenuation(shot.Source, listener);
            Raylib.SetSoundVolume(voices[n], Math.Clamp(gain, 0f, 1f));
            Raylib.PlaySound(voices[n]);
        }
    }

    private static float Attenuation(AudioSource s, Vector3 listener)
    {
        if (!s.Spatial || s.GameObject is null) return 1f;
        var d = Vector3.Distance(s.Transform.Position, listener);
        var k = Math.Clamp(1f - d / HearingDistance, 0f, 1f);
        return k * k;
    }

    private Raylib_cs.Sound SoundOf(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var s)) return s;
        fixed (float* data = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)(clip.Samples.Length / Math.Max(clip.Channels, 1)),
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = (uint)Math.Max(clip.Channels, 1),
                Data = data,
            };
            s = Raylib.LoadSoundFromWave(wave);
        }
        _sounds[clip] = s;
        return s;
    }

    private Raylib_cs.Sound[] OneShotsOf(AudioClip clip)
    {
        if (_oneShots.TryGetValue(clip, out var voices)) return voices;
        var baseSound = SoundOf(clip);
        voices = new Raylib_cs.Sound[OneShotVoices];
        for (var i = 0; i < OneShotVoices; i++) voices[i] = Raylib.LoadSoundAlias(baseSound);
        _oneShots[clip] = voices;
        return voices;
    }

    public void Dispose()
    {
        if (!Available) return;
        foreach (var v in _voices.Values) Raylib.UnloadSoundAlias(v.Sound);
        foreach (var vs in _oneShots.Values) foreach (var v in vs) Raylib.UnloadSoundAlias(v);
        foreach (var s in _sounds.Values) Raylib.UnloadSound(s);
        Raylib.CloseAudioDevice();
    }

    private sealed class Voice(AudioClip clip, Raylib_cs.Sound sound)
    {
        public AudioClip Clip { get; } = clip;
        public Raylib_cs.Sound Sound { get; } = sound;
        public int PlayCount = -1;
        public bool Playing;
    }
}

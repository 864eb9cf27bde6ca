/*
 * Brings the audio device into line with the mixer each time Update runs. Every clip is loaded
 * once as a base sound, and all voices are aliases that share its samples. Update first starts,
 * stops or holds one voice per source, then drops the voices of sources that have left the mixer,
 * and last plays the queued one-shots. Suspend is a second kind of pause laid over the mixer's
 * own, and each must leave alone what the other has paused. Dispose frees the aliases before the
 * sounds they share.
 */
using System.Numerics;
using Deepfield.Engine.Audio;
using Deepfield.Engine.Core;
using Raylib_cs;

namespace Deepfield.Desktop.Sound;

/// <summary>
/// Plays the engine's sound model through the audio device: one voice per playing source, pooled voices for
/// one-shots, volumes scaled by the mixer's parameters. While the game's sounds are paused, the voices of the
/// sources that do not play through the pause hold their place and go on from it afterwards. Without a device
/// every call does nothing.
/// </summary>
public sealed unsafe class SoundPlayer : IDisposable
{
    /// <summary>
    /// A fifth overlapping one-shot of the same clip takes over the first voice.
    /// </summary>
    private const int OneShotVoices = 4;
    private const float HearingDistance = 30f;

    private readonly Dictionary<AudioClip, Raylib_cs.Sound> _sounds = new();
    private readonly Dictionary<AudioClip, Raylib_cs.Sound[]> _oneShots = new();
    private readonly Dictionary<AudioClip, int> _nextOneShot = new();
    /// <summary>
    /// Runs parallel to _oneShots: the same clip and index name a voice and the source that fired
    /// it. A slot is null until first used.
    /// </summary>
    private readonly Dictionary<AudioClip, OneShotVoice[]> _oneShotOwners = new();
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

    /// <summary>Holds every voice while the window is minimised (no frames run to stop a loop) and lets them go on after.</summary>
    public void Suspend(bool suspended)
    {
        if (!Available || suspended == _suspended) return;
        _suspended = suspended;
        // Voices held by the mixer are skipped both ways, so returning to the window does not end
        // a game pause.
        foreach (var v in _voices.Values)
            if (v.Playing && !v.Held)
            {
                if (suspended) Raylib.PauseSound(v.Sound);
                else Raylib.ResumeSound(v.Sound);
            }
        if (!suspended)
        {
            foreach (var voice in _suspendedOneShots) Raylib.ResumeSound(voice);
            _suspendedOneShots.Clear();
            return;
        }
        // A paused sound does not count as playing, so one-shots already held by the game stay off
        // the list and are not resumed with it.
        foreach (var voices in _oneShots.Values)
            foreach (var voice in voices)
                if (Raylib.IsSoundPlaying(voice))
                {
                    Raylib.PauseSound(voice);
                    _suspendedOneShots.Add(voice);
                }
    }

    private bool _suspended;
    private readonly List<Raylib_cs.Sound> _suspendedOneShots = new();

    public void Update(EngineContext context, Vector3 listener)
    {
        var mixer = context.Audio;
        if (!Available)
        {
            // The queue is emptied even without a device, or it would keep growing.
            while (mixer.TryDequeueOneShot(out _)) { }
            return;
        }
        _live.Clear();
        var sources = mixer.Sources;
        for (var i = 0; i < sources.Count; i++)
        {
            var source = sources[i];
            // Marked live before the clip is checked, so a source waiting for its clip does not
            // lose its voice below.
            _live.Add(source);
            // A clip still being composed is started once it is made, from its beginning.
            if (source.Clip is null || !source.Clip.IsReady) continue;
            // A changed clip needs a new alias. The fresh voice has played nothing yet, so a
            // playing source starts it further down.
            if (!_voices.TryGetValue(source, out var voice) || voice.Clip != source.Clip)
            {
                if (voice is not null) Raylib.UnloadSoundAlias(voice.Sound);
                voice = new Voice(source.Clip, Raylib.LoadSoundAlias(SoundOf(source.Clip)));
                _voices[source] = voice;
            }
            if (mixer.IsHeld(source))
            {
                if (voice.Playing && !voice.Held) Raylib.PauseSound(voice.Sound);
                // Only a voice that was playing is marked held. The skip leaves PlayCount alone,
                // so a play requested during the pause starts once it ends.
                voice.Held = voice.Playing;
                continue;
            }
            if (voice.Held)
            {
                voice.Held = false;
                // If the source was stopped during the pause, the voice stays paused here and is
                // stopped below.
                if (source.IsPlaying) Raylib.ResumeSound(voice.Sound);
            }
            var volume = source.EffectiveVolume * Attenuation(source, listener);
            Raylib.SetSoundVolume(voice.Sound, Math.Clamp(volume, 0f, 1f));
            // The floor keeps a zero or negative pitch from reaching the device.
            Raylib.SetSoundPitch(voice.Sound, Math.Max(source.Pitch, 0.05f));
            if (!source.IsPlaying)
            {
                if (voice.Playing) Raylib.StopSound(voice.Sound);
                voice.Held = false;
                voice.Playing = false;
                continue;
            }
            // A changed count means the source was played again, so the sound restarts from its
            // beginning. Raylib sounds do not loop by themselves, so a looping one is started
            // again here when it runs out.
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
        // A second pass, so the dictionary is not changed while its keys are being walked.
        foreach (var s in _gone)
        {
            Raylib.StopSound(_voices[s].Sound);
            Raylib.UnloadSoundAlias(_voices[s].Sound);
            _voices.Remove(s);
        }
        // Runs before new shots take over slots, while each owner still matches the sound in its
        // voice.
        HoldOneShots(mixer);
        while (mixer.TryDequeueOneShot(out var shot))
        {
            if (!shot.Clip.IsReady) continue; // too late to be worth hearing once made
            var voices = OneShotsOf(shot.Clip);
            // A clip not seen before leaves n at 0; after 3 the next index wraps to 0.
            _nextOneShot.TryGetValue(shot.Clip, out var n);
            _nextOneShot[shot.Clip] = (n + 1) % OneShotVoices;
            // OneShotsOf must have run first, since it creates this array. The new record also
            // clears any hold left by the slot's previous owner.
            _oneShotOwners[shot.Clip][n] = new OneShotVoice(shot.Source);
            // Worked out once, at the start: a one-shot keeps this volume even if its source moves
            // or is muted afterwards.
            var gain = shot.Volume * (shot.Source.Mute ? 0f : mixer.Gain(shot.Source.MixerParameter)) * Attenuation(shot.Source, listener);
            Raylib.SetSoundVolume(voices[n], Math.Clamp(gain, 0f, 1f));
            Raylib.PlaySound(voices[n]);
        }
    }

    // A one-shot already sounding when the game pauses holds too, and goes on when the pause ends.
    private void HoldOneShots(AudioMixer mixer)
    {
        foreach (var (clip, owners) in _oneShotOwners)
        {
            var voices = _oneShots[clip];
            for (var i = 0; i < owners.Length; i++)
            {
                if (owners[i] is not { } owner) continue;
                var held = mixer.IsHeld(owner.Source);
                // A shot that has already finished is not marked held, so the end of the pause
                // does not touch it.
                if (held && !owner.Held && Raylib.IsSoundPlaying(voices[i])) { Raylib.PauseSound(voices[i]); owner.Held = true; }
                else if (!held && owner.Held) { Raylib.ResumeSound(voices[i]); owner.Held = false; }
            }
        }
    }

    /// <summary>
    /// Falls off with the square of the remaining distance: at 15 units k is 0.5 and the result
    /// 0.25, and from 30 on it is 0. Sources that are not spatial play at full strength.
    /// </summary>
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
        // Pins the array while Raylib reads it through the pointer. LoadSoundFromWave makes its
        // own copy, so the pin can end with the block.
        fixed (float* data = clip.Samples)
        {
            // SampleCount is per channel: 88,200 stereo samples make 44,100. The size of 32 bits
            // matches the float data.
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
        // Created together with the voices and at the same length, which HoldOneShots relies on
        // when it indexes both.
        _oneShotOwners[clip] = new OneShotVoice[OneShotVoices];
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
        /// <summary>
        /// Starts at -1 so that it differs from the source's count and the first update of a
        /// playing source starts the sound.
        /// </summary>
        public int PlayCount = -1;
        /// <summary>
        /// Follows the source's state at the last update, not the device: it stays true after a
        /// sound without a loop has run out.
        /// </summary>
        public bool Playing;
        public bool Held;
    }

    private sealed class OneShotVoice(AudioSource source)
    {
        public AudioSource Source { get; } = source;
        public bool Held;
    }
}

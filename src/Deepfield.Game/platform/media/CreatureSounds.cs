/*
 * Keeps five short voice clips as lazy recipes, each rendered when its property is first read and
 * then reused. Make gives a recipe an empty SoundSynth buffer to add tones and noise to, then
 * scales the result to the synth's default peak.
 */
using Deepfield.Engine.Audio;

namespace Deepfield.Game.Platform.Media;

/// <summary>The calls of the field's animals and the neighbour's taunts, synthesised in code on first use.</summary>
public static class CreatureSounds
{
    private static readonly Lazy<AudioClip> _bark = Make("dog bark", 0.5f, s => s
        .Tone(0f, 0.12f, 520, 380, 0.7f, 0.004f, SoundSynth.Wave.Saw).Burst(0f, 0.1f, 0.35f, 0.5f)
        .Tone(0.22f, 0.14f, 560, 360, 0.7f, 0.004f, SoundSynth.Wave.Saw).Burst(0.22f, 0.1f, 0.35f, 0.5f));
    private static readonly Lazy<AudioClip> _bleat = Make("sheep bleat", 0.8f, s =>
    {
        // Pulses start 0.09 s apart but last 0.1 s, so they overlap slightly; even ones glide from
        // 330 to 300 Hz and odd ones from 370 to 340, which makes the wobble.
        for (var i = 0; i < 8; i++) s.Tone(i * 0.09f, 0.1f, 330 + (i % 2) * 40, 300 + (i % 2) * 40, 0.45f, 0.01f, SoundSynth.Wave.Square);
    });
    private static readonly Lazy<AudioClip> _oink = Make("pig oink", 0.45f, s => s
        .Tone(0f, 0.18f, 180, 140, 0.6f, 0.01f, SoundSynth.Wave.Saw).Burst(0f, 0.18f, 0.5f, 0.2f)
        .Tone(0.24f, 0.16f, 200, 150, 0.6f, 0.01f, SoundSynth.Wave.Saw).Burst(0.24f, 0.16f, 0.5f, 0.2f));
    private static readonly Lazy<AudioClip> _taunt = Make("neighbour taunt", 1.2f, s =>
    {
        // A mocking "ha-ha-ha" falling in pitch.
        for (var i = 0; i < 4; i++) s.Tone(i * 0.26f, 0.18f, 260 - i * 25, 220 - i * 25, 0.6f, 0.01f, SoundSynth.Wave.Saw).Burst(i * 0.26f, 0.05f, 0.3f, 0.7f);
    });
    private static readonly Lazy<AudioClip> _ouch = Make("neighbour ouch", 0.6f, s => s
        .Tone(0f, 0.5f, 620, 180, 0.7f, 0.005f, SoundSynth.Wave.Saw).Burst(0f, 0.08f, 0.6f, 0.9f));

    public static AudioClip Bark => _bark.Value;
    public static AudioClip Bleat => _bleat.Value;
    public static AudioClip Oink => _oink.Value;
    public static AudioClip Taunt => _taunt.Value;
    public static AudioClip Ouch => _ouch.Value;

    /// <summary>
    /// Reading this renders whichever clips have not been made yet.
    /// </summary>
    public static IReadOnlyList<AudioClip> All => [Bark, Bleat, Oink, Taunt, Ouch];

    private static Lazy<AudioClip> Make(string name, float seconds, Action<SoundSynth> build) => new(() =>
    {
        // The noise seed depends on the name's length alone, so "dog bark" and "pig oink", both
        // eight characters, draw the same noise sequence.
        var synth = new SoundSynth(seconds, (uint)name.Length * 2654435761u | 1u);
        build(synth);
        return new AudioClip(name, synth.Normalised(), SoundSynth.SampleRate);
    });
}

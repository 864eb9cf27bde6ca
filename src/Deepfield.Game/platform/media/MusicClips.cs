using Deepfield.Engine.Audio;

namespace Deepfield.Game.Platform.Media;

/// <summary>
/// The three music beds, composed in code as seamless loops: a bright walk for the field, a slow minor hum
/// for the ground below, and a cold drone with drips for the tunnel. They sit under the effects.
/// </summary>
public static class MusicClips
{
    private const float Level = 0.4f;

    /// <summary>
    /// The beds are composed side by side on worker threads from the first use of this class; a scene holds them at
    /// once and a player starts each when it is made, so no frame waits for one.
    /// </summary>
    public static readonly AudioClip Surface = Aside(SurfaceBed);
    public static readonly AudioClip Underground = Aside(UndergroundBed);
    public static readonly AudioClip Tunnel = Aside(TunnelBed);

    public static IReadOnlyList<AudioClip> All => [Surface, Underground, Tunnel];

    /// <summary>Composes the field's music afresh, now.</summary>
    public static AudioClip ComposeSurface() => Now(SurfaceBed);

    public static AudioClip ComposeUnderground() => Now(UndergroundBed);

    public static AudioClip ComposeTunnel() => Now(TunnelBed);

    private readonly record struct Bed(string Name, float Seconds, float Peak, Action<SoundSynth> Score);

    private static Bed SurfaceBed => new("music surface", 19.2f, Level, SurfaceScore);
    private static Bed UndergroundBed => new("music underground", 24f, Level, UndergroundScore);
    private static Bed TunnelBed => new("music tunnel", 24f, Level * 0.85f, TunnelScore);

    private static AudioClip Aside(Bed b) => SoundClips.RenderLoopAside(b.Name, b.Seconds, b.Peak, b.Score);

    private static AudioClip Now(Bed b) => SoundClips.RenderLoop(b.Name, b.Seconds, b.Peak, b.Score);

    // Semitones from A4: C4 = -9, D4 = -7, E4 = -5, F4 = -4, G4 = -2, A4 = 0, B4 = 2.
    private static void SurfaceScore(SoundSynth s)
    {
        const float beat = 0.6f;
        int[][] chords = [[-9, -5, -2], [-12, -9, -5], [-16, -12, -9], [-14, -10, -7]]; // C, Am, F, G
        for (var bar = 0; bar < 8; bar++)
        {
            var chord = chords[bar / 2];
            var at = bar * 4 * beat;
            if (bar % 2 == 0) s.Pad(at, 8 * beat + 0.8f, [.. chord.Select(n => SoundSynth.Note(n - 12))], 0.5f, 0.8f);
            s.Pluck(at, 1.2f, SoundSynth.Note(chord[0] - 24), 0.45f, 3f);
            s.Pluck(at + 2 * beat, 1.2f, SoundSynth.Note(chord[0] - 17), 0.3f, 3f);
            int[] arpeggio = [0, 1, 2, 1, 2, 1, 0, 1];
            for (var i = 0; i < 8; i++)
            {
                var note = chord[arpeggio[i]] + (i is 4 or 5 ? 12 : 0);
                s.Pluck(at + i * beat / 2, 0.7f, SoundSynth.Note(note), i % 2 == 0 ? 0.28f : 0.2f, 5f);
            }
        }
        s.Echo(0.3f, 0.22f).Soften(0.7f);
    }

    private static void UndergroundScore(SoundSynth s)
    {
        int[][] chords = [[-19, -16, -12], [-23, -19, -16], [-26, -23, -19], [-24, -20, -17]]; // Dm, Bb, Gm, A
        for (var i = 0; i < 4; i++)
        {
            s.Pad(i * 6f, 7f, [.. chords[i].Select(SoundSynth.Note)], 0.55f, 1.6f);
            s.Pluck(i * 6f, 3f, SoundSynth.Note(chords[i][0] - 12), 0.35f, 1.2f);
        }
        // A few bell notes of the minor pentatonic, placed unevenly so the loop does not tick like a clock.
        (float At, int Note)[] bells = [(1.5f, 5), (3.9f, 0), (7.2f, 3), (10.1f, -2), (13.6f, 5), (15.2f, 8), (18.7f, 3), (21.3f, 0)];
        foreach (var (at, note) in bells) s.Pluck(at, 2.4f, SoundSynth.Note(note), 0.22f, 2.2f, bell: true);
        s.Echo(0.45f, 0.35f).Soften(0.45f);
    }

    private static void TunnelScore(SoundSynth s)
    {
        s.Pad(0, 26f, [SoundSynth.Note(-31), SoundSynth.Note(-24), SoundSynth.Note(-24) * 1.004f], 0.6f, 2f);
        s.Pad(6f, 7f, [SoundSynth.Note(-18)], 0.2f, 2.5f);
        s.Pad(18f, 7f, [SoundSynth.Note(-17)], 0.2f, 2.5f);
        float[] drips = [0.8f, 4.3f, 5.1f, 9.6f, 13.2f, 14.0f, 17.5f, 21.9f];
        for (var i = 0; i < drips.Length; i++) s.Tone(drips[i], 0.09f, 1900 - i * 60, 950 - i * 30, 0.25f, 0.002f);
        s.Echo(0.6f, 0.42f).Soften(0.5f);
    }
}

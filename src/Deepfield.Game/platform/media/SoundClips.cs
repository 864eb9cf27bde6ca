/*
 * Holds a lazy recipe for each sound and renders it when its property is first read, on the
 * reading thread; later reads return the same clip. One-shots go through Make, which fills a
 * SoundSynth buffer and scales it to a peak. Loops go through LoopSamples, which renders a tenth
 * extra, folds it onto the start and then scales. Steps builds the walking loops on that same
 * path. MusicClips also renders through RenderLoop and RenderLoopAside, so a change to the loop
 * path alters the music too.
 */
using Deepfield.Engine.Audio;

namespace Deepfield.Game.Platform.Media;

/// <summary>
/// The game's sounds, synthesised in code on first use and shared for the run. Each is levelled by its job:
/// interface ticks and footsteps sit low, warnings and rewards in the middle, blasts on top.
/// </summary>
public static class SoundClips
{
    /// <summary>
    /// These are the peaks that finished clips are scaled to. Gains inside a recipe therefore set
    /// only the balance between its layers: doubling them all leaves the clip equally loud.
    /// </summary>
    private const float Quiet = 0.55f, Middle = 0.7f, Loud = 0.9f;

    private static readonly Lazy<AudioClip> _detectorBeep = Make("detector beep", 0.13f, Middle, s =>
        s.Tone(0, 0.12f, 1320, 1320, 0.8f, 0.004f).Tone(0, 0.08f, 2640, 2640, 0.15f, 0.004f));

    private static readonly Lazy<AudioClip> _shovelEarth = Make("shovel earth", 0.4f, Middle, s =>
    {
        s.Tone(0, 0.14f, 150, 70, 0.7f, 0.003f).Burst(0, 0.24f, 0.8f, 0.18f);
        // Four small crumbs of noise follow the main thud, at 0.12, 0.17, 0.22 and 0.27 s; the
        // last ends at 0.32, inside the 0.4 s buffer.
        for (var i = 0; i < 4; i++) s.Burst(0.12f + i * 0.05f, 0.05f, 0.25f, 0.35f);
    });

    /// <summary>
    /// Soften filters whatever the buffer holds when it is called, so it comes last here to dull
    /// every layer.
    /// </summary>
    private static readonly Lazy<AudioClip> _shovelClay = Make("shovel clay", 0.4f, Middle, s =>
        s.Tone(0, 0.18f, 115, 55, 0.8f, 0.004f).Burst(0, 0.3f, 0.7f, 0.07f).Tone(0.05f, 0.2f, 240, 160, 0.2f, 0.02f).Soften(0.5f));

    private static readonly Lazy<AudioClip> _shovelRock = Make("shovel rock", 0.45f, Middle, s =>
        s.Pluck(0, 0.4f, 1900, 0.45f, 16f, bell: true).Pluck(0, 0.3f, 2650, 0.25f, 22f, bell: true)
         .Burst(0, 0.05f, 0.6f, 0.8f).Tone(0, 0.08f, 200, 110, 0.4f, 0.002f));

    /// <summary>
    /// The square tone starts an exact octave above the saw (170 and 340 Hz) but ends at 372 rather
    /// than 370, so the two drift slightly apart. Tones decay over their length while Hiss holds
    /// steady, keeping the noise up until its closing fade.
    /// </summary>
    private static readonly Lazy<AudioClip> _drill = Make("drill", 0.6f, Middle, s =>
        s.Tone(0, 0.6f, 170, 185, 0.45f, 0.03f, SoundSynth.Wave.Saw).Tone(0, 0.6f, 340, 372, 0.2f, 0.03f, SoundSynth.Wave.Square)
         .Hiss(0, 0.6f, 0.35f, 0.5f, 0.04f).Soften(0.45f));

    /// <summary>
    /// Each recipe here describes a single footfall; Steps places it twice. It has to fit the 0.25
    /// s buffer Steps gives it, as anything later is cut off.
    /// </summary>
    private static readonly Lazy<AudioClip> _stepGrass = Steps("footsteps grass", s => s.Burst(0, 0.15f, 0.7f, 0.3f, 0.01f).Tone(0, 0.06f, 95, 70, 0.35f, 0.004f));
    private static readonly Lazy<AudioClip> _stepTile = Steps("footsteps tile", s => s.Burst(0, 0.03f, 0.6f, 0.9f).Pluck(0, 0.12f, 1150, 0.18f, 40f, bell: true).Tone(0, 0.05f, 130, 90, 0.4f, 0.002f));
    private static readonly Lazy<AudioClip> _stepWood = Steps("footsteps wood", s => s.Tone(0, 0.1f, 190, 140, 0.6f, 0.002f, SoundSynth.Wave.Triangle).Pluck(0, 0.12f, 380, 0.2f, 25f).Burst(0, 0.04f, 0.3f, 0.35f));

    private static readonly Lazy<AudioClip> _jump = Make("jump", 0.28f, Quiet, s => s.Burst(0, 0.22f, 0.6f, 0.2f, 0.01f).Tone(0, 0.2f, 260, 430, 0.35f, 0.01f));

    private static readonly Lazy<AudioClip> _jetpack = Loop("jetpack loop", 1f, Middle, s =>
    {
        // The layers run 1.1 s because that is the buffer a 1 s loop is given; the last 0.1 s is
        // folded onto the start.
        s.Hiss(0, 1.1f, 0.8f, 0.28f).Hiss(0, 1.1f, 0.3f, 0.9f);
        s.Tone(0, 1.1f, 55, 55, 0.35f, 0.05f, SoundSynth.Wave.Saw);
        // A flutter of whole cycles per loop, so the seam does not break it.
        for (var i = 0; i < s.Samples.Length; i++) s.Samples[i] *= 0.85f + 0.15f * MathF.Sin(MathF.Tau * 9f * s.Seconds(i));
        s.Soften(0.6f);
    });

    /// <summary>
    /// The second note starts at 0.08 s, before the first has ended, and lasts 0.37 s, so it
    /// finishes exactly with the 0.45 s buffer. Pluck fades a note's last 0.02 s, and a note
    /// running past the buffer would lose that fade and could end in a click.
    /// </summary>
    private static readonly Lazy<AudioClip> _coin = Make("coin", 0.45f, Middle, s => s.Pluck(0, 0.1f, 1568, 0.5f, 10f, bell: true).Pluck(0.08f, 0.37f, 2093, 0.6f, 7f, bell: true));
    private static readonly Lazy<AudioClip> _click = Make("button click", 0.06f, Quiet, s => s.Pluck(0, 0.06f, 1200, 0.6f, 60f).Burst(0, 0.01f, 0.2f, 0.9f));
    private static readonly Lazy<AudioClip> _toast = Make("toast", 0.55f, Quiet, s => s.Pluck(0, 0.3f, 880, 0.5f, 8f, bell: true).Pluck(0.12f, 0.43f, 1320, 0.45f, 7f, bell: true));

    private static readonly Lazy<AudioClip> _explosion = Make("explosion", 1.8f, Loud, s =>
    {
        s.Burst(0, 1.6f, 1f, 0.45f, 0.002f).Tone(0, 0.9f, 75, 28, 1f, 0.003f).Tone(0, 0.25f, 45, 35, 0.8f, 0.002f);
        // Echo works forward through the buffer in place, so repeats are themselves repeated: 0.3
        // of the level after 0.09 s, 0.09 after 0.18 s, and so on. It follows all the bursts and
        // tones because layers added later would get no echo.
        s.Burst(0.1f, 1.6f, 0.5f, 0.05f, 0.05f).Echo(0.09f, 0.3f);
    });

    private static readonly Lazy<AudioClip> _grab = Make("grab", 0.16f, Quiet, s => s.Burst(0, 0.05f, 0.5f, 0.6f).Tone(0, 0.14f, 260, 340, 0.45f, 0.003f, SoundSynth.Wave.Triangle));
    private static readonly Lazy<AudioClip> _drop = Make("drop", 0.25f, Quiet, s => s.Tone(0, 0.2f, 220, 120, 0.6f, 0.003f, SoundSynth.Wave.Triangle).Burst(0, 0.06f, 0.4f, 0.4f));
    private static readonly Lazy<AudioClip> _throw = Make("throw", 0.32f, Quiet, s => s.Burst(0, 0.3f, 0.7f, 0.15f, 0.06f).Tone(0, 0.25f, 300, 180, 0.15f, 0.04f));

    private static readonly Lazy<AudioClip> _spider = Make("spider", 0.55f, Middle, s =>
    {
        // The gaps vary between 0.035 and 0.06 s, so the ticks sound like scuttling legs rather
        // than a steady beat; each lasts 0.025 s, so none overlap.
        float[] at = [0f, 0.045f, 0.08f, 0.14f, 0.175f, 0.23f, 0.27f, 0.33f, 0.38f];
        foreach (var t in at) s.Burst(t, 0.025f, 0.7f, 0.95f, 0.001f);
        s.Hiss(0, 0.5f, 0.12f, 0.8f, 0.1f);
    });

    private static readonly Lazy<AudioClip> _lowBattery = Make("low battery", 0.5f, Middle, s =>
        s.Tone(0, 0.16f, 880, 880, 0.6f, 0.008f, SoundSynth.Wave.Triangle).Tone(0.2f, 0.26f, 622, 622, 0.6f, 0.008f, SoundSynth.Wave.Triangle).Soften(0.5f));

    private static readonly Lazy<AudioClip> _clickBack = Make("click back", 0.12f, Quiet, s => s.Pluck(0, 0.07f, 660, 0.6f, 40f).Pluck(0.04f, 0.08f, 495, 0.5f, 40f));
    private static readonly Lazy<AudioClip> _clickPlay = Make("click play", 0.16f, Quiet, s => s.Pluck(0, 0.08f, 784, 0.55f, 35f).Pluck(0.05f, 0.11f, 1175, 0.55f, 30f));
    private static readonly Lazy<AudioClip> _clickError = Make("click error", 0.26f, Quiet, s =>
        s.Tone(0, 0.09f, 196, 190, 0.6f, 0.006f, SoundSynth.Wave.Square).Tone(0.13f, 0.11f, 185, 175, 0.6f, 0.006f, SoundSynth.Wave.Square).Soften(0.25f));
    private static readonly Lazy<AudioClip> _clickRefill = Make("click battery refill", 0.6f, Middle, s =>
        s.Tone(0, 0.35f, 300, 1200, 0.3f, 0.01f).Pluck(0.05f, 0.3f, 523, 0.4f, 9f).Pluck(0.13f, 0.3f, 659, 0.4f, 9f).Pluck(0.21f, 0.3f, 784, 0.4f, 9f).Pluck(0.29f, 0.31f, 1047, 0.45f, 7f));
    private static readonly Lazy<AudioClip> _clickHeal = Make("click health", 0.8f, Middle, s =>
        s.Pluck(0, 0.7f, 523, 0.45f, 4f).Pluck(0.08f, 0.7f, 659, 0.4f, 4f).Pluck(0.16f, 0.64f, 784, 0.4f, 4f));
    private static readonly Lazy<AudioClip> _clickShovel = Make("click shovel upgrade", 0.7f, Middle, s =>
        s.Tone(0, 0.06f, 180, 100, 0.5f, 0.002f).Pluck(0, 0.6f, 1047, 0.45f, 6f, bell: true).Pluck(0.1f, 0.6f, 1568, 0.4f, 6f, bell: true));
    private static readonly Lazy<AudioClip> _clickBag = Make("click bag upgrade", 0.6f, Middle, s =>
        s.Burst(0, 0.18f, 0.4f, 0.5f, 0.02f).Pluck(0.12f, 0.4f, 659, 0.45f, 7f).Pluck(0.2f, 0.4f, 880, 0.45f, 7f));
    /// <summary>
    /// Soften sits between the two layers on purpose of order: the saw sweep already written is
    /// dulled, while the bell note added afterwards stays bright.
    /// </summary>
    private static readonly Lazy<AudioClip> _clickBattery = Make("click battery upgrade", 0.6f, Middle, s =>
        s.Tone(0, 0.25f, 440, 880, 0.25f, 0.01f, SoundSynth.Wave.Saw).Soften(0.35f).Pluck(0.2f, 0.4f, 1319, 0.5f, 7f, bell: true));
    private static readonly Lazy<AudioClip> _clickJetpack = Make("click jetpack upgrade", 0.7f, Middle, s =>
        s.Burst(0, 0.3f, 0.5f, 0.25f, 0.05f).Pluck(0.1f, 0.4f, 587, 0.4f, 7f).Pluck(0.18f, 0.4f, 880, 0.4f, 7f).Pluck(0.26f, 0.44f, 1175, 0.45f, 6f));
    private static readonly Lazy<AudioClip> _clickLight = Make("click light buy", 0.6f, Middle, s => s.Pluck(0, 0.5f, 2093, 0.45f, 5f, bell: true).Pluck(0.09f, 0.5f, 2637, 0.35f, 5f, bell: true));
    private static readonly Lazy<AudioClip> _clickDynamite = Make("click dynamite buy", 0.5f, Middle, s =>
        s.Tone(0, 0.1f, 120, 60, 0.7f, 0.002f).Hiss(0.05f, 0.4f, 0.3f, 0.85f, 0.05f));
    private static readonly Lazy<AudioClip> _clickSell = Make("click sell", 0.6f, Middle, s =>
    {
        // The pitches jump up and down instead of climbing, giving a jingle of loose coins. Notes
        // start 0.05 s apart and ring for 0.35 s, so all five overlap; the last ends at 0.55 s.
        float[] notes = [2093, 1760, 2349, 1568, 1976];
        for (var i = 0; i < notes.Length; i++) s.Pluck(i * 0.05f, 0.35f, notes[i], 0.4f, 9f, bell: true);
    });

    /// <summary>
    /// The first read pays for the whole rendering on the calling thread, so a clip first needed in
    /// mid-play is composed in that frame unless something has read it earlier.
    /// </summary>
    public static AudioClip DetectorBeep => _detectorBeep.Value;

    /// <summary>The shovel in plain earth; <see cref="ShovelClay"/> and <see cref="ShovelRock"/> are the deeper grounds.</summary>
    public static AudioClip Shovel => _shovelEarth.Value;
    public static AudioClip ShovelClay => _shovelClay.Value;
    public static AudioClip ShovelRock => _shovelRock.Value;
    public static AudioClip Drill => _drill.Value;

    /// <summary>Looping walks, two steps a second, one per kind of surface.</summary>
    public static AudioClip FootstepGrass => _stepGrass.Value;
    public static AudioClip FootstepTile => _stepTile.Value;
    public static AudioClip FootstepWood => _stepWood.Value;
    public static AudioClip Jump => _jump.Value;
    public static AudioClip JetpackLoop => _jetpack.Value;
    public static AudioClip Coin => _coin.Value;
    public static AudioClip ButtonClick => _click.Value;
    public static AudioClip Toast => _toast.Value;
    public static AudioClip Explosion => _explosion.Value;
    public static AudioClip Spider => _spider.Value;
    public static AudioClip LowBattery => _lowBattery.Value;
    public static AudioClip Grab => _grab.Value;
    public static AudioClip Drop => _drop.Value;
    public static AudioClip Throw => _throw.Value;

    public static AudioClip ClickBack => _clickBack.Value;
    public static AudioClip ClickPlay => _clickPlay.Value;
    public static AudioClip ClickError => _clickError.Value;
    public static AudioClip ClickBatteryRefill => _clickRefill.Value;
    public static AudioClip ClickHealthRecover => _clickHeal.Value;
    public static AudioClip ClickShovelUpgrade => _clickShovel.Value;
    public static AudioClip ClickBagUpgrade => _clickBag.Value;
    public static AudioClip ClickBatteryUpgrade => _clickBattery.Value;
    public static AudioClip ClickJetpackUpgrade => _clickJetpack.Value;
    public static AudioClip ClickLightBuy => _clickLight.Value;
    public static AudioClip ClickDynamiteBuy => _clickDynamite.Value;
    public static AudioClip ClickSell => _clickSell.Value;

    /// <summary>
    /// Each read builds a new list of the same shared clips and renders those not yet made, so
    /// reading it once prepares them all. The list is kept by hand: a new sound must be added here
    /// as well as given a property.
    /// </summary>
    public static IReadOnlyList<AudioClip> All =>
    [
        DetectorBeep, Shovel, ShovelClay, ShovelRock, Drill, FootstepGrass, FootstepTile, FootstepWood, Jump, JetpackLoop, Coin, ButtonClick,
        Toast, Explosion, Spider, LowBattery, Grab, Drop, Throw, ClickBack, ClickPlay, ClickError, ClickBatteryRefill, ClickHealthRecover, ClickShovelUpgrade,
        ClickBagUpgrade, ClickBatteryUpgrade, ClickJetpackUpgrade, ClickLightBuy, ClickDynamiteBuy, ClickSell,
    ];

    /// <summary>Two footfalls in a one-second loop, the second a touch softer, as a walk sounds.</summary>
    private static Lazy<AudioClip> Steps(string name, Action<SoundSynth> step) => Loop(name, 1f, Quiet, s =>
    {
        // The footfall gets its own buffer so that one rendering can be copied to both places,
        // making the two steps identical but for loudness.
        var one = new SoundSynth(0.25f, StableSeed(name));
        step(one);
        for (var i = 0; i < one.Samples.Length; i++)
        {
            s.Samples[i] += one.Samples[i];
            // Half a second is 11025 samples, so the second footfall covers samples 11025 to 16536
            // of a buffer of 24255. Nothing reaches past the first second, so the fold adds only
            // silence.
            var j = SoundSynth.SampleRate / 2 + i;
            if (j < s.Samples.Length) s.Samples[j] += one.Samples[i] * 0.8f;
        }
    });

    private static Lazy<AudioClip> Make(string name, float seconds, float peak, Action<SoundSynth> build) => new(() =>
    {
        // Seeding from the name gives the clip the same noise on every run; renaming a clip
        // changes its noise.
        var synth = new SoundSynth(seconds, StableSeed(name));
        build(synth);
        return new AudioClip(name, synth.Normalised(peak), SoundSynth.SampleRate);
    });

    /// <summary>A loop rendered a little long and folded onto itself, so it has no seam; made on first use.</summary>
    public static Lazy<AudioClip> Loop(string name, float loopSeconds, float peak, Action<SoundSynth> build) =>
        new(() => RenderLoop(name, loopSeconds, peak, build));

    /// <summary>Renders a seamless loop now.</summary>
    public static AudioClip RenderLoop(string name, float loopSeconds, float peak, Action<SoundSynth> build) =>
        new(name, LoopSamples(name, loopSeconds, peak, build), SoundSynth.SampleRate);

    /// <summary>Starts rendering a seamless loop on a worker thread; the clip's length is known at once.</summary>
    public static AudioClip RenderLoopAside(string name, float loopSeconds, float peak, Action<SoundSynth> build) =>
        AudioClip.ComposedAside(name, SoundSynth.FoldedLength(loopSeconds), SoundSynth.SampleRate, 1, () => LoopSamples(name, loopSeconds, peak, build));

    /// <summary>
    /// Shared by the immediate and the worker-thread paths. On the latter, the build action runs
    /// off the calling thread, so it should touch only the synth it is given.
    /// </summary>
    private static float[] LoopSamples(string name, float loopSeconds, float peak, Action<SoundSynth> build)
    {
        // The extra tenth leaves room for notes to ring past the loop's end and guarantees enough
        // samples for Folded to return exactly FoldedLength, the length RenderLoopAside has
        // already announced. For a 1 s loop, 24255 samples fold to 22050 and the last 2205 are
        // added onto the start.
        var synth = new SoundSynth(loopSeconds * 1.1f, StableSeed(name));
        build(synth);
        // Scaling has to follow the fold, since adding the tail onto the start can raise the peak.
        return SoundSynth.Normalise(synth.Folded(loopSeconds), peak);
    }

    /// <summary>
    /// Hashes the characters with FNV-1a instead of string.GetHashCode, which .NET randomises per
    /// process and would give different noise on each run. The multiplication is meant to wrap at
    /// 32 bits.
    /// </summary>
    internal static uint StableSeed(string name)
    {
        var h = 2166136261u;
        foreach (var c in name) h = (h ^ c) * 16777619u;
        // Setting the lowest bit rules out zero, a state the synth's xorshift noise generator
        // could never leave.
        return h | 1u;
    }
}

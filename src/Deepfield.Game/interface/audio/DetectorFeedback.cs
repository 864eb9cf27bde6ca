using Deepfield.Engine.Audio;
using Deepfield.Engine.Core;
using Deepfield.Engine.Input;
using Deepfield.Game.Contracts;

namespace Deepfield.Game.Interface.Audio;

/// <summary>
/// What the detector's beep tells, beyond the beep: its pitch climbs a step with each lit ring, each beep is
/// captioned with how fast it comes and from where, and each beep pulses the gamepad when rumble is on.
/// </summary>
public sealed class DetectorFeedback : Component
{
    public const string CaptionKind = "detector";

    public AudioSource Beep = null!;
    public IDetectorSignal Detector = null!;
    public Transform Listener = null!;
    public CaptionBoard? Captions;

    /// <summary>Pitch gained per lit ring past the first: a fifth across the whole row.</summary>
    public float PitchStep = 0.1f;
    public float RumbleSeconds = 0.07f;

    private int _seenPlays;

    protected override void Start() => _seenPlays = Beep.PlayCount;

    protected override void Update()
    {
        // Set every frame, so the beep the detector plays next already has its ring's pitch.
        var lit = Detector.IsSignalling ? Math.Max(Detector.LitRings, 1) : 1;
        Beep.Pitch = 1f + PitchStep * (lit - 1);
        if (Beep.PlayCount == _seenPlays) return;
        _seenPlays = Beep.PlayCount;
        if (!Detector.IsSignalling) return;

        var settings = SoundSettings.Of(Context);
        var share = Detector.RingCount > 0 ? lit / (float)Detector.RingCount : 0f;
        if (settings.DetectorRumble) Rumble.Of(Context).Pulse(0.25f + 0.6f * share, RumbleSeconds);
        Captions?.Show(CaptionKind, $"[Detector beeping {Pace(share)}, {SoundDirection.Describe(Listener, Detector.NearestPosition)}]");
    }

    private static string Pace(float share) => share switch
    {
        >= 0.99f => "rapidly: right on it",
        >= 0.6f => "fast",
        >= 0.3f => "faster",
        _ => "slowly",
    };
}

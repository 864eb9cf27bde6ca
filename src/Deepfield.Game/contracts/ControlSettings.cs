using Deepfield.Engine.Core;

namespace Deepfield.Game.Contracts;

/// <summary>
/// The controls page's choices besides the bindings: inverted look, the gamepad's look speed and when the on-screen
/// controls show. Read once from the preferences (damaged values fall back with a log line), stored at every change;
/// the device layer applies them.
/// </summary>
public sealed class ControlSettings
{
    public const string Pref_InvertLook = "Controls_InvertLook";
    public const string Pref_PadLookSpeed = "Controls_PadLookSpeed";
    public const string Pref_ScreenControls = "Access_ScreenControls";

    public const float MinPadLookSpeed = 0.25f;
    public const float MaxPadLookSpeed = 3f;

    private readonly PrefReader _read;

    private ControlSettings(EngineContext context)
    {
        _read = new PrefReader(context.Prefs, context.Log);
        InvertLook = _read.Flag(Pref_InvertLook, false);
        PadLookSpeed = _read.Float(Pref_PadLookSpeed, 1f, MinPadLookSpeed, MaxPadLookSpeed);
        AlwaysShowScreenControls = _read.Flag(Pref_ScreenControls, false);
    }

    public static ControlSettings Of(EngineContext context) => context.Slot<Holder>().Get(context);

    public bool InvertLook { get; private set; }
    public float PadLookSpeed { get; private set; }

    /// <summary>On: the on-screen sticks and buttons always show. Off: only after the player clicks or touches them.</summary>
    public bool AlwaysShowScreenControls { get; private set; }

    public void SetInvertLook(bool on)
    {
        InvertLook = on;
        _read.Prefs.SetInt(Pref_InvertLook, on ? 1 : 0);
    }

    public void SetPadLookSpeed(float speed)
    {
        if (!float.IsFinite(speed)) return;
        PadLookSpeed = Math.Clamp(speed, MinPadLookSpeed, MaxPadLookSpeed);
        _read.Prefs.SetFloat(Pref_PadLookSpeed, PadLookSpeed);
    }

    public void SetAlwaysShowScreenControls(bool on)
    {
        AlwaysShowScreenControls = on;
        _read.Prefs.SetInt(Pref_ScreenControls, on ? 1 : 0);
    }

    private sealed class Holder
    {
        private ControlSettings? _settings;

        public ControlSettings Get(EngineContext context)
        {
            lock (this) return _settings ??= new ControlSettings(context);
        }
    }
}

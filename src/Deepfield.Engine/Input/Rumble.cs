using System.Runtime.CompilerServices;
using Deepfield.Engine.Core;

namespace Deepfield.Engine.Input;

/// <summary>
/// Gamepad rumble asked for by the game: short pulses the device layer plays on the pad in use. A newer pulse
/// replaces one not yet played; a host without a pad just lets them go.
/// </summary>
public sealed class Rumble
{
    private static readonly ConditionalWeakTable<EngineContext, Rumble> All = new();
    private (float Strength, float Seconds)? _pending;

    /// <summary>Pulses asked for in this game so far.</summary>
    public int PulseCount { get; private set; }

    public (float Strength, float Seconds)? LastPulse { get; private set; }

    public static Rumble Of(EngineContext context) => All.GetValue(context, static _ => new Rumble());

    /// <summary>Asks for a pulse of <paramref name="strength"/> (0..1) lasting <paramref name="seconds"/>.</summary>
    public void Pulse(float strength, float seconds)
    {
        if (!float.IsFinite(strength) || !float.IsFinite(seconds) || seconds <= 0f) return;
        var pulse = (Math.Clamp(strength, 0f, 1f), Math.Min(seconds, 2f));
        _pending = pulse;
        LastPulse = pulse;
        PulseCount++;
    }

    /// <summary>The pulse to play now, if one was asked for since the last call.</summary>
    public bool TryTake(out float strength, out float seconds)
    {
        (strength, seconds) = _pending ?? (0f, 0f);
        var had = _pending is not null;
        _pending = null;
        return had;
    }
}

using Deepfield.Engine.Audio;
using Deepfield.Engine.Core;
using Deepfield.Game.Contracts;

namespace Deepfield.Game.Interface.Audio;

/// <summary>
/// Beeps when the battery runs low and again every so often while it stays low, with a caption each time; a
/// recharge above the line re-arms it.
/// </summary>
public sealed class LowBatteryWarning : Component
{
    public const string CaptionKind = "battery";

    public IBatterySignal Battery = null!;
    public AudioSource Warning = null!;
    public CaptionBoard? Captions;

    /// <summary>At or below this share of the charge the warning sounds; the toast of a low battery uses the same line.</summary>
    public float LowFraction = 0.2f;
    public float RepeatSeconds = 20f;

    private float _nextAt = float.NaN;

    /// <summary>True while the battery is under the line.</summary>
    public bool IsWarning => !float.IsNaN(_nextAt);

    protected override void Update()
    {
        var f = Battery.Fraction;
        if (Battery.IsUnlimited || f > LowFraction || f <= 0f)
        {
            _nextAt = float.NaN;
            return;
        }
        var now = Context.Time.Now;
        if (!float.IsNaN(_nextAt) && now < _nextAt) return;
        _nextAt = now + RepeatSeconds;
        Warning.Play();
        Captions?.Show(CaptionKind, "[Battery low: warning beeps]", 4f);
    }
}

namespace Deepfield.Engine.Interface;

public enum FillMethod
{
    None,
    Horizontal,
    Vertical,
    Radial360,
}

/// <summary>A coloured rectangle or sprite, optionally filled to a fraction (bars, gauges, timers).</summary>
public sealed class UiImage : UiGraphic
{
    public Sprite? Sprite;
    public FillMethod FillMethod;

    /// <summary>0 = left / bottom / top-of-circle start; 1 = the opposite side.</summary>
    public int FillOrigin;

    private float _fillAmount = 1f;

    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Rounded corners in reference pixels; 0 draws a sharp rectangle.</summary>
    public float CornerRadius;

    /// <summary>Width of an outline border in reference pixels, drawn in <see cref="BorderColor"/>.</summary>
    public float BorderWidth;

    public Core.Color BorderColor = Core.Color.Black;
}

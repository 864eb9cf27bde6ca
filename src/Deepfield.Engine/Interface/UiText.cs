namespace Deepfield.Engine.Interface;

public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>Text drawn in its rectangle.</summary>
public sealed class UiText : UiGraphic
{
    public string Text = "";

    /// <summary>Size in reference pixels.</summary>
    public float FontSize = 32;

    public TextAnchor Alignment = TextAnchor.MiddleCenter;
    public bool Bold;
    public bool WordWrap = true;

    /// <summary>Shrinks the font to fit the rectangle instead of overflowing it.</summary>
    public bool BestFit;

    public UiText() => RaycastTarget = false;
}

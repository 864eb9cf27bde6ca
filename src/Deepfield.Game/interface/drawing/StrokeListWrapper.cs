namespace Deepfield.Game.Interface.Drawing;

/// <summary>The top level of one colour's file.</summary>
public sealed class StrokeListWrapper
{
    public List<Stroke> strokes = new();
}

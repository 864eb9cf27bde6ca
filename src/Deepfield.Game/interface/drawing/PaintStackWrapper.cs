namespace Deepfield.Game.Interface.Drawing;

/// <summary>The top level of the stroke-order file: colour names, oldest stroke first.</summary>
public sealed class PaintStackWrapper
{
    public List<string> PaintStackList = new();
}

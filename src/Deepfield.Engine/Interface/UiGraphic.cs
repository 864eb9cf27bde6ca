using Deepfield.Engine.Core;

namespace Deepfield.Engine.Interface;

/// <summary>Something drawn in an interface rectangle.</summary>
public abstract class UiGraphic : Component
{
    public Color Color = Color.White;

    /// <summary>Whether pointer hits stop here (and reach a button on this object).</summary>
    public bool RaycastTarget = true;

    public UiRect Rect => GetComponent<UiRect>() ?? throw new InvalidOperationException($"'{Name}' has a graphic but no UiRect");
}

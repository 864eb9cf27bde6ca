using Deepfield.Engine.Core;

namespace Deepfield.Engine.Interface;

/// <summary>Flags an object to be drawn with an outline (what the player aims at).</summary>
public sealed class OutlineHighlight : Component
{
    public Color OutlineColor = new(1f, 0.85f, 0.2f);
    public float Width = 2f;

    /// <summary>Only shown while true; the component itself stays enabled.</summary>
    public bool Highlighted;
}

using Deepfield.Engine.Core;

namespace Deepfield.Desktop.Showcase;

/// <summary>Holds the showcase's height field so the window runner can find and draw it.</summary>
public sealed class ShowcaseTerrain : Component
{
    public HeightFieldTerrain Field = new(16);
}

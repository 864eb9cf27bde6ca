using Deepfield.Engine.Core;

namespace Deepfield.Engine.Rendering;

/// <summary>A light at this object's position that fades to nothing at <see cref="Range"/>.</summary>
public sealed class PointLight : Component
{
    public Color Color = new(1f, 0.85f, 0.6f);
    public float Intensity = 1.5f;
    public float Range = 10f;
}

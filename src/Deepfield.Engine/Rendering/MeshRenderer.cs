using Deepfield.Engine.Core;
using Deepfield.Engine.Scenes;

namespace Deepfield.Engine.Rendering;

/// <summary>Draws a primitive shape or a named composed model at this object's pose.</summary>
public sealed class MeshRenderer : Component
{
    public MeshShape Shape = MeshShape.Box;

    /// <summary>A composed model ("ore:Gold", "shovel", "lamp", "tree" …); when set it replaces <see cref="Shape"/>.</summary>
    [CheckedName(NameKind.Model)]
    public string? ModelName;

    /// <summary>Tint of the shape; composed models multiply their own part colours by it.</summary>
    public Color Color = Color.White;

    /// <summary>A generated texture by name ("grass", "rock", "wood", "metal", "brick" …), or none.</summary>
    [CheckedName(NameKind.Texture)]
    public string? Texture;

    /// <summary>Light the surface gives off by itself, added after lighting (lamp glass, glowing ore).</summary>
    public Color Emissive = Color.Black;

    public bool Visible = true;
}

using System.Numerics;

namespace Deepfield.Terrain;

/// <summary>
/// One terrain edit. <see cref="Size"/> is the brush radius in world units (half the edge for the
/// rounded cube, the base radius for the stalagmite); <see cref="Opacity"/> (0–1) is the strength.
/// </summary>
public readonly record struct TerrainEdit(
    Vector3 Position,
    TerrainBrush Brush,
    TerrainAction Action,
    int TextureIndex,
    float Opacity,
    float Size,
    float StalagmiteHeight = 8,
    bool StalagmiteUpsideDown = false,
    bool OpacityIsTarget = false);

namespace Deepfield.Terrain;

/// <summary>What a terrain edit does inside its brush.</summary>
public enum TerrainAction
{
    Dig = 0,
    Add = 1,
    Paint = 2,
    PaintHoles = 3,
    Reset = 4,
    Smooth = 5,
    Sharpen = 6,
}

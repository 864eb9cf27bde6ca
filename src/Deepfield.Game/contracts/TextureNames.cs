namespace Deepfield.Game.Contracts;

/// <summary>
/// The surface textures the desktop renderer generates. The first eight, in this order, are the ground atlas that
/// the terrain's texture index picks from.
/// </summary>
public static class TextureNames
{
    public const string Grass = "grass";
    public const string Earth = "earth";
    public const string Clay = "clay";
    public const string Rock = "rock";
    public const string Sand = "sand";
    public const string Gravel = "gravel";
    public const string Stone = "stone";
    public const string Tile = "tile";
    public const string Wood = "wood";
    public const string Planks = "planks";
    public const string Metal = "metal";
    public const string Brick = "brick";

    public static IReadOnlyList<string> Ground { get; } = [Grass, Earth, Clay, Rock, Sand, Gravel, Stone, Tile];

    public static IReadOnlyList<string> All { get; } = [.. Ground, Wood, Planks, Metal, Brick];
}

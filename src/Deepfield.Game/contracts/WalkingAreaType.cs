namespace Deepfield.Game.Contracts;

/// <summary>The surface under the player's feet, which picks the footstep clips.</summary>
public enum WalkingAreaType
{
    None = 0,
    DiggingArea = 1,
    Tiles = 2,
    Wood = 3,
}

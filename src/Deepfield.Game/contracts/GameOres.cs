namespace Deepfield.Game.Contracts;

/// <summary>Kinds of buried things; <see cref="Cash"/> is paid straight into the purse, never held.</summary>
public enum GameOres
{
    Coal = 0,
    Copper = 1,
    Stone = 2,
    Jade = 3,
    Gold = 4,
    Ruby = 5,
    Diamond = 6,
    Cash = 7,
}

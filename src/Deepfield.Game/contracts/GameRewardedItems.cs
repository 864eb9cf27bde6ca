/*
 * Lists five reward kinds, numbered explicitly so reordering members changes no value.
 */
namespace Deepfield.Game.Contracts;

public enum GameRewardedItems
{
    Dynamite = 0,
    Lamp = 1,
    Cash = 2,
    Energy = 3,
    Health = 4,
}

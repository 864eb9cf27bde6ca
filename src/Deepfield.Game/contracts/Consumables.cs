/*
 * Tells the two consumables apart, with fixed numbers for each.
 */
namespace Deepfield.Game.Contracts;

public enum Consumables
{
    Dynamite = 0,
    Lamp = 1,
}

/*
 * Tells three mystery outcomes apart, each with an explicitly fixed number.
 */
namespace Deepfield.Game.Contracts;

public enum MysterySpawnables
{
    Useless = 0,
    DirectCash = 1,
    Rewarded = 2,
}

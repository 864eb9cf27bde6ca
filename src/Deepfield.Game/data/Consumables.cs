/*
 * Numbers the consumables explicitly, so reordering the names leaves their values unchanged.
 */
namespace Deepfield.Game.Data;

public enum Consumables
{
    Dynamite = 0,
    Lamp = 1,
}

namespace Deepfield.Game.Contracts;

/// <summary>The four upgradable pieces of equipment; <see cref="Inventory"/> is the storage bag.</summary>
public enum GameItems
{
    Shovel = 0,
    Inventory = 1,
    Battery = 2,
    JettPack = 3,
}

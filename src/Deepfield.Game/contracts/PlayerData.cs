/*
 * Carries progress between PlayerDataScriptable and its JSON: Snapshot fills one before a save,
 * and Apply copies one back after a load. The lists are handed over by reference, so a snapshot
 * shares them with the live record.
 */
using System.Numerics;

namespace Deepfield.Game.Contracts;

/// <summary>The save-file snapshot of the player record; its public fields, in order, are the file's keys.</summary>
public sealed class PlayerData
{
    public List<InventoryItemInfo> inventoryItems = new();
    public List<InventoryItemInfo> collectedItems = new();
    public List<GameOres> gameOresFound = new();
    public int playerEarnings;
    public int playerHealth;
    public int playerBatteryHealth;
    public bool playerBatteryHealthUnlimited;
    /// <summary>
    /// The four levels skip PlayerDataBounds; each table's SetSavedLevel checks its own.
    /// </summary>
    public int batteryLevel;
    public int shovelLevel;
    public int inventoryLevel;
    public int jetPackLevel;
    public int totallamps;
    public int totaldynamite;
    public int maxDepthReached;
    public int batteryRechargeNumber;
    public int healthRecoverNumber;
    public int dynamitesPurchased;
    public int lightsPurchased;
    public int totalNumberOfDigs;
    public int enemyNumberToSpawn;
    public Vector3 playerCheckpointPos;
}

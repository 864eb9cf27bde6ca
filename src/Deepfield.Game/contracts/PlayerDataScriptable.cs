using System.Numerics;
using Deepfield.Engine.Interface;
using Deepfield.Engine.Storage;

namespace Deepfield.Game.Contracts;

/// <summary>
/// The one shared record of the player's progress, saved to and loaded from player_data.json.
/// It never saves on its own: the save points call <see cref="SavePlayerData"/>.
/// </summary>
public sealed class PlayerDataScriptable
{
    public const string PlayerSaveFileName = "player_data.json";
    public const int UnlimitedBatteryCharge = 100000000;
    private const int TestingMax = 100000000;
    private const int TestingStock = 100;

    private readonly DataStorage _storage;
    private readonly EngineLog _log;
    private PlayerData? TempPlayerData;
    private string json = "";

    public PlayerDataScriptable(DataStorage storage, EngineLog log, Battery battery, Shovel shovel, Storage inventory,
        JettPack jetPack, LampDataScriptable lampData, DynamiteDataScriptable dynamiteData, OresDataContainerScriptable ores)
    {
        _storage = storage;
        _log = log;
        this.battery = battery;
        this.shovel = shovel;
        this.inventory = inventory;
        this.jetPack = jetPack;
        this.lampData = lampData;
        this.dynamiteData = dynamiteData;
        oreDataContainerScriptable = ores;
        SavePath = storage.PathOf(PlayerSaveFileName);
    }

    public List<InventoryItemInfo> inventoryItems = new();
    public List<InventoryItemInfo> collectedItems = new();
    public List<GameOres> gameOresFound = new();
    public int playerEarnings;
    public int playerHealth = 100;
    public int playerBatteryHealth = 1500;
    public bool playerBatteryHealthUnlimited;
    public readonly Battery battery;
    public readonly Shovel shovel;
    public readonly Storage inventory;
    public readonly JettPack jetPack;
    public readonly LampDataScriptable lampData;
    public readonly DynamiteDataScriptable dynamiteData;
    public readonly OresDataContainerScriptable oreDataContainerScriptable;
    public int maxDepthReached = 9;
    public int batteryRechargeNumber;
    public int healthRecoverNumber;
    public int dynamitesPurchased;
    public int lightsPurchased;
    public int totalNumberOfDigs;
    public int enemyNumberToSpawn = 1;
    public Vector3 playerCheckpointPos;

    /// <summary>Raised once after every cash change with the new total and the on-screen origin of the change (or null).</summary>
    public event Action<int, UiRect?>? OnEarningsUpdated;

    /// <summary>Cash listeners of the current play scene, detached by <see cref="UnHookOnEarningsUpdated"/>.</summary>
    public List<Action<int, UiRect?>> OnEarningsUpdatedUnHooking { get; } = new();

    public string SavePath { get; private set; }

    public bool IsTestingJasonPretty;
    public bool IsTestingMaxCash;
    public bool IsTestingMaxHealth;
    public bool IsTestingMaxBattery;
    public bool IsTestingMaxLights;
    public bool IsTestingMaxDynamites;

    /// <summary>
    /// Set while the play scene's save is running: a save then goes with the game's other files instead of
    /// writing player_data.json alone.
    /// </summary>
    public Action? SaveRequested;

    /// <summary>The last JSON text written or read.</summary>
    internal string LastJson => json;

    /// <summary>The last snapshot written or read.</summary>
    internal PlayerData? LastSnapshot => TempPlayerData;

    // Cash

    /// <summary>Adds (or, when negative, takes) cash with no bound check, then raises the cash event.</summary>
    public void SetCash(int value, UiRect? Pos)
    {
        playerEarnings += value;
        RaiseEarningsUpdated(Pos);
    }

    /// <summary>Pays <paramref name="value"/> if the cash covers it; false, with nothing changed, when it does not.</summary>
    public bool Sub_Cash(int value, UiRect? Pos)
    {
        if (playerEarnings < value) return false;
        playerEarnings -= value;
        RaiseEarningsUpdated(Pos);
        return true;
    }

    /// <summary>For callers that changed <see cref="playerEarnings"/> in place: raises the cash event with the new total.</summary>
    public void RaiseEarningsUpdated(UiRect? origin) => OnEarningsUpdated?.Invoke(playerEarnings, origin);

    public void UnHookOnEarningsUpdated()
    {
        foreach (var listener in OnEarningsUpdatedUnHooking) OnEarningsUpdated -= listener;
        OnEarningsUpdatedUnHooking.Clear();
    }

    // Held ores

    public bool IsNewItemFound(GameOres item)
    {
        if (gameOresFound.Contains(item)) return false;
        gameOresFound.Add(item);
        _log.Info("New Item Found");
        return true;
    }

    public void SyncInventoryItem(InventoryItemInfo item)
    {
        if (!inventoryItems.Exists(e => e.itemName == item.itemName)) inventoryItems.Add(item);
    }

    public void SyncCollectionItem(InventoryItemInfo item)
    {
        if (!collectedItems.Exists(e => e.itemName == item.itemName)) collectedItems.Add(item);
    }

    /// <summary>Removes the entry of the item's kind from both lists, matched by kind so it works after a load too.</summary>
    public void UnSyncUI_Item(InventoryItemInfo item)
    {
        var i = inventoryItems.FindIndex(e => e.itemName == item.itemName);
        if (i >= 0)
        {
            inventoryItems.RemoveAt(i);
            _log.Info("inventoryItems.Exists updated");
        }
        var c = collectedItems.FindIndex(e => e.itemName == item.itemName);
        if (c >= 0)
        {
            collectedItems.RemoveAt(c);
            _log.Info("collectedItems.Exists updated");
        }
    }

    public void ClearOresData()
    {
        var units = inventoryItems.Sum(static e => (long)e.TotalCollected);
        if (units > 0) _log.Info($"Bag emptied: {units} units");
        inventoryItems.Clear();
        collectedItems.Clear();
    }

    // Counters

    /// <summary>Depth falls as the player goes down, so a smaller value is a new record.</summary>
    public bool UpdateMaxDepth(int NewMaxDepthValue)
    {
        if (NewMaxDepthValue >= maxDepthReached) return false;
        maxDepthReached = NewMaxDepthValue;
        return true;
    }

    public void AddBatteryRechargeNumber(int value) => batteryRechargeNumber += value;
    public void AddHealthRecoverNumber(int value) => healthRecoverNumber += value;
    public void AddDynamitesPurchased(int value) => dynamitesPurchased += value;
    public void AddLightsPurchased(int value) => lightsPurchased += value;
    public void AddTotalNumberOfDigs(int value) => totalNumberOfDigs += value;
    public void AddEnemyNumberToSpawn(int value) => enemyNumberToSpawn += value;

    // Vitals

    public void SetDataAfterRespawned() => RefillVitals();

    public void SetDataAfterRevived() => RefillVitals();

    private void RefillVitals()
    {
        playerHealth = 100;
        playerBatteryHealth = playerBatteryHealthUnlimited ? UnlimitedBatteryCharge : 1000;
    }

    public void SetBatteryUnlimited()
    {
        playerBatteryHealthUnlimited = true;
        playerBatteryHealth = UnlimitedBatteryCharge;
    }

    /// <summary>Called when the tunnel ends; nothing needs resetting.</summary>
    public void ResestValuesOnGameEnd() { }

    // Persistence

    public void SavePlayerData(Vector3 playerCheckpointPosCurrent, bool CanSavePlayerLastPos)
    {
        if (CanSavePlayerLastPos) playerCheckpointPos = playerCheckpointPosCurrent;
        SavePath = _storage.PathOf(PlayerSaveFileName);
        TempPlayerData = Snapshot();
        json = RecordJson.Serialize(TempPlayerData, IsTestingJasonPretty);
        if (SaveRequested is { } request)
        {
            request();
            return;
        }
        if (_storage.Unreadable.Count > 0) return;
        try { _storage.WriteAllText(SavePath, json); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"{PlayerSaveFileName} could not be written: {e.Message}");
        }
    }

    /// <summary>The save file as it stands now, for the game's save; also kept as the last snapshot written.</summary>
    public byte[] CaptureSaveFile()
    {
        TempPlayerData = Snapshot();
        json = RecordJson.Serialize(TempPlayerData, IsTestingJasonPretty);
        return System.Text.Encoding.UTF8.GetBytes(json);
    }

    /// <summary>
    /// Reads the save file into the record. No file starts a new game and writes it; a damaged file is set aside
    /// and a new game starts; keys missing from a valid file keep the new-game values. A file that exists but
    /// cannot be read is not damage: the game plays on from the new-game values and never writes over it.
    /// </summary>
    public void LoadPlayerData()
    {
        SavePath = _storage.PathOf(PlayerSaveFileName);
        var text = _storage.TryReadAllText(SavePath);
        if (text is null && _storage.IsUnreadable(SavePath))
        {
            _log.Warning($"{PlayerSaveFileName} cannot be read; playing from the starting values without saving");
            SetDeafultDataToSave(false);
            return;
        }
        if (text is null)
        {
            if (_storage.Exists(SavePath)) _log.Warning($"{PlayerSaveFileName} could not be read; starting a new game");
            StartNewGame();
            return;
        }
        var parsed = DefaultSnapshot();
        try { RecordJson.PopulateFrom(text, parsed); }
        catch (JsonRecordException e)
        {
            _storage.SetAside(SavePath, e.Message);
            _log.Warning($"{PlayerSaveFileName} could not be parsed; starting a new game");
            StartNewGame();
            return;
        }
        json = text;
        TempPlayerData = parsed;
        PlayerDataBounds.Apply(parsed, _log);
        Apply(parsed);
        _log.Info($"Player data loaded from {PlayerSaveFileName}");
    }

    private void StartNewGame()
    {
        SetDeafultDataToSave(false);
        SavePlayerData(Vector3.Zero, true);
        _log.Info($"New game: {PlayerSaveFileName} written with the starting values");
    }

    /// <summary>The new-game values, in memory only. From the tutorial the unlimited-battery mode is kept.</summary>
    public void SetDeafultDataToSave(bool isFromTutorial)
    {
        inventoryItems = new List<InventoryItemInfo>();
        collectedItems = new List<InventoryItemInfo>();
        gameOresFound = new List<GameOres>();
        playerEarnings = IsTestingMaxCash ? TestingMax : 0;
        playerHealth = IsTestingMaxHealth ? TestingMax : 100;
        playerBatteryHealth = IsTestingMaxBattery ? TestingMax : 1500;
        if (!isFromTutorial) playerBatteryHealthUnlimited = false;
        battery.itemLevel = 0;
        shovel.itemLevel = 0;
        inventory.itemLevel = 0;
        jetPack.itemLevel = 0;
        lampData.totalCollected = IsTestingMaxLights ? TestingStock : 0;
        dynamiteData.totalCollected = IsTestingMaxDynamites ? TestingStock : 0;
        maxDepthReached = 9;
        dynamitesPurchased = 0;
        lightsPurchased = 0;
        batteryRechargeNumber = 0;
        healthRecoverNumber = 0;
        totalNumberOfDigs = 0;
        enemyNumberToSpawn = 1;
        playerCheckpointPos = Vector3.Zero;
    }

    public bool CheckIfSaveFileExistesOnPath(string PathToCheck) => File.Exists(PathToCheck);

    public void DeleteSaveFileOnPath(string PathToCheck)
    {
        if (File.Exists(PathToCheck)) TryDelete(PathToCheck);
    }

    /// <summary>Deletes the files of one directory whose names begin with the path's file-name part.</summary>
    public void DeleteSaveFilesWithPrefix(string pathToCheck)
    {
        var directory = Path.GetDirectoryName(pathToCheck) ?? "";
        var prefix = Path.GetFileName(pathToCheck);
        if (directory.Length == 0)
        {
            directory = _storage.PersistentDataPath;
            _log.Warning("No directory provided. Using default: " + directory);
        }
        if (!Directory.Exists(directory))
        {
            _log.Warning("Directory does not exist: " + directory);
            return;
        }
        var deleted = 0;
        foreach (var file in Directory.GetFiles(directory))
        {
            if (!Path.GetFileName(file).StartsWith(prefix, StringComparison.Ordinal)) continue;
            if (!TryDelete(file)) continue;
            _log.Info("Deleted: " + Path.GetFullPath(file));
            deleted++;
        }
        if (deleted == 0) _log.Info("No matching save files found to delete.");
    }

    private bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Could not delete {path}: {e.Message}");
            return false;
        }
    }

    private PlayerData Snapshot() => new()
    {
        inventoryItems = inventoryItems,
        collectedItems = collectedItems,
        gameOresFound = gameOresFound,
        playerEarnings = playerEarnings,
        playerHealth = playerHealth,
        playerBatteryHealth = playerBatteryHealth,
        playerBatteryHealthUnlimited = playerBatteryHealthUnlimited,
        batteryLevel = battery.itemLevel,
        shovelLevel = shovel.itemLevel,
        inventoryLevel = inventory.itemLevel,
        jetPackLevel = jetPack.itemLevel,
        totallamps = lampData.totalCollected,
        totaldynamite = dynamiteData.totalCollected,
        maxDepthReached = maxDepthReached,
        batteryRechargeNumber = batteryRechargeNumber,
        healthRecoverNumber = healthRecoverNumber,
        dynamitesPurchased = dynamitesPurchased,
        lightsPurchased = lightsPurchased,
        totalNumberOfDigs = totalNumberOfDigs,
        enemyNumberToSpawn = enemyNumberToSpawn,
        playerCheckpointPos = playerCheckpointPos,
    };

    /// <summary>A snapshot holding the new-game values, which keys absent from a file keep.</summary>
    private PlayerData DefaultSnapshot() => new()
    {
        playerEarnings = IsTestingMaxCash ? TestingMax : 0,
        playerHealth = IsTestingMaxHealth ? TestingMax : 100,
        playerBatteryHealth = IsTestingMaxBattery ? TestingMax : 1500,
        totallamps = IsTestingMaxLights ? TestingStock : 0,
        totaldynamite = IsTestingMaxDynamites ? TestingStock : 0,
        maxDepthReached = 9,
        enemyNumberToSpawn = 1,
    };

    private void Apply(PlayerData data)
    {
        inventoryItems = data.inventoryItems;
        collectedItems = data.collectedItems;
        gameOresFound = data.gameOresFound;
        playerEarnings = data.playerEarnings;
        playerHealth = data.playerHealth;
        playerBatteryHealth = data.playerBatteryHealth;
        playerBatteryHealthUnlimited = data.playerBatteryHealthUnlimited;
        ApplyLevel(battery, data.batteryLevel, nameof(PlayerData.batteryLevel));
        ApplyLevel(shovel, data.shovelLevel, nameof(PlayerData.shovelLevel));
        ApplyLevel(inventory, data.inventoryLevel, nameof(PlayerData.inventoryLevel));
        ApplyLevel(jetPack, data.jetPackLevel, nameof(PlayerData.jetPackLevel));
        lampData.totalCollected = data.totallamps;
        dynamiteData.totalCollected = data.totaldynamite;
        maxDepthReached = data.maxDepthReached;
        batteryRechargeNumber = data.batteryRechargeNumber;
        healthRecoverNumber = data.healthRecoverNumber;
        dynamitesPurchased = data.dynamitesPurchased;
        lightsPurchased = data.lightsPurchased;
        totalNumberOfDigs = data.totalNumberOfDigs;
        enemyNumberToSpawn = data.enemyNumberToSpawn;
        playerCheckpointPos = data.playerCheckpointPos;
    }

    private void ApplyLevel(Upgrades table, int saved, string key)
    {
        if (table.SetSavedLevel(saved))
            _log.Warning($"{PlayerSaveFileName}: {key} {saved} is outside the {table.LevelCount}-level table; using {table.itemLevel}");
    }
}

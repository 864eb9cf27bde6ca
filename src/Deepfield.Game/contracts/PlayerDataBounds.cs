/*
 * Repairs a parsed save in place, before PlayerDataScriptable copies it into the live record.
 * Apply first rebuilds the three lists, then clamps the counters, then checks the checkpoint
 * position. Each repair is reported through one Note callback that prefixes the save file's name,
 * so a bad value costs a warning and not the whole load. Upgrade levels are left alone here,
 * because they are checked against their tables later.
 */
using System.Numerics;
using Deepfield.Engine.Storage;

namespace Deepfield.Game.Contracts;

/// <summary>
/// What a loaded player_data.json may ask for: one entry per held kind, known kinds only, and counts that leave
/// room to grow without overflowing. Anything outside is brought inside, with a log line.
/// </summary>
public static class PlayerDataBounds
{
    /// <summary>Far beyond play, and far enough below the int limit that adding to it cannot wrap.</summary>
    public const int MaxCount = 1_000_000_000;

    public static void Apply(PlayerData data, EngineLog log)
    {
        void Note(string what) => log.Warning($"{PlayerDataScriptable.PlayerSaveFileName}: {what}");
        data.inventoryItems = HeldOres(data.inventoryItems, nameof(PlayerData.inventoryItems), Note);
        data.collectedItems = HeldOres(data.collectedItems, nameof(PlayerData.collectedItems), Note);
        // Filtering and Distinct only remove, so comparing counts is enough to detect a change.
        // Cash passes here, unlike in the held lists.
        var found = data.gameOresFound.Where(IsKnown).Distinct().ToList();
        if (found.Count != data.gameOresFound.Count) Note($"{nameof(PlayerData.gameOresFound)}: {data.gameOresFound.Count - found.Count} repeated or unknown kinds dropped");
        data.gameOresFound = found;

        // Cash may be negative, since SetCash subtracts without a bound check. At the cap, adding
        // another 1,000,000,000 gives 2,000,000,000, still under the int limit of 2,147,483,647.
        data.playerEarnings = Clamp(data.playerEarnings, -MaxCount, MaxCount, nameof(PlayerData.playerEarnings), Note);
        data.playerHealth = Clamp(data.playerHealth, 0, MaxCount, nameof(PlayerData.playerHealth), Note);
        // The unlimited charge of 100,000,000 lies below the cap, so it survives a load unchanged.
        data.playerBatteryHealth = Clamp(data.playerBatteryHealth, 0, MaxCount, nameof(PlayerData.playerBatteryHealth), Note);
        data.totallamps = Clamp(data.totallamps, 0, MaxCount, nameof(PlayerData.totallamps), Note);
        data.totaldynamite = Clamp(data.totaldynamite, 0, MaxCount, nameof(PlayerData.totaldynamite), Note);
        // Depth falls as the player descends, so a record such as -40 is valid and must not be
        // raised to zero.
        data.maxDepthReached = Clamp(data.maxDepthReached, -MaxCount, MaxCount, nameof(PlayerData.maxDepthReached), Note);
        data.batteryRechargeNumber = Clamp(data.batteryRechargeNumber, 0, MaxCount, nameof(PlayerData.batteryRechargeNumber), Note);
        data.healthRecoverNumber = Clamp(data.healthRecoverNumber, 0, MaxCount, nameof(PlayerData.healthRecoverNumber), Note);
        data.dynamitesPurchased = Clamp(data.dynamitesPurchased, 0, MaxCount, nameof(PlayerData.dynamitesPurchased), Note);
        data.lightsPurchased = Clamp(data.lightsPurchased, 0, MaxCount, nameof(PlayerData.lightsPurchased), Note);
        data.totalNumberOfDigs = Clamp(data.totalNumberOfDigs, 0, MaxCount, nameof(PlayerData.totalNumberOfDigs), Note);
        data.enemyNumberToSpawn = Clamp(data.enemyNumberToSpawn, 0, MaxCount, nameof(PlayerData.enemyNumberToSpawn), Note);
        var p = data.playerCheckpointPos;
        // One NaN or infinite component resets the whole position; finite coordinates pass
        // whatever their size.
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z))
        {
            Note($"{nameof(PlayerData.playerCheckpointPos)} is not a finite position; using the origin");
            data.playerCheckpointPos = Vector3.Zero;
        }
    }

    // One entry per ore kind: a file with a kind listed many times would otherwise cost every pickup a long walk.
    private static List<InventoryItemInfo> HeldOres(List<InventoryItemInfo> entries, string field, Action<string> note)
    {
        var kept = new List<InventoryItemInfo>();
        var seen = new HashSet<GameOres>();
        var dropped = 0;
        foreach (var e in entries)
        {
            // The null test must come first, and seen.Add last, so a rejected entry never claims
            // its kind. The first entry wins and counts are not summed: Coal 3 followed by Coal 5
            // keeps 3 and drops one.
            if (e is null || e.itemName == GameOres.Cash || !IsKnown(e.itemName) || !seen.Add(e.itemName))
            {
                dropped++;
                continue;
            }
            // Changes the entry itself. A count of -4 becomes 0 and the entry stays in the list.
            e.TotalCollected = Clamp(e.TotalCollected, 0, MaxCount, $"{field} {e.itemName} count", note);
            e.saleValue = Clamp(e.saleValue, 0, MaxCount, $"{field} {e.itemName} value", note);
            kept.Add(e);
        }
        if (dropped > 0) note($"{field}: {dropped} repeated or unknown entries dropped");
        return kept;
    }

    /// <summary>
    /// An enum variable can hold a number that matches no member, so a loaded kind needs this test.
    /// </summary>
    private static bool IsKnown(GameOres kind) => Enum.IsDefined(kind);

    private static int Clamp(int value, int min, int max, string what, Action<string> note)
    {
        // Logs only when the value moved: -5 with a minimum of 0 returns 0 and one note, while 0
        // returns silently.
        var clamped = Math.Clamp(value, min, max);
        if (clamped != value) note($"{what} {value} is outside {min} to {max}; using {clamped}");
        return clamped;
    }
}

using System.Globalization;
using System.Text.RegularExpressions;
using Deepfield.Engine.Storage;
using Deepfield.Game.Contracts;
using Deepfield.Game.World;
using Xunit.Abstractions;

namespace Deepfield.Desktop.Tests;

/// <summary>
/// The real game, played by the scripted player, killed without warning at many moments and started again each time.
/// From its log the test knows what every save it took held (the objects dug out, what was in the bag); after each kill
/// the save on disk must load, must be the newest one that landed or newer, and must match what the game held when it
/// took that save: no object gone from the field without being in the bag, sold (the bag emptied) or paid as cash.
/// </summary>
public sealed partial class CrashTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "deepfield-crash-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    [Fact]
    public void Killing_the_game_at_any_moment_never_loses_a_save_or_an_object()
    {
        var kills = int.TryParse(Environment.GetEnvironmentVariable("DEEPFIELD_CRASH_KILLS"), out var k) ? k : 10;
        var random = new Random(Environment.TickCount);
        Directory.CreateDirectory(_dir);
        // The tutorial resets the player data until it is done; these runs play the game after it, on a field whose
        // first ores lie near the surface, so that even short runs dig, sell and buy.
        File.WriteAllText(Path.Combine(_dir, "prefs.json"), "{\"Game_Tutorial\":1,\"ObjectSpawn_Seed\":500}");
        // A full bag and some cash: the first run sells and shops at once.
        const string fullBag = "[{\"itemName\":0,\"saleValue\":2,\"TotalCollected\":12}]";
        File.WriteAllText(Path.Combine(_dir, PlayerDataScriptable.PlayerSaveFileName),
            $"{{\"inventoryItems\":{fullBag},\"collectedItems\":{fullBag},\"gameOresFound\":[0],\"playerEarnings\":150}}");

        var world = new SaveState(new HashSet<string>(StringComparer.Ordinal), new Dictionary<string, int> { ["Coal"] = 12 }, 0, 0);
        var everPicked = new HashSet<string>(StringComparer.Ordinal);
        var problems = new List<string>();
        var landedGeneration = 0L;
        var largestLoss = 0.0;
        int pickups = 0, emptied = 0, saves = 0, savesLost = 0, objectsLost = 0;

        for (var run = 1; run <= kills; run++)
        {
            var taken = new Dictionary<long, SaveState>();
            var live = world with { Picked = new HashSet<string>(world.Picked, StringComparer.Ordinal), Bag = new Dictionary<string, int>(world.Bag), Run = run, PlaySeconds = 0 };
            var lastPlay = 0.0;
            using (var game = new RunningGame(["--headless", "--autoplay", "--data-dir", _dir, "--seconds", "100000", "--fixed-dt", "0.05"]))
            {
                Assert.True(game.WaitFor(l => l.Contains("Scene loaded: GameController", StringComparison.Ordinal), TimeSpan.FromSeconds(60)), "the play scene never loaded");
                // Killed by progress, not by the clock, so a busy machine still reaches the same moments: after a few
                // saves were taken, a little later still, often while one is being written.
                var savesToTake = random.Next(3, 15);
                for (var seen = 0; seen < savesToTake; seen++)
                    if (!game.WaitFor(l => l.Contains("Save: taking save ", StringComparison.Ordinal), TimeSpan.FromSeconds(60))) break;
                game.WaitFor(static _ => false, TimeSpan.FromMilliseconds(random.Next(0, 200)));
                game.Signal("KILL");
                game.WaitForExit(TimeSpan.FromSeconds(30));
                foreach (var line in game.Lines)
                {
                    if (line.Contains("Damaged file", StringComparison.Ordinal) || line.Contains("could not be parsed", StringComparison.Ordinal))
                        problems.Add($"run {run} started from a damaged save: {line}");
                    if (Play().Match(line) is { Success: true } p) lastPlay = Math.Max(lastPlay, double.Parse(p.Groups[1].Value, CultureInfo.InvariantCulture));
                    if (DugOut().Match(line) is { Success: true } dug)
                    {
                        var (key, kind) = (dug.Groups[1].Value, dug.Groups[2].Value);
                        live.Picked.Add(key);
                        everPicked.Add(key);
                        pickups++;
                        if (kind is not ("Cash" or "mystery")) live.Bag[kind] = live.Bag.GetValueOrDefault(kind) + 1;
                    }
                    else if (line.Contains("Bag emptied:", StringComparison.Ordinal))
                    {
                        live.Bag.Clear();
                        emptied++;
                    }
                    else if (Taking().Match(line) is { Success: true } t)
                    {
                        var play = double.Parse(t.Groups[2].Value, CultureInfo.InvariantCulture);
                        taken[long.Parse(t.Groups[1].Value, CultureInfo.InvariantCulture)] = live with
                        {
                            Picked = new HashSet<string>(live.Picked, StringComparer.Ordinal),
                            Bag = new Dictionary<string, int>(live.Bag),
                            PlaySeconds = play,
                        };
                        saves++;
                    }
                    else if (Landed().Match(line) is { Success: true } l) landedGeneration = Math.Max(landedGeneration, long.Parse(l.Groups[1].Value, CultureInfo.InvariantCulture));
                }
            }

            // What the next start does first: finish or drop a save the kill interrupted.
            using (var log = new EngineLog(null, toConsole: false)) SaveSet.Recover(_dir, log);
            var journal = new SaveJournal(_dir, new EngineLog(null, toConsole: false));
            var onDisk = journal.LastGeneration;
            if (onDisk < landedGeneration) problems.Add($"run {run}: the save went back from {landedGeneration} to {onDisk}");
            var disk = ReadSave(problems, run);
            if (disk is null) { savesLost++; continue; }
            var expected = taken.GetValueOrDefault(onDisk) ?? world;
            var lost = disk.Value.Removed.Where(key => everPicked.Contains(key) && !expected.Picked.Contains(key)).ToList();
            var missing = expected.Picked.Where(key => !disk.Value.Removed.Contains(key)).ToList();
            objectsLost += lost.Count;
            if (lost.Count > 0) problems.Add($"run {run}: gone from the field but not in save {onDisk}'s bag: {string.Join(", ", lost)}");
            if (missing.Count > 0) problems.Add($"run {run}: save {onDisk} forgot objects it had dug out: {string.Join(", ", missing)}");
            if (!SameBag(expected.Bag, disk.Value.Bag))
                problems.Add($"run {run}: save {onDisk} holds the bag {Show(disk.Value.Bag)} but the game held {Show(expected.Bag)}");
            largestLoss = Math.Max(largestLoss, lastPlay - (expected.Run == run ? expected.PlaySeconds : 0));
            world = expected with { Picked = new HashSet<string>(disk.Value.Removed.Where(everPicked.Contains), StringComparer.Ordinal), Bag = disk.Value.Bag };
            landedGeneration = onDisk;
        }

        output.WriteLine($"kills {kills}, saves taken {saves}, pickups {pickups}, bags emptied {emptied}, purchases {Purchases()}, saves lost {savesLost}, objects lost {objectsLost}, largest loss {largestLoss:0.0} s of play");
        Assert.True(problems.Count == 0, string.Join('\n', problems));
        Assert.True(saves > kills, "the game took almost no saves: the runs were too short to show anything");
    }

    // Upgrade levels bought so far, read from the save the last kill left.
    private int Purchases()
    {
        var player = RecordJson.Deserialize<PlayerData>(File.ReadAllText(Path.Combine(_dir, PlayerDataScriptable.PlayerSaveFileName)));
        return player.batteryLevel + player.shovelLevel + player.inventoryLevel + player.jetPackLevel + player.dynamitesPurchased + player.lightsPurchased;
    }

    private (HashSet<string> Removed, Dictionary<string, int> Bag)? ReadSave(List<string> problems, int run)
    {
        try
        {
            var player = RecordJson.Deserialize<PlayerData>(File.ReadAllText(Path.Combine(_dir, PlayerDataScriptable.PlayerSaveFileName)));
            var removedPath = Path.Combine(_dir, RemovedItemsFile.FileName);
            var removed = File.Exists(removedPath) ? RecordJson.Deserialize<RemovedData>(File.ReadAllText(removedPath)).removedIndicesList : [];
            RecordJson.Deserialize<WorldSeedRecord>(File.ReadAllText(Path.Combine(_dir, WorldSeedFile.FileName)));
            System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(_dir, "prefs.json"))).Dispose();
            var bag = player.inventoryItems.Where(e => e.TotalCollected > 0).ToDictionary(e => e.itemName.ToString(), e => e.TotalCollected);
            return (new HashSet<string>(removed, StringComparer.Ordinal), bag);
        }
        catch (Exception e) when (e is IOException or JsonRecordException or System.Text.Json.JsonException)
        {
            problems.Add($"run {run}: the save does not load: {e.Message}");
            return null;
        }
    }

    private static bool SameBag(Dictionary<string, int> a, Dictionary<string, int> b) =>
        a.Where(static p => p.Value > 0).OrderBy(static p => p.Key).SequenceEqual(b.Where(static p => p.Value > 0).OrderBy(static p => p.Key));

    private static string Show(Dictionary<string, int> bag) => "{" + string.Join(", ", bag.OrderBy(static p => p.Key).Select(static p => $"{p.Key} {p.Value}")) + "}";

    private sealed record SaveState(HashSet<string> Picked, Dictionary<string, int> Bag, int Run, double PlaySeconds);

    [GeneratedRegex(@"Dug out (\S+) \((\w+)\)")]
    private static partial Regex DugOut();

    [GeneratedRegex(@"Save: taking save (\d+) at ([\d.]+) s of play")]
    private static partial Regex Taking();

    [GeneratedRegex(@"Save: save (\d+) landed")]
    private static partial Regex Landed();

    [GeneratedRegex(@"at ([\d.]+) s of play")]
    private static partial Regex Play();
}

/*
 * Drives mystery objects through a running game, from the dig to the reward and the state kept on
 * disk. Each test opens a Field on the directory in _dir, gets a buried object with a chosen
 * template from Made, picks it and steps the host before checking the panel, the player's values
 * and the removed keys. Disposing one Field and opening another on the same directory plays the
 * part of a restart. The two ad fakes stand in for the network, so a test decides whether a
 * watched ad pays out.
 */
using Deepfield.Game.Economy;
using Deepfield.Game.Survival;
using Deepfield.Game.Tests.Economy;
using Deepfield.Game.Tests.Scenes;
using Deepfield.Game.Tests.Survival;
using Deepfield.Game.World;

namespace Deepfield.Game.Tests.World;

/// <summary>Digging mystery objects in the real field: their three outcomes, the reward panel and every grant.</summary>
public sealed class MysteryItemTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of this class for each test case, so the GUID gives each case
    /// its own save directory, while two Field instances within one case share it.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "deepfield-mystery-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Runs after each test case. An IOException is swallowed, so a file still held open, or a
    /// directory that was never created, doesn't turn a passing test into a failing one.
    /// </summary>
    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>The field with the collector's ads recorded, and a buried mystery object made into the kind a test wants.</summary>
    private sealed class Field : IDisposable
    {
        /// <summary>
        /// The handlers can be replaced only after UntilPlaying, because the components are looked
        /// up in the running host. The collector and the reward getter get separate fakes, so a
        /// test can tell which of them sent an event.
        /// </summary>
        public Field(string dir)
        {
            Run = new GameRun(dataDirectory: dir).UntilPlaying();
            Spawner = Run.Host.Find<ObjectSpawnerManager>();
            Collector = Run.Host.Find<MysteryItemsCollector>();
            Collector.gameAdsHandler = Ads;
            Run.Host.Find<RewardedItemsGetter>().gameAdsHandler = Sent;
        }

        public GameRun Run { get; }
        public ObjectSpawnerManager Spawner { get; }
        public MysteryItemsCollector Collector { get; }
        public FakeAds Ads { get; } = new();
        public FakeSurvivalAds Sent { get; } = new();

        /// <summary>
        /// Collected afresh on each read and without destroyed objects, so a list read before a dig
        /// doesn't reflect it.
        /// </summary>
        public List<MysterySpawnableObjects> Buried => SpawnerFixture.Buried(Spawner).OfType<MysterySpawnableObjects>().ToList();

        /// <summary>A buried mystery object given the authored template of <paramref name="name"/>, its cash drawn as at spawn.</summary>
        public MysterySpawnableObjects Made(string name)
        {
            // Single throws when the name is absent or listed twice, so a renamed template stops
            // the test here instead of testing the wrong kind.
            var template = Spawner.mysteryObjectsToSpawn.Single(t => t.Name == name);
            var item = Buried.First();
            item.ItemTypeIs = template.ItemTypeIs;
            item.ItemRewardType = template.ItemRewardType;
            item.ShowRewardText = template.ShowRewardText;
            item.ItemSpriteToShow = template.ItemSpriteToShow;
            item.SpawnableToast = template.SpawnableToast;
            item.CashRandomValues = template.CashRandomValues;
            // The item's own indices are passed back in, so it keeps the area and object numbers
            // it was spawned with and its key still fits the saved field.
            item.SetSpawnableObject(item.areaIndex, item.objectIndex, Spawner);
            return item;
        }

        public void Dispose() => Run.Dispose();
    }

    [Theory]
    [InlineData("Coin Purse", true)]
    [InlineData("Old Boot", false)]
    public void A_purse_pays_from_its_list_and_junk_pays_nothing_both_show_their_message_and_never_come_back(string name, bool pays)
    {
        // Declared outside the using block because both values must outlive the first host to be
        // compared with what the second one loads.
        string key;
        int cash;
        using (var field = new Field(_dir))
        {
            var item = field.Made(name);
            key = item.Key;
            var before = field.Run.Player.playerEarnings;
            item.PickItem();
            field.Run.Host.Step();

            cash = field.Run.Player.playerEarnings;
            // The purse pays one entry of its list, so the difference must be exactly 50 or 100.
            // For junk the earnings must not move at all.
            if (pays) Assert.Contains(cash - before, new[] { 50, 100 });
            else Assert.Equal(before, cash);
            Assert.True(item.GameObject.IsDestroyed);
            Assert.True(field.Run.Host.Shows(item.SpawnableToast!.TextToShow));
            Assert.False(field.Collector.MysteryPanal.ActiveSelf);
            field.Run.Host.Quit();
        }
        // Nothing in memory is carried over from the first host, so the removed key and the
        // earnings found here must have come from the save directory.
        using var again = new Field(_dir);
        Assert.Contains(key, again.Spawner.removedIndices);
        Assert.DoesNotContain(again.Buried, m => m.Key == key);
        Assert.Equal(cash, again.Run.Player.playerEarnings);
    }

    [Fact]
    public void A_box_opens_the_panel_stays_buried_when_closed_and_reopens_when_dug_again()
    {
        using var field = new Field(_dir);
        var item = field.Made("Strongbox");
        var before = field.Run.Player.playerEarnings;

        item.PickItem();
        field.Run.Host.Step();
        Assert.True(field.Collector.MysteryPanal.ActiveInHierarchy);
        Assert.Equal(item.ShowRewardText, field.Collector.RewardText.Text);
        Assert.Equal(SpriteNames.Coin, field.Collector.MysteryItemIcon.Sprite?.Name);

        field.Run.Host.Click(field.Collector.CloseButton);
        Assert.False(field.Collector.MysteryPanal.ActiveSelf);
        Assert.True(field.Ads.Sent("MysteryItemPopup", "Close"));
        Assert.False(item.GameObject.IsDestroyed);
        // Closing the panel must not record the key. A recorded key would keep the box out of the
        // field after a restart, although its reward was never claimed.
        Assert.DoesNotContain(item.Key, field.Spawner.removedIndices);

        item.PickItem();
        field.Run.Host.Step();
        Assert.True(field.Collector.MysteryPanal.ActiveInHierarchy);
        // An ad that does not reward leaves the panel open and grants nothing.
        field.Run.Host.Click(field.Collector.ClaimButton);
        // Single also proves that the click asked for one rewarded ad and no more. GrantLast isn't
        // called, so the request stays without a reward.
        Assert.Equal("MysteryItemsRewardedCollect", field.Ads.Rewarded.Single().Placement);
        field.Run.Host.Step();
        Assert.True(field.Collector.MysteryPanal.ActiveInHierarchy);
        Assert.Equal(before, field.Run.Player.playerEarnings);
        Assert.False(item.GameObject.IsDestroyed);
    }

    /// <summary>
    /// Pairs a template name with the word its grant reports. The word also selects, in the test
    /// below, which of the five player values is expected to change.
    /// </summary>
    public static TheoryData<string, string> Claims => new()
    {
        { "Strongbox", "CashRewarded" },
        { "Power Cell", "EnergyRewarded" },
        { "Medical Kit", "HealthRewarded" },
        { "Sealed Box", "DynamiteRewarded" },
        { "Miner's Box", "LampRewarded" },
    };

    [Theory]
    [MemberData(nameof(Claims))]
    public void A_watched_claim_grants_the_boxs_reward_reports_it_and_takes_the_box_for_good(string name, string word)
    {
        using var field = new Field(_dir);
        var player = field.Run.Player;
        var battery = field.Run.Host.Find<RechargableBattery>();
        var health = field.Run.Host.Find<RechargableHealth>();
        // Known starting values: 10 and 20 must come back unchanged unless the box refills that
        // very value to its maximum.
        player.playerBatteryHealth = 10;
        player.playerHealth = 20;
        var (cash, dynamite, lamps) = (player.playerEarnings, player.dynamiteData.totalCollected, player.lampData.totalCollected);
        var item = field.Made(name);

        item.PickItem();
        field.Run.Host.Step();
        field.Run.Host.Click(field.Collector.ClaimButton);
        // The order matters: the click creates the ad request, GrantLast rewards it, and the step
        // lets the game act on it before the checks.
        field.Ads.GrantLast();
        field.Run.Host.Step();

        // One value may change per box. For the Strongbox, cash rises by 5 while battery stays 10,
        // health stays 20 and both item totals stay put, so a grant of the wrong kind fails too.
        Assert.Equal(word == "CashRewarded" ? cash + 5 : cash, player.playerEarnings);
        Assert.Equal(word == "EnergyRewarded" ? battery.GetMaxBatteryLife() : 10, player.playerBatteryHealth);
        Assert.Equal(word == "HealthRewarded" ? health.GetMaxLife() : 20, player.playerHealth);
        Assert.Equal(word == "DynamiteRewarded" ? dynamite + 1 : dynamite, player.dynamiteData.totalCollected);
        Assert.Equal(word == "LampRewarded" ? lamps + 1 : lamps, player.lampData.totalCollected);
        Assert.True(field.Sent.Sent("MysteryItemPopup", word));
        Assert.False(field.Collector.MysteryPanal.ActiveSelf);
        Assert.True(item.GameObject.IsDestroyed);
        Assert.Contains(item.Key, field.Spawner.removedIndices);
        // The collector must let go of the claimed box, which is destroyed by now.
        Assert.Null(field.Collector.MysterySpawnableObjectHit);
    }

    [Fact]
    public void Every_field_area_buries_mystery_objects_of_the_authored_kinds()
    {
        using var field = new Field(_dir);
        var kinds = field.Spawner.mysteryObjectsToSpawn;
        Assert.Equal(
            [MysterySpawnables.Useless, MysterySpawnables.DirectCash, MysterySpawnables.Rewarded],
            kinds.Select(k => k.ItemTypeIs).Distinct().Order());
        Assert.All(kinds.Where(k => k.ItemTypeIs == MysterySpawnables.Rewarded), k => Assert.NotNull(k.ItemSpriteToShow));
        // There is no Distinct here, so each reward kind must be offered by exactly one rewarded
        // template. Adding an enum value without a template, or a second template for a kind,
        // fails this line.
        Assert.Equal(Enum.GetValues<GameRewardedItems>(), kinds.Where(k => k.ItemTypeIs == MysterySpawnables.Rewarded).Select(k => k.ItemRewardType).Order());
        Assert.NotEmpty(field.Buried);
    }
}

using Deepfield.Engine.Core;
using Deepfield.Engine.Hosting;
using Deepfield.Engine.Interface;
using Deepfield.Game.Data;
using Deepfield.Game.Economy;
using Deepfield.Game.Interface;
using Deepfield.Game.Scenes;

namespace Deepfield.Game.Tests.Economy;

/// <summary>
/// The economy's part of the controllers scene on a bare canvas, with the toast slots and the popup queue,
/// a fresh player record and test doubles for the ads, the tutorial and the review prompt.
/// </summary>
internal sealed class EconomyFixture : IDisposable
{
    public readonly FakeAds Ads = new();
    public readonly FakeTutorial Tutorial = new();
    public readonly FakeReview Review = new();
    public readonly List<(int Total, UiRect? Origin)> CashEvents = new();
    public EconomyParts Parts = null!;
    public UiManager Toasts = null!;
    public GamePopupsHandler Popups = null!;

    public EconomyFixture(Action<GameAssets>? arrange = null, string? dataDirectory = null)
    {
        Host = new TestHost(ctx =>
        {
            ctx.Scenes.Register(0, "Economy", (_, c) =>
            {
                var assets = GameAssets.For(c);
                assets.PlayerData.LoadPlayerData();
                arrange?.Invoke(assets);
                var canvas = c.CreateObject("Canvas");
                canvas.AddComponent<Canvas>();
                Popups = c.CreateObject("Popups", canvas.Transform).AddComponent<GamePopupsHandler>();
                Parts = EconomyPart.Build(c, canvas.Transform, assets, Popups, Ads, Tutorial);
                Parts.Inventory.reviewService = () => Review;
                Toasts = ToastSlotsPart.Build(c, canvas.Transform);
            });
            ctx.Scenes.LoadNow(0, Engine.Scenes.LoadSceneMode.Single);
        }, dataDirectory);
        Data.OnEarningsUpdated += (total, origin) => CashEvents.Add((total, origin));
        Host.Step(2);
    }

    public TestHost Host { get; }
    public EngineContext Context => Host.Context;
    public GameAssets Assets => GameAssets.For(Context);
    public PlayerDataScriptable Data => Assets.PlayerData;
    public InventoryItems Working => InventoryItems.For(Context);
    public Inventory Inventory => Parts.Inventory;
    public InventoryUiHandler Screen => Parts.Screen;

    /// <summary>Picks up ores as a buried object would, then lets a frame pass.</summary>
    public bool Pick(GameOres ore, int count = 1)
    {
        var all = true;
        for (var i = 0; i < count; i++) all &= Inventory.CheckAndAddItem(ore, 0);
        Host.Step();
        return all;
    }

    /// <summary>Replaces the storage table's capacities, keeping the level.</summary>
    public static void Capacities(GameAssets assets, params int[] storeValues) =>
        assets.Storage.itemUpgrades = storeValues.Select((v, i) => new StorageUpgrades { storeValue = v, buyValue = i * 10, fillBarValue = 20 * (i + 1), discription = "holds " + v }).ToArray();

    public void Dispose() => Host.Dispose();
}

/*
 * Holds the table of mystery finds and turns it into engine templates. Templates walks the table
 * in order and passes each row to the private Template method, which builds a buried object with a
 * hidden, tinted model below it and copies the row's texts, reward and weight into a
 * MysterySpawnableObjects component. The rows are plain data, so a new find is normally one more
 * row. Nothing is spawned here: the caller gets the templates as a list and picks from them.
 */
using System.Numerics;
using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;
using Deepfield.Engine.Rendering;
using Deepfield.Game.World;

namespace Deepfield.Game.Scenes;

/// <summary>
/// The mystery objects buried in every area: junk that only tells a joke, purses that pay on the spot, and boxes
/// whose reward is claimed with an ad. Junk and purses are common, each box kind rarer, so a box stays a treat.
/// </summary>
public static class MysteryKinds
{
    /// <param name="Icon">The picture of the find in its toast.</param>
    /// <param name="Sprite">The picture of the reward in its popup.</param>
    public sealed record Kind(string Name, MysterySpawnables Outcome, float Weight, string Model, Color Tint, string Message, string Icon,
        string RewardText = "", GameRewardedItems Reward = GameRewardedItems.Cash, string? Sprite = null, int[]? Cash = null);

    /// <summary>
    /// These two colours must stay above the table. Static initialisers run in textual order, so
    /// below it they would still hold their default value while the box rows are being built.
    /// </summary>
    private static readonly Color Wood = new(0.7f, 0.52f, 0.33f);
    private static readonly Color Sealed = new(0.45f, 0.6f, 0.95f);

    /// <summary>
    /// Outcome decides which of the optional columns matter. Junk and the purse leave Reward at its
    /// default of Cash, so Reward alone does not tell whether a kind pays. The weights add up to 13
    /// and are not fractions of one. An amount in a message, such as "+5 cash!", is plain text with
    /// no link to what is granted.
    /// </summary>
    public static readonly Kind[] All =
    [
        new("Old Boot", MysterySpawnables.Useless, 3f, ModelNames.OreStone, new Color(0.35f, 0.25f, 0.18f), "Just an old boot. Nothing in it.", SpriteNames.Boot),
        new("Rusty Tin", MysterySpawnables.Useless, 2f, ModelNames.Crate, new Color(0.62f, 0.38f, 0.22f), "A rusty tin, empty.", SpriteNames.Crate),
        new("Coin Purse", MysterySpawnables.DirectCash, 3f, ModelNames.Cash, new Color(1f, 0.85f, 0.45f), "A lost purse: cash!", SpriteNames.CashBundle, Cash: [50, 100]),
        new("Sealed Box", MysterySpawnables.Rewarded, 1f, ModelNames.Crate, Sealed, "Dynamite!", SpriteNames.SupplyDynamite,
            "A stick of dynamite is sealed inside. Watch an ad to open the box.", GameRewardedItems.Dynamite, SpriteNames.RewardDynamite),
        new("Miner's Box", MysterySpawnables.Rewarded, 1f, ModelNames.Crate, Wood, "A lamp!", SpriteNames.SupplyLamp,
            "An old miner's lamp is inside. Watch an ad to open the box.", GameRewardedItems.Lamp, SpriteNames.RewardLamp),
        new("Strongbox", MysterySpawnables.Rewarded, 1f, ModelNames.Chest, new Color(0.8f, 0.8f, 0.85f), "+5 cash!", SpriteNames.CashBundle,
            "Coins rattle inside. Watch an ad to open the strongbox.", GameRewardedItems.Cash, SpriteNames.Coin),
        new("Power Cell", MysterySpawnables.Rewarded, 1f, ModelNames.Crate, new Color(0.4f, 0.95f, 0.55f), "Battery full!", SpriteNames.UpgradeBattery,
            "A charged power cell. Watch an ad to fill your battery.", GameRewardedItems.Energy, SpriteNames.UpgradeBattery),
        new("Medical Kit", MysterySpawnables.Rewarded, 1f, ModelNames.Crate, new Color(0.95f, 0.35f, 0.35f), "Health full!", SpriteNames.HealthLow,
            "A sealed medical kit. Watch an ad to heal fully.", GameRewardedItems.Health, SpriteNames.RewardHealth),
    ];

    /// <summary>
    /// The toast colours may stand below the table, because they are read when a template is built,
    /// after the static fields are set.
    /// </summary>
    private static readonly Color ToastInk = Color.FromHex("#1E2433");
    private static readonly Color ToastBase = Color.FromHex("#8FD3FFEE");

    /// <summary>
    /// Every call creates a fresh set of templates in the engine, one per row and in table order,
    /// so call it once and keep the list.
    /// </summary>
    public static List<MysterySpawnableObjects> Templates(EngineContext engine) => [.. All.Select(kind => Template(engine, kind))];

    private static MysterySpawnableObjects Template(EngineContext engine, Kind kind)
    {
        var go = engine.CreateTemplate(kind.Name);
        go.Layer = DigFieldLayout.BuriedLayer;
        DigFieldPhysics.Buried(go);
        var gfx = engine.CreateTemplate($"{kind.Name} Gfx", go.Transform);
        // Crate and chest models are shrunk to 0.55 and the others keep their size: the Rusty Tin
        // uses the crate and comes out at 0.55, the Coin Purse at 1. A new row with another large
        // model needs its name added to this test.
        gfx.Transform.LocalScale = new Vector3(kind.Model == ModelNames.Crate || kind.Model == ModelNames.Chest ? 0.55f : 1f);
        gfx.AddComponent(new MeshRenderer { ModelName = kind.Model, Color = kind.Tint });
        var outline = (OutlineHighlight)gfx.AddComponent(new OutlineHighlight());
        // The model starts hidden and is handed over through GfxToShowRandom, so it stays unseen
        // until something activates it.
        gfx.SetActive(false);
        // Boxes show their bare name, while the rest get a prefix: "Sealed Box", but "Mystery Old
        // Boot". A row without a sprite passes null, and one without cash an empty array.
        return (MysterySpawnableObjects)go.AddComponent(new MysterySpawnableObjects
        {
            ItemTypeIs = kind.Outcome,
            ItemNameToShow = kind.Outcome == MysterySpawnables.Rewarded ? kind.Name : "Mystery " + kind.Name,
            ShowRewardText = kind.RewardText,
            ItemRewardType = kind.Reward,
            ItemSpriteToShow = kind.Sprite is null ? null : new Sprite(kind.Sprite),
            CashRandomValues = kind.Cash ?? [],
            SpawnableToast = new TextToastScriptable
            {
                ToastArea = TextToShowToastArea.Bottom1,
                TextToShow = kind.Message,
                TextColor = ToastInk,
                TextBaseColor = ToastBase,
                TextSize = 44,
                Icon = new Sprite(kind.Icon),
            },
            GfxToShowRandom = [gfx],
            spawnProbability = kind.Weight,
            outlineForGfx = [outline],
        });
    }
}

/*
 * Builds the string arrays that report game events, with the words taken from StringsScript
 * through the alias S. Gameplay calls the method for an event and gets a new array, so changing
 * one result never touches another. Nothing is sent or stored here. Small private helpers hold the
 * choices that several events share: the number format, the popup's topic and the word for a
 * consumable, so related events stay under matching words.
 */
using System.Globalization;
using S = Deepfield.Game.Contracts.StringsScript;

namespace Deepfield.Game.Contracts;

/// <summary>
/// The game's analytics vocabulary: every action list gameplay sends through the game ads handler's <c>SendActions</c>,
/// topic first, numbers as decimal text.
/// </summary>
public static class AnalyticsActions
{
    /// <summary>
    /// The invariant culture keeps the text the same on every machine; a negative number, for
    /// instance, gets a plain "-" whatever sign the player's locale uses.
    /// </summary>
    private static string N(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The second word is the enum member's name, so renaming a GameOres member changes what is
    /// reported. A value with no member comes out as its number.
    /// </summary>
    public static string[] NewOreFound(GameOres ore) => [S.SendActions_NewOreFound, ore.ToString()];
    /// <summary>
    /// The close word is shared with the sell, shop and popup events, so only the topic before it
    /// tells which screen was closed.
    /// </summary>
    public static string[] NewOreFoundClose() => [S.SendActions_NewOreFound, S.SendActions_Close];
    public static string[] NewOreFoundDoubled() => [S.SendActions_NewOreFound, S.SendActions_NewOreFound2x];

    public static string[] SellOre() => [S.SendActions_SellOre, S.SendActions_Sell];
    public static string[] SellOreDoubled() => [S.SendActions_SellOre, S.SendActions_Sell2x];
    public static string[] SellOreClose() => [S.SendActions_SellOre, S.SendActions_Close];
    /// <summary>
    /// Shares the sell word with SellOre but has its own topic, which keeps the two kinds of sale
    /// apart.
    /// </summary>
    public static string[] SellItemOnRewardedAd() => [S.SendActions_SellItemOnRewardedAd, S.SendActions_Sell];

    /// <summary>
    /// The topic alone is the whole event here, so a reader of these arrays cannot count on a
    /// second element.
    /// </summary>
    public static string[] CashPlusButton() => [S.SendActions_CashPlusBtn];

    /// <summary>An equipment level bought.</summary>
    public static string[] Upgrade(GameItems item, int level) => [item switch
    {
        GameItems.Shovel => S.SendActions_Upgrade_Shovel,
        GameItems.Inventory => S.SendActions_Upgrade_Inventory,
        GameItems.Battery => S.SendActions_Upgrade_Battery,
        GameItems.JettPack => S.SendActions_Upgrade_JetPack,
        _ => throw new ArgumentOutOfRangeException(nameof(item)),
    }, N(level)];

    /// <summary>A bulk pack given in the consumables shop, for an ad (rewarded) or for cash.</summary>
    public static string[] BuyConsumables(Consumables kind, bool rewarded) =>
        [S.SendActions_BuyConsumables, Give(kind), rewarded ? S.SendActions_RewadedClaim : S.SendActions_CashClaim];

    /// <summary>
    /// Uses the same topic as BuyConsumables but has two elements where a purchase has three,
    /// because no consumable was chosen.
    /// </summary>
    public static string[] BuyConsumablesClose() => [S.SendActions_BuyConsumables, S.SendActions_Close];

    /// <summary>
    /// For these four the topic already names both the item and how it was obtained, so the count
    /// is the only detail: 5 bought gives the purchase topic and "5".
    /// </summary>
    public static string[] DynamitesPurchased(int count) => [S.SendActions_DynamitesPurchased, N(count)];
    /// <summary>
    /// This topic word also serves as the second word in PopupReward, so its position decides
    /// whether it means a counted gift or a popup's reward.
    /// </summary>
    public static string[] DynamiteRewarded(int count) => [S.SendActions_DynamiteRewarded, N(count)];
    public static string[] LightsPurchased(int count) => [S.SendActions_LightsPurchased, N(count)];
    public static string[] LampRewarded(int count) => [S.SendActions_LampRewarded, N(count)];

    public static string[] BatteryRecharged(int n) => [S.SendActions_BatteryRecharged, N(n)];
    public static string[] HealthRecovered(int n) => [S.SendActions_HealthRecovered, N(n)];

    /// <summary>
    /// The three revive outcomes share the screen's topic, so they can be compared with each other;
    /// the second word is the outcome.
    /// </summary>
    public static string[] ReviveClaim() => [S.SendActions_ReviveScreen, S.SendActions_ReviveClaim];
    public static string[] ReviveLose() => [S.SendActions_ReviveScreen, S.SendActions_ReviveLose];
    public static string[] ReviveTimerUp() => [S.SendActions_ReviveScreen, S.SendActions_ReviveTimerUp];
    public static string[] ResetRespawning() => [S.SendActions_ResetRespawning];

    public static string[] SpiderSpawn() => [S.SendActions_Spider, S.SendActions_Spawn];
    public static string[] SpiderAttack() => [S.SendActions_Spider, S.SendActions_Atack];
    public static string[] SpiderKilled() => [S.SendActions_Spider, S.SendActions_Killed];

    /// <summary>
    /// The name goes out exactly as passed, with no check or translation, so the caller decides
    /// which spelling is reported.
    /// </summary>
    public static string[] AnimalFreed(string animalName) => [S.SendActions_EnviromentalAnimal, animalName];
    public static string[] NeighbourHit() => [S.SendActions_Neighbour, S.SendActions_NeighbourHit];

    public static string[] CaveDiscovered() => [S.SendActions_Cave, S.SendActions_Discovered];
    public static string[] CaveTreasurePicked() => [S.SendActions_Cave, S.SendActions_TreasurePicked];
    public static string[] TunnelDiscovered() => [S.SendActions_Tunnel, S.SendActions_Discovered];
    public static string[] TunnelTreasurePicked() => [S.SendActions_Tunnel, S.SendActions_TreasurePicked];

    /// <summary>
    /// The sign is kept: -12 is sent as "-12".
    /// </summary>
    public static string[] Depth(int metres) => [S.SendActions_Depth, N(metres)];
    public static string[] PaintBoard(int entry) => [S.SendActions_PaintBoard, N(entry)];
    public static string[] MapOpened() => [S.SendActions_Map, S.SendActions_MapOpened];

    /// <summary>A reward claimed from the mystery-item or random-item popup (<paramref name="randomItem"/>).</summary>
    public static string[] PopupReward(bool randomItem, GameRewardedItems reward) => [Screen(randomItem), reward switch
    {
        GameRewardedItems.Dynamite => S.SendActions_DynamiteRewarded,
        GameRewardedItems.Lamp => S.SendActions_LampRewarded,
        GameRewardedItems.Cash => S.SendActions_CashRewarded,
        GameRewardedItems.Energy => S.SendActions_EnergyRewarded,
        GameRewardedItems.Health => S.SendActions_HealthRewarded,
        _ => throw new ArgumentOutOfRangeException(nameof(reward)),
    }];

    /// <summary>
    /// Takes its topic from Screen, as PopupReward does, so claims and closes of one popup fall
    /// under the same topic.
    /// </summary>
    public static string[] PopupClose(bool randomItem) => [Screen(randomItem), S.SendActions_Close];

    public static string[] SpecialOffer(Consumables kind) => [S.SendActions_SpecialOfferDialouge, Give(kind)];

    public static string[] TutorialStep(int step) => [S.SendActions_Tutorial, N(step)];
    public static string[] CutSceneSkip() => [S.SendActions_CutSceneSkip];

    /// <summary>
    /// True picks the random-item popup and false the mystery-item one; swapping them would
    /// mislabel both claims and closes.
    /// </summary>
    private static string Screen(bool randomItem) => randomItem ? S.SendActions_RandomItemPopup : S.SendActions_MysteryItemPopup;

    /// <summary>
    /// Only Dynamite is tested and any other value yields the lamp word, unlike the switches in
    /// Upgrade and PopupReward, which throw. A new Consumables member needs its own case here.
    /// </summary>
    private static string Give(Consumables kind) => kind == Consumables.Dynamite ? S.SendActions_GiveDynamite : S.SendActions_GiveLamps;
}

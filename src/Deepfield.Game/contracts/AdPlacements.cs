/*
 * Holds the label strings that tell one ad placement from another. They are compile-time
 * constants, so they can stand in switch cases and attribute arguments, and an assembly that uses
 * one keeps the old text until it is rebuilt.
 */
namespace Deepfield.Game.Contracts;

/// <summary>Placement labels of the ads the play scene asks for.</summary>
public static class AdPlacements
{
    /// <summary>
    /// In this first group most values repeat the constant's own name, but the match is not a rule,
    /// so pass the constant and not nameof.
    /// </summary>
    public const string SellInventoryItemsOnRewardedVideo = "SellInventoryItemsOnRewardedVideo";
    public const string SellInventoryItemOn2XPrice = "SellInventoryItemOn2XPrice";
    public const string NewOre2xButton = "NewOre2xButton";
    public const string RefillBatteryOnReward = "RefillBatteryOnReward";
    public const string IappShopFreeCash = "IappShopFreeCash";
    public const string IappFreeEnergy = "IappFreeEnergy";
    public const string MysteryItemsRewardedCollect = "MysteryItemsRewardedCollect";
    public const string RandomFillReward = "RandomFillReward";
    public const string OnReviveBtn_Give = "OnReviveBtn_Give";
    /// <summary>
    /// The value differs from its name: it holds spaces, including one at the very end, so trimming
    /// it would give a different label.
    /// </summary>
    public const string UnlockEnviromenalAnimal = "Unlock Enviromenal Animal ";
    public const string GiveDynamiteInBuyConsumable = "GiveDynamiteInBuyConsumable";
    public const string GiveLampsInBuyConsumable = "GiveLampsInBuyConsumable";
    public const string GiveDynamiteInRewarded = "GiveDynamiteInRewarded";
    public const string GiveLampsInRewarded = "GiveLampsInRewarded";

    /// <summary>
    /// From here to CaveChest and on to TutorialEnd the labels are spaced words, while RandomAds is
    /// a single word.
    /// </summary>
    public const string OnBatteryDead = "On Battery Dead";
    public const string Respawning = "Respawning";
    public const string CaveChest = "Cave Chest";
    public const string TunnelChest = "Tunnel Chest";
    public const string TutorialEnd = "Tutorial End";
    public const string RandomAds = "RandomAds";

    /// <summary>Closing the special offer.</summary>
    public const string SpecialOfferClose = "SpecialOfferClose";
}

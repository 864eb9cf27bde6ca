/*
 * Gathers string constants in prefixed groups and holds one piece of state, the preference store
 * in Prefs, kept per game in a ContextSlot. Prefs has to be set before the parameterless
 * GetPaintEntryNumber is called: that overload throws while it is null and otherwise passes it to
 * the one that reads and advances the stored count. The constants are compile-time values built
 * into the code that uses them, so a changed text reaches another assembly once that assembly is
 * rebuilt.
 */
using Deepfield.Engine.Core;
using Deepfield.Engine.Storage;

namespace Deepfield.Game.Contracts;

/// <summary>The fixed words the game shares: number suffixes, animation names, tags, inputs, analytics words, preference keys.</summary>
public static class StringsScript
{
    public const string Genral_Percentage = "%";
    /// <summary>
    /// Same text as Genral_M but a separate constant, so the metre mark can change without touching
    /// the number suffix.
    /// </summary>
    public const string MeterPostFix = "M";
    /// <summary>
    /// Unlike the letters after it, this is also a valid .NET numeric format string: fixed-point
    /// with one decimal, so 12.34 becomes 12.3 in the invariant culture.
    /// </summary>
    public const string Genral_F1 = "F1";
    public const string Genral_K = "K";
    public const string Genral_M = "M";
    public const string Genral_G = "G";
    public const string Genral_T = "T";
    public const string Genral_P = "P";
    public const string Genral_E = "E";
    public const string Genral_Z = "Z";

    public const string Player_Dig_Anim = "Dig";
    public const string Enemy_Attack_Anim = "Attack";
    /// <summary>
    /// SendActions_NeighbourHit has the same text, but the two are independent: renaming the
    /// animation trigger must not be carried over to the analytics word.
    /// </summary>
    public const string Anim_Trigger_Hit = "Hit";
    public const string Anim_Animal_Trigger_Move = "Move";
    public const string Anim_Animal_Bool_isMoving = "IsMoving";

    public const string TAG_Player = "Player";
    public const string TAG_SpwanAreaEnd = "SpwanAreaEnd";
    public const string TAG_WalkingArea_Tile = "WalkingAreaTile";
    public const string TAG_WalkingArea_Wood = "WalkingAreaWood";

    public const string ObjectSpawn_Seed = "ObjectSpawn_Seed";
    public const string ObjectSpawn_AreaCount = "ObjectSpawn_AreaCount";

    // The control names live with the other names that cross into the desktop project.
    public const string Input_MoveAxisX = ControlNames.MoveAxisX;
    /// <summary>
    /// A constant can be set from another constant but not from a field or property, so the
    /// ControlNames members have to stay const for these aliases to compile. Change a control's
    /// text there, and both names follow.
    /// </summary>
    public const string Input_MoveAxisY = ControlNames.MoveAxisY;
    public const string Input_LookAxisX = ControlNames.LookAxisX;
    public const string Input_LookAxisY = ControlNames.LookAxisY;
    public const string Input_Jump = ControlNames.Jump;
    public const string Input_Sprint = ControlNames.Sprint;
    public const string Input_Dig = ControlNames.Dig;
    public const string Input_AutoDig = ControlNames.AutoDig;
    public const string Input_JetPack = ControlNames.JetPack;
    public const string Input_LightPlacement = ControlNames.LightPlacement;
    public const string Input_LightPlacementPlace = ControlNames.LightPlacementPlace;
    public const string Input_LightPlacementCancel = ControlNames.LightPlacementCancel;
    public const string Input_Grenade = ControlNames.Grenade;
    public const string Input_Grab = ControlNames.Grab;
    public const string Input_Drop = ControlNames.Drop;
    public const string Input_Throw = ControlNames.Throw;

    public const string SendActions_Close = "Close";
    public const string SendActions_GiveDynamite = "GiveDynamite";
    public const string SendActions_GiveLamps = "GiveLamps";
    public const string SendActions_CutSceneSkip = "CutSceneSkip";
    /// <summary>
    /// Ends in an underscore, like the four Upgrade_ values below, so text appended to it needs no
    /// separator of its own.
    /// </summary>
    public const string SendActions_Tutorial = "TutorialStep_";
    public const string SendActions_Upgrade_Shovel = "Upgrade_Shovel_";
    public const string SendActions_Upgrade_Battery = "Upgrade_Battery_";
    public const string SendActions_Upgrade_Inventory = "Upgrade_Inventory_";
    public const string SendActions_Upgrade_JetPack = "Upgrade_JetPack_";
    public const string SendActions_SellOre = "SellOre";
    public const string SendActions_SellItemOnRewardedAd = "SellItemOnRewardedAd";
    public const string SendActions_Sell = "Sell";
    public const string SendActions_Sell2x = "Sell2x";
    public const string SendActions_NewOreFound = "NewOreFound";
    public const string SendActions_NewOreFound2x = "NewOreFound2x";
    public const string SendActions_SpecialOfferDialouge = "SpecialOfferDialouge";
    public const string SendActions_Depth = "Depth";
    public const string SendActions_BatteryRecharged = "BatteryRecharged";
    public const string SendActions_HealthRecovered = "HealthRecovered";
    public const string SendActions_DynamitesPurchased = "DynamitesPurchased";
    public const string SendActions_LightsPurchased = "LightsPurchased";
    public const string SendActions_BuyConsumables = "BuyConsumables";
    public const string SendActions_CashClaim = "CashClaim";
    public const string SendActions_RewadedClaim = "RewadedClaim";
    public const string SendActions_ResetRespawning = "ResetRespawning";
    public const string SendActions_ReviveScreen = "ReviveScreen";
    public const string SendActions_ReviveClaim = "ReviveClaim";
    public const string SendActions_ReviveLose = "ReviveLose";
    public const string SendActions_ReviveTimerUp = "ReviveTimerUp";
    public const string SendActions_MysteryItemPopup = "MysteryItemPopup";
    public const string SendActions_RandomItemPopup = "RandomItemPopup";
    public const string SendActions_DynamiteRewarded = "DynamiteRewarded";
    public const string SendActions_LampRewarded = "LampRewarded";
    public const string SendActions_CashRewarded = "CashRewarded";
    public const string SendActions_EnergyRewarded = "EnergyRewarded";
    public const string SendActions_HealthRewarded = "HealthRewarded";
    public const string SendActions_Spider = "Spider";
    public const string SendActions_Spawn = "Spawn";
    public const string SendActions_Killed = "Killed";
    public const string SendActions_Atack = "Atack";
    public const string SendActions_CashPlusBtn = "CashPlusBtn";
    public const string SendActions_Cave = "Cave";
    public const string SendActions_Tunnel = "Tunnel";
    public const string SendActions_Discovered = "Discovered";
    public const string SendActions_TreasurePicked = "TreasurePicked";
    public const string SendActions_Neighbour = "Neighbour";
    public const string SendActions_NeighbourHit = "Hit";
    public const string SendActions_Map = "Map";
    public const string SendActions_MapOpened = "Opened";
    public const string SendActions_EnviromentalAnimal = "Animal";
    public const string SendActions_PaintBoard = "PaintBoard";

    /// <summary>
    /// The trailing space belongs to the value. The Off text below repeats the whole phrase instead
    /// of being built from this constant, so a rename has to change both.
    /// </summary>
    public const string Label_RopeRocketPointsData = "RopeRocketPointsData ";
    public const string Label_RopeRocketPointsData_Off = "RopeRocketPointsData Off";
    /// <summary>
    /// Despite its Label_ prefix this is a preference key: GetPaintEntryNumber keeps its count
    /// under it. With a different text the lookup would miss the saved count and start again from
    /// 0.
    /// </summary>
    public const string Label_PaintEntryNumber = "PaintEntryNumber";

    public const string Pref_Animal = "EA_";
    /// <summary>
    /// The four Cave and Tunnel keys pair a place with an event. The spelling is part of the key,
    /// so a respelled one names a different preference entry.
    /// </summary>
    public const string Pref_Cave_Dig = "Cave_Dig";
    public const string Pref_Cave_TresurePick = "Cave_TresurePick";
    public const string Pref_Tunnel_Dig = "Tunnel_Dig";
    public const string Pref_Tunnel_TresurePick = "Tunnel_TresurePick";
    public const string Pref_MapShown = "MapShown";
    public const string Pref_MapAlert = "MapAlert";

    /// <summary>The preference store of the running game, bound at start and cleared at tear-down.</summary>
    // Per game, not per process: the static names keep their values in the current context's slot (ContextSlot).
    public static PreferenceStore? Prefs { get => ContextSlot<Shared>.Current.Prefs; set => ContextSlot<Shared>.Current.Prefs = value; }
    /// <summary>
    /// Holds null until Prefs is assigned. Being private and nested, it is a different type from
    /// the Shared class inside UiManager, so the two use separate context slots.
    /// </summary>
    private sealed class Shared { public PreferenceStore? Prefs; }

    /// <summary>True for the paint board's first six uses, counting them in "PaintEntryNumber".</summary>
    public static bool GetPaintEntryNumber() =>
        GetPaintEntryNumber(Prefs ?? throw new InvalidOperationException("the preference store is not bound yet"));

    /// <summary>
    /// Asking counts as a use: a call that returns true also advances the stored number, so call it
    /// once per use of the board and keep the result if it is needed again.
    /// </summary>
    public static bool GetPaintEntryNumber(PreferenceStore prefs)
    {
        // A missing entry reads as 0, which makes the first call count as use number one.
        var n = prefs.GetInt(Label_PaintEntryNumber, 0);
        // Stops writing once 6 is stored, so the count does not grow with later uses. From 0 the
        // first call stores 1, and the sixth finds 5 and stores 6.
        if (n <= 5) prefs.SetInt(Label_PaintEntryNumber, prefs.GetInt(Label_PaintEntryNumber, 0) + 1);
        // Tests the number read before the increment: the sixth call has n = 5 and returns true,
        // the seventh has n = 6 and returns false.
        return n < 6;
    }
}

using Deepfield.Engine.Interface;

namespace Deepfield.Game.World;

/// <summary>
/// A mystery buried object. The spawner places and the detector reveals it like any other buried object;
/// whether digging it gives anything is decided by the mystery-item collector, which ends in <see cref="OnItemPicked"/>.
/// </summary>
public sealed class MysterySpawnableObjects : BuriedObject
{
    public MysterySpawnables ItemTypeIs;

    /// <summary>The name shown when aimed at.</summary>
    public string ItemNameToShow = "_Mystery Name_";

    /// <summary>The reward panel's text.</summary>
    public string ShowRewardText = "_Reward Text_";

    /// <summary>What a <see cref="MysterySpawnables.Rewarded"/> object grants once its ad is watched.</summary>
    public GameRewardedItems ItemRewardType;

    public Sprite? ItemSpriteToShow;

    /// <summary>Digging it hands it to the collector; without one in the field it stays put.</summary>
    public override void PickItem()
    {
        if (spawner?.mysteryItemsCollector is { } collector && collector.CheckMysteryItemColleted(this)) OnItemPicked();
    }

    /// <summary>The object has been collected: it is remembered as removed and leaves the field.</summary>
    public void OnItemPicked()
    {
        UiManager.ShowToast(SpawnableToast);
        spawner?.RemoveObject(this);
        Destroy(GameObject);
    }

    public override string GetDisplayInfo() => ItemNameToShow;

    public override bool IsMystery => true;
}

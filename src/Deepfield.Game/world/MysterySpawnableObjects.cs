
namespace Deepfield.Game.World;

/// <summary>
/// A mystery buried object. The spawner places and the detector reveals it like any other buried object;
/// whether digging it gives anything is decided by the mystery-item collector, which ends in <see cref="OnItemPicked"/>.
/// </summary>
public sealed class MysterySpawnableObjects : BuriedObject
{
    /// <summary>The name shown when aimed at.</summary>
    public string ItemNameToShow = "_Mystery Name_";

    /// <summary>The mystery-item collector decides what digging gives; until the field has one, the object stays put.</summary>
    public override void PickItem() { }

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

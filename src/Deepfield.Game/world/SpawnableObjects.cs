
namespace Deepfield.Game.World;

/// <summary>A regular buried object: an ore or a cash bundle that goes to the inventory when dug.</summary>
public sealed class SpawnableObjects : BuriedObject
{
    public GameOres ItemTypeIs;

    /// <summary>Shown when the inventory refuses the object; the object then stays in the ground.</summary>
    public TextToastScriptable? InventoryFullToast;

    /// <summary>Hand-placed for the tutorial dig: never tracked by the detector nor remembered as removed.</summary>
    public bool IsTutoralObject;

    protected override bool IsTutorialPlaced => IsTutoralObject;

    public override bool IsMystery => false;

    public override void PickItem()
    {
        var inventory = spawner?.inventory;
        if (inventory is null || !inventory.CheckAndAddItem(ItemTypeIs, TempCash))
        {
            UiManager.ShowToast(InventoryFullToast);
            return;
        }
        UiManager.ShowToast(SpawnableToast);
        spawner!.RemoveObject(this);
        Destroy(GameObject);
    }

    public override string GetDisplayInfo() => ItemTypeIs.ToString();
}

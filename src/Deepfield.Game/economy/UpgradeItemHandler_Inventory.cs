
namespace Deepfield.Game.Economy;

/// <summary>The storage-bag card: a purchase makes room at once and withdraws the bag-full message.</summary>
public sealed class UpgradeItemHandler_Inventory : UpgradeItemHandler
{
    public Storage StorageScriptable = null!;
    public InventoryUiHandler? inventoryUiHandler;

    protected override Upgrades Table => StorageScriptable;
    protected override string AnalyticsWord => StringsScript.SendActions_Upgrade_Inventory;
    protected override float HeadlineValue => StorageScriptable.Current.storeValue;

    protected override void ApplyEffect() => inventoryUiHandler?.SetInventoryUIText();

    protected override void AfterButtonUpdate() => UiManager.HideToast(TextToShowToastArea.Top1);
}

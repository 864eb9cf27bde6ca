/*
 * Start initialises the battery and health and ties each button to a method that shows or hides
 * one panel. The panels are independent: opening one does not close another. Saving and loading go
 * straight to the player data, and no button here is tied to them.
 */
using System.Numerics;
using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;

namespace Deepfield.Game.Data;

/// <summary>The debug menu: opens and closes the shop, inventory and sell panels, and saves or loads on demand.</summary>
public sealed class TestingGameData : Component
{
    public IRechargeable? playerbattery;
    public IRechargeable? playerHealth;
    public PlayerDataScriptable? playerDataScriptable;

    public UiButton? shopButton;
    public UiButton? closeShopMenuButton;
    public UiButton? inventoryButton;
    public UiButton? closeInventoryButton;
    public UiButton? sellOresButton;
    public UiButton? closeSellOresButton;

    public GameObject? shopMenuPanel;
    public GameObject? inventoryMenuPanel;
    public GameObject? sellOresMenuPanel;

    protected override void Start()
    {
        // The liveness test comes before the call because either reference may be unset or its
        // object already gone.
        if (Presence.IsAlive(playerbattery)) playerbattery!.Initialize();
        if (Presence.IsAlive(playerHealth)) playerHealth!.Initialize();
        // Buttons are optional one by one; an unset one is skipped and the rest still work.
        shopButton?.AddListener(() => OpenShopMenu(true));
        closeShopMenuButton?.AddListener(() => OpenShopMenu(false));
        inventoryButton?.AddListener(() => OpenInventoryMenu(true));
        closeInventoryButton?.AddListener(() => OpenInventoryMenu(false));
        sellOresButton?.AddListener(() => OpenSellOresMenu(true));
        closeSellOresButton?.AddListener(() => OpenSellOresMenu(false));
    }

    /// <summary>
    /// Does nothing when no panel is set, as do the two methods below.
    /// </summary>
    public void OpenShopMenu(bool value) => shopMenuPanel?.SetActive(value);

    public void OpenInventoryMenu(bool value) => inventoryMenuPanel?.SetActive(value);

    public void OpenSellOresMenu(bool value) => sellOresMenuPanel?.SetActive(value);

    /// <summary>Saves with the origin as the new checkpoint.</summary>
    public void SaveData() => playerDataScriptable?.SavePlayerData(Vector3.Zero, true);

    /// <summary>
    /// Makes the same call LoadDataHandler makes in Awake, but while the scene is already running.
    /// </summary>
    public void LoadData() => playerDataScriptable?.LoadPlayerData();
}

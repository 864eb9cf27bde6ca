/*
 * Passes calls between two references that other code assigns: the cash-shop request goes to the
 * upgrade shop, and everything else goes to the cash header. Each method first asks
 * Presence.IsAlive about its target, so a call made while that side is gone is dropped, not queued
 * for later.
 */
using Deepfield.Engine.Core;

namespace Deepfield.Game.Contracts;

/// <summary>Bridge between the long-lived cash header and the current play scene's upgrade shop.</summary>
public sealed class HeaderManagerScriptable
{
    public ICashHeader? headerManager;
    public IUpgradeShopTabs? upgradeItem_RosterHandler;

    public void OnCashShop()
    {
        if (Presence.IsAlive(upgradeItem_RosterHandler)) upgradeItem_RosterHandler!.HeaderManager_OnCashShop();
    }

    public void SetCashShopBtnActive(bool value)
    {
        if (Presence.IsAlive(headerManager)) headerManager!.SetCashShopBtnActive(value);
    }

    public void SetCanvasCamera(GameObject? camera)
    {
        if (Presence.IsAlive(headerManager)) headerManager!.SetCanvasCamera(camera);
    }

    public void ShowHeaderCash()
    {
        if (Presence.IsAlive(headerManager)) headerManager!.ShowHeaderCash();
    }

    public void HideHeaderCash()
    {
        if (Presence.IsAlive(headerManager)) headerManager!.HideHeaderCash();
    }
}

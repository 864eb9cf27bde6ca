/*
 * Runs a row of shop tabs, where choosing one runs its show actions and the hide actions of the
 * others. Start wires the tabs and picks the opening one; later enables pick again.
 * IsCalledFromHeader is a one-time request that SelectOpeningTab reads and its callers then clear.
 */
using Deepfield.Engine.Core;

namespace Deepfield.Game.Economy;

/// <summary>The shop's tab row: one tab selected at a time; opened from the header it selects the header's tab.</summary>
public sealed class UpgradeItem_RosterHandler : Component, IUpgradeShopTabs
{
    public UpgradeItem_RosterBtn[] AllRosterBtns = [];
    public IEconomyAds? gameAdsHandler;
    public UpgradeItem_RosterBtn? HeaderCashAddBtnToCall;
    public bool RosterBtnsReady;
    public bool IsCalledFromHeader;

    protected override void Start() => SetRosterBtns();

    protected override void OnEnable()
    {
        // Until Start has wired the tabs, the choice and the header's request are left for
        // SetRosterBtns.
        if (!RosterBtnsReady) return;
        SelectOpeningTab();
        IsCalledFromHeader = false;
    }

    public void SetRosterBtns()
    {
        foreach (var tab in AllRosterBtns) tab.rosterHandler = this;
        SelectOpeningTab();
        RosterBtnsReady = true;
        IsCalledFromHeader = false;
    }

    public void OnRosterBtnCliked(UpgradeItem_RosterBtn BtnUsed)
    {
        // Actions run in array order, not hides first: clicking the second of three tabs runs
        // hide, show, hide.
        foreach (var tab in AllRosterBtns)
        {
            tab.IsSelected = tab == BtnUsed;
            foreach (var action in tab.IsSelected ? tab.OnButtonSelected : tab.OnButtonUnselected) action();
        }
    }

    public void HeaderManager_OnCashShop()
    {
        // Set before SetActive, since enabling can run OnEnable, which reads it.
        IsCalledFromHeader = true;
        if (GameObject.ActiveSelf && RosterBtnsReady)
        {
            // Already open: no enabling will come to pick the header's tab, so pick it now.
            SelectOpeningTab();
            IsCalledFromHeader = false;
        }
        GameObject.SetActive(true);
        gameAdsHandler?.SendActions([StringsScript.SendActions_CashPlusBtn]);
    }

    private void SelectOpeningTab()
    {
        var tab = IsCalledFromHeader && HeaderCashAddBtnToCall is not null ? HeaderCashAddBtnToCall
            : AllRosterBtns.Length > 0 ? AllRosterBtns[0] : null;
        if (tab is not null) OnRosterBtnCliked(tab);
    }
}

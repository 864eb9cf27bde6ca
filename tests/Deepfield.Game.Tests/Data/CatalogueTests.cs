/*
 * Checks the small data objects without loading assets: picture lookup, consumable stock,
 * inventory entries, the paint entry counter and the header bridge. The first three are built in
 * memory, while the last two need a TestHost for preferences or live components. Two fake
 * components record what the bridge forwards to them, so its calls can be counted before and after
 * their destruction.
 */
using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;
using Deepfield.Game.Data;

namespace Deepfield.Game.Tests.Data;

public class CatalogueTests
{
    [Fact]
    public void Ore_pictures_take_the_first_record_of_a_kind()
    {
        var first = new Sprite("a");
        var pictures = new OresDataContainerScriptable
        {
            oresDataContainer = { new(GameOres.Gold, first), new(GameOres.Gold, new Sprite("b")) },
        };
        // With two Gold records the earlier one wins, and a kind with no record gives null rather
        // than an exception.
        Assert.Same(first, pictures.GetOresSprite(GameOres.Gold));
        Assert.Null(pictures.GetOresSprite(GameOres.Cash));
    }

    [Fact]
    public void Consumable_stock_spends_one_at_a_time_and_adds_without_clamping()
    {
        var lamp = new LampDataScriptable();
        // An empty stock refuses the use and stays at 0 instead of going to -1.
        Assert.False(lamp.UseItem());
        Assert.Equal(0, lamp.GetTotalCollected());
        lamp.SetItemData(1);
        Assert.True(lamp.UseItem());
        Assert.Equal(0, lamp.totalCollected);
        // The stock is 0 here, so adding -3 leaves -3; a negative stock is refused just as an
        // empty one is.
        lamp.AddNewItem(-3);
        Assert.Equal(-3, lamp.totalCollected);
        Assert.False(lamp.UseItem());
    }

    [Fact]
    public void Entry_takes_the_assets_kind_and_value_with_one_unit()
    {
        var asset = new InventoryItemDataScriptable { itemName = GameOres.Jade, saleValue = 12, icon = new SpriteReference(new Sprite("j"), 7) };
        // The count starts at 9 so that the 1 expected below shows SetData overwriting it, not
        // adding to it.
        var entry = new InventoryItemInfo { TotalCollected = 9 };
        entry.SetData(asset);
        Assert.Equal((GameOres.Jade, 12, 1), (entry.itemName, entry.saleValue, entry.TotalCollected));
        Assert.Same(asset.icon, entry.icon);
    }

    [Fact]
    public void Paint_entry_is_true_for_the_first_six_uses_only()
    {
        using var host = new Engine.Hosting.TestHost(static _ => { });
        // ToArray runs the eight calls at once and in order. The stored counter stops at 6, so the
        // seventh and eighth calls return false without raising it.
        var results = Enumerable.Range(0, 8).Select(_ => StringsScript.GetPaintEntryNumber(host.Context.Prefs)).ToArray();
        Assert.Equal([true, true, true, true, true, true, false, false], results);
        Assert.Equal(6, host.Context.Prefs.GetInt("PaintEntryNumber"));
    }

    [Fact]
    public void Bridge_forwards_only_to_targets_that_still_exist()
    {
        using var host = new Engine.Hosting.TestHost(static _ => { });
        var bridge = new HeaderManagerScriptable();
        // No target is set yet, so these three calls pass only if the bridge tolerates null
        // handlers.
        bridge.OnCashShop();
        bridge.SetCashShopBtnActive(true);
        bridge.SetCanvasCamera(null);

        var shop = host.Context.CreateObject("shop").AddComponent<FakeShop>();
        var header = host.Context.CreateObject("header").AddComponent<FakeHeader>();
        bridge.upgradeItem_RosterHandler = shop;
        bridge.headerManager = header;
        bridge.OnCashShop();
        bridge.SetCashShopBtnActive(false);
        bridge.SetCanvasCamera(null);
        Assert.Equal(1, shop.Opened);
        Assert.Equal([false], header.ButtonStates);
        Assert.Equal(1, header.OverlayCalls);

        host.Context.Destroy(shop.GameObject);
        host.Context.Destroy(header);
        // The shop loses its whole object and the header only its component; the step lets both
        // destructions take effect. The bridge still holds both references, so a plain null check
        // would not stop the calls that follow.
        host.Step();
        bridge.OnCashShop();
        bridge.SetCashShopBtnActive(true);
        Assert.Equal(1, shop.Opened);
        Assert.Equal([false], header.ButtonStates);
    }

    private sealed class FakeShop : Component, IUpgradeShopTabs
    {
        public int Opened;
        public void HeaderManager_OnCashShop() => Opened++;
    }

    private sealed class FakeHeader : Component, ICashHeader
    {
        public List<bool> ButtonStates { get; } = new();
        public int OverlayCalls;
        public void SetCashShopBtnActive(bool value) => ButtonStates.Add(value);
        /// <summary>
        /// Counts only calls with a null camera, the one form the test makes.
        /// </summary>
        public void SetCanvasCamera(GameObject? camera) { if (camera is null) OverlayCalls++; }
        public void ShowHeaderCash() { }
        public void HideHeaderCash() { }
    }
}
